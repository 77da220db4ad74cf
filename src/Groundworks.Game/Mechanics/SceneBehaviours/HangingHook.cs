using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// Keeps a hook hanging straight down from its anchor (a trolley or a jib tip) at the end of its
/// rope, whatever the angle of the jib. The rope node hangs from the anchor; its Y scale is the rope
/// length in metres when <see cref="Rope"/> is set, otherwise <see cref="Length"/> is used.
/// </summary>
public sealed class HangingHook : Component
{
    public SceneObject? Anchor;
    public SceneObject? Rope;
    public float Length = 2f;

    protected override void OnLateFrame() => Hang();

    protected override void OnFirstRun() => Hang();

    public void Hang()
    {
        if (Anchor == null) return;
        var top = Anchor.Position;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Euler.FromRotation(Anchor.Rotation).Y * Euler.Deg2Rad);
        float length = Length;
        if (Rope != null)
        {
            Rope.Position = top;
            Rope.Rotation = heading;
            length = Rope.LocalScale.Y * (Rope.Parent?.LossyScale.Y ?? 1f);
        }
        SceneObject.Position = top - Vector3.UnitY * length;
        SceneObject.Rotation = heading;
    }
}
