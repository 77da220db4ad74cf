using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Testing.Reliability;

/// <summary>A plain machine for the soak levels: drives forward while W is held, stands still otherwise.</summary>
public sealed class SoakDrive : Component
{
    public float Speed = 6f;
    public Rigidbody? Body;

    protected internal override void OnPhysicsStep()
    {
        if (Body == null || Body.IsKinematic) return;
        Body.Velocity = Input.GetKey(Key.W) ? SceneObject.Forward * Speed : Vector3.Zero;
    }
}
