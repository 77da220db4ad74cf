/*
 * Drives a truck carrying loose stones in a bed made of five box colliders, and checks that the
 * stones remain inside through acceleration and braking. The order matters: the truck settles
 * first, the stones drop and come to rest, and only then does the drive begin.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Physics;

public sealed class LoadTests
{
    [Fact]
    public void Stones_dropped_into_a_dumper_bed_stay_in_it_while_it_drives_off()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var dumper = Engine.Tests.Vehicles.VehicleFixtures.Truck(game, "Dumper");
        dumper.UseDeviceInput = false;
        var bed = game.Spawn("Bed", dumper.SceneObject);
        bed.LocalPosition = new Vector3(0, 1.2f, -1f);
        // The pieces have no rigidbody of their own and hang below the truck, so they travel with
        // it.
        void Wall(Vector3 center, Vector3 size) => game.Spawn("Wall", bed).Add<BoxCollider>(b => { b.Center = center; b.Size = size; });
        Wall(new Vector3(0, 0, 0), new Vector3(2.4f, 0.1f, 3.4f));
        Wall(new Vector3(-1.15f, 0.5f, 0), new Vector3(0.1f, 1f, 3.4f));
        Wall(new Vector3(1.15f, 0.5f, 0), new Vector3(0.1f, 1f, 3.4f));
        Wall(new Vector3(0, 0.5f, -1.65f), new Vector3(2.4f, 1f, 0.1f));
        Wall(new Vector3(0, 0.5f, 1.65f), new Vector3(2.4f, 1f, 0.1f));
        game.RunFor(1f);

        var stones = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            // Stones fall in pairs, staggered in height so they do not start overlapped. For i = 5
            // the offset is 0.4, 4.5, 0.35.
            var stone = PhysicsFixtures.Rock(game, "stone", bed.Position + new Vector3((i % 2 - 0.5f) * 0.8f, 2f + i * 0.5f, (i / 2 - 1.5f) * 0.7f), size: 0.4f, mass: 30f);
            stone.Tag = "stone";
            stones.Add(stone);
        }
        game.RunFor(3f);
        dumper.Throttle = 0.5f;
        game.RunFor(5f);
        dumper.Throttle = 0f;
        dumper.Brake = 1f;
        game.RunFor(3f);

        Assert.True(dumper.SceneObject.Position.Z > 8f);
        foreach (var stone in stones)
        {
            // Bed coordinates cancel the truck's travel. The limits 1.2 and 1.7 are half the
            // floor's width and length.
            var local = bed.InverseTransformPoint(stone.Position);
            Assert.True(MathF.Abs(local.X) < 1.2f && MathF.Abs(local.Z) < 1.7f && local.Y > 0f && local.Y < 1.5f, $"stone out of the bed at {local}");
        }
    }
}
