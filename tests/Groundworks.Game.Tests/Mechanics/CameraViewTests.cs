/*
 * Checks that the orbit and follow cameras keep a machine visible, by projecting its body and tool
 * through the current view instead of comparing fixed positions. Machine builds the subject and
 * its CameraFocus, and View reads the projection, which needs a Camera to have been spawned first.
 * The last test steps the view styles through the GameManager instead.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

/// <summary>The orbit and follow cameras on a machine with a camera focus, and the camera key.</summary>
public sealed class CameraViewTests
{
    /// <summary>A machine standing at the origin, its body 3 m high and its tool reaching out ahead and to the right.</summary>
    private static CameraFocus Machine(GameHarness game, Vector3 reach)
    {
        var machine = game.Spawn("Excavator");
        var tool = game.Spawn("Bucket", machine);
        tool.LocalPosition = reach;
        return machine.Add<CameraFocus>(f =>
        {
            // Half the body height of 3 puts the bottom of the box on the ground at 0.
            f.BodyCenter = new Vector3(0, 1.5f, 0);
            f.BodySize = new Vector3(3f, 3f, 4f);
            f.Tool = tool;
        });
    }

    /// <summary>
    /// Throws when there is no current view, so a test that forgot its Camera fails here instead of
    /// passing on empty data.
    /// </summary>
    private static ViewProjection View(GameHarness game) => ViewProjection.Current(game.Engine)!.Value;

    [Fact]
    public void The_orbit_camera_keeps_body_and_tool_in_frame_and_zooms_with_the_wheel()
    {
        using var game = new GameHarness();
        var focus = Machine(game, new Vector3(7f, 1f, 5f));
        var holder = game.Spawn("SimpleCamera");
        holder.Add<Camera>(c => c.FieldOfView = 55f);
        var orbit = holder.Add<CameraController>(c => { c.target = focus.SceneObject; c.distance = 8f; c.yRotation = 20f; });
        game.Tick();
        // Nine tenths of the framing margin leaves slack, so a point framed right at the margin
        // does not fail by rounding.
        Assert.True(View(game).IsInView(focus.BodyPosition, Framing.PointMargin * 0.9f));
        Assert.True(View(game).IsInView(focus.ToolPosition, Framing.PointMargin * 0.9f));
        float standing = Vector3.Distance(holder.Position, focus.LookPoint);
        // The set distance is 8, but the tool reaches 7 to the side and 5 ahead, so the camera has
        // to stand further off to fit it in.
        Assert.True(standing > 8f, "stood back for the tool");

        game.Input.PointerPosition = new Vector2(960, 540);
        game.Input.Wheel = -3f; // out
        game.Tick();
        // The wheel turns for one tick only; the two seconds after it are easing alone, not
        // further zooming.
        game.Input.Wheel = 0f;
        game.RunFor(2f); // the camera eases out to its new distance
        Assert.True(Vector3.Distance(holder.Position, focus.LookPoint) > standing + 1f);

        orbit.View = CameraViewStyle.High;
        game.RunFor(2f);
        Assert.True(holder.Position.Y > focus.BodyPosition.Y + 6f);
        Assert.True(View(game).IsInView(focus.ToolPosition, Framing.PointMargin * 0.9f));
    }

    [Fact]
    public void The_follow_camera_keeps_a_clear_line_past_a_wall_behind_the_character()
    {
        using var game = new GameHarness();
        var focus = Machine(game, new Vector3(0f, 1f, 0.4f));
        var wall = game.Spawn("Wall");
        // The wall fills z from -3.25 to -2.75 and rises from 0 to 6, while the camera's distance
        // of 5.5 would put it on the far side.
        wall.Position = new Vector3(0, 3f, -3f);
        wall.Add<BoxCollider>(b => b.Size = new Vector3(12f, 6f, 0.5f));
        var holder = game.Spawn("PlayerCamera");
        holder.Add<Camera>();
        holder.Add<CameraFollow>(f => { f.target = focus.SceneObject; f.distance = 5.5f; });
        game.Tick(2);
        var line = holder.Position - focus.BodyPosition;
        // The free distance from the body towards the camera must cover the whole line between
        // them, less a centimetre for rounding.
        Assert.True(SightLines.WallDistance(game.Engine, focus.BodyPosition, line, line.Length(), focus.SceneObject) >= line.Length() - 0.01f,
            $"a wall between the camera at {holder.Position} and the character");
        Assert.True(View(game).IsInView(focus.BodyPosition));
    }

    [Fact]
    public void The_camera_key_steps_the_camera_on_screen_through_its_views_and_leaves_a_fixed_shot_alone()
    {
        using var game = new GameHarness();
        var manager = game.Spawn("GameManager").Add<GameManager>(g => g.Enabled = false);
        var focus = Machine(game, new Vector3(0f, 1f, 4f));
        var holder = game.Spawn("SimpleCamera");
        holder.Add<Camera>();
        var orbit = holder.Add<CameraController>(c => { c.target = focus.SceneObject; c.distance = 12f; });
        game.Tick();

        var seen = new List<CameraViewStyle>();
        // The view is noted before each step, so four rounds record the start, both other views
        // and the wrap. The fourth step then leaves the camera on Close, which the final check
        // relies on.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(orbit.View);
            manager.NextCameraView();
        }
        Assert.Equal([CameraViewStyle.Standard, CameraViewStyle.Close, CameraViewStyle.High, CameraViewStyle.Standard], seen);

        var shot = game.Spawn("Shot");
        shot.Add<CameraShot>();
        manager.NextCameraView(); // the shot shows: the camera behind it keeps its view
        Assert.Equal(CameraViewStyle.Close, orbit.View);
    }
}
