using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Hud;

/// <summary>
/// The card a hint is shown on: under the objective strip, in the upper part of the screen where
/// the machine seldom is, with the hint's icon on its left and an optional Next button on its right.
/// Its place is a plain top-centre anchor, so it can be moved aside as a whole.
/// </summary>
public static class HintCard
{
    public static readonly Vector2 Size = new(900, 116);

    public static Image Build(SceneObject canvas, string name, string text, UiIcon icon, out Text label, Action? next = null)
    {
        var card = UiFactory.Panel(canvas, name, Anchors.TopCenter, new Vector2(0, GameplayHud.CardTop), Size);
        card.BorderWidth = 4;
        card.BorderColor = UiTheme.SafetyYellow;
        card.SceneObject.Add<KeepsMarkersOff>();
        card.SceneObject.Add<ClearOfMachine>();
        UiFactory.Icon(card.SceneObject, "Icon", icon, Anchors.MiddleLeft, new Vector2(26, 0), new Vector2(68), UiTheme.SafetyYellow);
        float right = next != null ? 270 : 40;
        label = UiFactory.Label(card.SceneObject, "Text", text, UiTheme.BodyTextSize + 4, Anchors.Stretch, new Vector2((120 - right) / 2, 0), new Vector2(-120 - right, -20),
            alignment: TextAlignment.MiddleLeft);
        label.ShrinkToFit = true;
        if (next != null)
            UiFactory.Button(card.SceneObject, "Next", "Next", UiIcon.Next, Anchors.MiddleRight, new Vector2(-24, 0), new Vector2(220, 84))
                .Binds(Key.Enter, PadButton.A).OnClick(next);
        card.SceneObject.SetActive(false);
        return card;
    }
}
