/*
 * Walks a chain of callbacks over the platform's consent service, begun on the component's first
 * run. The update reports to OnConsentInfoUpdated, which asks for a form; OnLoadConsentForm keeps
 * that form and may show it; OnShowForm hears how the showing ended and loads again. Each callback
 * gets a FormError that is null on success.
 */
using Groundworks.Engine;
using Groundworks.Platform;
using Groundworks.Platform.Consent;
using Groundworks.Platform.SystemAccess;

namespace Groundworks.Game.Frontend;

/// <summary>
/// Runs the consent service's privacy form: update the consent information, load a form, show it
/// while consent is required. An error at any step is logged and ends the flow for this run.
/// </summary>
public sealed class GDPRScript : Component
{
    private IConsentForm? _consentForm;

    public IConsentForm? ConsentForm => _consentForm;

    private IConsentService? Service => PlatformServices.For(Engine).Consent;

    protected override void OnFirstRun()
    {
        var service = Service;
        if (service == null)
        {
            Log.Warning("Consent: no consent service installed; the privacy form is not shown.");
            return;
        }
        var debugSettings = new ConsentDebugSettings
        {
            DebugGeography = DebugGeography.EEA,
            TestDeviceHashedIds = [SystemServices.Settings.ConsentTestDeviceId],
        };
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = debugSettings,
        };
        service.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(FormError? error)
    {
        if (error != null)
        {
            Log.Error("Consent: information update failed: " + error);
            return;
        }
        // A missing service or no available form ends the flow here without a log entry.
        if (Service?.IsConsentFormAvailable() == true) LoadConsentForm();
    }

    public void LoadConsentForm() => Service?.LoadForm(OnLoadConsentForm);

    public void OnLoadConsentForm(IConsentForm? form, FormError? error)
    {
        if (error != null)
        {
            Log.Error("Consent: form could not be loaded: " + error);
            return;
        }
        _consentForm = form;
        // With another status the form is held but not shown, which is what ends the load, show,
        // load cycle.
        if (Service?.ConsentStatus == ConsentStatus.Required) _consentForm?.Show(OnShowForm);
    }

    public void OnShowForm(FormError? error)
    {
        if (error != null)
        {
            Log.Error("Consent: form failed: " + error);
            return;
        }
        // Returns to the load step: while the status stays Required the form comes up again,
        // otherwise the fresh one waits in ConsentForm.
        LoadConsentForm();
    }
}
