using System.Globalization;
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// Puts the machine in use back on its wheels when it cannot go on: upside down or on its side, stuck
/// (the throttle held and no headway for <see cref="StuckSeconds"/>) or off the level's
/// <see cref="PlayArea"/>. A short countdown is shown first ("Recovering in 3…"); the recover action
/// (R, the pad's X) does it at once. The machine goes back upright, facing the way it faced, to the last place
/// where it stood well before the trouble began. Nothing is judged while the player is not driving:
/// in a cutscene or a camera shot, paused, once the level is done, or while the game holds the
/// machine still on purpose (its body kinematic); what the machine carries goes back with it.
/// </summary>
public sealed class MachineRecovery : Component
{
    public enum Trouble { None, Tipped, Stuck, Outside }

    /// <summary>The countdown's panel, shown while it runs, and its text.</summary>
    public SceneObject? Display;
    public Text? CountdownText;

    /// <summary>Seconds counted down before the machine is put back.</summary>
    public float Countdown = 3f;

    /// <summary>Seconds with the throttle held and no headway before a machine counts as stuck.</summary>
    public float StuckSeconds = 4f;

    /// <summary>Less headway than this (metres) over <see cref="StuckSeconds"/> is none.</summary>
    public float StuckDistance = 0.6f;

    /// <summary>Tilt (degrees) past which a machine is on its side; it is given <see cref="SettleSeconds"/> to come back by itself.</summary>
    public float TipAngle = 55f;
    public float SettleSeconds = 1f;

    /// <summary>How far (metres) past the edge of the play area a machine may go before it has left it.</summary>
    public float OutsideMargin = 1f;

    /// <summary>Below this height a machine has fallen off the ground.</summary>
    public float FallenHeight = -3f;

    private const float SampleEvery = 0.5f;
    private const int Remembered = 80;
    // the place chosen is one the machine had left this long before its trouble began
    private const float TroubleLead = 1f;
    // set down a hair above the place, so the springs take the weight afresh
    private const float Lift = 0.1f;

    private readonly record struct Place(Vector3 Position, float Heading, double Time);

    // sized for all it remembers at once, so a frame never allocates
    private readonly List<Place> places = new(Remembered + 1);
    private SceneObject? watched;
    private double nextSample;
    private double tippedSince = -1, stuckSince = -1;
    private Vector3 stuckFrom;
    private double troubleStarted;
    private float remaining = -1f;

    /// <summary>What is wrong with the machine now (seen at the last frame).</summary>
    public Trouble Current { get; private set; }

    /// <summary>True while the countdown runs.</summary>
    public bool CountingDown => remaining >= 0f;

    /// <summary>Times a machine has been put back in this scene.</summary>
    public int Recoveries { get; private set; }

    protected override void OnEnabled() => ShowCountdown(false);

    protected override void OnFrame()
    {
        var manager = GameManager.Live;
        var machine = manager?.ActivePlayer is { IsLive: true } active ? active : null;
        if (machine != watched) Watch(machine);
        if (machine == null || !Driving(manager!, machine, out var body))
        {
            tippedSince = stuckSince = -1;
            Cancel();
            return;
        }
        double now = Time.GameSeconds;
        var trouble = Judge(machine, now);
        Current = trouble;
        if (trouble == Trouble.None && now >= nextSample && StandsWell(machine, body))
        {
            nextSample = now + SampleEvery;
            places.Add(new Place(machine.Position, machine.EulerAngles.Y, now));
            if (places.Count > Remembered) places.RemoveAt(0);
        }

        // the recover action as the player has it bound (R and the pad's X by default)
        if (Input.Actions.WasPressed(GameAction.Recover))
        {
            Recover(machine, body, trouble == Trouble.None ? now : TroubleStart(trouble, now));
            return;
        }
        if (trouble == Trouble.None)
        {
            Cancel();
            return;
        }
        if (!CountingDown)
        {
            remaining = Countdown;
            troubleStarted = TroubleStart(trouble, now);
        }
        remaining -= Time.DeltaTime;
        if (remaining <= 0f)
        {
            Recover(machine, body, troubleStarted);
            return;
        }
        ShowCountdown(true);
    }

    /// <summary>
    /// Whether the player drives the machine now: the level is in play, its controls are shown, the
    /// game runs and the machine's body is its own (not held kinematic).
    /// </summary>
    private static bool Driving(GameManager manager, SceneObject machine, out Rigidbody body)
    {
        body = machine.GetComponent<Rigidbody>()!;
        return manager is { levelData: not null, IsLevelCompleted: false }
            && manager.ActivePlayerControls is { ActiveInHierarchy: true }
            && machine.ActiveInHierarchy
            && manager.Time.TimeScale > 0f
            && body is { IsSimulated: true, IsKinematic: false };
    }

    private double TroubleStart(Trouble trouble, double now) => trouble switch
    {
        Trouble.Tipped => tippedSince,
        Trouble.Stuck => stuckSince,
        _ => now,
    };

    private void Watch(SceneObject? machine)
    {
        watched = machine;
        places.Clear();
        tippedSince = stuckSince = -1;
        Cancel();
        // where a machine is handed over is a good place by design
        if (machine != null && machine.Up.Y > 0.9f) places.Add(new Place(machine.Position, machine.EulerAngles.Y, Time.GameSeconds));
        nextSample = Time.GameSeconds + SampleEvery;
    }

    private Trouble Judge(SceneObject machine, double now)
    {
        var position = machine.Position;
        var area = GameManager.Live?.levelData?.GetComponent<PlayArea>();
        if (position.Y < FallenHeight || (area != null && !area.Contains(position, OutsideMargin))) return Trouble.Outside;

        bool tipped = machine.Up.Y < MathF.Cos(TipAngle * Euler.Deg2Rad);
        if (!tipped) tippedSince = -1;
        else if (tippedSince < 0) tippedSince = now;
        if (tipped && now - tippedSince >= SettleSeconds) return Trouble.Tipped;

        var vehicle = machine.GetComponent<VehicleController>();
        bool pressing = vehicle is { EngineRunning: true } && MathF.Abs(vehicle.Throttle) > 0.5f;
        if (!pressing || stuckSince < 0 || Vector3.Distance(position, stuckFrom) > StuckDistance)
        {
            stuckFrom = position;
            stuckSince = pressing ? now : -1;
        }
        else if (now - stuckSince >= StuckSeconds) return Trouble.Stuck;
        return Trouble.None;
    }

    private bool StandsWell(SceneObject machine, Rigidbody body)
    {
        if (machine.Up.Y < 0.9f || body.Velocity.LengthSquared() > 15f * 15f) return false;
        var area = GameManager.Live?.levelData?.GetComponent<PlayArea>();
        if (area != null && !area.Contains(machine.Position)) return false;
        var vehicle = machine.GetComponent<VehicleController>();
        if (vehicle != null) return vehicle.IsGrounded;
        return machine.GetComponent<CharacterOnFoot>() is not { IsGrounded: false };
    }

    /// <summary>Puts the machine back at the last clear place it had left before <paramref name="before"/>.</summary>
    private void Recover(SceneObject machine, Rigidbody body, double before)
    {
        // the last clear place from before the trouble; else the last from before it; else the last of all
        int chosen = -1;
        for (int pass = 0; pass < 2 && chosen < 0; pass++)
            for (int i = places.Count - 1; i >= 0; i--)
                if (places[i].Time <= before - TroubleLead && (pass == 1 || IsClear(machine, body, places[i]))) { chosen = i; break; }
        if (chosen < 0) chosen = places.Count - 1;
        Cancel();
        if (chosen < 0) return;
        var place = places[chosen];
        places.RemoveRange(chosen + 1, places.Count - chosen - 1);
        machine.SetPositionAndRotation(place.Position + Vector3.UnitY * Lift, Euler.ToRotation(0f, place.Heading, 0f));
        body.Stop();
        tippedSince = stuckSince = -1;
        stuckFrom = machine.Position;
        nextSample = Time.GameSeconds + SampleEvery;
        Recoveries++;
        Log.Info($"MachineRecovery: {machine.Name} put back at {place.Position.X.ToString("0.0", CultureInfo.InvariantCulture)}, {place.Position.Z.ToString("0.0", CultureInfo.InvariantCulture)}.");
    }

    /// <summary>Nothing solid but the ground stands where the machine's hull would go, upright at the place.</summary>
    private bool IsClear(SceneObject machine, Rigidbody body, Place place)
    {
        var turn = Euler.ToRotation(0f, place.Heading, 0f);
        foreach (var hull in machine.GetComponents<BoxCollider>())
        {
            if (hull.IsTrigger) continue;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                var local = hull.Center + hull.Size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                var world = place.Position + Vector3.UnitY * Lift + Vector3.Transform(local, turn);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
            foreach (var other in Engine.Physics.Colliders)
            {
                if (other.IsTrigger || !other.IsActiveAndEnabled || other.AttachedRigidbody == body || other.SceneObject.Name == "Ground") continue;
                var b = other.Bounds;
                if (min.X < b.Max.X && b.Min.X < max.X && min.Y < b.Max.Y && b.Min.Y < max.Y && min.Z < b.Max.Z && b.Min.Z < max.Z) return false;
            }
        }
        return true;
    }

    private void Cancel()
    {
        remaining = -1f;
        ShowCountdown(false);
    }

    private void ShowCountdown(bool shown)
    {
        if (shown && CountdownText != null)
            CountdownText.Value = "Recovering in " + ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture) + "…";
        if (Display != null && Display.ActiveSelf != shown) Display.SetActive(shown);
    }
}
