using Groundworks.Game.Frontend;
using Groundworks.Platform;
using Groundworks.Platform.Consent;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class GdprScriptTests
{
    private sealed class FakeConsent : IConsentService, IConsentForm
    {
        public FormError? UpdateError, LoadError, ShowError;
        public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Required;
        public bool FormAvailable = true;
        public ConsentRequestParameters? Request;
        public int Loads, Shows;

        public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
        {
            Request = parameters;
            onUpdated(UpdateError);
        }

        public bool IsConsentFormAvailable() => FormAvailable;

        public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
        {
            Loads++;
            onLoaded(LoadError == null ? this : null, LoadError);
        }

        public void Show(Action<FormError?> onDismissed)
        {
            Shows++;
            ConsentStatus = ConsentStatus.Obtained;
            onDismissed(ShowError);
        }
    }

    private static (FrontendWorld World, FakeConsent Consent, GDPRScript Script) Run(Action<FakeConsent> setup)
    {
        var w = new FrontendWorld();
        var consent = new FakeConsent();
        setup(consent);
        PlatformServices.For(w.Engine).Consent = consent;
        var script = w.Game.Spawn("Gdpr").Add<GDPRScript>();
        w.Game.Tick();
        return (w, consent, script);
    }

    [Fact]
    public void A_required_form_is_shown_and_a_fresh_one_loaded_after_it_is_answered()
    {
        var (w, consent, script) = Run(_ => { });
        using var _ = w;
        Assert.False(consent.Request!.TagForUnderAgeOfConsent);
        Assert.Equal(DebugGeography.EEA, consent.Request.ConsentDebugSettings!.DebugGeography);
        Assert.Single(consent.Request.ConsentDebugSettings.TestDeviceHashedIds);
        Assert.Equal(1, consent.Shows);
        Assert.Equal(2, consent.Loads);
        Assert.NotNull(script.ConsentForm);
        Assert.Empty(w.Game.Errors);
    }

    [Theory]
    [InlineData("update", 0, 0)]
    [InlineData("load", 1, 0)]
    [InlineData("show", 1, 1)]
    public void An_error_at_any_step_is_logged_and_ends_the_flow(string failingStep, int loads, int shows)
    {
        var error = new FormError(7, "service down");
        var (w, consent, _) = Run(c =>
        {
            if (failingStep == "update") c.UpdateError = error;
            if (failingStep == "load") c.LoadError = error;
            if (failingStep == "show") c.ShowError = error;
        });
        using var _w = w;
        w.Game.RunFor(2f);
        Assert.Equal(loads, consent.Loads);
        Assert.Equal(shows, consent.Shows);
        Assert.Single(w.Game.Errors);
        Assert.Contains("service down", w.Game.Errors[0]);
    }

    [Fact]
    public void No_form_is_loaded_when_none_is_available_and_none_shown_when_consent_is_not_required()
    {
        var (w1, unavailable, _) = Run(c => c.FormAvailable = false);
        using (w1) Assert.Equal(0, unavailable.Loads);
        var (w2, notRequired, script) = Run(c => c.ConsentStatus = ConsentStatus.NotRequired);
        using (w2)
        {
            Assert.Equal(1, notRequired.Loads);
            Assert.Equal(0, notRequired.Shows);
            Assert.NotNull(script.ConsentForm);
        }
    }
}
