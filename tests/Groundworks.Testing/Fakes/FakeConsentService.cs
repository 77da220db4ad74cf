/*
 * Plays the consent flow with outcomes the test sets in advance: Update reports its error or null
 * at once, LoadForm hands over a form or an error, and showing the form parks its callback until
 * AnswerForm runs. With AnswerAtOnce that happens inside Show; otherwise the test calls it.
 */
using Groundworks.Platform.Consent;

namespace Groundworks.Testing.Fakes;

/// <summary>A consent service whose form availability, status and answers the test decides.</summary>
public sealed class FakeConsentService : IConsentService
{
    public ConsentStatus ConsentStatus { get; set; } = ConsentStatus.Required;
    public bool CanRequestAds { get; set; } = true;
    public bool FormAvailable { get; set; } = true;
    public FormError? UpdateError { get; set; }
    public FormError? LoadError { get; set; }

    /// <summary>The status a shown form leaves behind when it is answered.</summary>
    public ConsentStatus AnswerWith { get; set; } = ConsentStatus.Obtained;

    /// <summary>When false, a shown form waits for <see cref="AnswerForm"/>.</summary>
    public bool AnswerAtOnce { get; set; } = true;

    public List<ConsentRequestParameters> Updates { get; } = new();
    public int FormsLoaded { get; private set; }
    public int FormsShown { get; private set; }

    private Action<FormError?>? waitingForm;

    public void Update(ConsentRequestParameters parameters, Action<FormError?> onUpdated)
    {
        Updates.Add(parameters);
        onUpdated(UpdateError);
    }

    public bool IsConsentFormAvailable() => FormAvailable;

    public void LoadForm(Action<IConsentForm?, FormError?> onLoaded)
    {
        FormsLoaded++;
        // LoadError alone decides the result; FormAvailable is not consulted, so a test can set
        // the two independently.
        if (LoadError != null) onLoaded(null, LoadError);
        else onLoaded(new Form(this), null);
    }

    public void AnswerForm(FormError? error = null)
    {
        var callback = waitingForm ?? throw new InvalidOperationException("No form is shown.");
        // Cleared first, so the callback may show another form without its callback being wiped.
        waitingForm = null;
        // A dismissal with an error leaves the status unchanged.
        if (error == null) ConsentStatus = AnswerWith;
        callback(error);
    }

    private sealed class Form(FakeConsentService owner) : IConsentForm
    {
        public void Show(Action<FormError?> onDismissed)
        {
            owner.FormsShown++;
            // Must be stored before AnswerForm, which throws when no form is waiting.
            owner.waitingForm = onDismissed;
            if (owner.AnswerAtOnce) owner.AnswerForm();
        }
    }
}
