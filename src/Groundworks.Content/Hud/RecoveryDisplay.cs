/*
 * Builds a hidden countdown panel on its own canvas and hands the panel and its label to the
 * MachineRecovery it returns.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;

namespace Groundworks.Content.Hud;

/// <summary>The machine recovery of the gameplay scene and its small countdown panel below the top bar.</summary>
public static class RecoveryDisplay
{
    /// <summary>
    /// Draws over the target markers' canvas, which sorts at 2.
    /// </summary>
    public const int SortOrder = 12;

    public static MachineRecovery Build(GameEngine engine)
    {
        var canvas = UiFactory.Canvas(engine, "RecoveryHud", SortOrder).SceneObject;
        var panel = UiFactory.Panel(canvas, "RecoveryCountdown", Anchors.TopCenter, new Vector2(0, -250), new Vector2(520, 84));
        UiFactory.Icon(panel.SceneObject, "Icon", UiIcon.Restart, Anchors.MiddleLeft, new Vector2(22, 0), new Vector2(52), UiTheme.SignalOrange);
        // 96 narrower and shifted 36 right, the text starts 84 from the left, past the icon's end
        // at 74.
        var text = UiFactory.Label(panel.SceneObject, "Text", "Recovering in 3…", UiTheme.ButtonTextSize, Anchors.Stretch, new Vector2(36, 0), new Vector2(-96, 0), bold: true);
        panel.SceneObject.SetActive(false);
        // Sits on the canvas, which stays active while the panel is hidden.
        return canvas.Add<MachineRecovery>(r =>
        {
            r.Display = panel.SceneObject;
            r.CountdownText = text;
        });
    }
}
