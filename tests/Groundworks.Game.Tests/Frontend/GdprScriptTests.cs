/*
 * Drives the consent-form script against a fake consent service: update the consent information,
 * load a form, show it if it is required, and load a fresh one after the answer. Run builds the
 * world, applies the test's setup to the fake, adds the script and runs one frame. The tests then
 * compare how many forms were loaded and shown, and which errors were logged, to see how far the
 * flow went.
 */
using Groundworks.Game.Frontend;
using Groundworks.Platform.Consent;
using Groundworks.Testing.Fakes;
using Xunit;

namespace Groundworks.Game.Tests.Frontend;

public class GdprScriptTests
{
    /// <summary>
    /// The setup runs before the script is added, because the flow begins with the script and would
    /// miss later settings. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (FrontendWorld World, FakeConsentService Consent, GDPRScript Script) Run(Action<FakeConsentService> setup)
    {
        var w = new FrontendWorld();
        var consent = w.Fakes.Consent;
        setup(consent);
        var script = w.Game.Spawn("Gdpr").Add<GDPRScript>();
        w.Game.Tick();
        return (w, consent, script);
    }

    [Fact]
    public void A_required_form_is_shown_and_a_fresh_one_loaded_after_it_is_answered()
    {
        var (w, consent, script) = Run(_ => { });
        using var _ = w;
        var request = Assert.Single(consent.Updates);
        Assert.False(request.TagForUnderAgeOfConsent);
        Assert.Equal(DebugGeography.EEA, request.ConsentDebugSettings!.DebugGeography);
        Assert.Single(request.ConsentDebugSettings.TestDeviceHashedIds);
        Assert.Equal(1, consent.FormsShown);
        // One load for the form that was shown and one for its replacement after the answer.
        Assert.Equal(2, consent.FormsLoaded);
        Assert.NotNull(script.ConsentForm);
        Assert.Empty(w.Game.Errors);
    }

    /// <summary>
    /// The numbers show how far the flow got: a failed update loads nothing, a failed load still
    /// counts as one load, and a failed show counts as one load and one show.
    /// </summary>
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
            // The fake normally answers the form at once. Holding the answer back leaves the form
            // open, so that the error can be given as its answer below.
            if (failingStep == "show") c.AnswerAtOnce = false;
        });
        using var _w = w;
        if (failingStep == "show") consent.AnswerForm(error);
        // Two more seconds show that the flow does not try again: the counts stay put and there is
        // exactly one error.
        w.Game.RunFor(2f);
        Assert.Equal(loads, consent.FormsLoaded);
        Assert.Equal(shows, consent.FormsShown);
        Assert.Contains("service down", Assert.Single(w.Game.Errors));
    }

    [Fact]
    public void No_form_is_loaded_when_none_is_available_and_none_shown_when_consent_is_not_required()
    {
        var (w1, unavailable, _) = Run(c => c.FormAvailable = false);
        // The first world is disposed before the second is built, because both set the same static
        // services.
        using (w1) Assert.Equal(0, unavailable.FormsLoaded);
        var (w2, notRequired, script) = Run(c => c.ConsentStatus = ConsentStatus.NotRequired);
        using (w2)
        {
            Assert.Equal(1, notRequired.FormsLoaded);
            Assert.Equal(0, notRequired.FormsShown);
            // A form that is not required is still loaded and kept, just not shown.
            Assert.NotNull(script.ConsentForm);
        }
    }
}
