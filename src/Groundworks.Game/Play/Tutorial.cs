/*
 * Shows one tutorial step at a time, switching its objects and press triggers on and off around a
 * counter that only moves forward. Enabling the object silences the listed controls and opens the
 * tutorial; each NextStep call then fires the current step's event, hides it and shows the next.
 * After the last step it fires the completion event, gives up its place as the game manager's
 * active tutorial and deactivates its own object.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Analytics;

namespace Groundworks.Game.Play;

/// <summary>
/// Walks the player through a level's controls one step at a time; runs while its object is
/// active. Started by <see cref="GameManager.startTutorial"/>, advanced by <see cref="NextStep"/>.
/// </summary>
public sealed class Tutorial : Component
{
    [Serializable]
    public sealed class TutorialStep
    {
        public List<SceneObject> TutorialStepObjects = new();
        public BoundEvent StepEvent = new();
        public List<EventTrigger> TriggerDisable = new();
        public List<EventTrigger> TriggerEnable = new();
        public string FirebaseEvent = "";
    }

    public static Tutorial? Instance;

    public List<TutorialStep> tutorialSteps = new();
    private int Counter;
    public BoundEvent tutorialComplete = new();
    public List<SceneObject> ObjectDisable = new();
    public List<SceneObject> InteractionFalse = new();

    /// <summary>Index of the current step; never reset within a scene.</summary>
    public int CurrentStep => Counter;

    /// <summary>
    /// Gives null for an index outside the list; the helpers below accept null, so a tutorial with
    /// no steps does not throw.
    /// </summary>
    private TutorialStep? Step(int index) => index >= 0 && index < tutorialSteps.Count ? tutorialSteps[index] : null;

    protected override void OnCreated()
    {
        // The first live tutorial keeps the registration; a later one takes over only when the
        // registered one is gone.
        if (Instance is not { IsLive: true }) Instance = this;
    }

    protected override void OnDestroyed()
    {
        // Only the registered tutorial clears the field, so destroying another one leaves the
        // registration intact.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnEnabled()
    {
        foreach (var o in ObjectDisable) o?.SetActive(false);
        // Silencing comes before the step is set up, because the two calls below may switch some
        // of these same controls back on.
        foreach (var o in InteractionFalse) SetResponding(o, false);
        SetUpTriggers(Step(Counter));
        ShowStep(Step(0));
    }

    /// <summary>Leaves the current step: on to the next one, or the end of the tutorial after the last.</summary>
    public void NextStep()
    {
        var current = Step(Counter);
        // Runs before the counter moves, so a listener that reads CurrentStep still sees the step
        // being left.
        current?.StepEvent?.Invoke();
        // With three steps the counter goes 0, 1, 2, and the third call finds 2 >= 2 and finishes.
        // An empty list gives 0 >= -1 and finishes on the first call.
        if (Counter >= tutorialSteps.Count - 1)
        {
            HideStep(current);
            tutorialComplete?.Invoke();
            // Another tutorial may have become the active one by now, and that must not be
            // cleared.
            if (GameManager.Live is { } manager && ReferenceEquals(manager.ActiveTutorial, this)) manager.ActiveTutorial = null;
            foreach (var o in InteractionFalse)
            {
                var press = o?.GetComponent<EventTrigger>();
                if (press != null) press.Enabled = true;
            }
            SceneObject.SetActive(false);
            return;
        }
        if (current != null && !string.IsNullOrEmpty(current.FirebaseEvent)) FbAnalytics.Instance.LogEvent(current.FirebaseEvent);
        // Hiding comes before showing, so an object listed in both steps ends up active.
        HideStep(current);
        Counter++;
        var next = Step(Counter);
        SetUpTriggers(next);
        ShowStep(next);
    }

    private static void SetUpTriggers(TutorialStep? step)
    {
        if (step == null) return;
        foreach (var press in step.TriggerDisable) if (press != null) press.Enabled = false;
        // Enabling runs last, so a trigger found in both lists ends up enabled.
        foreach (var press in step.TriggerEnable) if (press != null) press.Enabled = true;
    }

    private static void ShowStep(TutorialStep? step)
    {
        if (step == null) return;
        foreach (var o in step.TutorialStepObjects)
        {
            if (o == null) continue;
            o.SetActive(true);
            SetResponding(o, true);
        }
    }

    private static void HideStep(TutorialStep? step)
    {
        if (step == null) return;
        foreach (var o in step.TutorialStepObjects) o?.SetActive(false);
    }

    /// <summary>A control responds when its press-event component is enabled and its button interactable.</summary>
    private static void SetResponding(SceneObject? control, bool responding)
    {
        if (control == null) return;
        var press = control.GetComponent<EventTrigger>();
        if (press != null) press.Enabled = responding;
        var button = control.GetComponent<Button>();
        if (button != null) button.Interactable = responding;
    }
}
