/*
 * Checks how the GameManager runs a level tutorial: starting it, moving through its steps,
 * finishing and replaying it. TutorialLevel marks the first level as having a tutorial, builds one
 * from a list of event names through the fixture's Configure hook and runs the game until play
 * begins. Tests then call TutorialNextStep or StartReplayTutorial on the manager. They read the
 * outcome from the Calls list, the logged analytics names and the state of the hint objects and
 * controls.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Play;
using Xunit;

namespace Groundworks.Game.Tests.Play;

public sealed class TutorialTests
{
    /// <summary>A level with a tutorial of the given steps, two hint objects per step and one trigger per step.</summary>
    private sealed class TutorialLevel : IDisposable
    {
        public readonly PlayFixture Fx = new();
        public Tutorial Tutorial = null!;
        public readonly List<string> Calls = new();
        public SceneObject Joystick = null!, PlainButton = null!, Hidden = null!;
        public readonly List<EventTrigger> Triggers = new();

        public TutorialLevel(params string[] stepEvents)
        {
            Fx.Levels[0][0].Tutorial = true;
            // Selects the second entry of the LevelsTutorial list set below. The first entry is a
            // decoy, so a manager that ignored the index would pick the wrong tutorial.
            Fx.Levels[0][0].TutorialIndex = 1;
            // The tutorial is built inside Configure so that its objects are spawned while the
            // gameplay scene loads. Spawned before Start, they would belong to the scene being
            // left.
            Fx.Configure = m => m.LevelsTutorial = [Fx.Game.Spawn("Other").Add<Tutorial>(), BuildTutorial(stepEvents)];
            Fx.Start();
            Fx.RunToPlay();
        }

        private Tutorial BuildTutorial(string[] stepEvents)
        {
            Joystick = Fx.Game.Spawn("Joystick");
            Joystick.Add<EventTrigger>();
            PlainButton = Fx.Game.Spawn("PauseButton");
            PlainButton.Add<Button>();
            Hidden = Fx.Game.Spawn("Hint");
            var holder = Fx.Game.Spawn("Tutorial");
            // Switched off before the component is added, so the tutorial stays hidden until the
            // manager activates it.
            holder.SetActive(false);
            Tutorial = holder.Add<Tutorial>(t =>
            {
                t.ObjectDisable = [Hidden];
                // One object has an EventTrigger and the other a Button, because the two kinds are
                // silenced and restored differently.
                t.InteractionFalse = [Joystick, PlainButton];
                for (int i = 0; i < stepEvents.Length; i++)
                {
                    // The listener runs long after the loop has ended and a for variable is shared
                    // by all passes. Without this copy, every step of a three-step tutorial would
                    // record "step3".
                    int index = i;
                    var trigger = Fx.Game.Spawn("Trigger" + i).Add<EventTrigger>();
                    Triggers.Add(trigger);
                    var step = new Tutorial.TutorialStep
                    {
                        FirebaseEvent = stepEvents[i],
                        TutorialStepObjects = [Arrow(i), Control(i)],
                        TriggerEnable = [trigger],
                    };
                    step.StepEvent.AddListener(() => Calls.Add("step" + index));
                    t.tutorialSteps.Add(step);
                }
                t.tutorialComplete.AddListener(() => Calls.Add("complete"));
            });
            return Tutorial;
        }

        private SceneObject Arrow(int step)
        {
            var o = Fx.Game.Spawn($"Arrow{step}");
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// Starts hidden, with its trigger disabled and its button not interactable, so a test that
        /// finds all three switched on knows that the step did it.
        /// </summary>
        private SceneObject Control(int step)
        {
            var o = Fx.Game.Spawn($"Control{step}");
            o.SetActive(false);
            var press = o.Add<EventTrigger>();
            press.Enabled = false;
            o.Add<Button>().Interactable = false;
            return o;
        }

        public SceneObject StepObject(int step, int i) => Tutorial.tutorialSteps[step].TutorialStepObjects[i];

        /// <summary>
        /// Keeps only names with this prefix, so step names passed to TutorialLevel must begin with
        /// "Tut_" to be seen.
        /// </summary>
        public IEnumerable<string> LoggedSteps => Fx.Events.Where(e => e.StartsWith("Tut_"));

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void Play_begins_with_the_level_tutorial_its_first_step_shown_and_the_other_controls_silenced()
    {
        using var t = new TutorialLevel("Tut_Drive", "Tut_Arm");
        Assert.Same(t.Tutorial, t.Fx.Manager.ActiveTutorial);
        Assert.True(t.Tutorial.SceneObject.ActiveSelf);
        Assert.False(t.Hidden.ActiveSelf);
        Assert.False(t.Joystick.GetComponent<EventTrigger>()!.Enabled);
        Assert.False(t.PlainButton.GetComponent<Button>()!.Interactable);
        Assert.True(t.StepObject(0, 0).ActiveSelf);
        var control = t.StepObject(0, 1);
        Assert.True(control.ActiveSelf && control.GetComponent<EventTrigger>()!.Enabled && control.GetComponent<Button>()!.Interactable);
        Assert.False(t.StepObject(1, 0).ActiveSelf);
        Assert.True(t.Triggers[0].Enabled);
    }

    [Fact]
    public void A_one_step_tutorial_finishes_on_the_first_step_without_a_step_event_name()
    {
        using var t = new TutorialLevel("Tut_Only");
        // The only step is also the last one: its own event fires, then completion, and its name
        // is not logged.
        t.Fx.Manager.TutorialNextStep();

        Assert.Equal(["step0", "complete"], t.Calls);
        Assert.Empty(t.LoggedSteps);
        Assert.Null(t.Fx.Manager.ActiveTutorial);
        Assert.False(t.Tutorial.SceneObject.ActiveSelf);
        Assert.False(t.StepObject(0, 0).ActiveSelf);
    }

    [Fact]
    public void A_three_step_tutorial_logs_the_names_of_its_first_two_steps_and_moves_the_hints_along()
    {
        using var t = new TutorialLevel("Tut_Drive", "Tut_Arm", "Tut_Bucket");
        // Triggers start enabled, so this one is turned off first to make the step's TriggerEnable
        // visible. The next line gives step 1 a trigger to turn off.
        t.Triggers[1].Enabled = false;
        t.Tutorial.tutorialSteps[1].TriggerDisable = [t.Triggers[0]];

        t.Fx.Manager.TutorialNextStep();
        Assert.Equal(["Tut_Drive"], t.LoggedSteps);
        Assert.False(t.StepObject(0, 0).ActiveSelf);
        Assert.True(t.StepObject(1, 0).ActiveSelf);
        Assert.True(t.StepObject(1, 1).GetComponent<Button>()!.Interactable);
        Assert.False(t.Triggers[0].Enabled);
        Assert.True(t.Triggers[1].Enabled);
        // CurrentStep counts from zero, so one advance from the start gives 1.
        Assert.Equal(1, t.Tutorial.CurrentStep);

        // Two more advances finish step 1, whose name is logged, and then step 2, which as the
        // last one logs nothing and ends the tutorial.
        t.Fx.Manager.TutorialNextStep();
        t.Fx.Manager.TutorialNextStep();
        Assert.Equal(["Tut_Drive", "Tut_Arm"], t.LoggedSteps);
        Assert.Equal(["step0", "step1", "step2", "complete"], t.Calls);
        Assert.Null(t.Fx.Manager.ActiveTutorial);

        // A call after completion must change nothing: the list keeps its four entries, three
        // steps and one completion.
        t.Fx.Manager.TutorialNextStep();
        Assert.Equal(4, t.Calls.Count);
    }

    [Fact]
    public void After_the_tutorial_press_event_controls_respond_again_but_plain_buttons_stay_off()
    {
        using var t = new TutorialLevel("Tut_Only");
        t.Fx.Manager.TutorialNextStep();
        Assert.True(t.Joystick.GetComponent<EventTrigger>()!.Enabled);
        Assert.False(t.PlainButton.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void Replay_shows_the_first_step_objects_again_with_the_current_step_triggers()
    {
        using var t = new TutorialLevel("Tut_Drive", "Tut_Arm", "Tut_Bucket");
        t.Fx.Manager.TutorialNextStep();
        // Set after step 1 was already entered, and with trigger 0 switched back on, so only the
        // replay can account for the trigger being off at the end.
        t.Tutorial.tutorialSteps[1].TriggerDisable = [t.Triggers[0]];
        t.Triggers[0].Enabled = true;

        t.Fx.Manager.StartReplayTutorial();
        Assert.False(t.Tutorial.SceneObject.ActiveSelf);
        // The two runs bracket the delay: still hidden after 0.45 s, visible by 0.55 s of game
        // time.
        t.Fx.Game.RunFor(0.45f);
        Assert.False(t.Tutorial.SceneObject.ActiveSelf);
        t.Fx.Game.RunFor(0.1f);
        Assert.True(t.Tutorial.SceneObject.ActiveSelf);
        Assert.True(t.StepObject(0, 0).ActiveSelf);
        Assert.False(t.Triggers[0].Enabled);
        Assert.True(t.Triggers[1].Enabled);
        // Replay shows the objects of step 0 but leaves the progress alone, so the next advance
        // still continues from step 1.
        Assert.Equal(1, t.Tutorial.CurrentStep);
    }

    [Fact]
    public void Without_a_running_tutorial_next_step_and_replay_do_nothing()
    {
        // Levels from a plain fixture have no tutorial set. The one-second run is longer than the
        // replay delay, so an error from a late replay would show up too.
        using var fx = new PlayFixture();
        fx.Start();
        fx.RunToPlay();
        fx.Manager.TutorialNextStep();
        fx.Manager.StartReplayTutorial();
        fx.Game.RunFor(1f);
        Assert.Empty(fx.Game.Errors);
    }
}
