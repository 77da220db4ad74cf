/*
 * Asks the player for ad consent in a dialog inside the game and remembers the answer on disk. The
 * constructor reads the stored answer, Update turns it and the debug geography into a status, and
 * LoadForm hands out a form whose Show opens ConsentDialog through the main loop. The choice comes
 * back through the dialog's callback to the service's Answer, which updates memory and file before
 * the caller is told. Call Update first: until then the status is Unknown even when an answer is
 * stored.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Platform.Consent;

namespace Groundworks.Platform.Desktop;

/// <summary>
/// The user-consent service on the desktop: the form is an in-game dialog; the answer is kept in
/// consent.json in the data folder, so the form is needed once until it is reset.
/// </summary>
public sealed class InGameConsentService : IConsentService
{
    public const string FileName = "consent.json";

    private readonly GameEngine engine;
    private readonly string path;

    public InGameConsentService(GameEngine engine)
    {
        this.engine = engine;
        path = Path.Combine(engine.Options.DataFolder, FileName);
        Stored = ReadStored();
    }

    /// <summary>The stored answer: true consent, false declined, null not answered.</summary>
    public bool? Stored { get; private set; }

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    public bool CanRequestAds => ConsentStatus is ConsentStatus.Obtained or ConsentStatus.NotRequired;

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        // Without debug settings the player is treated as being in the EEA, and Disabled leads the
        // same way: Required with no stored answer, Obtained with one, whether true or false. Only
        // NotEEA skips the question.
        var geography = parameters.ConsentDebugSettings?.DebugGeography ?? DebugGeography.EEA;
        ConsentStatus = geography == DebugGeography.NotEEA ? ConsentStatus.NotRequired
            : Stored != null ? ConsentStatus.Obtained
            : ConsentStatus.Required;
        onUpdated(null);
    }

    /// <summary>
    /// True after an answer too, so the form can be opened again to change it.
    /// </summary>
    public bool IsConsentFormAvailable() => ConsentStatus != ConsentStatus.NotRequired;

    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        if (!IsConsentFormAvailable()) onLoaded(null, new FormError(2, "No consent form is needed here."));
        else onLoaded(new Form(this), null);
    }

    private void Answer(bool consent)
    {
        // Memory changes before the file is written, so a failed save still leaves the answer in
        // force.
        Stored = consent;
        ConsentStatus = ConsentStatus.Obtained;
        try
        {
            // Written to a temporary file and then moved over the real one, so an interrupted
            // write doesn't leave a half-written answer under the real name.
            File.WriteAllText(path + ".tmp", consent ? "{ \"consent\": true }" : "{ \"consent\": false }");
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"The consent answer can't be saved to {path} ({e.Message}); it holds for this run.");
        }
    }

    private bool? ReadStored()
    {
        try
        {
            // A missing file is the normal first run and returns null without a warning;
            // unreadable files, broken JSON and a "consent" that isn't true or false all reach the
            // warning below.
            if (!File.Exists(path)) return null;
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("consent", out var value) &&
                value.ValueKind is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False)
                return value.GetBoolean();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
        }
        engine.Log.Warning($"The saved consent answer in {path} can't be read; the form will ask again.");
        return null;
    }

    private sealed class Form(InGameConsentService owner) : IConsentForm
    {
        public void Show(Action<FormError?> onDismissed)
        {
            var loop = PlatformServices.For(owner.engine).MainLoop;
            loop.RunOrPost(() => ConsentDialog.Open(owner.engine, answer =>
            {
                // Recorded before the caller hears of it, so onDismissed already sees the new
                // status.
                owner.Answer(answer);
                onDismissed(null);
            }));
        }
    }
}

/// <summary>The consent form drawn as a dialog over the game.</summary>
public sealed class ConsentDialog : Component
{
    public const string Question =
        "Groundworks shows ads to stay free. May our ad partners use data from this device to show ads that suit you? " +
        "You can say no and still get every feature; the ads will then not be personalised.";

    private Action<bool>? answered;

    public static ConsentDialog? Showing { get; private set; }

    internal static ConsentDialog Open(GameEngine engine, Action<bool> onAnswer)
    {
        // 10,002, above the house ad at 10,000 and the ad inspector at 10,001.
        var root = OverlayUi.Canvas(engine, "ConsentForm", HouseAdOverlay.SortOrder + 2, modal: true);
        var dialog = root.Add<ConsentDialog>();
        dialog.answered = onAnswer;
        OverlayUi.Panel(root, "Backdrop", Anchors.Stretch, Vector2.Zero, UiColor.Black.WithAlpha(0.6f), radius: 0);
        var card = OverlayUi.Panel(root, "Card", Anchors.Center, new Vector2(1100, 620), UiTheme.Panel).SceneObject;
        OverlayUi.Label(card, "Title", "Your privacy", Anchors.TopCenter, new Vector2(1000, 80), UiTheme.HeadingTextSize, UiTheme.TextLight, new Vector2(0, -70), bold: true);
        OverlayUi.Label(card, "Question", Question, Anchors.Center, new Vector2(960, 260), UiTheme.BodyTextSize + 2, UiTheme.Concrete, new Vector2(0, 20));
        // focus starts on the answer Enter gives
        OverlayUi.Button(card, "Consent", "Consent", Anchors.BottomCenter, new Vector2(380, 96), new Vector2(210, 80), UiTheme.SafetyYellow, UiTheme.TextDark,
            () => dialog.Answer(true), Key.Enter, PadButton.A).DefaultFocus = true;
        // Escape and the pad's B count as a refusal, so backing out stores false instead of
        // leaving the question open.
        OverlayUi.Button(card, "DoNotConsent", "Do not consent", Anchors.BottomCenter, new Vector2(380, 96), new Vector2(-210, 80), UiTheme.PanelLight, UiTheme.TextLight,
            () => dialog.Answer(false), Key.Escape, PadButton.B);
        Showing = dialog;
        return dialog;
    }

    public void Answer(bool consent)
    {
        if (!IsLive) return;
        // Taken and cleared before Destroy and run last, so a second click can't answer twice and
        // the callback may open another overlay.
        var callback = answered;
        answered = null;
        if (ReferenceEquals(Showing, this)) Showing = null;
        Destroy(SceneObject);
        callback?.Invoke(consent);
    }
}
