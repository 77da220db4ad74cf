using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Hud;

/// <summary>
/// Keeps a card out of sight, and out of the pointer's way, while another card holds its place on
/// the screen (a tutorial step waits for the level's objective card to go). Its keys still work.
/// </summary>
public sealed class GiveWay : Component
{
    public SceneObject? To;
    private CanvasGroup? fade;

    protected override void OnLateFrame()
    {
        fade ??= GetComponent<CanvasGroup>() ?? SceneObject.Add<CanvasGroup>();
        bool waiting = To is { ActiveInHierarchy: true };
        fade.Alpha = waiting ? 0f : 1f;
        fade.BlocksRaycasts = !waiting;
    }
}
