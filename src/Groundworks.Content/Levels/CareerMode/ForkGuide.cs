using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>
/// The guidance line of a fork-lift job: from the forks to the pallet waiting to be picked up, and
/// once it is on the forks, to the rack. Put away when the last pallet is in.
/// </summary>
public sealed class ForkGuide : Component
{
    public SceneObject? Forks;
    public SceneObject? Rack;

    protected override void OnFrame()
    {
        if (DrawPath.instance is not { } line || GameManager.Live is not { levelData: { } data } manager) return;
        if (manager.counter >= data.pickDropLevelDetail.Count)
        {
            line.HidePath();
            Enabled = false;
            return;
        }
        var item = data.pickDropLevelDetail[manager.counter];
        line.StartTransform = Forks;
        line.EndTransform = item.PickupCollider is { ActiveSelf: true } ? item.PickupObject : Rack;
    }
}
