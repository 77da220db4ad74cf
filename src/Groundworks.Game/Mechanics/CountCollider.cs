using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>The clearing area: each marked rock that leaves it counts once and fills the bar by 0.2.</summary>
public sealed class CountCollider : Component
{
    public const float FillPerRock = 0.2f;

    protected override void OnTriggerLeft(Collider other)
    {
        var marker = other.SceneObject.GetComponent<GarbageRock>();
        if (marker == null) return;
        if (ClearRockManager.Instance is { IsLive: true } manager) manager.UpdateRocks();
        Destroy(marker);
        if (GameManager.Instance is { IsLive: true, FillBar: { } bar }) bar.FillAmount += FillPerRock;
    }
}
