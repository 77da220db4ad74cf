using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    internal override Vector3 LocalCenter => Center;

    internal override RigidBodyShape? CreateLocalShape() =>
        new BoxShape(MathF.Max(Math.Abs(Size.X), 1e-3f), MathF.Max(Math.Abs(Size.Y), 1e-3f), MathF.Max(Math.Abs(Size.Z), 1e-3f));
}
