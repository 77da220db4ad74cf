/*
 * Exercises rigid bodies and raycasts against simple scenes: resting, falling, sliding, layer
 * filtering, compound colliders and hit reports. Each test builds its own game, lets it run, and
 * compares positions or hits with values worked out from the shapes' sizes. Resting heights are
 * half a shape's height above a ground whose top is at y = 0, so changing a size in a fixture
 * moves the expected ranges.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void Kinematic_body_stays_put_under_gravity_and_falls_when_released()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var crate = PhysicsFixtures.Rock(game, "Crate", new Vector3(0, 5, 0));
        var body = crate.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;

        game.RunFor(2f);
        // The comparison is exact because a kinematic body must not drift at all.
        Assert.Equal(new Vector3(0, 5, 0), crate.Position);

        body.IsKinematic = false;
        game.RunFor(0.5f);
        // Under gravity of about 9.81, half a second of fall covers roughly 1.2, from 5 to about
        // 3.8.
        Assert.True(crate.Position.Y < 4.2f, $"fell to {crate.Position.Y}");
        game.RunFor(3f);
        // comes to rest on the ground: half its size above y = 0
        Assert.InRange(crate.Position.Y, 0.25f, 0.35f);
        Assert.InRange(crate.Position.X, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("mesh")]
    public void Bodies_rest_on_box_and_mesh_ground(string kind)
    {
        using var game = new GameHarness();
        if (kind == "box") PhysicsFixtures.BoxGround(game); else PhysicsFixtures.MeshGround(game);
        var ball = game.Spawn("Ball");
        ball.Position = new Vector3(3, 2, -4);
        ball.Add<SphereCollider>(s => s.Radius = 0.5f);
        ball.Add<Rigidbody>();
        var capsule = game.Spawn("Capsule");
        capsule.Position = new Vector3(-3, 2, 4);
        capsule.Add<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; });
        // Without the frozen rotation the capsule could tip over and rest at its radius, 0.3,
        // instead of standing.
        capsule.Add<Rigidbody>(r => r.FreezeRotation = true);

        game.RunFor(3f);
        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
        // Height includes the round caps, so a standing capsule of 1.8 has its centre at 0.9.
        Assert.InRange(capsule.Position.Y, 0.85f, 0.95f);
    }

    [Fact]
    public void Pushed_rock_slides_and_code_can_place_and_stop_a_body()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var rock = PhysicsFixtures.Rock(game, "Rock", new Vector3(0, 0.3f, 0));
        var body = rock.GetComponent<Rigidbody>()!;
        // Lets the rock settle first, so the push acts on a body already in contact with the
        // ground.
        game.RunFor(0.5f);

        body.AddForce(new Vector3(0, 0, 400f), ForceMode.Impulse); // 8 m/s on 50 kg
        game.RunFor(0.1f);
        Assert.True(body.Velocity.Z > 5f, $"speed {body.Velocity.Z}");
        game.RunFor(3f);
        // Friction has to bring the rock to rest after it has clearly moved.
        Assert.True(rock.Position.Z > 2f && body.Velocity.Length() < 0.1f, $"at {rock.Position}, speed {body.Velocity}");

        // The transform is written directly, and the following tick must keep it rather than
        // restore the body's former pose. Stopping the body clears leftover motion, so one tick of
        // falling stays within the 0.1 tolerance.
        rock.Position = new Vector3(10, 1, 10);
        body.Stop();
        game.Tick();
        Assert.True(Vector3.Distance(rock.Position, new Vector3(10, 1, 10)) < 0.1f, $"placed at {rock.Position}");
    }

    [Fact]
    public void Layers_that_ignore_each_other_pass_through()
    {
        using var game = new GameHarness();
        PhysicsFixtures.BoxGround(game);
        var ghost = PhysicsFixtures.Rock(game, "Ghost", new Vector3(0, 2, 0));
        ghost.Layer = 9;
        // The pair is set as (0, 9) and read back as (9, 0), so the rule has to be symmetric. The
        // ground keeps its default layer.
        game.Engine.Physics.IgnoreLayerCollision(0, 9);
        game.RunFor(1.5f);
        Assert.True(ghost.Position.Y < -1f, $"ghost at {ghost.Position.Y}");
        Assert.True(game.Engine.Physics.GetIgnoreLayerCollision(9, 0));
    }

    [Fact]
    public void Child_colliders_form_one_body_and_follow_moving_parts()
    {
        using var game = new GameHarness();
        PhysicsFixtures.BoxGround(game);
        var machine = game.Spawn("Machine");
        machine.Position = new Vector3(0, 0.5f, 0);
        machine.Add<BoxCollider>(b => b.Size = new Vector3(2, 1, 4));
        machine.Add<Rigidbody>(r => r.Mass = 2000);
        var arm = game.Spawn("Arm", machine);
        arm.LocalPosition = new Vector3(0, 0.5f, 1f);
        // The arm pivots at z = 1 and its box extends 3 forward, covering z 1 to 4. The machine's
        // own box ends at z = 2, so a downward ray at z = 3.5 can meet only the arm or the ground.
        var armCollider = arm.Add<BoxCollider>(b => { b.Size = new Vector3(0.4f, 0.4f, 3f); b.Center = new Vector3(0, 0, 1.5f); });
        game.RunFor(1f);
        Assert.Same(machine.GetComponent<Rigidbody>(), armCollider.AttachedRigidbody);

        // a ray meets the arm where it reaches now; after the arm swings up it no longer does
        Assert.True(game.Engine.Physics.Raycast(new Vector3(0, 5, 3.5f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(armCollider, hit.Collider);
        // Tilted by 80 degrees, the arm reaches only about 1 + 3 * cos 80 = 1.5 forward, plus a
        // little thickness. The same ray then passes it and hits the ground, which is why the
        // second cast still succeeds.
        arm.LocalEulerAngles = new Vector3(-80, 0, 0);
        game.Tick(2);
        Assert.True(game.Engine.Physics.Raycast(new Vector3(0, 5, 3.5f), -Vector3.UnitY, 10f, out hit));
        Assert.NotSame(armCollider, hit.Collider);
    }

    [Fact]
    public void Raycast_reports_point_normal_distance_and_honours_the_layer_mask()
    {
        using var game = new GameHarness();
        var ground = PhysicsFixtures.MeshGround(game);
        var wall = game.Spawn("Wall");
        wall.Position = new Vector3(0, 1, 5);
        wall.Layer = 3;
        wall.Add<BoxCollider>(b => b.Size = new Vector3(4, 2, 1));
        game.Tick();

        Assert.True(game.Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Wall", hit.SceneObject!.Name);
        // The wall is centred at z = 5 and is 1 deep, so its near face lies at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(hit.Normal, -Vector3.UnitZ) < 1e-3f);

        // The mask has every bit set except bit 3, the wall's layer.
        Assert.False(game.Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out _, ~(1 << 3)));
        // A reach of 4 ends before the face at 4.5.
        Assert.False(game.Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 4f, out _));
        // This ray starts beside the wall, which spans x -2 to 2, and falls 3 to the ground. The
        // upward normal also confirms which way the mesh triangles face.
        Assert.True(game.Engine.Physics.Raycast(new Vector3(7, 3, 7), -Vector3.UnitY, 5f, out hit));
        Assert.Same(ground, hit.SceneObject);
        Assert.Equal(3f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");

        wall.SetActive(false);
        // No tick runs in between, so deactivation has to take the wall out of queries at once.
        Assert.False(game.Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, out _));
    }
}
