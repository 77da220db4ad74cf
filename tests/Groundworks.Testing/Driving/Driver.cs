using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Testing.Driving;

/// <summary>
/// Drives the player's machine with W, A, S and D through the <see cref="Autopilot"/>, as a calm
/// driver would: along a line of points at a chosen speed, steering against where the machine is
/// heading a moment from now, easing off in bends, letting the engine brake it to a stop at the
/// last point and using the brake only when it comes in too fast. Tracked machines turn on the spot
/// first when a point lies well off their nose. Every decision is made between frames from what
/// the game shows, so the same drive records the same keys whatever the handling.
/// </summary>
public sealed class Driver
{
    private readonly Autopilot pilot;
    private readonly Dictionary<Key, double> changed = new();

    public Driver(Autopilot pilot) => this.pilot = pilot;

    /// <summary>Degrees off course tolerated before steering.</summary>
    public float Band = 3f;

    /// <summary>How far ahead (seconds of turning) the heading is judged.</summary>
    public float Lead = 0.35f;

    /// <summary>Shortest time a key stays as it was set, so the keys do not chatter.</summary>
    public float Dwell = 0.1f;

    /// <summary>How long the game may hold the machine still before a drive gives way to it, seconds.</summary>
    public float HeldLimit = 2.5f;

    /// <summary>The same for the throttle and the brake: the speed swings a little, the pedals stay calm.</summary>
    public float PedalDwell = 0.4f;

    public VehicleController Vehicle =>
        GameManager.Live?.ActivePlayer?.GetComponent<VehicleController>() ?? PlayerVehicles.ActiveVehicle
        ?? throw new InvalidOperationException("no machine to drive");

    public Vector3 Position => Vehicle.SceneObject.Position;

    /// <summary>Prints where the machine is twice a second while it drives.</summary>
    public bool Trace = Environment.GetEnvironmentVariable("GROUNDWORKS_TRACE") == "1";

    /// <summary>Drives through the points (on the ground; y is ignored) and, with <paramref name="stop"/>, stops at the last.</summary>
    public void Go(float kmh, params Vector3[] points) => Go(points, kmh);

    public void Go(IReadOnlyList<Vector3> points, float kmh, bool stop = true, bool reverse = false, float arrive = 0.6f, float timeout = 120f, Func<bool>? until = null)
    {
        var vehicle = Vehicle;
        var o = vehicle.SceneObject;
        Key gas = reverse ? Key.S : Key.W, brake = reverse ? Key.W : Key.S;
        Key right = reverse ? Key.A : Key.D, left = reverse ? Key.D : Key.A;
        int next = 0;
        double end = pilot.Game.Time.GameSeconds + timeout, heldSince = -1;
        while (true)
        {
            if (until != null && until()) break;
            // the game handed the keys to another machine: this drive is over
            if (Vehicle != vehicle)
            {
                pilot.ReleaseAll();
                return;
            }
            // a task trigger holds the machine still: wait it out, and end the drive if it keeps it;
            // meanwhile the wheels go straight and the pedal stays down, so a replay that comes in
            // a little short still rolls on into the trigger
            if (vehicle.Body is { IsKinematic: true })
            {
                pilot.Release(Key.A);
                pilot.Release(Key.D);
                if (heldSince < 0) heldSince = pilot.Clock;
                if (pilot.Clock - heldSince > HeldLimit) break;
                pilot.Frame();
                continue;
            }
            heldSince = -1;
            if (pilot.Game.Time.GameSeconds > end)
                throw new TimeoutException($"drive to {points[^1]} did not arrive within {timeout} s; the machine is at {o.Position}");
            var position = Flat(o.Position);
            var travel = Flat(reverse ? -o.Forward : o.Forward);
            if (travel.LengthSquared() < 1e-4f) travel = Vector3.UnitZ;
            travel = Vector3.Normalize(travel);
            float speed = reverse ? -vehicle.ForwardSpeed : vehicle.ForwardSpeed;

            // move on to the next point once this one is near (earlier at speed)
            float look = MathF.Max(3f, MathF.Abs(speed) * 1.0f);
            while (next < points.Count - 1 && Vector3.Distance(position, Flat(points[next])) < look) next++;
            var target = Flat(points[next]);
            float remaining = Vector3.Distance(position, target);
            for (int i = next; i < points.Count - 1; i++) remaining += Vector3.Distance(Flat(points[i]), Flat(points[i + 1]));
            bool last = next == points.Count - 1;
            var to = target - position;
            bool passed = last && Vector3.Dot(to, travel) < 0f && remaining < 3f;
            if (last && (remaining < arrive || passed)) break;
            if (!stop && last && remaining < look) break;

            float error = Angle(travel, to);
            if (Trace && pilot.Game.Time.FrameCount % 30 == 0) Console.WriteLine($"  t {pilot.Clock:0.0} at {o.Position.X:0.0},{o.Position.Z:0.0} hd {o.EulerAngles.Y:0} v {speed:0.0} next {next} err {error:0} keys {(pilot.IsHeld(Key.W) ? "W" : "")}{(pilot.IsHeld(Key.S) ? "S" : "")}{(pilot.IsHeld(Key.A) ? "A" : "")}{(pilot.IsHeld(Key.D) ? "D" : "")}");
            float yawRate = Vector3.Dot(vehicle.Body!.AngularVelocity, o.Up) * Euler.Rad2Deg;
            if (vehicle.Tracked && MathF.Abs(error) > 30f && remaining > 2f)
            {
                TurnOnTheSpot(vehicle, () => Angle(Flat(reverse ? -o.Forward : o.Forward), Flat(points[next]) - Flat(o.Position)));
                continue;
            }

            // steering: judged on where the nose will point a moment from now
            float ahead = error - yawRate * Lead;
            // a tracked machine turns the other way once it rolls backward: it steers only when moving
            bool moving = !vehicle.Tracked || MathF.Abs(vehicle.ForwardSpeed) > 0.3f;
            Steer(right, moving && ahead > Band);
            Steer(left, moving && ahead < -Band);

            // speed: slower in bends, and no faster than engine braking can bring to a stop at the end
            float wanted = MathF.Max(kmh / 3.6f * Math.Clamp(1.2f - MathF.Abs(error) / 60f, 0.35f, 1f), 0.8f);
            if (stop) wanted = MathF.Min(wanted, MathF.Sqrt(2f * 0.7f * vehicle.EngineBraking * MathF.Max(remaining - arrive * 0.5f, 0f)) + 0.4f);
            // a tracked machine runs at its one speed and stops dead when let go: no feathering
            if (vehicle.Tracked) Pedals(gas, wanted > 0.4f * (reverse ? vehicle.ReverseTopSpeed : vehicle.TopSpeed) / 3.6f, brake, false);
            else if (speed > wanted + 1.5f && speed > 1f) Pedals(gas, false, brake, true, urgent: true);
            else if (speed < wanted - MathF.Min(0.5f, wanted * 0.4f)) Pedals(gas, true, brake, false);
            else if (speed > wanted + 0.3f) Pedals(gas, false, brake, false);
            else if (pilot.IsHeld(brake) && speed < 0.8f) Pedals(gas, false, brake, false, urgent: true);
            pilot.Frame();
        }
        if (stop) Stop(reverse, vehicle);
        else
        {
            pilot.Release(Key.A);
            pilot.Release(Key.D);
        }
    }

    /// <summary>
    /// Drives at the thing a moving target gives (a rock to push, say) at a steady speed until the
    /// condition holds, then stops.
    /// </summary>
    public void Chase(Func<Vector3> target, float kmh, Func<bool> done, float timeout = 60f)
    {
        var vehicle = Vehicle;
        var o = vehicle.SceneObject;
        double end = pilot.Game.Time.GameSeconds + timeout;
        while (!done())
        {
            if (pilot.Game.Time.GameSeconds > end) throw new TimeoutException($"chase did not finish within {timeout} s; the machine is at {o.Position}");
            var to = Flat(target()) - Flat(o.Position);
            float error = Angle(Vector3.Normalize(Flat(o.Forward)), to);
            float yawRate = Vector3.Dot(vehicle.Body!.AngularVelocity, o.Up) * Euler.Rad2Deg;
            float ahead = error - yawRate * Lead;
            Steer(Key.D, ahead > Band);
            Steer(Key.A, ahead < -Band);
            float speed = vehicle.ForwardSpeed;
            float wanted = kmh / 3.6f;
            if (vehicle.Tracked) Pedals(Key.W, true, Key.S, false);
            else if (speed < wanted - 0.3f) Pedals(Key.W, true, Key.S, false);
            else if (speed > wanted + 0.3f) Pedals(Key.W, false, Key.S, false);
            pilot.Frame();
        }
        Stop();
    }

    /// <summary>Lets go of the throttle and steering and brings the machine to rest.</summary>
    public void Stop(bool reversing = false, VehicleController? driven = null)
    {
        var vehicle = driven ?? Vehicle;
        Key gas = reversing ? Key.S : Key.W, brake = reversing ? Key.W : Key.S;
        pilot.Release(gas);
        pilot.Release(Key.A);
        pilot.Release(Key.D);
        double end = pilot.Game.Time.GameSeconds + 15;
        while (Vehicle == vehicle && vehicle.Body is { IsKinematic: false } body && body.Velocity.Length() > 0.05f && pilot.Game.Time.GameSeconds < end)
        {
            float speed = reversing ? -vehicle.ForwardSpeed : vehicle.ForwardSpeed;
            pilot.Set(brake, speed > 1.2f || (pilot.IsHeld(brake) && speed > 0.8f));
            pilot.Frame();
        }
        pilot.Release(brake);
    }

    /// <summary>Turns a standing tracked machine on the spot until the angle it is given is about nothing.</summary>
    public void TurnOnTheSpot(VehicleController vehicle, Func<float> error)
    {
        var o = vehicle.SceneObject;
        pilot.Release(Key.W);
        pilot.Release(Key.S);
        pilot.Release(Key.A);
        pilot.Release(Key.D);
        pilot.WaitUntil(() => MathF.Abs(vehicle.ForwardSpeed) < 0.2f, 10f, "the machine to stand");
        double end = pilot.Game.Time.GameSeconds + 20;
        while (pilot.Game.Time.GameSeconds < end)
        {
            float yawRate = Vector3.Dot(vehicle.Body!.AngularVelocity, o.Up) * Euler.Rad2Deg;
            float ahead = error() - yawRate * 0.12f;
            if (MathF.Abs(ahead) < 2f) break;
            pilot.Set(Key.D, ahead > 0f);
            pilot.Set(Key.A, ahead < 0f);
            pilot.Frame();
        }
        pilot.Release(Key.A);
        pilot.Release(Key.D);
        pilot.WaitUntil(() => MathF.Abs(Vector3.Dot(vehicle.Body!.AngularVelocity, o.Up)) < 0.02f, 5f, "the turn to settle");
    }

    /// <summary>Turns a standing tracked machine on the spot to face a heading (degrees).</summary>
    public void Face(float heading)
    {
        var vehicle = Vehicle;
        TurnOnTheSpot(vehicle, () => Euler.DeltaAngle(vehicle.SceneObject.EulerAngles.Y, heading));
    }

    private void Steer(Key key, bool down)
    {
        if (pilot.IsHeld(key) == down) return;
        if (changed.TryGetValue(key, out double at) && pilot.Clock - at < Dwell) return;
        changed[key] = pilot.Clock;
        pilot.Set(key, down);
    }

    private void Pedals(Key gas, bool gasDown, Key brake, bool brakeDown, bool urgent = false)
    {
        foreach (var (key, down) in new[] { (gas, gasDown), (brake, brakeDown) })
        {
            if (pilot.IsHeld(key) == down) continue;
            if (!urgent && changed.TryGetValue(key, out double at) && pilot.Clock - at < PedalDwell) continue;
            changed[key] = pilot.Clock;
            pilot.Set(key, down);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The signed angle (degrees) from a direction to a vector on the ground; positive to the right.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var right = new Vector3(from.Z, 0f, -from.X);
        return MathF.Atan2(Vector3.Dot(to, right), Vector3.Dot(to, from)) * Euler.Rad2Deg;
    }
}
