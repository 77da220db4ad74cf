/*
 * Tests how the play manager chooses a camera, which settings it copies to it, and how it turns
 * the camera and places the player's machine. StartWithCameraSettings fills the first level before
 * starting the fixture, and the tests then call the manager and compare the chase and simple
 * cameras with those numbers. On a single-task level the settings come from the level; on a
 * multi-task level switching by mode takes them from the task, while switching by name still reads
 * the level. The active camera and the camera objects that are switched on are separate things and
 * are checked separately.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Play;
using Xunit;
using LevelType = Groundworks.Game.Play.LevelsDataContainer.LevelType;

namespace Groundworks.Game.Tests.Play;

public sealed class CameraModeTests
{
    /// <summary>
    /// Gives each camera different numbers, so a value copied from the wrong settings shows up. The
    /// level's own mode is None, so a test begins with neither the chase nor the simple camera
    /// chosen. The caller disposes the fixture.
    /// </summary>
    private static PlayFixture StartWithCameraSettings(LevelType type = LevelType.Parking)
    {
        var fx = new PlayFixture();
        var level = fx.Levels[0][0];
        level.levelType = type;
        level.cameraMode = LevelCameraMode.None;
        level.CameraTarget = fx.Part(level, "Target");
        level.CameraSetting = new() { Distance = 12, xRotation = 30, yRotation = 45, isSwipeCamera = true };
        level.RccCamersSettings = new() { RCCCameraDistance = 8, RCCCameraHeight = 3, UseReverse = true };
        level.TopCameraSettings = new() { TopCameraDistance = 40, TopCameraAngle = new Vector3(60, 0, 0) };
        fx.Start();
        return fx;
    }

    /// <summary>
    /// The values are the mode, the name of the active camera, and whether the chase and simple
    /// camera objects end up on. RCC_TOP makes the chase camera active without switching its object
    /// on, and None leaves the simple camera's object on although the global camera is the active
    /// one.
    /// </summary>
    [Theory]
    [InlineData(LevelCameraMode.RCC_TPS, "RccCamera", true, false)]
    [InlineData(LevelCameraMode.Simple, "SimpleCamera", false, true)]
    [InlineData(LevelCameraMode.RCC_TOP, "RccCamera", false, false)]
    [InlineData(LevelCameraMode.None, "GlobalCamera", false, true)]
    public void Switching_on_a_single_task_level_follows_the_camera_table(LevelCameraMode mode, string activeCamera, bool chaseOn, bool simpleOn)
    {
        using var fx = StartWithCameraSettings();
        // Switched off first, so that a true result for the chase camera can only come from
        // SwitchCamera.
        fx.Chase.SceneObject.SetActive(false);
        fx.Manager.SwitchCamera(mode);

        Assert.Equal(activeCamera, fx.Manager.ActivePlayerCamera!.Name);
        Assert.Equal(chaseOn, fx.Chase.SceneObject.ActiveSelf);
        Assert.Equal(simpleOn, fx.Simple.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_mode_copies_its_settings_to_its_camera()
    {
        using var fx = StartWithCameraSettings();
        fx.Manager.SwitchCamera(LevelCameraMode.RCC_TPS);
        Assert.Equal((8f, 3f, true), (fx.Chase.ThirdPersonDistance, fx.Chase.ThirdPersonHeight, fx.Chase.UseAutoReverse));

        fx.Manager.SwitchCamera(LevelCameraMode.RCC_TOP);
        Assert.Equal(ChaseCameraMode.TopDown, fx.Chase.Mode);
        Assert.Equal((40f, new Vector3(60, 0, 0)), (fx.Chase.TopDownDistance, fx.Chase.TopDownAngle));

        fx.Manager.SwitchCamera(LevelCameraMode.Simple);
        Assert.Same(fx.Built("Target"), fx.Simple.target);
        Assert.Equal((12f, 30f, 45f, true), (fx.Simple.distance, fx.Simple.xRotation, fx.Simple.yRotation, fx.Simple.isSwipeCamera));
    }

    /// <summary>
    /// The level carries a chase distance of 99 and its task one of 6, which shows where each
    /// switch gets its settings: by mode the result is 6, by the name "Rcc" it is 99.
    /// </summary>
    [Fact]
    public void On_a_multi_task_level_only_simple_and_third_person_take_effect_with_the_task_settings()
    {
        var fx = new PlayFixture();
        using var _ = fx;
        var level = fx.Levels[0][0];
        level.levelType = LevelType.MultiTaskLevel;
        level.RccCamersSettings = new() { RCCCameraDistance = 99 };
        level.LevelTasks.Add(new LevelsDataContainer.MutiTaskMisc
        {
            cameraMode = LevelCameraMode.RCC_TPS,
            RccSettings = new() { RCCCameraDistance = 6, RCCCameraHeight = 2 },
            SimpleCameraTarget = fx.Part(level, "TaskTarget"),
            simpleCameraSetting = new() { Distance = 15 },
        });
        fx.Start();

        fx.Manager.SwitchCamera(LevelCameraMode.RCC_TPS);
        Assert.Equal(6f, fx.Chase.ThirdPersonDistance);
        Assert.Same(fx.Chase.SceneObject, fx.Manager.ActivePlayerCamera);

        // Both modes are ignored here, so everything set by the earlier RCC_TPS switch must still
        // stand, including the ThirdPerson mode.
        foreach (var mode in new[] { LevelCameraMode.RCC_TOP, LevelCameraMode.None })
        {
            fx.Manager.SwitchCamera(mode);
            Assert.Same(fx.Chase.SceneObject, fx.Manager.ActivePlayerCamera);
            Assert.True(fx.Chase.SceneObject.ActiveSelf);
            Assert.Equal(ChaseCameraMode.ThirdPerson, fx.Chase.Mode);
        }

        fx.Manager.SwitchCamera(LevelCameraMode.Simple);
        Assert.Same(fx.Built("TaskTarget"), fx.Simple.target);
        Assert.Equal(15f, fx.Simple.distance);

        fx.Manager.SwitchCamera("Rcc");
        Assert.Equal(99f, fx.Chase.ThirdPersonDistance);
    }

    /// <summary>
    /// Names are matched with their exact case. "rcc" and "TOP" match nothing, so the global camera
    /// stays active as it was after the start.
    /// </summary>
    [Theory]
    [InlineData("Rcc", "RccCamera")]
    [InlineData("Simple", "SimpleCamera")]
    [InlineData("Top", "RccCamera")]
    [InlineData("rcc", "GlobalCamera")]
    [InlineData("TOP", "GlobalCamera")]
    [InlineData("", "GlobalCamera")]
    public void Switching_by_name_is_exact(string name, string activeCamera)
    {
        using var fx = StartWithCameraSettings();
        fx.Manager.SwitchCamera(name);
        Assert.Equal(activeCamera, fx.Manager.ActivePlayerCamera!.Name);
    }

    [Fact]
    public void Rotate_camera_moves_80_percent_of_the_way_and_stays_at_the_target()
    {
        using var fx = StartWithCameraSettings();
        fx.Data.ChangeCameraRotation = new Vector3(0, 90, 0);
        var camera = fx.Manager.ActivePlayerCamera!;
        camera.Rotation = Quaternion.Identity;

        // Blending from no turn to 90 degrees by 0.8 gives W = 0.2 + 0.8 × 0.707 = 0.766 and Y =
        // 0.566; scaled to unit length, that is a turn of about 73 degrees.
        fx.Manager.RotateCamera();
        // W of a unit quaternion is the cosine of half the angle. The clamp keeps rounding just
        // past 1 from making Acos return NaN.
        float angle = 2 * MathF.Acos(Math.Clamp(camera.Rotation.W, -1, 1)) * 180 / MathF.PI;
        Assert.InRange(angle, 70f, 74f); // the normalised blend of 0.8 toward a quarter turn
        Assert.InRange(camera.EulerAngles.Y, 70f, 74f);

        // Each call leaves about a fifth of the remaining angle, so after 20 more the rest is far
        // below the 0.1 degree margin, and one further call must not turn past the target.
        for (int i = 0; i < 20; i++) fx.Manager.RotateCamera();
        Assert.InRange(camera.EulerAngles.Y, 89.9f, 90.1f);
        fx.Manager.RotateCamera();
        Assert.InRange(camera.EulerAngles.Y, 89.9f, 90.1f);
    }

    /// <summary>
    /// The level's isRccCamera flag picks the camera, not the one in use. With the chase camera
    /// active and the flag off, 20 goes to the simple camera and the chase camera keeps its 8; with
    /// the flag on, 5 goes to the chase camera and the simple one keeps 20.
    /// </summary>
    [Fact]
    public void Change_camera_distance_goes_to_the_camera_the_level_names_even_while_the_other_is_in_use()
    {
        using var fx = StartWithCameraSettings();
        fx.Manager.SwitchCamera(LevelCameraMode.RCC_TPS);
        fx.Data.isRccCamera = false;
        fx.Manager.ChangeCameraDistance(20);
        Assert.Equal((20f, 8f), (fx.Simple.distance, fx.Chase.ThirdPersonDistance));

        fx.Data.isRccCamera = true;
        fx.Manager.ChangeCameraDistance(5);
        Assert.Equal((20f, 5f), (fx.Simple.distance, fx.Chase.ThirdPersonDistance));
    }

    [Fact]
    public void The_player_machine_can_be_placed_frozen_and_released()
    {
        using var fx = StartWithCameraSettings();
        // The player's machine is read only after the fixture has run to play, since the test
        // needs an ActivePlayer with a Rigidbody.
        fx.RunToPlay();
        var player = fx.Manager.ActivePlayer!;
        var body = player.GetComponent<Rigidbody>()!;
        var spot = fx.Game.Spawn("Spot");
        spot.Position = new Vector3(3, 0, 7);
        spot.Rotation = Euler.ToRotation(0, 180, 0);

        fx.Manager.UpdatePlayerPositionRotation(spot);
        Assert.Equal(new Vector3(3, 0, 7), player.Position);
        Assert.InRange(player.EulerAngles.Y, 179.9f, 180.1f);

        fx.Manager.MakeRigidBodyOnOff(true);
        Assert.True(body.IsKinematic);
        fx.Manager.MakeRigidBodyOnOff(false);
        Assert.False(body.IsKinematic);

        // A player without a Rigidbody must be tolerated: the call has nothing to freeze and may
        // not log an error.
        fx.Manager.ActivePlayer = fx.Game.Spawn("NoBody");
        fx.Manager.MakeRigidBodyOnOff(true);
        Assert.Empty(fx.Game.Errors);
    }
}
