/*
 * Redraws a two-point line each frame so that it follows both objects as they move. Other code
 * reaches it through the static instance, where the first live component keeps its place.
 */
using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>The guidance line: a straight line from <see cref="StartTransform"/> to <see cref="EndTransform"/>.</summary>
public sealed class DrawPath : Component
{
    public static DrawPath? instance;

    public LineRenderer? lineRenderer;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public SceneObject? StartTransform;
    public SceneObject? EndTransform;

    protected override void OnCreated()
    {
        if (instance is not { IsLive: true }) instance = this;
    }

    protected override void OnFirstRun() => UpdateLine();

    protected override void OnFrame() => UpdateLine();

    /// <summary>
    /// Sets the far end only. HidePath clears the start too, so after it StartTransform must be
    /// assigned again before a line appears.
    /// </summary>
    public void showPath(SceneObject? target) => EndTransform = target;

    /// <summary>Clears both ends and collapses the line onto the origin.</summary>
    public void HidePath()
    {
        EndTransform = null;
        StartTransform = null;
        if (lineRenderer == null) return;
        lineRenderer.SetPosition(0, Vector3.Zero);
        lineRenderer.SetPosition(1, Vector3.Zero);
    }

    private void UpdateLine()
    {
        // With an end missing the line keeps its last points, which is why HidePath has to write
        // zeros itself.
        if (StartTransform == null || EndTransform == null || lineRenderer == null) return;
        lineRenderer.SetPosition(0, StartTransform.Position);
        lineRenderer.SetPosition(1, EndTransform.Position);
    }
}
