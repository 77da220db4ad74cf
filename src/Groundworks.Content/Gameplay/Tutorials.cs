/*
 * Builds the hint sequences for driving, the excavator's arm and the forks, and hands them to the
 * game manager as a list looked up by index. The control panels must exist first, since Build
 * picks them by PanelIndex and takes the excavator's hold buttons from its panel. Each sequence
 * goes through one helper, which makes a hint card per step on a shared canvas and a matching step
 * record on an object left switched off. Steps flagged true are given the manager's
 * TutorialNextStep as their card's callback; the driving steps get none.
 */
using System.Numerics;
using Groundworks.Content.Hud;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Play;

namespace Groundworks.Content.Gameplay;

/// <summary>Index of each tutorial in <c>GameManager.LevelsTutorial</c>.</summary>
public static class TutorialIndex
{
    /// <summary>
    /// These numbers follow the order in which Build appends to LevelsTutorial, and match only if
    /// that list is empty beforehand.
    /// </summary>
    public const int Driving = 0, ExcavatorArm = 1, Forks = 2;
}

/// <summary>The step-by-step hints of the first levels: driving, the excavator's arm and the forks.</summary>
public static class Tutorials
{
    public static void Build(GameEngine engine, GameManager gm, List<ControlPanel> panels)
    {
        var canvas = UiFactory.Canvas(engine, "TutorialHints", sortOrder: 20).SceneObject;

        // driving: each step is passed by a trigger along the road
        var driving = Tutorial(engine, gm, canvas, "DrivingTutorial",
            [
                ("Hold {Throttle} (or the throttle pedal) to drive. Follow the arrows through gate 1.", UiIcon.Throttle, false),
                ("Steer with {SteerLeft} and {SteerRight} to follow the road round to gate 2.", UiIcon.SteerRight, false),
                ("Gate 3 stands at the white line ahead: brake with {Brake} and stop there.", UiIcon.Brake, false),
                ("Now drive on round the corner and through gate 4 into the yard.", UiIcon.Throttle, false),
                ("Through gate 4 into the yard: park inside the yellow bay by the site office.", UiIcon.Parking, false),
            ], panels[PanelIndex.Truck].Root);
        driving.tutorialComplete.AddListener(() => { });

        // the arm: the machine stands still while the hints explain each pair of buttons
        var excavator = panels[PanelIndex.Excavator];
        var arm = Tutorial(engine, gm, canvas, "ExcavatorTutorial",
            [
                ("{TurnLeft} and {TurnRight} turn the cab towards the heap or the footing.", UiIcon.TurnLeft, true),
                ("{Raise} and {Lower} raise and lower the boom; {Extend} and {Retract} swing the arm.", UiIcon.Raise, true),
                ("Lower the bucket into the heap to fill it, then over the marker to pour.", UiIcon.BucketCurl, true),
            ], excavator.Root);
        // Each step keeps its own TriggerDisable list, so the four driving controls are added to
        // all three steps, not once for the tutorial.
        foreach (var step in arm.tutorialSteps)
            foreach (var name in new[] { "Throttle", "Brake", "SteerLeft", "SteerRight" }) step.TriggerDisable.Add(excavator.Holds[name]);
        arm.tutorialComplete.AddListener(() => { gm.MakeRigidBodyOnOff(false); gm.ActivatePlayerControls(); });

        var forkPanel = panels[PanelIndex.ForkLifter];
        var forks = Tutorial(engine, gm, canvas, "ForksTutorial",
            [
                ("The forks are under the pallet: hold {Raise} to lift it, {Lower} to lower it.", UiIcon.Raise, true),
            ], forkPanel.Root);
        forks.tutorialComplete.AddListener(() => { gm.MakeRigidBodyOnOff(false); gm.ActivatePlayerControls(); });

        gm.LevelsTutorial.AddRange([driving, arm, forks]);
    }

    private static Tutorial Tutorial(GameEngine engine, GameManager gm, SceneObject canvas, string name,
        (string Text, UiIcon Icon, bool Next)[] steps, SceneObject panel)
    {
        var host = engine.CreateObject(name);
        // Switched off before the component is added, so the tutorial does not run while its steps
        // are still being filled in; it is returned still off.
        host.SetActive(false);
        var tutorial = host.Add<Tutorial>();
        foreach (var (text, icon, next) in steps)
        {
            // The count is read before the step is added, so numbering starts at 0: the first
            // driving card is DrivingTutorialStep0 and its event DrivingTutorial_Step0.
            var card = HintCard.Build(canvas, name + "Step" + tutorial.tutorialSteps.Count, text, icon, out var label, next ? gm.TutorialNextStep : null);
            BindingText.Show(label, text);
            // the level's objective card holds the place when play begins; the first step waits for it
            card.SceneObject.Add<GiveWay>(g => g.To = gm.LevelStartObjective);
            var step = new Tutorial.TutorialStep { FirebaseEvent = name + "_Step" + tutorial.tutorialSteps.Count };
            step.TutorialStepObjects.Add(card.SceneObject);
            // The machine's panel joins only the steps with a callback, so the arm and forks steps
            // list card and panel, the driving steps just the card.
            if (next) step.TutorialStepObjects.Add(panel);
            tutorial.tutorialSteps.Add(step);
        }
        return tutorial;
    }
}
