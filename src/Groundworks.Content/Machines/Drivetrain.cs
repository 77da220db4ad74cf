using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Content.Machines;

/// <summary>
/// How a machine sits on the ground and drives: its body box, mass and wheels, and how it handles:
/// top speeds in km/h, how hard it slows with the throttle let go and with the brake (m/s²), and
/// for tracked machines how fast they turn (degrees per second).
/// </summary>
public sealed record Drivetrain(
    float Mass,
    Vector3 BodyCenter,
    Vector3 BodySize,
    float TopSpeed,
    float MotorTorque,
    bool Tracked = false,
    float TrackLength = 0f,
    float TrackGauge = 0f,
    float MaxSteerAngle = 32f,
    float ReverseSpeed = 10f,
    float EngineBraking = 2.5f,
    float BrakeDeceleration = 5.5f,
    float TrackTurnSpeed = 40f);

/// <summary>Gives a machine model its rigid body, collider and vehicle controller.</summary>
public static class DrivetrainFitter
{
    public static VehicleController Fit(SceneObject root, Drivetrain d)
    {
        root.Tag = "Player";
        root.Add<Rigidbody>(b =>
        {
            b.Mass = d.Mass;
            b.AngularDrag = 0.5f;
            b.Drag = 0.05f;
            // the hull slides along a wall or a parked machine it rubs instead of sticking to it
            b.Friction = 0.2f;
        });
        root.Add<BoxCollider>(c =>
        {
            c.Center = d.BodyCenter;
            c.Size = d.BodySize;
        });
        return root.Add<VehicleController>(v =>
        {
            v.TopSpeed = d.TopSpeed;
            v.ReverseTopSpeed = MathF.Min(d.ReverseSpeed, d.TopSpeed);
            v.MotorTorque = d.MotorTorque;
            v.EngineBraking = d.EngineBraking;
            v.BrakeDeceleration = d.BrakeDeceleration;
            v.MaxSteerAngle = d.MaxSteerAngle;
            v.SteerRate = 150f;
            v.TrackTurnSpeed = d.TrackTurnSpeed;
            v.Tracked = d.Tracked;
            v.UseDeviceInput = true;
            if (d.Tracked) AddTrackContacts(v, d);
            else AddWheels(root, v);
        });
    }

    private static void AddWheels(SceneObject root, VehicleController vehicle)
    {
        foreach (var wheel in Descendants(root))
        {
            if (!wheel.Name.StartsWith("Wheel_", StringComparison.Ordinal)) continue;
            var mesh = wheel.GetComponent<MeshRenderer>()?.Mesh;
            float radius = mesh != null ? mesh.BoundsSize.Y / 2 : 0.5f;
            vehicle.Wheels.Add(new VehicleWheel
            {
                Visual = wheel,
                Radius = radius,
                Steered = wheel.Name.Contains("Front", StringComparison.Ordinal),
                Driven = true,
                Braked = true,
            });
        }
    }

    /// <summary>
    /// Spring rates that hold the body level over its centre of mass: stiffer under the heavier end.
    /// Equal springs let a body whose wheels sit mostly behind (or ahead of) that centre stand tilted,
    /// and the tilted spring forces push it slowly along while it stands.
    /// </summary>
    public static void LevelSuspension(VehicleController vehicle, float mass, float gravity = 9.81f)
    {
        var wheels = vehicle.Wheels;
        if (wheels.Count < 2) return;
        var root = vehicle.SceneObject;
        var z = wheels.Select(w => w.Visual != null ? root.InverseTransformPoint(w.Visual.Position).Z : w.LocalPosition.Z).ToArray();
        float mean = z.Average();
        float spread = z.Sum(v => (v - mean) * (v - mean));
        if (spread < 1e-4f) return;
        // rates k0 (1 + slope (z - mean)): the same total stiffness, and no pitching moment about the body's origin
        float slope = -wheels.Count * mean / spread;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            float basic = mass / wheels.Count * gravity / (0.4f * MathF.Max(w.SuspensionDistance, 0.01f));
            w.Spring = basic * MathF.Max(0.2f, 1f + slope * (z[i] - mean));
        }
    }

    private static void AddTrackContacts(VehicleController vehicle, Drivetrain d)
    {
        const float radius = 0.45f, travel = 0.25f;
        foreach (float x in new[] { -d.TrackGauge / 2, d.TrackGauge / 2 })
            foreach (float z in new[] { -d.TrackLength / 2 + radius, 0f, d.TrackLength / 2 - radius })
                vehicle.Wheels.Add(new VehicleWheel
                {
                    // the springs settle 0.4 of their travel under the machine's weight: the belts then rest on the ground
                    LocalPosition = new Vector3(x, radius + travel * 0.6f, z),
                    Radius = radius,
                    SuspensionDistance = travel,
                    Driven = true,
                    Braked = true,
                });
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var inner in Descendants(child)) yield return inner;
        }
    }
}
