using Groundworks.Engine;

namespace Groundworks.Content.Ui;

/// <summary>
/// Shows its targets while this panel is shown and hides them with it (controls that live outside
/// the panel, like a header's back button); with <see cref="Invert"/>, the other way round.
/// </summary>
public sealed class ShowWith : Component
{
    public List<SceneObject> Targets = new();
    public bool Invert;

    protected override void OnEnabled() => Show(!Invert);

    protected override void OnDisabled() => Show(Invert);

    private void Show(bool shown)
    {
        foreach (var t in Targets)
            if (t is { IsLive: true }) t.SetActive(shown);
    }
}
