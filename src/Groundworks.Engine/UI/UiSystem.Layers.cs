namespace Groundworks.Engine.UI;

// Modal layers: the one drawn last owns the screen beneath it; focus moves into it and comes back.
public sealed partial class UiSystem
{
    private readonly List<ModalLayer> modalLayers = new();
    // the top modal layer as the drawing order last found it, and where it begins in that order
    private SceneObject? topModal;
    private int topModalRank = -1;
    private int topModalCanvas;
    // the focus each layer had when another was laid over it; the screens beneath all layers first
    private readonly List<(SceneObject Layer, Selectable Focus)> layerFocus = new();
    private Selectable? baseFocus;
    private SceneObject? trackedTop;
    private readonly List<Selectable> focusCandidates = new();

    /// <summary>The modal layer that owns the screen now (a modal canvas's root or a <see cref="ModalLayer"/>), or null.</summary>
    public SceneObject? TopModal
    {
        get
        {
            EnsureOrder();
            return topModal;
        }
    }

    /// <summary>True when the object is shown and lies in the top modal layer or over it (or nothing is modal).</summary>
    public bool IsInTopLayer(SceneObject o) => IsReachable(o, out _);

    /// <summary>True when the object is shown under the veil of the top modal layer.</summary>
    public bool IsUnderVeil(SceneObject o)
    {
        return TryDrawOrder(o, out var entry) && entry.Index < topModalRank;
    }

    /// <summary>Every shown modal layer, from the bottom of the drawing to the top.</summary>
    public List<SceneObject> ShownModalLayers(List<SceneObject> into)
    {
        EnsureOrder();
        into.Clear();
        foreach (var canvas in canvases)
            if (canvas.Modal && canvas.IsActiveAndEnabled && drawOrder.ContainsKey(canvas.SceneObject)) into.Add(canvas.SceneObject);
        foreach (var layer in modalLayers)
            if (layer.IsActiveAndEnabled && drawOrder.ContainsKey(layer.SceneObject)) into.Add(layer.SceneObject);
        into.Sort((a, b) => drawOrder[a].Index.CompareTo(drawOrder[b].Index));
        return into;
    }

    /// <summary>Where a shown object stands in the drawing, from the bottom up.</summary>
    internal bool DrawRank(SceneObject o, out int rank)
    {
        rank = 0;
        if (!TryDrawOrder(o, out var entry)) return false;
        rank = entry.Index;
        return true;
    }

    /// <summary>Where a shown object stands in the drawing, from the bottom up; -1 when it is not shown.</summary>
    public int DrawRankOf(SceneObject o) => DrawRank(o, out int rank) ? rank : -1;

    internal void Register(ModalLayer layer)
    {
        if (!modalLayers.Contains(layer)) modalLayers.Add(layer);
    }

    internal void Unregister(ModalLayer layer) => modalLayers.Remove(layer);

    /// <summary>Makes the UI ready to be drawn as it stands after the frame's hooks: the layers, the focus and the states.</summary>
    public void PrepareToDraw()
    {
        InvalidateOrder();
        TrackModalLayers();
        RefreshStates();
    }

    private void FindTopModal()
    {
        topModal = null;
        topModalRank = -1;
        topModalCanvas = 0;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].Modal && canvases[i].IsActiveAndEnabled) Consider(canvases[i].SceneObject);
        for (int i = modalLayers.Count - 1; i >= 0; i--)
        {
            var layer = modalLayers[i];
            if (!layer.IsLive) { modalLayers.RemoveAt(i); continue; }
            if (layer.IsActiveAndEnabled) Consider(layer.SceneObject);
        }
    }

    private void Consider(SceneObject layer)
    {
        if (!drawOrder.TryGetValue(layer, out var entry) || entry.Index <= topModalRank) return;
        topModal = layer;
        topModalRank = entry.Index;
        topModalCanvas = entry.Canvas;
    }

    private int LowestReachableCanvas()
    {
        EnsureOrder();
        return topModal == null ? 0 : topModalCanvas;
    }

    /// <summary>
    /// Keeps each layer's focus: while a layer is on top its focus is remembered; when another
    /// takes the top, focus goes to what that one had (or to its first control) and comes back
    /// to the remembered one when it is on top again.
    /// </summary>
    private void TrackModalLayers()
    {
        var top = TopModal;
        if (top != trackedTop)
        {
            trackedTop = top;
            var remembered = Remembered(top);
            if (remembered != null && IsFocusable(remembered)) Focused = remembered;
            else if (Focused == null || !IsFocusable(Focused)) Focused = FirstInTopLayer();
        }
        if (Focused != null && IsFocusable(Focused)) Remember(top, Focused);
        for (int i = layerFocus.Count - 1; i >= 0; i--)
            if (!layerFocus[i].Layer.IsLive || !layerFocus[i].Focus.IsLive) layerFocus.RemoveAt(i);
        if (baseFocus is { IsLive: false }) baseFocus = null;
    }

    private bool IsFocusable(Selectable s) =>
        s.IsActiveAndEnabled && s.Focusable && s.IsInteractable() && IsReachable(s.SceneObject, out _);

    private Selectable? FirstInTopLayer()
    {
        focusCandidates.Clear();
        foreach (var s in selectables)
            if (IsFocusable(s)) focusCandidates.Add(s);
        return focusCandidates.Count == 0 ? null : FirstOf(focusCandidates);
    }

    private Selectable? Remembered(SceneObject? layer)
    {
        if (layer == null) return baseFocus;
        foreach (var (l, focus) in layerFocus)
            if (l == layer) return focus;
        return null;
    }

    private void Remember(SceneObject? layer, Selectable focus)
    {
        if (layer == null) { baseFocus = focus; return; }
        for (int i = 0; i < layerFocus.Count; i++)
        {
            if (layerFocus[i].Layer != layer) continue;
            layerFocus[i] = (layer, focus);
            return;
        }
        layerFocus.Add((layer, focus));
    }
}
