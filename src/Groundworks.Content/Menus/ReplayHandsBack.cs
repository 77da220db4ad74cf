using Groundworks.Content.Levels;
using Groundworks.Engine;

namespace Groundworks.Content.Menus;

/// <summary>
/// Gives the player's devices back once a watched replay's solution has played out (so the result
/// screen's buttons answer) or its scene goes, whichever comes first.
/// </summary>
public sealed class ReplayHandsBack : Component
{
    public SolutionPlayer? Player;
    public IInputSource? Devices;

    protected override void OnLateFrame()
    {
        if (Player is { IsLive: true, Finished: false }) return;
        HandBack();
    }

    protected override void OnDestroyed() => HandBack();

    private void HandBack()
    {
        if (Devices == null) return;
        if (Engine.Input.Source == null) Engine.Input.Source = Devices;
        Devices = null;
    }
}
