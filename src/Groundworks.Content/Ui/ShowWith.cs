using Groundworks.Engine;

namespace Groundworks.Content.Ui;

/// <summary>Shows its targets while this panel is shown and hides them with it (controls that live outside the panel, like a header's back button).</summary>
public sealed class ShowWith : Component
{
    public List<SceneObject> Targets = new();

    protected override void OnEnabled()
    {
        foreach (var t in Targets) t?.SetActive(true);
    }

    protected override void OnDisabled()
    {
        foreach (var t in Targets)
            if (t is { IsLive: true }) t.SetActive(false);
    }
}
