/*
 * Drives the real gameplay scene through a PlayRig and checks when MachineRecovery puts the active
 * player back and where. Driving gives the three truck tests a truck with a stretch of road behind
 * it, and Cause then brings that truck into one kind of trouble. The tests run the game on and
 * read the Recoveries count, the countdown display and the truck's pose. Input is held by key, so
 * a key pressed down in one step stays down until it is released. The last test loads another
 * level and lowers the worker on foot instead of a truck.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Xunit;

namespace Groundworks.Content.Tests.Levels;

/// <summary>A machine that cannot go on is put back upright where it last stood well, after a shown countdown or at once on the recover key.</summary>
public sealed class MachineRecoveryTests
{
    /// <summary>
    /// The ways Cause can wreck the truck. Inside this class the bare name means this enum, while
    /// the state that the component reports is written MachineRecovery.Trouble.
    /// </summary>
    public enum Trouble { UpsideDown, OnItsSide, Stuck, Outside }

    /// <summary>First Day with its truck driven a few seconds up the road, so it has places behind it.</summary>
    private static (PlayRig Rig, MachineRecovery Recovery, SceneObject Truck) Driving()
    {
        var rig = new PlayRig(0, 0);
        // The controls must be active before W goes down, so that the four seconds of driving are
        // spent on a truck that can answer.
        Assert.True(rig.Game.RunUntil(() => rig.Manager.ActivePlayerControls is { ActiveInHierarchy: true }));
        rig.Game.HoldKey(Key.W);
        rig.Game.RunFor(4f);
        rig.Game.ReleaseKey(Key.W);
        // The truck rolls out for five seconds, because callers read its position next and take it
        // as the place where it last stood well.
        rig.Game.RunFor(5f);
        // The caller takes over the rig and must dispose it, which the tests do with a using
        // variable.
        return (rig, rig.Game.Engine.FindObjectOfType<MachineRecovery>()!, rig.Manager.ActivePlayer!);
    }

    /// <summary>
    /// Places the truck relative to where it is now, so it must run after Driving. It can leave
    /// state behind: Stuck keeps W held and OnItsSide keeps the body's rotation frozen.
    /// </summary>
    private static void Cause(PlayRig rig, SceneObject truck, Trouble trouble)
    {
        var at = truck.Position;
        var body = truck.GetComponent<Rigidbody>()!;
        switch (trouble)
        {
            case Trouble.UpsideDown:
                // The half turn is multiplied on the right, so it rolls the truck about its own
                // length whatever its heading. The three metres of lift keep the roof out of the
                // ground.
                truck.SetPositionAndRotation(at + Vector3.UnitY * 3f, truck.Rotation * Euler.ToRotation(0, 0, 180));
                break;
            case Trouble.OnItsSide:
                // held on its side: with its weight low down, a machine left lying there rolls back onto its wheels
                truck.SetPositionAndRotation(at + Vector3.UnitY * 1.3f, truck.Rotation * Euler.ToRotation(0, 0, 90));
                body.FreezeRotation = true;
                break;
            case Trouble.Outside:
                // over the ground beyond the fence, past the west side of the site
                truck.Position = new Vector3(-72f, 0.3f, at.Z);
                break;
            case Trouble.Stuck:
                var wall = rig.Game.Spawn("Wall");
                // The wall stands 5 m ahead and turned like the truck, 8 m wide and 3 m high, with
                // its centre raised 1.5 m so that it rests on its base. W stays held to keep the
                // truck pushing against it.
                wall.Position = at + truck.Forward * 5f;
                wall.Rotation = truck.Rotation;
                wall.Add<BoxCollider>(c => { c.Size = new Vector3(8, 3, 1); c.Center = new Vector3(0, 1.5f, 0); });
                rig.Game.HoldKey(Key.W);
                break;
        }
        // Takes away any speed left from before the move, so that each trouble starts from rest.
        body.Stop();
    }

    [Theory]
    [InlineData(Trouble.UpsideDown)]
    [InlineData(Trouble.OnItsSide)]
    [InlineData(Trouble.Stuck)]
    [InlineData(Trouble.Outside)]
    public void A_machine_in_trouble_is_put_back_upright_where_it_last_stood_well_after_the_countdown(Trouble trouble)
    {
        var (rig, recovery, truck) = Driving();
        using var _ = rig;
        var stoodWell = truck.Position;
        Cause(rig, truck, trouble);

        Assert.True(rig.Game.RunUntil(() => recovery.CountingDown, 20f), $"no countdown for {trouble}");
        var text = recovery.CountdownText!;
        Assert.True(recovery.Display!.ActiveInHierarchy);
        Assert.Equal("Recovering in 3…", text.Value);
        // From "3…", 1.2 s leads into the second number with no recovery yet. Two more seconds
        // make 3.2 s, just past the end of the countdown, and the last second lets the truck
        // settle on its wheels.
        rig.Game.RunFor(1.2f);
        Assert.Equal("Recovering in 2…", text.Value);
        Assert.Equal(0, recovery.Recoveries);
        rig.Game.RunFor(2f);
        // Only Stuck holds W. Without the release the truck would drive away from the place it was
        // put back to before the distance is measured.
        rig.Game.ReleaseKey(Key.W);
        rig.Game.RunFor(1f);

        Assert.Equal(1, recovery.Recoveries);
        Assert.False(recovery.Display.ActiveInHierarchy);
        Assert.True(truck.Up.Y > 0.97f, $"not upright after {trouble}: up {truck.Up}");
        // Heights are set to zero so that only the distance over the ground counts.
        Assert.True(Vector3.Distance(truck.Position with { Y = 0 }, stoodWell with { Y = 0 }) < 6f, $"put back at {truck.Position}, it last stood well at {stoodWell}");
        Assert.True(truck.GetComponent<VehicleController>()!.IsGrounded);
        Assert.Equal(MachineRecovery.Trouble.None, recovery.Current);
    }

    [Theory]
    [InlineData(Key.R, PadButton.None)]
    [InlineData(Key.None, PadButton.X)]
    public void The_recover_key_puts_the_machine_back_at_once(Key key, PadButton button)
    {
        var (rig, recovery, truck) = Driving();
        using var _ = rig;
        // W stays down through the recovery, so the key is tested on a truck at speed and not in
        // trouble.
        rig.Game.HoldKey(Key.W);
        rig.Game.RunFor(3f);
        var before = truck.Position;

        if (key != Key.None) rig.Game.PressKey(key);
        else rig.Game.PressButton(button);
        // A single frame is far shorter than the three-second countdown, so a recovery counted
        // here can only come from the key or button.
        rig.Game.Tick();

        Assert.Equal(1, recovery.Recoveries);
        // back where it was a second or more ago: some metres behind, at driving speed
        Assert.True(Vector3.Distance(before, truck.Position) > 2f, $"still at {truck.Position}");
        Assert.True(truck.Up.Y > 0.97f);
        Assert.False(recovery.CountingDown);
    }

    [Fact]
    public void Nothing_is_recovered_while_the_game_is_paused_or_the_machine_is_held_on_purpose()
    {
        var (rig, recovery, truck) = Driving();
        using var _ = rig;
        Cause(rig, truck, Trouble.UpsideDown);
        rig.Manager.Pause();
        rig.Game.RunForReal(0.5f);
        Assert.Equal(0f, rig.Game.Time.TimeScale);
        rig.Game.PressKey(Key.R);
        // Six seconds would outlast a whole countdown, so a count of zero shows that neither the
        // timer nor the R key works during the pause.
        rig.Game.RunForReal(6f);
        Assert.Equal(0, recovery.Recoveries);
        Assert.False(recovery.Display!.ActiveInHierarchy);

        // held still by the game (as a task trigger does), it is left as it is
        rig.Manager.Resume();
        rig.Manager.MakeRigidBodyOnOff(true);
        rig.Game.RunFor(6f);
        Assert.Equal(0, recovery.Recoveries);

        // The truck has lain upside down all along. Once it is let go, the same six seconds that
        // did nothing before must bring exactly one recovery.
        rig.Manager.MakeRigidBodyOnOff(false);
        rig.Game.RunFor(6f);
        Assert.Equal(1, recovery.Recoveries);
        Assert.True(truck.Up.Y > 0.97f);
    }

    [Fact]
    public void The_worker_on_foot_who_falls_off_the_ground_is_put_back_on_it()
    {
        using var rig = new PlayRig(2, 1);
        Assert.True(rig.Game.RunUntil(() => rig.Manager.ActivePlayerControls is { ActiveInHierarchy: true }));
        rig.Game.RunFor(2f);
        var worker = rig.Manager.ActivePlayer!;
        var stood = worker.Position;
        // Eight metres straight down puts the worker below the ground, so coming within 1 m of the
        // old place takes a recovery.
        worker.Position = stood + new Vector3(0, -8f, 0);
        rig.Game.RunFor(6f);

        var recovery = rig.Game.Engine.FindObjectOfType<MachineRecovery>()!;
        Assert.Equal(1, recovery.Recoveries);
        Assert.True(Vector3.Distance(worker.Position, stood) < 1f, $"at {worker.Position}, stood at {stood}");
    }
}
