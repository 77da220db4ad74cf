using System.Numerics;

namespace Groundworks.Engine;

/// <summary>One wheel (or track roller) of a vehicle: where it hangs, its suspension and what it does.</summary>
[Serializable]
public sealed class VehicleWheel
{
    /// <summary>The wheel's model; it is placed on the suspension, steered and spun.</summary>
    public SceneObject? Visual;

    /// <summary>Top of the suspension travel in the vehicle's space. Zero with a visual: found from the visual.</summary>
    public Vector3 LocalPosition;

    public float Radius = 0.5f;
    public float SuspensionDistance = 0.3f;

    /// <summary>Spring rate (N/m) and damper (N·s/m); zero picks values from the vehicle's mass.</summary>
    public float Spring;
    public float Damper;

    public bool Steered;
    public bool Driven = true;
    public bool Braked = true;

    /// <summary>On the ground this step.</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>How far the spring is pressed in, 0 to <see cref="SuspensionDistance"/>.</summary>
    public float Compression { get; internal set; }

    /// <summary>The wheel's spin in degrees, growing as it rolls forward.</summary>
    public float SpinAngle { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Collider? GroundCollider { get; internal set; }

    internal bool MountResolved;
    internal Quaternion VisualRest = Quaternion.Identity;
    internal float LastCompression;
}
