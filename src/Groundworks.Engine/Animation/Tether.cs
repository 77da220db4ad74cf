using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A length of chain, rope or hose drawn from this node to a target: the node points its +Z at
/// the target and stretches its Z scale to the distance (its mesh drawn from 0 to 1 along +Z).
/// Drawn only.
/// </summary>
public sealed class Tether : Component
{
    public SceneObject? Target;

    /// <summary>Which way the node's up stays, in its parent's space.</summary>
    public Vector3 Up = Vector3.UnitY;

    protected internal override void OnLateFrame() => Pose();

    public void Pose()
    {
        if (Target is not { IsLive: true } target) return;
        var node = SceneObject;
        var parent = node.Parent;
        var to = parent != null ? parent.InverseTransformPoint(target.Position) : target.Position;
        var along = to - node.LocalPosition;
        float length = along.Length();
        if (length < 1e-5f) return;
        var turn = Euler.LookRotation(along, Up);
        if (node.LocalRotation != turn) node.LocalRotation = turn;
        var scale = new Vector3(1, 1, length);
        if (node.LocalScale != scale) node.LocalScale = scale;
    }
}
