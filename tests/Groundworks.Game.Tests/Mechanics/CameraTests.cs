/*
 * Drives the camera, touch pad and pointer behaviours through a simulated game and checks the
 * angles, positions and cull distances they leave behind. Every test builds its own GameHarness,
 * attaches the behaviour under test, feeds it input or rotations, and ticks before reading the
 * result. The orbit tests share OrbitCamera for set-up and Swipe for drags. Swipe leaves the
 * pointer down, so repeated swipes in one test form a single continuing drag.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class CameraTests
{
    /// <summary>
    /// The pitch starts at 15, midway between the limits 0 and 30, so a test can run into either
    /// one. The yaw is left at its starting 0.
    /// </summary>
    private static CameraController OrbitCamera(GameHarness game, out SceneObject target)
    {
        target = game.Spawn("Excavator");
        target.Position = new Vector3(5, 0, 5);
        // A lambda cannot capture an out parameter, so this local carries the target into the
        // set-up.
        var focus = target;
        return game.Spawn("SimpleCamera").Add<CameraController>(c =>
        {
            c.target = focus;
            c.isSwipeCamera = true;
            c.yRotation = 15f;
        });
    }

    // a pointer drag: each axis unit is 10 pixels of movement, screen y pointing down
    private static void Swipe(GameHarness game, float dx, float dy, int frames = 1)
    {
        // The press gets a tick of its own, so the first movement is measured from a pointer that
        // is already down. Later calls skip this and go on with the same drag.
        if (!game.Input.PointerDown)
        {
            game.Input.PointerDown = true;
            game.Tick();
        }
        for (int i = 0; i < frames; i++)
        {
            game.Input.PointerPosition += new Vector2(dx * 10f, -dy * 10f);
            game.Tick();
        }
    }

    [Fact]
    public void The_orbit_camera_sits_at_its_distance_and_looks_at_the_target()
    {
        using var game = new GameHarness();
        var camera = OrbitCamera(game, out var target);
        // With the target at (5, 0, 5) and the camera expected at (-5, 0, 5), the distance not set
        // here comes out as 10. Pitch 0 keeps both at the same height.
        camera.xRotation = 90f;
        camera.yRotation = 0f;
        game.Tick();
        // yaw 90 turns forward to +X, so the camera stands on the -X side
        Assert.True(Vector3.Distance(new Vector3(-5, 0, 5), camera.SceneObject.Position) < 1e-3f);
        Assert.True(Vector3.Distance(Vector3.UnitX, camera.SceneObject.Forward) < 1e-3f);
    }

    [Fact]
    public void Swiping_turns_the_camera_and_keeps_the_pitch_within_0_and_30()
    {
        using var game = new GameHarness();
        var camera = OrbitCamera(game, out _);
        Swipe(game, dx: 1f, dy: 0f);
        // One axis unit turns the yaw by 3 degrees. Here xRotation is the yaw and yRotation the
        // pitch, named after the swipe direction rather than the axis turned about.
        Assert.Equal(3f, camera.xRotation, 3);

        Swipe(game, 0f, dy: -5f, frames: 5); // downwards swipes raise the pitch
        Assert.Equal(30f, camera.yRotation);
        Swipe(game, 0f, dy: 5f, frames: 5);
        Assert.Equal(0f, camera.yRotation);
    }

    [Fact]
    public void No_swipe_while_a_part_button_is_held_or_swiping_is_off()
    {
        using var game = new GameHarness();
        // The manager is attached disabled because only its isPressing flag matters here; the
        // camera must still heed it.
        var manager = game.Spawn("GameManager").Add<GameManager>(g => g.Enabled = false);
        var camera = OrbitCamera(game, out _);

        manager.isPressing = true;
        Swipe(game, 1f, 1f, frames: 3);
        Assert.Equal(0f, camera.xRotation);

        manager.isPressing = false;
        camera.isSwipeCamera = false;
        Swipe(game, 1f, 1f, frames: 3);
        Assert.Equal(0f, camera.xRotation);

        camera.isSwipeCamera = true;
        // A result of 3 is exactly one unit, so the movement of the six blocked frames was dropped
        // and not saved up for later.
        Swipe(game, 1f, 0f);
        Assert.Equal(3f, camera.xRotation, 3);
    }

    [Fact]
    public void The_follow_camera_catches_up_a_fraction_each_frame_and_resets_flip_sign()
    {
        using var game = new GameHarness();
        var character = game.Spawn("Character");
        character.EulerAngles = new Vector3(0, 80, 0);
        var follow = game.Spawn("PlayerCamera").Add<CameraFollow>(f => { f.target = character; f.smoothSpeed = 0.5f; });
        game.Tick();
        // Each tick closes half of the remaining gap to 80: 0 + 40 = 40, then 40 + 20 = 60.
        Assert.Equal(40f, follow.currentAngle, 3);
        game.Tick();
        Assert.Equal(60f, follow.currentAngle, 3);
        Assert.Equal(0f + 2f + 1.5f, follow.SceneObject.Position.Y, 3);

        follow.ResetPlayerCamera();
        Assert.Equal(-80f, follow.currentAngle);
        character.EulerAngles = new Vector3(0, 170, 0);
        game.Tick(5);
        Assert.Equal(-80f, follow.currentAngle); // smoothSpeed 0: the heading holds
        // The character now faces 170, yet this reset gives 80, so the value is a fixed angle with
        // alternating sign and not the character's heading.
        follow.ResetPlayerCamera();
        Assert.Equal(80f, follow.currentAngle);
    }

    [Fact]
    public void The_follow_camera_takes_the_shortest_way_round()
    {
        using var game = new GameHarness();
        var character = game.Spawn("Character");
        character.EulerAngles = new Vector3(0, 350, 0);
        // From 10 to 350 the short way is -20 degrees, which ends at -10; the angle is not wrapped
        // back to 350. An unclamped factor of 2 would overshoot to -30.
        var follow = game.Spawn("PlayerCamera").Add<CameraFollow>(f => { f.target = character; f.smoothSpeed = 2f; f.currentAngle = 10f; });
        game.Tick();
        Assert.Equal(-10f, follow.currentAngle, 3); // clamped to a full catch-up, through 0
    }

    /// <summary>
    /// The axis values lie on both sides of the threshold and in both directions, so a check that
    /// forgot the sign would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(-0.1f, false)]
    [InlineData(0.2f, true)]
    [InlineData(-0.2f, true)]
    public void The_touch_pad_turns_its_model_only_past_0_15(float axis, bool turns)
    {
        using var game = new GameHarness();
        var model = game.Spawn("Model");
        var pad = model.Add<TrackPadRotation>();
        game.Input.PointerDown = true;
        game.Tick();
        game.Input.PointerPosition += new Vector2(axis * 10f, 0f);
        game.Tick();
        // The pad records the axis even below the threshold; only the turn is held back.
        Assert.Equal(axis, pad.val, 4);
        // A small negative yaw may read as nearly 360, so it is brought to a signed angle before
        // its size and sign are compared.
        float yaw = Euler.Signed(model.EulerAngles.Y);
        Assert.Equal(turns, MathF.Abs(yaw) > 1e-4f);
        if (turns) Assert.True(MathF.Sign(yaw) == -MathF.Sign(axis)); // against the swipe unless inverted
    }

    [Fact]
    public void The_touch_pad_model_spins_and_resets_when_disabled()
    {
        using var game = new GameHarness();
        var model = game.Spawn("Model");
        var pad = model.Add<TrackPadRotation>(p => { p.canRotate = true; p.startRotation = new Vector3(0, 45, 0); });
        game.RunFor(1f);
        // The spin covers about 20 degrees in a second; the range leaves room for a frame more or
        // less.
        Assert.InRange(Euler.Signed(model.EulerAngles.Y), 19f, 21f);
        // No tick follows, so disabling itself must put the start rotation back.
        pad.Enabled = false;
        Assert.Equal(45f, model.EulerAngles.Y, 3);
    }

    [Fact]
    public void Layer_culling_limits_layers_10_to_30_only()
    {
        using var game = new GameHarness();
        var holder = game.Spawn("MainCamera");
        var camera = holder.Add<Camera>();
        holder.Add<camLayringSystem>();
        game.Tick();
        for (int layer = 0; layer < Camera.LayerCount; layer++)
            Assert.Equal(layer is >= 10 and <= 30 ? 50f : 0f, camera.LayerCullDistances[layer]);
    }

    [Fact]
    public void The_pointer_faces_its_target_and_keeps_its_turn_without_one()
    {
        using var game = new GameHarness();
        var target = game.Spawn("BlastPoint");
        target.Position = new Vector3(10, 0, 0);
        var pointer = game.Spawn("Pointer").Add<lookAtNOw>(p => p.Target = target);
        // The instance is registered as soon as the component is added, before the first tick.
        Assert.Same(pointer, lookAtNOw.Instance);
        game.Tick();
        Assert.True(Vector3.Distance(Vector3.UnitX, pointer.SceneObject.Forward) < 1e-3f);

        pointer.Target = null;
        game.Tick();
        Assert.True(Vector3.Distance(Vector3.UnitX, pointer.SceneObject.Forward) < 1e-3f);
    }
}
