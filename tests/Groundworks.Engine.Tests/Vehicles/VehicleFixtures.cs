/*
 * Spawns the two vehicles the tests drive, a wheeled truck and a tracked excavator, each made of a
 * box collider, a mass and a list of wheels. The collider and Rigidbody go on before the
 * VehicleController, and the wheels are filled in by the callback passed when the controller is
 * added.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;

namespace Groundworks.Engine.Tests.Vehicles;

internal static class VehicleFixtures
{
    /// <summary>An 8 t truck: a box body on four wheels, the front pair steered, the rear pair driven.</summary>
    public static VehicleController Truck(GameHarness game, string name = "Truck", Vector3? position = null)
    {
        var truck = game.Spawn(name);
        truck.Position = position ?? new Vector3(0, 1.0f, 0);
        truck.Tag = "Player";
        truck.Add<BoxCollider>(b => { b.Center = new Vector3(0, 0.5f, 0); b.Size = new Vector3(2.4f, 1.2f, 6f); });
        truck.Add<Rigidbody>(r => r.Mass = 8000f);
        return truck.Add<VehicleController>(v =>
        {
            // The sign of z picks the role: wheels at z = 2 steer and those at z = -2 drive.
            // Positions are local to the truck.
            foreach (var (x, z) in new[] { (-1.1f, 2f), (1.1f, 2f), (-1.1f, -2f), (1.1f, -2f) })
            {
                var visual = game.Spawn($"Wheel {x} {z}", truck);
                visual.LocalPosition = new Vector3(x, -0.3f, z);
                v.Wheels.Add(new VehicleWheel { Visual = visual, Radius = 0.5f, SuspensionDistance = 0.3f, Steered = z > 0, Driven = z < 0 });
            }
        });
    }

    /// <summary>A 20 t tracked machine: rollers down both sides, all driven.</summary>
    public static VehicleController Excavator(GameHarness game)
    {
        var machine = game.Spawn("Excavator");
        machine.Position = new Vector3(0, 0.9f, 0);
        machine.Add<BoxCollider>(b => { b.Center = new Vector3(0, 0.6f, 0); b.Size = new Vector3(3f, 1.4f, 4.5f); });
        machine.Add<Rigidbody>(r => r.Mass = 20000f);
        return machine.Add<VehicleController>(v =>
        {
            v.Tracked = true;
            v.MotorTorque = 30000f;
            v.TopSpeed = 8f;
            // Three rows at z = -1.6, 0 and 1.6, one roller on each side, make six. They have no
            // visual object, so LocalPosition places them directly.
            for (int i = 0; i < 3; i++)
                foreach (var x in new[] { -1.3f, 1.3f })
                    v.Wheels.Add(new VehicleWheel { LocalPosition = new Vector3(x, 0f, -1.6f + 1.6f * i), Radius = 0.45f, SuspensionDistance = 0.25f });
        });
    }
}
