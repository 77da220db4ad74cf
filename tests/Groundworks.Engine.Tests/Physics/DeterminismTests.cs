/*
 * Verifies that the physics simulation repeats exactly, by recording every pose of a scripted
 * truck drive through rocks twice and comparing the samples without tolerance. One test repeats
 * the drive in two new games. The other loads it as a scene, once directly and once after a
 * different scene has been running, so state carried across a scene load would show as a
 * difference. Both share the same drive routine, which builds the ground, truck and rocks itself.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Tests.Vehicles;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A truck driving through a field of rocks with scripted inputs; every body's pose, frame by frame.</summary>
    private static List<(Vector3, Quaternion)> Record()
    {
        using var game = new GameHarness();
        return Drive(game);
    }

    private static List<(Vector3, Quaternion)> Drive(GameHarness game)
    {
        PhysicsFixtures.MeshGround(game);
        var truck = VehicleFixtures.Truck(game);
        truck.UseDeviceInput = false;
        var rocks = new List<SceneObject>();
        // The integer division makes three rows of four. For i = 5, x is (1 - 1.5) * 1.5 = -0.75,
        // y is 0.4 + 2 = 2.4 and z is 10 + 2 = 12.
        for (int i = 0; i < 12; i++)
            rocks.Add(PhysicsFixtures.Rock(game, $"Rock{i}", new Vector3((i % 4 - 1.5f) * 1.5f, 0.4f + i % 3, 10 + i / 4 * 2f)));
        var poses = new List<(Vector3, Quaternion)>();
        for (int frame = 0; frame < 400; frame++)
        {
            truck.Throttle = frame < 250 ? 1f : 0f;
            truck.Brake = frame >= 250 ? 1f : 0f;
            truck.Steer = frame is > 100 and < 160 ? 0.5f : 0f;
            game.Tick();
            // Each frame adds 13 samples, the truck first and then the rocks in creation order. A
            // reported sample 27 is therefore frame 2, rock 0.
            poses.Add((truck.SceneObject.Position, truck.SceneObject.Rotation));
            foreach (var rock in rocks) poses.Add((rock.Position, rock.Rotation));
        }
        return poses;
    }

    [Fact]
    public void Same_inputs_give_the_same_poses_bit_for_bit()
    {
        var first = Record();
        var second = Record();
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++)
        {
            // Exact equality is deliberate, since a tiny difference grows with each later contact.
            Assert.True(first[i].Item1.Equals(second[i].Item1) && first[i].Item2.Equals(second[i].Item2),
                $"differ at sample {i}: {first[i]} vs {second[i]}");
        }
        // the truck really drove through the rocks
        Assert.Contains(first, p => p.Item1.Z > 14f);
    }

    /// <summary>The drive in a scene of its own, loaded fresh or after another scene has run for a while.</summary>
    private static List<(Vector3, Quaternion)> RecordScene(bool afterAnotherScene)
    {
        using var game = new GameHarness();
        var poses = new List<(Vector3, Quaternion)>();
        game.RegisterScene(1, "Rubble", _ =>
        {
            PhysicsFixtures.MeshGround(game);
            for (int i = 0; i < 8; i++) PhysicsFixtures.Rock(game, $"Loose{i}", new Vector3(i * 0.7f, 1f + i, 3f));
        });
        // This scene is empty because the drive fills it after loading.
        game.RegisterScene(2, "Drive", _ => { });
        if (afterAnotherScene)
        {
            // Leftover step time or physics state from this scene would shift the later drive's
            // steps and change its poses.
            game.LoadScene(1);
            game.Engine.Tick(0.013f); // leaves part of a fixed step over
            game.Tick(37);
        }
        game.LoadScene(2);
        return Drive(game);
    }

    [Fact]
    public void A_scene_plays_the_same_whatever_ran_before_it()
    {
        var fresh = RecordScene(afterAnotherScene: false);
        var later = RecordScene(afterAnotherScene: true);
        Assert.Equal(fresh.Count, later.Count);
        for (int i = 0; i < fresh.Count; i++)
            Assert.True(fresh[i].Item1.Equals(later[i].Item1) && fresh[i].Item2.Equals(later[i].Item2),
                $"differ at sample {i}: {fresh[i]} vs {later[i]}");
    }
}
