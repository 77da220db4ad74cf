using Groundworks.Engine;

namespace Groundworks.Game.Play;

// Starting, advancing and replaying the level's tutorial.
public sealed partial class GameManager
{
    private const float ReplayTutorialPause = 0.5f;

    public void startTutorial()
    {
        if (levelData == null) return;
        int index = levelData.TutorialIndex;
        ActiveTutorial = index >= 0 && index < LevelsTutorial.Count ? LevelsTutorial[index] : null;
        ActiveTutorial?.SceneObject.SetActive(true);
    }

    public void TutorialNextStep() => ActiveTutorial?.NextStep();

    /// <summary>Restarts the running tutorial: off, then on again half a second later (game time).</summary>
    public IEnumerator<Wait> ReplayTutorial()
    {
        var tutorial = ActiveTutorial;
        if (tutorial == null) yield break;
        tutorial.SceneObject.SetActive(false);
        yield return Wait.ForSeconds(ReplayTutorialPause);
        tutorial.SceneObject.SetActive(true);
    }

    /// <summary>For scene bindings: starts <see cref="ReplayTutorial"/>.</summary>
    public void StartReplayTutorial() => StartSequence(ReplayTutorial());
}
