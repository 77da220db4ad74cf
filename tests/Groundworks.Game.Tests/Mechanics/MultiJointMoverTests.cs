/*
 * Checks CustomControles, which moves several parts from one list of movement properties, each
 * start call naming its part by index. Rotation and scaling are separate motions that can run on
 * different parts at once, but only one part rotates at a time. Tests build an arm with Panel,
 * press and release through the start and stop methods, and advance whole frames with Tick. At 60
 * frames a second a Speed of 60 gives one degree, or one unit of scale, per frame.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class MultiJointMoverTests
{
    /// <summary>
    /// Builds an arm whose parts have identical limits; a part's position in the array is also its
    /// index for the start calls.
    /// </summary>
    private static (CustomControles controls, SceneObject[] parts) Panel(GameHarness game, int count)
    {
        var holder = game.Spawn("Arm");
        var parts = new SceneObject[count];
        for (int i = 0; i < count; i++) parts[i] = game.Spawn("Part" + i, holder);
        var controls = holder.Add<CustomControles>(c =>
        {
            foreach (var part in parts)
                c.movementProperties.Add(new CustomControles.MovementProperties
                {
                    MoveableObject = part,
                    rotationVector = Vector3.UnitY,
                    Speed = 60f,
                    isLimitRotation = true,
                    isYrotation = true,
                    MinimumRotationAngle = -45f,
                    MaximumRotationAngle = 45f,
                    isYOpen = true,
                    MinimumOpenValue = 0.5f,
                    MaximamOpenValue = 3f,
                });
        });
        return (controls, parts);
    }

    /// <summary>
    /// Gives the yaw with a sign, so a part turned back by 5 degrees reads -5 and not 355.
    /// </summary>
    private static float Yaw(SceneObject part) => Euler.Signed(part.LocalEulerAngles.Y);

    [Fact]
    public void A_second_rotate_press_switches_to_its_part_and_any_release_stops_rotation()
    {
        using var game = new GameHarness();
        var (controls, parts) = Panel(game, 2);
        controls.startRotationNorml(0);
        game.Tick(5);
        Assert.Equal(5f, Yaw(parts[0]), 2);

        controls.StartRotationReverse(1);
        game.Tick(5);
        Assert.Equal(5f, Yaw(parts[0]), 2); // the first part stays where it was
        Assert.Equal(-5f, Yaw(parts[1]), 2);

        controls.stopRotation();
        game.Tick(5);
        Assert.Equal(5f, Yaw(parts[0]), 2);
        Assert.Equal(-5f, Yaw(parts[1]), 2);
    }

    [Fact]
    public void Rotation_and_scaling_of_two_parts_run_together()
    {
        using var game = new GameHarness();
        var (controls, parts) = Panel(game, 2);
        // Six frames take the scale from 1 to 7, which the panel's usual maximum of 3 would cut
        // short.
        controls.movementProperties[1].MaximamOpenValue = 100f;
        controls.startRotationNorml(0);
        controls.OpenJoint(1);
        game.Tick(6);
        Assert.Equal(6f, Yaw(parts[0]), 2);
        Assert.Equal(Vector3.One, parts[0].LocalScale);
        Assert.Equal(7f, parts[1].LocalScale.Y, 3);
        Assert.Equal(0f, Yaw(parts[1]), 3);

        controls.StopJointOperation();
        game.Tick();
        Assert.Equal(7f, parts[1].LocalScale.Y, 3);
        // Rotation ran on through the extra frame, 6 + 1 = 7, while the scaled part kept its size.
        Assert.Equal(7f, Yaw(parts[0]), 2);
    }

    [Fact]
    public void Limits_read_350_as_minus_10_and_stop_after_at_most_one_step()
    {
        using var game = new GameHarness();
        var (controls, parts) = Panel(game, 1);
        controls.movementProperties[0].MinimumRotationAngle = -5f;
        parts[0].LocalEulerAngles = new Vector3(0, 350, 0);
        controls.StartRotationReverse(0);
        game.Tick(3);
        // A reading of 350 counts as -10, already below the minimum of -5, so the reverse turn
        // never starts. Read as plain 350 it would seem to have room to move.
        Assert.Equal(-10f, Yaw(parts[0]), 2);

        controls.movementProperties[0].Speed = 600f; // 10 degrees a frame
        controls.startRotationNorml(0);
        game.Tick(10);
        Assert.Equal(50f, Yaw(parts[0]), 2); // read 40 < 45, stepped to 50, halted
    }

    [Fact]
    public void A_start_for_an_index_outside_the_list_is_ignored()
    {
        using var game = new GameHarness();
        var (controls, parts) = Panel(game, 1);
        controls.startRotationNorml(0);
        // A bad index must neither throw nor disturb the rotation already running on part 0.
        controls.startRotationNorml(4);
        controls.OpenJoint(-1);
        game.Tick(2);
        Assert.Equal(2f, Yaw(parts[0]), 2); // the running rotation goes on
        Assert.Equal(Vector3.One, parts[0].LocalScale);
        Assert.Empty(game.Errors);
    }
}
