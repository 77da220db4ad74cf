/*
 * Lets a walking character move through a simulated game and checks where it ends up. Worker
 * spawns the object with its input and movement components above the ground, so each test lays the
 * ground first and then runs time before it measures. One test pushes to the right through three
 * kinds of device, the other switches device input off and writes the movement itself.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Tests.Physics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Characters;

public sealed class CharacterOnFootTests
{
    /// <summary>Stands in for the on-screen joystick, which feeds the axis every frame.</summary>
    private sealed class StickFeeder : Component
    {
        protected internal override void OnFrame() => Input.SetAxis("Horizontal", 1f);
    }

    private static (SceneObject Worker, CharacterInput Input) Worker(GameHarness game)
    {
        var worker = game.Spawn("Worker");
        worker.Tag = "Player";
        worker.Position = new Vector3(0, 1f, 0);
        var input = worker.Add<CharacterInput>();
        worker.Add<CharacterOnFoot>(c => c.WorldRelative = true);
        return (worker, input);
    }

    [Theory]
    [InlineData("keys")]
    [InlineData("joystick axes")]
    [InlineData("gamepad")]
    public void Walks_where_the_input_points_and_turns_to_face_it(string device)
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var (worker, input) = Worker(game);
        game.RunFor(1f);
        Assert.InRange(worker.Position.Y, -0.08f, 0.05f); // fell onto the ground, feet at y = 0

        switch (device)
        {
            case "keys": game.HoldKey(Key.D); break;
            case "gamepad": game.Input.PadConnected = true; game.Input.PadAxes[(int)PadAxis.LeftX] = 1f; break;
            default: game.Spawn("Joystick").Add<StickFeeder>(); break;
        }
        game.RunFor(2f);
        // Full speed for the whole time would give 6; the range allows 1.5 less and 0.5 more.
        Assert.InRange(worker.Position.X, 4.5f, 6.5f); // 3 m/s for 2 s
        Assert.InRange(worker.EulerAngles.Y, 85f, 95f);  // faces +X
        Assert.True(input.MovementInput.X > 0.99f);
    }

    [Fact]
    public void Device_input_off_leaves_the_movement_to_code_and_small_steps_are_climbed()
    {
        using var game = new GameHarness();
        PhysicsFixtures.MeshGround(game);
        var kerb = game.Spawn("Kerb");
        // Centred at y = 0.1 and 0.2 high, the kerb has its top at y = 0.2; its depth of 4 runs
        // from z = 2 to z = 6.
        kerb.Position = new Vector3(0, 0.1f, 4f);
        kerb.Add<BoxCollider>(b => b.Size = new Vector3(6f, 0.2f, 4f));
        var (worker, input) = Worker(game);
        input.UseDeviceInput = false;
        // A would walk the worker towards -X, so an X that stays near 0 shows that the key is
        // ignored.
        game.HoldKey(Key.A);
        game.RunFor(1f);
        Assert.InRange(worker.Position.X, -0.1f, 0.1f);

        input.MovementInput = new Vector2(0, 1);
        game.RunFor(2f);
        Assert.InRange(worker.Position.Z, 4f, 7f);
        Assert.InRange(worker.Position.Y, 0.15f, 0.25f); // up on the kerb
    }
}
