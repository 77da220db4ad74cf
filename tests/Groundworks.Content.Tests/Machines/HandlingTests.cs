/*
 * Measures how the catalog's machines handle on an empty yard: speed, stopping distance, drift,
 * steering, turning on the spot and contact with solid props. Each test makes a Yard, which owns
 * the game and the ground, and Place builds a machine there, registers it as the player's vehicle
 * and lets it settle. The tests then hold and release keys for set times and compare positions,
 * angles or velocities before and after. Stopping distances are judged against the machine's own
 * length, so one rule fits both a wheelbarrow and a truck.
 */
using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Machines;

/// <summary>Every machine handles so that a player steers it by eye: site speeds, brakes and engine braking, steering that settles, tracks that turn on the spot.</summary>
public sealed class HandlingTests
{
    /// <summary>The driven machines, the speed range (km/h) that fits a site for each, and its length.</summary>
    public static TheoryData<MachineKind, float, float> Machines => new()
    {
        { MachineKind.Truck, 25f, 35f },
        { MachineKind.Dumper, 18f, 30f },
        { MachineKind.ConcreteMixer, 18f, 30f },
        { MachineKind.CraneTruck, 18f, 30f },
        { MachineKind.ForkLifter, 8f, 16f },
        { MachineKind.Excavator, 4f, 9f },
        { MachineKind.Bulldozer, 6f, 11f },
        { MachineKind.Wheelbarrow, 3f, 7f },
    };

    /// <summary>
    /// The machines expected to turn without moving off; they are listed in Machines too and must
    /// pass those tests as well.
    /// </summary>
    public static TheoryData<MachineKind> Tracked => new() { MachineKind.Excavator, MachineKind.Bulldozer, MachineKind.Wheelbarrow };

    /// <summary>
    /// Each test has its own yard and disposes it, so no machine or held key carries over within
    /// the game.
    /// </summary>
    private sealed class Yard : IDisposable
    {
        public readonly GameHarness Game = new();
        public readonly SceneObject Ground;

        public Yard()
        {
            Ground = Game.Spawn("Ground");
            Ground.Add<BoxCollider>(c => { c.Size = new Vector3(600, 1, 600); c.Center = new Vector3(0, -0.5f, 0); });
        }

        /// <summary>
        /// Places the machine at z = -200 plus the given offset, 0.1 m up. With heading 0 it faces
        /// +Z, and as the ground ends at z = 300 it has 500 m ahead; 12 s at 35 km/h use less than
        /// 120 m.
        /// </summary>
        public Machine Place(MachineKind kind, Vector3 at = default, float heading = 0f)
        {
            var machine = MachineCatalog.Build(kind, Ground, at + new Vector3(0, 0.1f, -200), heading);
            PlayerVehicles.RegisterPlayerVehicle(machine.Vehicle!);
            Game.RunFor(1.5f);
            return machine;
        }

        /// <summary>Runs until the machine stands (or the time is up); how far it went meanwhile.</summary>
        public float RollOut(Machine machine, float seconds = 15f)
        {
            var from = machine.Root.Position;
            // Steps of 0.02 s keep the stopping point exact. When the time runs out first, the
            // distance so far is returned without a sign of it, so a caller who needs a standstill
            // must check the velocity too.
            for (float t = 0; t < seconds && machine.Vehicle!.Body!.Velocity.Length() > 0.05f; t += 0.02f) Game.RunFor(0.02f);
            return Vector3.Distance(from, machine.Root.Position);
        }

        /// <summary>Holds W until the machine runs at its top speed.</summary>
        public void UpToSpeed(Machine machine)
        {
            Game.HoldKey(Key.W);
            Game.RunFor(12f);
            Game.ReleaseKey(Key.W);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The length is the Z size of the box collider on the machine's root, so the root must carry
    /// one.
    /// </summary>
    private static float Length(Machine machine) => machine.Root.GetComponent<BoxCollider>()!.Size.Z;

    [Theory]
    [MemberData(nameof(Machines))]
    public void At_its_site_speed_the_brake_stops_it_within_a_length_or_two_and_letting_go_within_three(MachineKind kind, float slowest, float fastest)
    {
        using var yard = new Yard();
        var machine = yard.Place(kind);
        var vehicle = machine.Vehicle!;

        yard.Game.HoldKey(Key.W);
        yard.Game.RunFor(12f);
        Assert.InRange(vehicle.Speed, slowest, fastest);
        yard.Game.ReleaseKey(Key.W);
        yard.Game.HoldKey(Key.S);
        var from = machine.Root.Position;
        // S must come up before the machine has stopped, since holding it longer would drive it
        // backwards. The last bit of speed is left to RollOut.
        yard.Game.RunUntil(() => vehicle.ForwardSpeed < 0.3f, 10f);
        yard.Game.ReleaseKey(Key.S);
        // The order matters: operands are evaluated from left to right, so the braked distance is
        // taken before RollOut runs the game on. The other way round the roll would be counted
        // twice.
        float braked = Vector3.Distance(from, machine.Root.Position) + yard.RollOut(machine);
        Assert.True(braked <= 2f * Length(machine), $"{kind} braked over {braked:0.0} m");

        // Back up to speed for the second measurement, this time with no brake.
        yard.UpToSpeed(machine);
        float coasted = yard.RollOut(machine);
        Assert.True(coasted <= 3f * Length(machine), $"{kind} rolled {coasted:0.0} m once let go");
        Assert.True(vehicle.Body!.Velocity.Length() < 0.05f, $"{kind} still rolls at {vehicle.Body.Velocity.Length():0.00} m/s");
    }

    [Fact]
    public void A_short_tap_of_the_brake_stops_a_truck_that_overshoots_a_junction()
    {
        using var yard = new Yard();
        var truck = yard.Place(MachineKind.Truck);
        yard.UpToSpeed(truck);
        var from = truck.Root.Position;
        yard.Game.HoldKey(Key.S);
        yard.Game.RunFor(0.3f);
        yard.Game.ReleaseKey(Key.S);
        float stopped = Vector3.Distance(from, truck.Root.Position) + yard.RollOut(truck);
        Assert.True(stopped <= 2f * Length(truck), $"stopped after {stopped:0.0} m");
        // A small tolerance below zero allows for settling, but a tap that goes on into reverse
        // fails.
        Assert.True(truck.Vehicle!.ForwardSpeed > -0.05f, "the tap put it into reverse");
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void Standing_still_it_does_not_drift_and_its_steering_answers_and_settles(MachineKind kind, float slowest, float fastest)
    {
        // The speeds are not needed here but the parameters are, because the rows of Machines
        // carry them.
        _ = (slowest, fastest);
        using var yard = new Yard();
        var machine = yard.Place(kind);
        var rest = machine.Root.Position;
        yard.Game.RunFor(20f);
        Assert.True(Vector3.Distance(rest, machine.Root.Position) < 0.02f, $"{kind} crept {Vector3.Distance(rest, machine.Root.Position):0.000} m");

        // on the move: a fraction of a second of steering turns it, and it stops turning soon after
        var vehicle = machine.Vehicle!;
        yard.Game.HoldKey(Key.W);
        yard.Game.RunFor(3f);
        yard.Game.HoldKey(Key.D);
        yard.Game.RunFor(0.4f);
        // The part of the spin about the machine's own up axis, in degrees per second, positive
        // for a right turn. The limit of 8 below equals about 0.14 rad/s.
        float answering = Vector3.Dot(vehicle.Body!.AngularVelocity, machine.Root.Up) * Euler.Rad2Deg;
        yard.Game.ReleaseKey(Key.D);
        // W is still held, so the steering has to settle while the machine drives on, not because
        // it stops.
        yard.Game.RunFor(0.6f);
        float settled = Vector3.Dot(vehicle.Body.AngularVelocity, machine.Root.Up) * Euler.Rad2Deg;
        yard.Game.ReleaseKey(Key.W);
        Assert.True(answering > 8f, $"{kind} turns at {answering:0.0} °/s after 0.4 s of steering");
        Assert.True(MathF.Abs(settled) < 3f, $"{kind} still turns at {settled:0.0} °/s 0.6 s after the steering was let go");
    }

    [Theory]
    [MemberData(nameof(Tracked))]
    public void A_tracked_machine_turns_on_the_spot_in_the_open_and_beside_a_wall_and_stops_when_let_go(MachineKind kind)
    {
        using var yard = new Yard();
        var machine = yard.Place(kind);
        var o = machine.Root;
        float half = o.GetComponent<BoxCollider>()!.Size.X / 2;
        // a wall a hand's breadth off its right side, as beside a site fence
        var wall = yard.Game.Spawn("Wall");
        // The wall is 0.3 m thick and its centre lies 0.4 m off the machine's side, which leaves a
        // gap of 0.25 m.
        wall.Position = o.Position + o.Right * (half + 0.4f);
        wall.Add<BoxCollider>(c => { c.Size = new Vector3(0.3f, 2.5f, 30f); c.Center = new Vector3(0, 1.25f, 0); });
        yard.Game.RunFor(0.5f);

        // D raises the yaw and A lowers it; the sign makes a turn the right way positive for both,
        // so turning the wrong way fails as well.
        foreach (var (key, sign) in new[] { (Key.D, 1f), (Key.A, -1f) })
        {
            float from = o.EulerAngles.Y;
            yard.Game.HoldKey(key);
            yard.Game.RunFor(2f);
            yard.Game.ReleaseKey(key);
            // DeltaAngle takes care of the jump at 360 degrees: from 350 to 20 it gives 30.
            float turned = Euler.DeltaAngle(from, o.EulerAngles.Y) * sign;
            float stopped = o.EulerAngles.Y;
            yard.Game.RunFor(1f);
            Assert.True(turned > 30f, $"{kind} turned {turned:0} degrees in 2 s of {key} beside the wall");
            Assert.True(MathF.Abs(Euler.DeltaAngle(stopped, o.EulerAngles.Y)) < 8f, $"{kind} kept turning after {key} was let go");
        }

        // in the open it turns where it stands
        wall.SetActive(false);
        yard.Game.RunFor(0.5f);
        var at = o.Position;
        yard.Game.HoldKey(Key.D);
        yard.Game.RunFor(2f);
        yard.Game.ReleaseKey(Key.D);
        yard.Game.RunFor(1f);
        // Height is left out, so only wandering over the ground counts.
        Assert.True(Vector3.Distance(at with { Y = 0 }, o.Position with { Y = 0 }) < 0.3f, $"{kind} wandered {Vector3.Distance(at, o.Position):0.00} m turning on the spot");
    }

    public static TheoryData<string> Props => new() { "heap", "rock", "tree" };

    [Theory]
    [MemberData(nameof(Props))]
    public void A_truck_driven_at_a_site_prop_stops_against_it(string prop)
    {
        using var yard = new Yard();
        var truck = yard.Place(MachineKind.Truck);
        var o = truck.Root;
        var at = (o.Position + o.Forward * 20f) with { Y = 0f };
        // the smallest heap and rock a site has within reach, and a tree with its trunk
        float reach = prop switch { "heap" => 3f, "rock" => 2.2f, _ => 0.3f };
        // The switch is there for what its arms build; the discard only makes it a statement. The
        // default arm is the tree.
        _ = prop switch
        {
            "heap" => SiteProps.Heap(yard.Ground, "Heap", at, reach, Materials.Gravel),
            "rock" => SiteProps.Boulder(yard.Ground, "Outcrop", at, reach),
            _ => SiteProps.Tree(yard.Ground, at, 7f),
        };
        yard.Game.HoldKey(Key.W);
        yard.Game.RunFor(10f);
        yard.Game.ReleaseKey(Key.W);
        // Distance from the truck's middle to the prop's centre along the way it faces. For a heap
        // of reach 3, a value of 3.5 passes, 2 means the middle is inside the heap, and a negative
        // value means it has passed the centre.
        float ahead = Vector3.Dot(at - o.Position, o.Forward);
        Assert.True(ahead > reach, $"the truck went through the {prop}: its middle {ahead:0.0} m short of the {prop}'s centre");
        Assert.True(o.Up.Y > 0.9f, $"the truck rode up the {prop}");
    }

    [Theory]
    [InlineData(MachineKind.Truck)]
    [InlineData(MachineKind.Bulldozer)]
    public void A_heap_is_solid_and_a_parked_machine_is_pushed_against_without_jitter(MachineKind kind)
    {
        using var yard = new Yard();
        var machine = yard.Place(kind);
        var o = machine.Root;
        var heapAt = (o.Position + o.Forward * 16f) with { Y = 0f };
        SiteProps.Heap(yard.Ground, "Sand", heapAt, 3.5f, Materials.Sand);
        yard.Game.HoldKey(Key.W);
        yard.Game.RunFor(12f);
        Assert.True(Vector3.Dot(heapAt - o.Position, o.Forward) > 3.5f, $"{kind} drove into the heap to {o.Position}");

        // against a parked machine's footprint: it presses on, still
        yard.Game.ReleaseKey(Key.W);
        yard.Game.RunFor(1f);
        // Set down 9 m behind the machine, on the side away from the heap, so that reversing with
        // S runs into it.
        var parked = SiteProps.ParkedMachine(yard.Ground, "Parked", DumperModel.Build, o.Position - o.Forward * 9f, 0, new Vector3(3.2f, 3f, 7f));
        _ = parked;
        yard.Game.HoldKey(Key.S);
        // Six seconds bring the machine up against the obstacle, so the drive there and the first
        // knock are not measured as shaking.
        yard.Game.RunFor(6f);
        var last = o.Position;
        float jump = 0f, tilt = 0f;
        // Watches 120 single frames and keeps the worst step and the worst tilt, since a shake to
        // and fro would cancel out between the first and the last frame.
        for (int i = 0; i < 120; i++)
        {
            yard.Game.Tick();
            jump = MathF.Max(jump, Vector3.Distance(last, o.Position));
            // Rounding can take Up.Y just past 1, where Acos gives NaN, hence the clamp. An Up.Y
            // of 0.9986 is a tilt of about 3 degrees, the limit below.
            tilt = MathF.Max(tilt, MathF.Acos(Math.Clamp(o.Up.Y, -1f, 1f)) * Euler.Rad2Deg);
            last = o.Position;
        }
        yard.Game.ReleaseKey(Key.S);
        Assert.True(jump < 0.003f, $"{kind} shakes {jump * 1000:0.0} mm a frame against the parked machine");
        Assert.True(tilt < 3f, $"{kind} rocks {tilt:0.0} degrees against the parked machine");
    }
}
