/*
 * Plays levels by script: each drive takes a LevelRun, waits for the controls, then sends the
 * machine through waypoints with the Driver and works its parts by holding keys on the Autopilot.
 * Waypoints are written V(x, z) on the ground plane, with y at 0. Where the moment of an event
 * matters, a drive watches the game's state (the machine held, the delivery counter, an object's
 * position) rather than trusting distance or time. A drive returns nothing: RecordSolutions looks
 * it up in All, runs it, then waits for the level to complete, and counts a timeout or a missing
 * object as a failed drive.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using static Groundworks.Bench.Solutions.LevelRun;

namespace Groundworks.Bench.Solutions;

/// <summary>
/// How the autopilot plays each level that is driven: where to drive, which parts to work and what
/// to wait for, in the order a player would. Positions come from the level sources; what the
/// machine meets (a pallet on the forks, a rock out of its area) is read from the game as it plays.
/// </summary>
public static class LevelDrives
{
    /// <summary>
    /// A key has to equal the level's SolutionName in LevelCatalog, case included, since
    /// RecordSolutions finds the level by it and names the solution file after it. A drive without
    /// an entry here cannot be recorded.
    /// </summary>
    public static readonly Dictionary<string, Action<LevelRun>> All = new(StringComparer.Ordinal)
    {
        ["FirstDay"] = FirstDay,
        ["PalletsIn"] = PalletsIn,
        ["MortarRun"] = MortarRun,
        ["FleetParking"] = FleetParking,
        ["ConcretePour"] = ConcretePour,
        ["ClearTheWay"] = ClearTheWay,
        ["GradeTheRoad"] = GradeTheRoad,
        ["Rockfall"] = Rockfall,
        ["DrillTheFace"] = DrillTheFace,
        ["HaulOut"] = HaulOut,
        ["TunnelSweep"] = TunnelSweep,
    };

    private static void FirstDay(LevelRun run)
    {
        var (pilot, driver) = (run.Pilot, run.Driver);
        run.WaitForControls();
        run.Note("up the west side and round the north side on the inner lane, past the roadworks");
        driver.Go([V(-40, -20), V(-40, 28), V(-37.5f, 35), V(-31, 37.8f), V(28, 37.8f), V(35.5f, 35.5f), V(37.8f, 28), V(37.8f, -14.4f)], 32);
        run.Note("stopped at the white line, as the braking hint asks; then on round the south-east corner to the yard gate and into the bay");
        pilot.Wait(1f);
        driver.Go([V(37.8f, -28), V(35, -35.5f), V(28, -38.2f), V(10, -38.5f), V(4, -41), V(0.8f, -46), V(0, -53), V(0, -62.8f)], 22);
    }

    private static void PalletsIn(LevelRun run)
    {
        var (pilot, driver) = (run.Pilot, run.Driver);
        const float dockX = 1.6f;
        run.WaitForControls();
        // Every pass uses the same approach points. The way back ends at z -19.5, level with the
        // first of them, so the next pass starts from a known place.
        for (int pallet = 0; pallet < 3; pallet++)
        {
            run.Note(pallet == 0 ? "onto the first pallet at the dock; the fork hint comes up" : "onto the next pallet at the dock");
            // The trigger at the pallet makes the machine's body kinematic, and that ends the leg,
            // wherever short of z -12 it happens.
            driver.Go([V(dockX, -19.5f), V(dockX, -12)], 6, until: () => run.MachineHeld);
            driver.Stop();
            run.Note("the hint read, the forks up to the shelf");
            // Enter is pressed again every 0.3 s until the machine is released; if it is already
            // free, no key is pressed.
            while (run.MachineHeld)
            {
                pilot.Press(Key.Enter);
                pilot.Wait(0.3f);
            }
            pilot.HoldFor(Key.I, 2.5f);
            run.Note("off the dock onto the centre line and down the aisle to the rack");
            // Read before the drive, so that a delivery shows as a rise: with 1 already counted,
            // the leg ends when the counter reaches 2.
            int delivered = run.Manager.counter;
            driver.Go([V(dockX - 0.6f, -13), V(0, -9), V(0, 14)], 10, until: () => run.Manager.counter > delivered);
            driver.Stop();
            // Nothing is left to fetch after the third pallet, so the drive ends at the rack
            // without backing out.
            if (pallet == 2) break;
            run.Note("back down the middle, clear of the next pallet, and the forks down");
            driver.Go([V(0, 0), V(0, -19.5f)], 8, reverse: true);
            pilot.HoldFor(Key.K, 2.6f);
        }
    }

    private static void MortarRun(LevelRun run)
    {
        var (pilot, driver) = (run.Pilot, run.Driver);
        // Each load is held twice, at the chute and at the wall. The wait at the top of the loop
        // covers the release after the previous tip; after the third tip no wait is needed.
        for (int load = 0; load < 3; load++)
        {
            run.WaitForControls();
            run.Note("push the barrow up the walkway to the chute; it is turned round once it is full");
            driver.Go([V(0, 12)], 6, until: () => run.MachineHeld);
            driver.Stop();
            run.WaitForControls();
            run.Note("and down to the wall to tip it");
            driver.Go([V(0, -12)], 6, until: () => run.MachineHeld);
            driver.Stop();
        }
    }

    private static void FleetParking(LevelRun run)
    {
        var driver = run.Driver;
        run.WaitForControls();
        run.Note("the mixer round the shed's west side to its bay on the north lane");
        // The snapshot must be taken before the drive: the hand-over can happen as the machine
        // reaches its bay, and a snapshot taken after that would wait for a change already past.
        var stage = run.Stage;
        driver.Go([V(-6, -26), V(-12, -21), V(-24, -16), V(-28, -8), V(-28, 22), V(-24, 28.5f), V(-16, 30), V(0.6f, 30)], 24);
        run.WaitForHandOver(stage);
        run.Note("the truck up the west lane to the bay by the fuel store");
        // A fresh snapshot for the second hand-over; the old one already differs from the present
        // stage and would end the wait at once.
        stage = run.Stage;
        driver.Go([V(0, -26), V(-8, -21), V(-22, -16), V(-26.5f, -8), V(-26.5f, 8.2f)], 26);
        run.WaitForHandOver(stage);
        run.Note("the dumper round the east side to the last bay");
        // The last machine has no successor, so there is no hand-over to wait for; the caller
        // waits for the level to complete.
        driver.Go([V(6, -26), V(12, -21), V(24, -16), V(28, -8), V(28, 22), V(24, 28.5f), V(16, 30), V(10.2f, 30)], 22);
    }

    private static void ConcretePour(LevelRun run)
    {
        var (pilot, driver) = (run.Pilot, run.Driver);
        run.WaitForControls();
        run.Note("the mixer in at the gate: east along the haul road, left up its access road and into the pour bay");
        var stage = run.Stage;
        driver.Go([V(-30, -34), V(-16, -34), V(-11, -31), V(-10, -24), V(-10, 12.3f)], 26);
        run.WaitForHandOver(stage);
        run.Note("the crane truck out of the depot, across the haul road and up to its bay by the slab");
        // the cabin stands over the stack's row when the truck stops
        var cabin = run.Find("CraneCabin");
        // How far the truck's own position lies ahead of its cabin along z. Were it 3, the truck
        // would stop at z 3.15 and the cabin at 0.15, the z of both places the jib turns to. It
        // has to be read after the hand-over, when ActivePlayer is the crane truck, and holds as
        // long as the truck stops facing along z as it does now.
        float cabinBehind = run.Manager.ActivePlayer!.Position.Z - cabin.Position.Z;
        stage = run.Stage;
        driver.Go([V(0, -40), V(0, 0.15f + cabinBehind)], 24);
        run.WaitForHandOver(stage);
        run.Note("the formwork panel: the cabin round to the stack, jib down onto it, lift, round to the slab and set it down");
        TurnCabin(run, cabin, Key.J, V(-5.05f, 0.15f));
        // The jib is worked by time alone: 1.6 s down to the stack, a short pause, then 3.0 s up,
        // longer than the way down, so that the panel is raised before the cabin turns.
        pilot.HoldFor(Key.K, 1.6f);
        pilot.Wait(0.3f);
        pilot.HoldFor(Key.I, 3.0f);
        TurnCabin(run, cabin, Key.L, V(5.05f, 0.15f));
        pilot.HoldFor(Key.K, 2.6f);
    }

    /// <summary>Turns a crane's cabin with one key until its jib points at a place on the ground.</summary>
    private static void TurnCabin(LevelRun run, SceneObject cabin, Key key, Vector3 toward)
    {
        run.Pilot.HoldUntil(key, () =>
        {
            // Worked out anew at each check as the cabin turns. Heights are dropped from both
            // directions, so only the bearing counts, and Abs accepts the jib on either side of
            // the place. The key alone decides which way round it goes.
            var reach = toward - cabin.Position;
            return MathF.Abs(Groundworks.Testing.Driving.Driver.Angle(Vector3.Normalize(new Vector3(cabin.Forward.X, 0, cabin.Forward.Z)), new Vector3(reach.X, 0, reach.Z))) < 1.5f;
        }, 20f, "the cabin to turn");
    }

    private static void ClearTheWay(LevelRun run)
    {
        var driver = run.Driver;
        // Watched for both boulders. The second leg north relies on PickUpObject being null again
        // after the first delivery; otherwise it would end as soon as it began.
        var catcher = run.Find("StoneCatcher").GetComponent<PickUpDropSystem>()!;
        run.WaitForControls();
        run.Note("up the road until the blade takes the first boulder");
        // This leg and the next aim at the same point: the first breaks off where the blade takes
        // the boulder, the second covers what is left to the turn-off.
        driver.Go([V(0, 30)], 9, until: () => catcher.PickUpObject != null);
        run.Note("on to the turn-off for the east spoil bay and into it");
        driver.Go([V(0, 30)], 9);
        driver.Go([V(13, 30)], 7, until: () => run.Manager.counter > 0);
        driver.Stop();
        run.Note("back out onto the road and north, round the broken-down dumper on the grass to the west");
        driver.Go([V(4, 30)], 6, reverse: true);
        driver.Go([V(-1, 44), V(-6, 52), V(-6.5f, 70), V(-1, 77), V(0.5f, 90)], 9, until: () => catcher.PickUpObject != null);
        run.Note("the blade has the second boulder: on to the west spoil bay");
        driver.Go([V(0.5f, 97)], 8);
        // The counter runs on through the level, so the second bay waits for more than 1 where the
        // first waited for more than 0.
        driver.Go([V(-13, 97)], 7, until: () => run.Manager.counter > 1);
        driver.Stop();
    }

    private static void GradeTheRoad(LevelRun run)
    {
        var driver = run.Driver;
        run.WaitForControls();
        run.Note("north over the first eight sections to the corner, and round");
        driver.Go([V(0, 64)], 9);
        // Headings are in degrees clockwise from +z: 90 looks along +x, 180 along -z and 270 along
        // -x. Turning at each corner before the next leg sets the machine straight for it.
        driver.Face(90);
        run.Note("east along the top of the yard");
        driver.Go([V(24, 64)], 9);
        driver.Face(180);
        run.Note("back south down the far side");
        driver.Go([V(24, 8)], 9);
        driver.Face(90);
        run.Note("east over the last sections into the finish bay");
        driver.Go([V(65, 8)], 9, until: () => run.MachineHeld);
    }

    private static void Rockfall(LevelRun run)
    {
        var driver = run.Driver;
        run.WaitForControls();
        for (int i = 1; i <= 4; i++)
        {
            var rock = run.Find("FallenRock" + i);
            // Kept from before the shove, because the rock moves: the machine backs out to this
            // same z in the lane.
            float z = rock.Position.Z;
            run.Note($"up the uphill lane level with rock {i}, turn across the road and shove it over the tape");
            driver.Go([V(-2.5f, z)], 9);
            driver.Face(90);
            // The target is a function, so the chase follows the rock as it is pushed; it ends
            // once the rock is beyond x 6.6.
            driver.Chase(() => rock.Position, 5, () => rock.Position.X > 6.6f);
            run.Note("back out into the lane and turn uphill again");
            driver.Go([V(-2.5f, z)], 5, reverse: true);
            driver.Face(0);
        }
        var last = run.Find("FallenRock5");
        run.Note("the last rock: straight on, out of the top of the stretch");
        // Stops 5 short of the rock and on its x, so that the push that follows goes straight
        // along +z. For a rock at z 80 that is z 75.
        driver.Go([V(last.Position.X, last.Position.Z - 5)], 9);
        driver.Chase(() => last.Position, 6, () => last.Position.Z > 87.2f);
    }

    private static void DrillTheFace(LevelRun run)
    {
        var (pilot, driver) = (run.Pilot, run.Driver);
        var drill = run.Find("DrillHead");
        // Taken once for the whole drive, as the same machine is used throughout; ActivePlayer
        // must already be set here, before the controls are up.
        var excavator = run.Manager.ActivePlayer!;
        run.WaitForControls();
        run.Note("in through the portal, past the parked dumper, to the two rocks at mid-bore");
        driver.Go([V(0, 0), V(-0.5f, 9), V(0, 26)], 7);
        // The cab stays where the last rock left it, so each key is chosen from there: J round to
        // the left rock, then L back across to the right one.
        foreach (var (name, key, back) in new[] { ("RockMidLeft", Key.J, Key.L), ("RockMidRight", Key.L, Key.J) })
            DrillRock(run, excavator, drill, run.Find(name), key);
        run.Note("cab ahead again and on past the parked dozer to the face");
        // The cab still points at the right-hand rock, so J brings it back. The place aimed at is
        // 10 ahead of the excavator, fixed before the turn begins.
        TurnCab(run, excavator, drill, excavator.Position + excavator.Forward * 10f, Key.J);
        driver.Go([V(0.5f, 32), V(0.5f, 40), V(0, 46)], 7);
        foreach (var (name, key) in new[] { ("RockAhead", Key.J), ("RockLeft", Key.J), ("RockRight", Key.L) })
            DrillRock(run, excavator, drill, run.Find(name), key);
    }

    /// <summary>Turns the cab toward a rock, lowers the drill into it, holds it there until the rock is gone and lifts it again.</summary>
    private static void DrillRock(LevelRun run, SceneObject excavator, SceneObject drill, SceneObject rock, Key turn)
    {
        var pilot = run.Pilot;
        run.Note($"the cab round to {rock.Name}, the drill down into it until it has broken, and up again");
        // The order matters: the drill is lowered only once it is lined up, and lifted for as long
        // as it was lowered, 1.2 s, before the next turn. A rock counts as broken when its object
        // goes inactive.
        TurnCab(run, excavator, drill, rock.Position, turn);
        pilot.HoldFor(Key.K, 1.2f);
        pilot.WaitUntil(() => !rock.ActiveSelf, 15f, rock.Name + " to break");
        pilot.HoldFor(Key.I, 1.2f);
    }

    /// <summary>Turns the excavator's cab with one key until the drill head lines up with a place seen from the cab.</summary>
    private static void TurnCab(LevelRun run, SceneObject excavator, SceneObject drill, Vector3 toward, Key key)
    {
        var cab = excavator.FindDeep("Cab")!;
        run.Pilot.HoldUntil(key, () =>
        {
            // Taken from the cab to the drill head rather than from the cab's forward direction,
            // so it is the drill itself that lines up. Both vectors are flattened, so a rock lying
            // lower than the cab does not upset the angle.
            var arm = drill.Position - cab.Position;
            var reach = toward - cab.Position;
            return MathF.Abs(Groundworks.Testing.Driving.Driver.Angle(Vector3.Normalize(new Vector3(arm.X, 0, arm.Z)), new Vector3(reach.X, 0, reach.Z))) < 1.5f;
        }, 20f, "the cab to turn");
    }

    private static void HaulOut(LevelRun run)
    {
        var driver = run.Driver;
        run.WaitForControls();
        run.Note("down the bore: past the parked excavator on the right, then the parked dozer on the left");
        // With stop: false the machine is not halted at the last point, and the next Go takes it
        // over on the way out of the portal.
        driver.Go([V(0, 100), V(-1.8f, 88), V(-1.8f, 80), V(1.8f, 66), V(1.8f, 54), V(0, 40), V(0, -2)], 20, stop: false);
        run.Note("out of the portal and round the haul road, west off it short of its end onto open ground");
        // The last points swing the machine round to face west near z -6, so the reverse leg to x
        // -30 along that z is almost straight.
        driver.Go([V(0, -16), V(3, -21), V(10, -22), V(38, -22), V(42, -26), V(42, -44), V(38, -48), V(-38, -48), V(-42, -44), V(-42, -20), V(-44, -11), V(-49, -6.5f), V(-53, -6)], 20);
        run.Note("then straight back east into the bay, the bed to the spoil heap, until the tip has it");
        driver.Go([V(-30, -6)], 6, reverse: true);
    }

    private static void TunnelSweep(LevelRun run)
    {
        var driver = run.Driver;
        run.WaitForControls();
        float[] lanes = [0f, -5f, 5f];
        for (int lane = 0; lane < lanes.Length; lane++)
        {
            float x = lanes[lane];
            // The lanes are 5 apart and each takes the rocks within 2.5 of its middle: one at x
            // 2.4 belongs to lane 0, one at 2.6 to lane 5. The list is made afresh for each lane,
            // where the rocks lie by then, and fixed before the push, so a rock knocked sideways
            // must still pass the line.
            var rocks = run.Root.FindDeep("LooseRocks")!.Children.Where(r => MathF.Abs(r.Position.X - x) < 2.5f).ToList();
            run.Note($"down the lane at x {x}: {rocks.Count} rock{(rocks.Count == 1 ? "" : "s")} out past the line");
            // The point at z 10 lies beyond the line, so the machine keeps pushing until every
            // listed rock is below z 19.3. An empty list meets the test straight away.
            driver.Chase(() => V(x, 10), 8, () => rocks.All(r => r.Position.Z < 19.3f));
            if (lane == lanes.Length - 1) break;
            run.Note("back up to the face and over to the next lane");
            driver.Go([V(x, 40), V(x, 54)], 7, reverse: true);
            float next = lanes[lane + 1];
            // From lane 0 to -5 this turns to 270, from -5 to 5 to 90. The turn to 180 afterwards
            // points the machine down the new lane for the next push.
            driver.Face(next > x ? 90 : 270);
            driver.Go([V(next, 54)], 6);
            driver.Face(180);
        }
    }
}
