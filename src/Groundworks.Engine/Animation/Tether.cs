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
        var forward = along / length;
        var right = Vector3.Cross(Up, forward);
        if (right.LengthSquared() < 1e-10f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var turn = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1));
        if (node.LocalRotation != turn) node.LocalRotation = turn;
        var scale = new Vector3(1, 1, length);
        if (node.LocalScale != scale) node.LocalScale = scale;
    }
}
