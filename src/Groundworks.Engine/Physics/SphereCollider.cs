using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Groundworks.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's own space.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;

    internal override Vector3 LocalCenter => Center;

    internal override RigidBodyShape? CreateLocalShape() => new SphereShape(MathF.Max(Radius, 1e-3f));
}
