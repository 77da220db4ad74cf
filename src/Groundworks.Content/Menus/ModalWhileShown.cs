using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Menus;

/// <summary>
/// Makes a canvas that holds several screens modal while one of them shows, so a screen over play
/// (pause, result, rate-us, the objective card) takes the input as a window on its own canvas does.
/// </summary>
public sealed class ModalWhileShown : Component
{
    public List<SceneObject> Screens = new();

    private Canvas? canvas;

    // after every frame hook and scheduled step, so a screen opened or closed this frame counts from the next input on
    protected override void OnLateFrame()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas == null) return;
        bool shown = false;
        foreach (var screen in Screens)
            if (screen is { IsLive: true, ActiveSelf: true }) shown = true;
        canvas.Modal = shown;
    }
}
