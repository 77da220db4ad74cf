// STUB: owned by services helper
namespace Groundworks.Platform.Consent;

/// <summary>
/// Values count from 0 in this order, so an unset status reads as Unknown; add new ones at the end
/// to keep the numbers.
/// </summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

public enum DebugGeography { Disabled, EEA, NotEEA }

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography;
    public List<string> TestDeviceHashedIds = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent;
    public ConsentDebugSettings? ConsentDebugSettings;
}

public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;
    public string Message { get; } = message;
    public override string ToString() => $"{ErrorCode}: {Message}";
}

public interface IConsentForm
{
    void Show(Action<FormError?> dismissed);
}

public interface IUserConsentService
{
    ConsentStatus ConsentStatus { get; }
    bool IsConsentFormAvailable();
    void Update(ConsentRequestParameters parameters, Action<FormError?> done);
    /// <summary>
    /// Both callback arguments can be null, so test the form before calling Show on it.
    /// </summary>
    void LoadConsentForm(Action<IConsentForm?, FormError?> done);
}

public static class ConsentServices
{
    /// <summary>
    /// Null until something assigns a service; readers must handle that.
    /// </summary>
    public static IUserConsentService? Current { get; set; }
}
