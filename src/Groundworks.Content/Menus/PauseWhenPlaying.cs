using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Content.Menus;

/// <summary>Pauses the level as the pause button would, as soon as the player has the machine's controls.</summary>
public sealed class PauseWhenPlaying : Component
{
    protected override void OnFrame()
    {
        if (GameManager.Instance is not { ActivePlayerControls.ActiveInHierarchy: true } gm) return;
        gm.Pause();
        Destroy(this);
    }
}
