/*
 * Checks how RotationMovementHandler rotates and scales its MoveableObject and translates its own
 * node, one step per frame. The start methods only set a run flag; the movement happens in the
 * frames that follow, each testing the limit before it steps. A part can therefore pass its limit
 * by up to one step, and the flag stays set while it is halted. Tests configure a handler through
 * Part, start a motion and count frames with Tick, where a step is Speed divided by 60.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class PartMoverTests
{
    // 60 frames a second: a Speed of 600 turns 10 degrees a frame
    private const float TenDegreesAFrame = 600f;

    /// <summary>
    /// Puts the handler on a parent node and its part on a child, so that translation of the
    /// handler can be told apart from motion of the part. The setup runs last and may replace the
    /// default upward vector.
    /// </summary>
    private static (RotationMovementHandler mover, SceneObject part) Part(GameHarness game, Action<RotationMovementHandler> setup)
    {
        var holder = game.Spawn("Jib");
        var part = game.Spawn("JibPart", holder);
        var mover = holder.Add<RotationMovementHandler>(m =>
        {
            m.MoveableObject = part;
            m.rotationVector = Vector3.UnitY;
            setup(m);
        });
        return (mover, part);
    }

    private static float SignedYaw(SceneObject part) => Euler.Signed(part.LocalEulerAngles.Y);

    [Fact]
    public void Rotation_tests_the_reading_before_the_step_and_passes_a_limit_by_at_most_one_step()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.isLimitRotation = true;
            m.isYrotation = true;
            m.MinimumRotationAngle = -30f;
            m.MaximumRotationAngle = 45f;
            m.Speed = TenDegreesAFrame;
        });
        part.LocalEulerAngles = new Vector3(0, 40, 0);
        game.Tick();

        mover.startRotationNorml();
        game.Tick();
        Assert.Equal(50f, SignedYaw(part), 2); // 40 < 45 was read before the step: one full step past
        game.Tick(5);
        Assert.Equal(50f, SignedYaw(part), 2); // halted, not clamped back
        // Being halted at a limit does not clear the run flag; it says that a motion is requested,
        // not that the part is moving.
        Assert.True(mover.isStartRotate);

        mover.StartRotationReverse();
        game.Tick();
        Assert.Equal(40f, SignedYaw(part), 2); // reversing resumes at once
    }

    [Fact]
    public void A_part_near_a_limit_halts_at_or_just_past_it()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.isLimitRotation = true;
            m.isYrotation = true;
            m.MinimumRotationAngle = -30f;
            m.MaximumRotationAngle = 45f;
            m.Speed = 60f; // one degree a frame
        });
        part.LocalEulerAngles = new Vector3(0, 40, 0);
        mover.startRotationNorml();
        game.Tick(30);
        // Five steps lead from 40 to about 45. Rounding may leave that reading slightly under the
        // limit, which allows one more step to 46, so both ends are accepted.
        Assert.InRange(SignedYaw(part), 44.999f, 46.001f);
    }

    /// <summary>
    /// Each row runs a single one-degree step from a starting yaw. The limits are strict: a forward
    /// turn needs a reading below the maximum and a reverse turn one above the minimum, so a
    /// reading equal to the limit stays put.
    /// </summary>
    [Theory]
    // a reading of 350 counts as -10
    [InlineData(350f, -5f, 45f, -1, false)]  // -10 is already below the minimum of -5
    [InlineData(350f, -5f, 45f, 1, true)]    // -10 < 45
    [InlineData(350f, -20f, 45f, -1, true)]  // -10 > -20
    [InlineData(10f, -20f, 5f, 1, false)]    // 10 is past the maximum
    [InlineData(5f, -20f, 5f, 1, false)]     // a reading on the limit halts
    [InlineData(-20f, -20f, 5f, -1, false)]
    public void Rotation_limit_test_reads_angles_in_minus_180_to_180(float start, float min, float max, int direction, bool moves)
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.isLimitRotation = true;
            m.isYrotation = true;
            m.MinimumRotationAngle = min;
            m.MaximumRotationAngle = max;
            m.Speed = 60f;
        });
        part.LocalEulerAngles = new Vector3(0, start, 0);
        if (direction == 1) mover.startRotationNorml(); else mover.StartRotationReverse();
        game.Tick();
        // A step is one degree, so half a degree separates moved from halted. DeltaAngle keeps the
        // difference small where angles wrap, as between 350 and -10.
        Assert.Equal(moves, MathF.Abs(Euler.DeltaAngle(start, part.LocalEulerAngles.Y)) > 0.5f);
    }

    [Fact]
    public void Unlimited_rotation_turns_without_end()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.isYrotation = true;
            m.MaximumRotationAngle = 0f; // would stop it at once if limits applied
            m.MinimumRotationAngle = 0f;
            m.Speed = 90f;
        });
        mover.startRotationNorml();
        game.RunFor(5f); // 450 degrees
        // 450 degrees is one full turn and 90 more, hence a yaw of 90. The comparison is to whole
        // degrees because 300 small steps add up rounding error.
        Assert.Equal(90f, SignedYaw(part), 0);
    }

    [Fact]
    public void The_x_flag_wins_over_y_and_z()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.isLimitRotation = true;
            m.isXrotation = true;
            m.isYrotation = true;
            m.MaximumRotationAngle = 20f;
            m.Speed = 60f;
        });
        part.LocalEulerAngles = new Vector3(0, 30, 0); // X reads 0: below the limit, Y would be past it
        mover.startRotationNorml();
        game.Tick();
        Assert.True(SignedYaw(part) > 30.5f);
    }

    [Fact]
    public void Scaling_is_always_limited_and_above_its_maximum_can_only_close()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.isYOpen = true;
            m.MinimumOpenValue = 0.5f;
            m.MaximamOpenValue = 2f;
            m.Speed = 6f; // 0.1 a frame
        });
        // 2.5 lies above the maximum of 2. Opening is refused, yet the scale is not pulled back to
        // 2 either.
        part.LocalScale = new Vector3(1, 2.5f, 1);
        mover.OpenJoint();
        game.Tick(3);
        Assert.Equal(2.5f, part.LocalScale.Y, 4);

        mover.CloseJoint();
        // Going from 2.5 to 0.5 takes 20 steps of 0.1, so 25 frames leave time to reach the limit
        // and halt there.
        game.Tick(25);
        // closes until a reading at or below 0.5, at most one step past
        Assert.InRange(part.LocalScale.Y, 0.399f, 0.501f);
        Assert.True(mover.isStartScale);
    }

    [Fact]
    public void Translation_moves_the_handlers_own_node_within_its_limits()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.rotationVector = Vector3.UnitX;
            m.isXTranslate = true;
            m.MinimumTranslateValue = -1f;
            m.MaximamTranslateValue = 1f;
            m.Speed = 30f; // 0.5 a frame
        });
        mover.MoveObjectNormal();
        game.Tick(10);
        Assert.Equal(1f, mover.SceneObject.LocalPosition.X, 4); // 0, 0.5, 1.0 then halted
        // The part is a child of the moving node, so its unchanged local position shows that only
        // the parent was translated.
        Assert.Equal(Vector3.Zero, part.LocalPosition);
        mover.MoveObjectReverse();
        game.Tick(10);
        // From 1 the node goes back in steps of 0.5 and halts once it reads -1.
        Assert.Equal(-1f, mover.SceneObject.LocalPosition.X, 4);
    }

    /// <summary>
    /// The handler keeps one stored reading for its motions. A motion with no axis flag set does
    /// not refresh it and so tests whatever was stored last, here the part's yaw applied to a
    /// translation limit.
    /// </summary>
    [Fact]
    public void A_motion_without_axis_flags_tests_the_last_reading_of_any_motion()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.rotationVector = Vector3.UnitY;
            m.isYrotation = true;
            m.MaximumRotationAngle = 90f;
            m.isLimitRotation = true;
            m.MinimumTranslateValue = -1f;
            m.MaximamTranslateValue = 5f; // no translation axis flag
            m.Speed = 60f;
        });
        part.LocalEulerAngles = new Vector3(0, 30, 0);

        mover.MoveObjectNormal();
        game.Tick();
        Assert.True(mover.SceneObject.LocalPosition.Y > 0f); // stale reading is 0 before any reading: 0 < 5

        mover.startRotationNorml();
        // The position is noted after rotation has been requested but before a frame has run, so
        // the comparison covers the frames in which both motions are on.
        var before = mover.SceneObject.LocalPosition.Y;
        game.Tick(3);
        // the rotation stored about 30 before the translation step ran: 30 < 5 fails, translation halts
        Assert.Equal(before, mover.SceneObject.LocalPosition.Y, 5);
        Assert.True(SignedYaw(part) > 30.5f);
    }

    /// <summary>
    /// With a Speed of 60 each frame adds one degree, one unit of scale and one unit of height. The
    /// wide limits keep the motions from halting, so a missing step would mean that one motion
    /// blocked another.
    /// </summary>
    [Fact]
    public void Rotation_scaling_and_translation_advance_in_the_same_frame()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.rotationVector = new Vector3(0, 1, 0);
            m.isYrotation = true;
            m.isLimitRotation = true;
            m.MinimumRotationAngle = -90f;
            m.MaximumRotationAngle = 90f;
            m.isYOpen = true;
            m.MinimumOpenValue = 0f;
            m.MaximamOpenValue = 100f;
            m.isYTranslate = true;
            m.MinimumTranslateValue = -100f;
            m.MaximamTranslateValue = 100f;
            m.Speed = 60f;
        });
        mover.startRotationNorml();
        mover.OpenJoint();
        mover.MoveObjectNormal();
        game.Tick();
        Assert.Equal(1f, SignedYaw(part), 3);
        Assert.Equal(1f + 1f, part.LocalScale.Y, 4);
        Assert.Equal(1f, mover.SceneObject.LocalPosition.Y, 4);

        // Stopping rotation clears only its own flag: the yaw stays at 1 while scale goes from 2
        // to 3 and height from 1 to 2.
        mover.stopRotation(); // the others go on
        game.Tick();
        Assert.Equal(1f, SignedYaw(part), 3);
        Assert.Equal(3f, part.LocalScale.Y, 4);
        Assert.Equal(2f, mover.SceneObject.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Each row zeroes one factor of the step. The limits leave room, with readings of 1 and 0
    /// against maximums of 10, so it is the zero factor and not a limit that holds things still.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]  // zero speed
    [InlineData(60f, 0f, 1f)] // zero vector
    [InlineData(60f, 1f, 0f)] // frozen game time
    public void A_running_part_stays_still_without_speed_direction_or_time(float speed, float vectorLength, float timeScale)
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m =>
        {
            m.rotationVector = Vector3.One * vectorLength;
            m.isLimitRotation = false;
            m.isXOpen = true;
            m.MaximamOpenValue = 10f;
            m.isXTranslate = true;
            m.MaximamTranslateValue = 10f;
            m.Speed = speed;
        });
        game.Time.TimeScale = timeScale;
        mover.startRotationNorml();
        mover.OpenJoint();
        mover.MoveObjectNormal();
        game.Tick(10);
        Assert.Equal(Quaternion.Identity, part.LocalRotation);
        Assert.Equal(Vector3.One, part.LocalScale);
        Assert.Equal(Vector3.Zero, mover.SceneObject.LocalPosition);
        // The motions count as running even though nothing moved, so they would proceed once the
        // step is no longer zero.
        Assert.True(mover.isStartRotate && mover.isStartScale && mover.isStartTranslation);
    }

    [Fact]
    public void Disabling_halts_and_enabling_resumes_with_the_run_flags_kept()
    {
        using var game = new GameHarness();
        var (mover, part) = Part(game, m => m.Speed = 60f);
        mover.startRotationNorml();
        game.Tick();
        mover.Enabled = false;
        var halted = part.LocalRotation;
        game.Tick(5);
        Assert.Equal(halted, part.LocalRotation);
        // No new start call is made: the flag set before the handler was disabled is enough to
        // carry on.
        mover.Enabled = true;
        game.Tick();
        Assert.NotEqual(halted, part.LocalRotation);
    }

    [Fact]
    public void Without_a_moveable_object_rotation_and_scaling_do_nothing()
    {
        using var game = new GameHarness();
        var (mover, _) = Part(game, m => { m.Speed = 60f; m.isXOpen = true; m.MaximamOpenValue = 5f; });
        // The part is removed after setup, so both motions are started with nothing to act on, and
        // the frames must pass without a logged error.
        mover.MoveableObject = null;
        mover.startRotationNorml();
        mover.OpenJoint();
        game.Tick(3);
        Assert.Empty(game.Errors);
    }
}
