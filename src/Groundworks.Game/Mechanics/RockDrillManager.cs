using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Counts the broken rocks of a drilling level; the last one completes the level 3 s later.</summary>
public sealed class RockDrillManager : Component
{
    public const float CompletionDelay = 3f;

    public static RockDrillManager? Instance;

    public int TotalRocks;
    public int RemainingRocks;
    public bool IsCalled;

    protected override void OnCreated() => Instance = this;

    public void UpdateRocks()
    {
        RemainingRocks++;
        if (RemainingRocks < TotalRocks || IsCalled) return;
        IsCalled = true;
        if (BombEngine.Instance is { IsLive: true } engine) engine.LevelDone(CompletionDelay);
        else Log.Warning("All rocks are drilled but no BombEngine is registered to complete the level.");
    }
}
