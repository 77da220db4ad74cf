using System.Numerics;

namespace Groundworks.Engine.UI;

/// <summary>
/// Lays the shown children of its node out in a grid of cells from the top left, as many columns
/// as keep the rows even (up to <see cref="MaxColumns"/>: ten cells make two rows of five, six two
/// rows of three), and sizes its node, and <see cref="Frame"/> when set, to just hold them.
/// </summary>
public sealed class GridLayout : Component
{
    public Vector2 Cell = new(300, 260);
    public Vector2 Gap = new(28, 28);
    public int MaxColumns = 5;
    /// <summary>A rectangle sized with the grid (the view or panel it stands in).</summary>
    public RectNode? Frame;

    private int laidOut = -1;

    /// <summary>The columns a grid of <paramref name="count"/> cells takes.</summary>
    public static int ColumnsFor(int count, int maxColumns)
    {
        if (count <= 0 || maxColumns <= 0) return 1;
        int rows = (count + maxColumns - 1) / maxColumns;
        return (count + rows - 1) / rows;
    }

    protected internal override void OnEnabled() => laidOut = -1;

    protected internal override void OnLateFrame()
    {
        int count = 0;
        foreach (var child in SceneObject.Children)
            if (child.ActiveSelf && child.GetComponent<RectNode>() != null) count++;
        if (count == laidOut) return;
        laidOut = count;
        int columns = ColumnsFor(count, MaxColumns);
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        int i = 0;
        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf || child.GetComponent<RectNode>() is not { } node) continue;
            node.SetAnchors(Anchors.TopLeft);
            node.Pivot = new Vector2(0.5f);
            node.SizeDelta = Cell;
            node.AnchoredPosition = new Vector2(Gap.X + Cell.X / 2 + i % columns * (Cell.X + Gap.X), -(Gap.Y + Cell.Y / 2 + i / columns * (Cell.Y + Gap.Y)));
            i++;
        }
        var size = new Vector2(columns * Cell.X + (columns + 1) * Gap.X, rows * Cell.Y + (rows + 1) * Gap.Y);
        SceneObject.GetComponent<RectNode>()?.SetSize(size);
        Frame?.SetSize(size);
    }
}
