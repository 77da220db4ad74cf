using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// Hub of the blasting job: the plant and blast buttons, the joystick, and the delayed level
/// completion that the rock jobs use too.
/// </summary>
public sealed class BombEngine : Component
{
    public static BombEngine? Instance;

    public SceneObject? plantButton;
    public SceneObject? blastButton;
    public SceneObject? CounterImage;
    public SceneObject? joyStick;

    protected override void OnCreated() => Instance = this;

    /// <summary>Completes the level after the given seconds of game time.</summary>
    public void LevelDone(float timee) => StartSequence(LevelCompleted(timee));

    public IEnumerator<Wait> LevelCompleted(float timee)
    {
        yield return Wait.ForSeconds(timee);
        if (GameManager.Instance is { IsLive: true } manager) manager.HandlingLevelCOmpleteMisc();
    }
}
