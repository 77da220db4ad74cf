using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Platform.Desktop;

/// <summary>
/// A full-screen house ad drawn over everything: the ad, a countdown in real time and a close control.
/// A rewarded ad can be closed early (and pays nothing); its reward is earned when the countdown ends.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const int SortOrder = 10_000;

    private double left;
    private bool rewarded;
    private bool finished;
    private Action? onClosed;
    private Action? onEarned;
    private Text? counter;
    private Text? closeCaption;
    private SceneObject? closeButton;

    /// <summary>The overlay showing at the moment, if any.</summary>
    public static HouseAdOverlay? Showing { get; private set; }

    public double SecondsLeft => Math.Max(0, left);
    public bool RewardEarned => rewarded && finished;
    public Button? CloseButton => closeButton?.GetComponent<Button>();

    internal static HouseAdOverlay Open(GameEngine engine, SimulatedFullScreenAd ad, double seconds, bool isRewarded, Action closed, Action clicked, Action earned)
    {
        var root = OverlayUi.Canvas(engine, "HouseAd", SortOrder, modal: true);
        var overlay = root.Add<HouseAdOverlay>();
        overlay.left = seconds;
        overlay.rewarded = isRewarded;
        overlay.onClosed = closed;
        overlay.onEarned = earned;
        overlay.Build(ad.House, ad.Kind, clicked);
        Showing = overlay;
        return overlay;
    }

    private void Build(HouseAd house, SimulatedAdKind kind, Action clicked)
    {
        var root = SceneObject;
        OverlayUi.Panel(root, "Backdrop", Anchors.Stretch, Vector2.Zero, UiColor.Black.WithAlpha(0.92f), radius: 0);
        var card = OverlayUi.Panel(root, "Card", Anchors.Center, new Vector2(1280, 760), UiTheme.Asphalt).SceneObject;
        card.GetComponent<Image>()!.Shadow = true;
        var picture = OverlayUi.Panel(card, "Picture", Anchors.TopCenter, new Vector2(1200, 380), UiColor.White, new Vector2(0, -40));
        picture.Sprite = OverlayUi.Picture(house.Headline, 120, 38, house.Color, UiColor.Lerp(house.Color, UiColor.White, 0.35f));
        OverlayUi.Label(card, "Headline", house.Headline, Anchors.TopCenter, new Vector2(1160, 90), UiTheme.TitleTextSize, UiTheme.TextLight, new Vector2(0, -432), bold: true);
        OverlayUi.Label(card, "Body", house.Body, Anchors.TopCenter, new Vector2(1160, 60), UiTheme.BodyTextSize + 6, UiTheme.Concrete, new Vector2(0, -525));
        // the ad is clicked only on purpose, with the pointer: Enter goes to the close control
        OverlayUi.Button(card, "CallToAction", house.CallToAction, Anchors.BottomCenter, new Vector2(520, 96), new Vector2(0, 70),
            UiTheme.SafetyYellow, UiTheme.TextDark, clicked).Focusable = false;
        string tag = kind is SimulatedAdKind.Rewarded or SimulatedAdKind.RewardedInterstitial ? "REWARDED AD" : "AD";
        OverlayUi.AdLabel(root, tag, Anchors.TopLeft, new Vector2(60, -30));
        counter = OverlayUi.Label(root, "Countdown", "", Anchors.TopRight, new Vector2(420, 60), UiTheme.BodyTextSize, UiTheme.TextLight, new Vector2(-480, -50));
        var close = OverlayUi.Button(root, "Close", rewarded ? "Skip" : "Close", Anchors.TopRight, new Vector2(200, 72), new Vector2(-130, -50),
            UiTheme.PanelLight, UiTheme.TextLight, Close, Key.Escape, PadButton.B);
        close.DefaultFocus = true;
        closeButton = close.SceneObject;
        closeCaption = closeButton.GetComponentInChildren<Text>();
        closeButton.SetActive(rewarded);
        ShowCountdown();
    }

    protected override void OnFrame()
    {
        if (finished) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0)
        {
            finished = true;
            if (rewarded) onEarned?.Invoke();
            closeButton?.SetActive(true);
            if (closeCaption != null) closeCaption.Value = "Close";
        }
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (counter == null) return;
        int seconds = (int)Math.Ceiling(SecondsLeft);
        counter.Value = finished
            ? (rewarded ? "Reward earned" : "")
            : (rewarded ? "Reward in " : "Closes in ") + seconds.ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>Takes the ad off the screen without a close report (the game destroyed it).</summary>
    public void Dismiss()
    {
        onClosed = null;
        Close();
    }

    /// <summary>Closes the ad (the close control); a rewarded ad closed before the end pays nothing.</summary>
    public void Close()
    {
        if (!IsLive) return;
        var closed = onClosed;
        onClosed = null;
        if (ReferenceEquals(Showing, this)) Showing = null;
        Destroy(SceneObject);
        closed?.Invoke();
    }
}
