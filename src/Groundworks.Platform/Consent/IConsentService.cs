namespace Groundworks.Platform.Consent;

public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public enum DebugGeography { Disabled = 0, EEA = 1, NotEEA = 2 }

/// <summary>Settings that make the consent service behave as in a chosen region (testing only).</summary>
public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; } = DebugGeography.Disabled;
    public List<string> TestDeviceHashedIds { get; init; } = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }
    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}

public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"consent error {ErrorCode}: {Message}";
}

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the callback runs when the player has answered (error null) or it failed.</summary>
    void Show(Action<FormError?> onDismissed);
}

/// <summary>
/// The user-consent service: refreshes the consent information, says whether a form is available,
/// loads and shows it. Callbacks may arrive on any thread.
/// </summary>
public interface IConsentService
{
    void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated);

    bool IsConsentFormAvailable();

    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);

    ConsentStatus ConsentStatus { get; }

    /// <summary>True when the player's answer allows personalised ads (the form was answered with "consent").</summary>
    bool CanRequestAds { get; }
}
