/*
 * Puts a truck with a CameraFocus and a tool on flat ground and watches how ChaseCamera keeps both
 * visible. Each test builds its own Site, lets the camera settle, then changes one thing, such as
 * a wall, a prop, the throttle or a pointer drag, and measures the eye or the heading again.
 * SightLines serves as a separate check that nothing opaque stands between the eye and the
 * machine. Most limits are relative to a value measured before the change, so the settling run
 * must come first.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.Tests.Physics;
using Groundworks.Engine.Tests.Vehicles;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Cameras;

/// <summary>The chase camera on a framed machine: line of sight, framing, the views and the player's own turn.</summary>
public sealed class SightTests
{
    /// <summary>
    /// The shared scene: ground, truck, tool and camera, in that order, because the focus needs the
    /// truck and its tool, and the camera needs the truck as its target.
    /// </summary>
    private sealed class Site : IDisposable
    {
        public readonly GameHarness Game = new();
        public readonly VehicleController Truck;
        public readonly CameraFocus Focus;
        public readonly ChaseCamera Chase;
        public readonly SceneObject Bed;

        public Site()
        {
            PhysicsFixtures.BoxGround(Game);
            Truck = VehicleFixtures.Truck(Game);
            Truck.UseDeviceInput = false;
            // A child of the truck, so tests move the tool relative to the machine by setting
            // LocalPosition.
            Bed = Game.Spawn("Bed", Truck.SceneObject);
            Bed.LocalPosition = new Vector3(0, 0.6f, -1.5f);
            Focus = Truck.SceneObject.Add<CameraFocus>(f =>
            {
                f.BodyCenter = new Vector3(0, 0.5f, 0);
                f.BodySize = new Vector3(2.4f, 2f, 6f);
                f.Tool = Bed;
                f.ToolTip = new Vector3(0, 0.3f, 0);
            });
            var rig = Game.Spawn("ChaseCamera");
            rig.Add<Camera>(c => c.FieldOfView = 55f);
            Chase = rig.Add<ChaseCamera>(c => { c.TargetVehicle = Truck; c.ThirdPersonDistance = 10f; c.ThirdPersonHeight = 4f; });
        }

        public Vector3 Eye => Chase.SceneObject.Position;

        public ViewProjection View => ViewProjection.Current(Game.Engine)!.Value;

        /// <summary>
        /// Makes a box that is drawn, and with solid set also collides. Leaving the collider out
        /// shows that sight is judged by the mesh and not by physics alone.
        /// </summary>
        public MeshRenderer Prop(string name, Vector3 at, Vector3 size, bool solid)
        {
            var prop = Game.Spawn(name);
            prop.Position = at;
            if (solid) prop.Add<BoxCollider>(b => b.Size = size);
            return prop.Add<MeshRenderer>(r => { r.Mesh = Mesh.Box(size); r.SharedMaterial = Material.Lit(Color.White); });
        }

        /// <summary>
        /// Heading in degrees from the forward vector: 0 along +Z, 90 along +X.
        /// </summary>
        public float Yaw => MathF.Atan2(Chase.SceneObject.Forward.X, Chase.SceneObject.Forward.Z) * Euler.Rad2Deg;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_tool_pushed_into_the_ground_leaves_the_camera_where_it_stands()
    {
        using var site = new Site();
        site.Game.RunFor(1f);
        // The undisturbed distance behind the truck, which the later position is compared with.
        float free = site.Truck.SceneObject.Position.Z - site.Eye.Z;
        // a drill or bucket driven a metre into the ground in front of the machine
        site.Bed.LocalPosition = new Vector3(0, -1.5f, 4f);
        site.Game.RunFor(1f);
        // it frames the tool where it goes in, a little nearer as the look point moves forward, not from inside the machine
        Assert.True(site.Truck.SceneObject.Position.Z - site.Eye.Z > free - 4f, $"behind the truck at {site.Eye} (was {free} m behind)");
        Assert.True(site.Eye.Y > 2f, $"the camera stays up at {site.Eye}");
    }

    [Fact]
    public void A_wall_behind_the_machine_brings_the_camera_in_front_of_it_and_it_eases_back_out_once_the_wall_is_gone()
    {
        using var site = new Site();
        site.Game.RunFor(1f);
        float free = site.Truck.SceneObject.Position.Z - site.Eye.Z;
        // Checked first, since the wall proves nothing unless the camera would otherwise stand
        // beyond it.
        Assert.True(free > 9f, $"behind the truck at {free} m");

        // Centred at z -5.5 and 0.4 thick, so its near face is at -5.3, between the truck and the
        // camera's usual place. At 14 wide and 6 high, it leaves no easy view round it.
        var wall = site.Prop("Wall", new Vector3(0, 3f, -5.5f), new Vector3(14f, 6f, 0.4f), solid: true);
        // One frame only: the camera must not spend time behind the wall.
        site.Game.Tick();
        Assert.True(site.Eye.Z > -5.3f, $"in front of the wall at z {site.Eye.Z}");
        Assert.Null(SightLines.FirstOpaqueBlocker(EnabledRenderers.For(site.Game.Engine).List, site.Eye, site.Focus.BodyPosition, site.Focus));
        Assert.Equal(1f, wall.Opacity); // a wall is stood in front of, never faded
        float walled = site.Truck.SceneObject.Position.Z - site.Eye.Z;

        wall.SceneObject.SetActive(false);
        // Three frames are enough to start moving out but not to arrive, which tells easing from a
        // jump.
        site.Game.Tick(3);
        float easing = site.Truck.SceneObject.Position.Z - site.Eye.Z;
        Assert.InRange(easing, walled + 0.01f, free - 0.5f);
        site.Game.RunFor(3f);
        Assert.InRange(site.Truck.SceneObject.Position.Z - site.Eye.Z, free - 0.2f, free + 0.2f);
    }

    [Fact]
    public void A_prop_in_the_way_fades_while_it_stands_there_and_comes_back_once_clear()
    {
        using var site = new Site();
        site.Game.RunFor(1f);
        // a tree with no collider: only its drawn mesh is in the way
        var tree = site.Prop("Tree", new Vector3(0, 1.5f, -5f), new Vector3(1.2f, 3f, 1.2f), solid: false);
        site.Game.Tick();
        Assert.True(tree.Opacity < 1f, "fading from the first frame it stands in the way");
        // Fading takes several frames, so the final opacity is read after half a second.
        site.Game.RunFor(0.5f);
        Assert.Equal(SightFader.FadedOpacity, tree.Opacity, 3);
        // Once faded, the tree no longer counts as an opaque blocker, though it still stands in
        // the line.
        Assert.Null(SightLines.FirstOpaqueBlocker(EnabledRenderers.For(site.Game.Engine).List, site.Eye, site.Focus.BodyPosition, site.Focus));

        tree.SceneObject.Position = new Vector3(12f, 1.5f, -5f);
        site.Game.RunFor(1f);
        Assert.Equal(1f, tree.Opacity);
    }

    [Fact]
    public void The_body_and_a_tool_out_to_the_side_are_both_kept_in_frame_below_the_top_bar()
    {
        using var site = new Site();
        site.Bed.LocalPosition = new Vector3(9f, 1f, 4f); // a long reach to the right
        site.Game.RunFor(1f);
        var view = site.View;
        // Nine tenths of the margin allows for the camera still easing towards its framing.
        Assert.True(view.IsInView(site.Focus.BodyPosition, Framing.PointMargin * 0.9f));
        Assert.True(view.IsInView(site.Focus.ToolPosition, Framing.PointMargin * 0.9f));
        Assert.True(site.Focus.TryScreenRect(view, out var min, out _));
        // Screen Y grows downwards, so the smallest Y is the machine's upper edge and must lie
        // below the strip kept for the bar.
        Assert.True(min.Y >= view.Screen.Y * Framing.TopReserve * 0.98f, $"the machine's top at {min.Y} px");
    }

    [Fact]
    public void The_reverse_view_waits_for_real_reversing_and_is_a_smooth_swing()
    {
        using var site = new Site();
        site.Game.RunFor(1f);
        float start = site.Yaw;

        site.Truck.Throttle = -1f; // a shunt back, stopped again at once
        // Too short a reverse to count; the wait after braking shows that no swing follows late.
        site.Game.RunFor(0.4f);
        site.Truck.Throttle = 0f;
        site.Truck.Brake = 1f;
        site.Game.RunFor(1.5f);
        Assert.False(site.Chase.IsLookingBack);
        Assert.InRange(Euler.DeltaAngle(start, site.Yaw), -3f, 3f);

        site.Truck.Brake = 0f;
        site.Truck.Throttle = -1f;
        // Tracks the largest turn between two neighbouring frames. A cut to the rear view would
        // show up as nearly 180 degrees at once.
        float last = site.Yaw, largest = 0f;
        for (int i = 0; i < 300; i++)
        {
            site.Game.Tick();
            largest = MathF.Max(largest, MathF.Abs(Euler.DeltaAngle(last, site.Yaw)));
            last = site.Yaw;
        }
        Assert.True(site.Chase.IsLookingBack);
        // The absolute value accepts a swing to either side.
        Assert.InRange(MathF.Abs(Euler.DeltaAngle(start, site.Yaw)), 170f, 190f);
        // The turn limit per second times the frame time, plus one degree of slack.
        Assert.True(largest <= site.Chase.MaxTurnSpeed * site.Game.FrameSeconds + 1f, $"turned {largest}° in one frame");
    }

    [Fact]
    public void The_top_down_view_keeps_its_heading_while_the_vehicle_turns()
    {
        using var site = new Site();
        site.Chase.Mode = ChaseCameraMode.TopDown;
        site.Chase.TopDownAngle = new Vector3(60f, 0f, 0f);
        site.Game.RunFor(1f);
        var before = site.Chase.SceneObject.Rotation;
        site.Truck.Throttle = 0.6f;
        site.Truck.Steer = 1f;
        site.Game.RunFor(4f);
        // A dot product of 1 means the same rotation; 0.9999 allows about 1.6 degrees of
        // difference.
        Assert.True(Quaternion.Dot(before, site.Chase.SceneObject.Rotation) > 0.9999f);
        Assert.True(site.View.IsInView(site.Focus.BodyPosition, Framing.PointMargin * 0.9f));
    }

    [Fact]
    public void Each_view_shows_the_machine_from_a_place_of_its_own()
    {
        using var site = new Site();
        var places = new Dictionary<CameraViewStyle, Vector3>();
        foreach (var view in new[] { CameraViewStyle.Standard, CameraViewStyle.Close, CameraViewStyle.High })
        {
            site.Chase.View = view;
            // Time to move from the previous view, so that the recorded place is the settled one.
            site.Game.RunFor(2f);
            places[view] = site.Eye;
            Assert.True(site.View.IsInView(site.Focus.BodyPosition, Framing.PointMargin * 0.9f), $"{view} view");
        }
        float Distance(CameraViewStyle v) => Vector3.Distance(places[v], site.Focus.BodyPosition);
        Assert.True(Distance(CameraViewStyle.Close) < Distance(CameraViewStyle.Standard) - 1.5f);
        Assert.True(places[CameraViewStyle.High].Y > places[CameraViewStyle.Standard].Y + 3f);
        // High is followed by Standard, so stepping through the views comes round again.
        Assert.Equal(CameraViewStyle.Standard, CameraViewStyle.High.Next());
    }

    [Fact]
    public void A_drag_turns_the_camera_round_and_it_eases_back_behind_a_few_seconds_into_driving()
    {
        using var site = new Site();
        site.Game.RunFor(1f);
        float behind = site.Yaw;
        site.Game.Input.PointerDown = true;
        // A frame with the pointer down but still, so that the press is seen before the movement
        // begins.
        site.Game.Tick();
        // Twenty steps of 20 pixels: a drag of 400 pixels to the right, spread over frames.
        for (int i = 0; i < 20; i++)
        {
            site.Game.Input.PointerPosition += new Vector2(20f, 0f);
            site.Game.Tick();
        }
        site.Game.Input.PointerDown = false;
        site.Game.RunFor(0.5f);
        Assert.True(MathF.Abs(Euler.DeltaAngle(behind, site.Yaw)) > 60f, "the drag turned it");

        site.Truck.Throttle = 0.5f;
        // Two seconds of driving must not undo the turn yet; five more bring the camera back to
        // within 8 degrees of its first heading.
        site.Game.RunFor(2f);
        Assert.True(MathF.Abs(Euler.DeltaAngle(behind, site.Yaw)) > 45f, "held while the player may still look round");
        site.Game.RunFor(5f);
        Assert.InRange(Euler.DeltaAngle(behind, site.Yaw), -8f, 8f);
    }

    [Fact]
    public void Without_a_player_vehicle_the_camera_shows_its_stand_by()
    {
        using var site = new Site();
        // Both other sources of a target are cleared, the registered player vehicle and the
        // explicit one, which leaves StandBy to supply the truck.
        PlayerVehicles.DeRegisterPlayerVehicle();
        site.Chase.TargetVehicle = null;
        site.Chase.StandBy = () => site.Truck;
        site.Game.RunFor(1f);
        Assert.Same(site.Truck, site.Chase.Target);
        Assert.True(site.View.IsInView(site.Focus.BodyPosition, Framing.PointMargin));
    }

    [Fact]
    public void A_line_of_sight_meets_either_face_of_a_drawn_mesh_so_an_eye_inside_one_is_blocked()
    {
        using var site = new Site();
        // Spans z -9.5 to -6.5 and y 0.5 to 3.5. The first eye at z -12 is outside it, the second
        // at its centre, and the third, 6 up, looks over its top.
        var rock = site.Prop("Rock", new Vector3(0, 2f, -8f), new Vector3(3f, 3f, 3f), solid: false);
        var renderers = EnabledRenderers.For(site.Game.Engine).List;
        var machine = site.Focus.BodyPosition;
        Assert.Same(rock, SightLines.FirstOpaqueBlocker(renderers, new Vector3(0, 2f, -12f), machine, site.Focus));
        Assert.Same(rock, SightLines.FirstOpaqueBlocker(renderers, new Vector3(0, 2f, -8f), machine, site.Focus)); // from inside
        Assert.Null(SightLines.FirstOpaqueBlocker(renderers, new Vector3(0, 6f, -12f), machine, site.Focus));

        // The same rock in the same line stops being a blocker once its material is transparent.
        rock.SharedMaterial = new Material("Glass", MaterialKind.Transparent);
        Assert.Null(SightLines.FirstOpaqueBlocker(renderers, new Vector3(0, 2f, -12f), machine, site.Focus));
    }
}
