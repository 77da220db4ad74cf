using Groundworks.Engine;

namespace Groundworks.Content.Ui;

/// <summary>
/// Shows and hides the controls help over every scene with the controls-help action (F1 or the
/// pad's Back button unless rebound). It opens as the key goes down and closes when a second press
/// lets go, so the press that opened or closed it never reaches the controls under it (the shown
/// overlay takes every input).
/// </summary>
public sealed class ControlsHelpOverlay : Component
{
    private static ControlsHelpOverlay? instance;

    public SceneObject? Panel;

    private bool closing;

    /// <summary>The overlay of this engine, while it lives.</summary>
    public static ControlsHelpOverlay? Live(GameEngine engine) => instance is { IsLive: true } o && o.Engine == engine ? o : null;

    public bool IsShown => Panel is { ActiveSelf: true };

    protected override void OnCreated()
    {
        if (Live(Engine) is { } other && other != this) Destroy(SceneObject);
        else instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnFrame()
    {
        bool down = Input.Actions.WasPressed(GameAction.ControlsHelp);
        bool up = Input.Actions.WasReleased(GameAction.ControlsHelp);
        if (!IsShown)
        {
            if (down) Show();
        }
        else if (down) closing = true;
        else if (up && closing) Hide();
    }

    public void Show()
    {
        closing = false;
        Panel?.SetActive(true);
    }

    public void Hide()
    {
        closing = false;
        Panel?.SetActive(false);
    }
}
