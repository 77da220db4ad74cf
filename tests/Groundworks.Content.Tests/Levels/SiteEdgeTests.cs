/*
 * Drives a machine at full throttle towards each side of each level and checks that it ends
 * upright, grounded and inside the play area. LevelsAndHeadings supplies the cases, and ClearLane
 * searches for a straight run to the fence with nothing in the way. The test puts the machine at
 * the start of that lane, makes it the player's vehicle and holds W for a time worked out from its
 * top speed. It also tracks how near the machine came to the edge, since a machine that never got
 * there would prove nothing.
 */
using System.Numerics;
using Groundworks.Content.Levels;
using Groundworks.Content.Machines;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Content.Tests.Levels;

/// <summary>Every level is closed: a machine driven flat out at its edge stays on its wheels on the ground inside.</summary>
public sealed class SiteEdgeTests
{
    /// <summary>
    /// North is +Z and East is +X; the switch in the test turns these into vectors, with West as
    /// its default case.
    /// </summary>
    public enum Heading { North, East, South, West }

    /// <summary>
    /// Gives four rows for each level of the three modes, so new levels in the catalog are covered
    /// without a change here.
    /// </summary>
    public static TheoryData<int, int, Heading> LevelsAndHeadings()
    {
        var data = new TheoryData<int, int, Heading>();
        for (int mode = 0; mode < 3; mode++)
            for (int i = 0; i < LevelCatalog.Of(mode).Count; i++)
                foreach (var heading in Enum.GetValues<Heading>()) data.Add(mode, i, heading);
        return data;
    }

    private const float RunUp = 30f;

    [Theory]
    [MemberData(nameof(LevelsAndHeadings))]
    public void A_machine_driven_flat_out_at_the_edge_stays_inside_on_its_wheels(int mode, int index, Heading heading)
    {
        using var rig = new PlayRig(mode, index);
        rig.Game.Tick();
        var level = rig.Manager.levelData!.SceneObject;
        var area = level.GetComponent<PlayArea>();
        Assert.NotNull(area);
        var site = area!.Areas[0];

        // the level's own machine where it drives, else the fastest one
        var vehicle = rig.Manager.levelData.Player?.GetComponent<VehicleController>()
            ?? MachineCatalog.Build(MachineKind.Truck, level, Vector3.Zero, 0).Vehicle!;
        var machine = vehicle.SceneObject;
        var outward = heading switch
        {
            Heading.North => Vector3.UnitZ,
            Heading.East => Vector3.UnitX,
            Heading.South => -Vector3.UnitZ,
            _ => -Vector3.UnitX,
        };
        var lane = ClearLane(rig, site, outward);
        Assert.True(lane != null, $"{rig.Level.Title}: no clear run at the {heading} edge");
        var (start, edge) = lane!.Value;

        var body = vehicle.Body!;
        // A kinematic body would not be moved by its drive, so this is cleared before the run.
        body.IsKinematic = false;
        // Turns the outward vector into a yaw in degrees: East (1, 0, 0) gives Atan2(1, 0) = 90,
        // and North gives 0.
        machine.SetPositionAndRotation(start + Vector3.UnitY * 0.2f, Euler.ToRotation(0, MathF.Atan2(outward.X, outward.Z) * Euler.Rad2Deg, 0));
        body.Stop();
        PlayerVehicles.RegisterPlayerVehicle(vehicle);
        rig.Game.RunFor(0.5f);
        rig.Game.HoldKey(Key.W);
        float closest = float.MaxValue;
        // TopSpeed is in km/h, so dividing by 3.6 gives m/s. At 30 km/h, 30 m take 3.6 s, and 3 s
        // more for getting up to speed make 6.6 s.
        float seconds = RunUp / (vehicle.TopSpeed / 3.6f) + 3f;
        for (float t = 0; t < seconds; t += 0.1f)
        {
            rig.Game.RunFor(0.1f);
            // Distance still to go, measured along the outward direction only. The smallest value
            // is kept because the machine may have moved back from the edge by the end.
            closest = MathF.Min(closest, Vector3.Dot(edge - machine.Position, outward));
        }
        rig.Game.ReleaseKey(Key.W);
        rig.Game.RunFor(1f);

        var where = $"{rig.Level.Title} {heading}: {vehicle.Name} at {machine.Position} from {start} ({string.Join("; ", rig.Game.LogLines.Where(l => l.Contains("put back")))})";
        Assert.True(closest < 6f, $"{where} never came near the edge (closest {closest:0.0} m)");
        Assert.True(machine.Up.Y > 0.9f, $"{where} is not upright (up {machine.Up})");
        Assert.True(vehicle.IsGrounded && machine.Position.Y is > -0.5f and < 1.5f, $"{where} is not on the ground");
        Assert.True(area.Contains(machine.Position, 0.5f), $"{where} is outside the site");
    }

    /// <summary>
    /// A start up to <see cref="RunUp"/> metres inside an edge from which the way out is clear up to
    /// the edge's fence (rays low and high, a machine's width apart, from behind the machine), on
    /// open ground a machine's length long, and the point of the edge ahead.
    /// </summary>
    private static (Vector3 Start, Vector3 Edge)? ClearLane(PlayRig rig, PlayArea.Rect site, Vector3 outward)
    {
        var physics = rig.Game.Engine.Physics;
        // A level vector at right angles to the way out: for North (0, 0, 1) it is (1, 0, 0).
        var across = new Vector3(outward.Z, 0, -outward.X);
        var size = new Vector3(site.East - site.West, 0, site.North - site.South);
        var centre = new Vector3((site.West + site.East) / 2, 0, (site.South + site.North) / 2);
        // Half the site's extent along and across the way out. The absolute value is needed
        // because South and West give negative products.
        float reach = MathF.Abs(Vector3.Dot(size, outward)) / 2, width = MathF.Abs(Vector3.Dot(size, across)) / 2;
        // On a small site the run is shortened so that the start stays at least 6 m on the edge's
        // side of the centre: a reach of 25 m gives 19 m.
        float run = MathF.Min(RunUp, reach - 6f);
        // Tries the middle first and then both sides in turn, 0, 5, -5, 10, -10 and so on,
        // stopping 4 m short of the corners.
        for (float offset = 0; MathF.Abs(offset) < width - 4f; offset = offset <= 0 ? -offset + 5f : -offset)
        {
            var edge = centre + outward * reach + across * offset;
            var start = edge - outward * run;
            bool clear = true;
            // rays close enough across that nothing as slim as a tree trunk stands between them
            foreach (float side in new[] { -1.6f, -1.2f, -0.8f, -0.4f, 0f, 0.4f, 0.8f, 1.2f, 1.6f })
                foreach (float height in new[] { 0.4f, 1.2f })
                {
                    // The ray starts 4.5 m behind the start and is run + 8 m long, so it reaches
                    // 3.5 m past the edge. The first thing it hits must belong to the fence; a ray
                    // that hits nothing also rules the lane out.
                    var from = start - outward * 4.5f + across * side + Vector3.UnitY * height;
                    clear &= physics.Raycast(from, outward, run + 8f, out var hit) && IsEdge(hit.Collider!.SceneObject);
                }
            // Looks down from 6 m at six points of a 9 by 3.2 m patch. The first hit must be the
            // object named Ground, so a prop or roof over the patch rules it out.
            foreach (float along in new[] { -4.5f, 0f, 4.5f })
                foreach (float side in new[] { -1.6f, 1.6f })
                    clear &= physics.Raycast(start + outward * along + across * side + Vector3.UnitY * 6f, -Vector3.UnitY, 8f, out var ground)
                        && ground.Collider!.SceneObject.Name == "Ground";
            if (clear) return (start, edge);
        }
        return null;
    }

    /// <summary>
    /// Walks up the parents, because the collider that was hit may sit on a child of the SiteEdge
    /// object.
    /// </summary>
    private static bool IsEdge(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Name == "SiteEdge") return true;
        return false;
    }
}
