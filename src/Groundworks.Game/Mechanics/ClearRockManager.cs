using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Counts the rocks pushed out of a clearing area; the last one completes the level 3 s later.</summary>
public sealed class ClearRockManager : Component
{
    public const float CompletionDelay = 3f;

    public static ClearRockManager? Instance;

    public int TotalRocks;
    public int RemainingRocks;

    private bool iscalled;

    protected override void OnCreated() => Instance = this;

    public void UpdateRocks()
    {
        RemainingRocks++;
        if (RemainingRocks < TotalRocks || iscalled) return;
        iscalled = true;
        if (BombEngine.Instance is { IsLive: true } engine) engine.StartSequence(engine.LevelCompleted(CompletionDelay));
        else Log.Warning("All rocks are cleared but no BombEngine is registered to complete the level.");
    }
}
