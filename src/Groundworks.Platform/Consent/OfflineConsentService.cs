/*
 * Answers consent calls at once on the calling thread: Update moves the status from Unknown to
 * NotRequired, and LoadForm reports an error in place of a form.
 */
namespace Groundworks.Platform.Consent;

/// <summary>A consent service that never needs a form.</summary>
public sealed class OfflineConsentService : IConsentService
{
    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;
    /// <summary>
    /// True even before Update, while the status is still Unknown.
    /// </summary>
    public bool CanRequestAds => true;

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        ConsentStatus = ConsentStatus.NotRequired;
        onUpdated(null);
    }

    public bool IsConsentFormAvailable() => false;

    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded) => onLoaded(null, new FormError(1, "No consent form is available."));
}
