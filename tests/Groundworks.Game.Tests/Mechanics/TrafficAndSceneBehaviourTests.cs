/*
 * Tests small scene behaviours that run on their own as time passes: vehicles following waypoints,
 * objects that switch themselves off, bindings for enabling and disabling, and a spinning object.
 * Each test spawns its objects in a fresh GameHarness, sets the component up in the Add callback,
 * runs game time and checks position, state or log. TrafficVehical.Stop is static, so it is shared
 * by all vehicles and outlives a single harness.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Game.Tests.Mechanics;

public sealed class TrafficAndSceneBehaviourTests
{
    /// <summary>
    /// Spawns the waypoints as children of the path and adds them in the order given, which is the
    /// order vehicles drive them.
    /// </summary>
    private static WaypointHandler Path(GameHarness game, params Vector3[] points)
    {
        var path = game.Spawn("Path").Add<WaypointHandler>();
        foreach (var p in points)
        {
            var waypoint = game.Spawn("Waypoint", path.SceneObject);
            waypoint.Position = p;
            path.Waypoint.Add(waypoint);
        }
        return path;
    }

    [Fact]
    public void Traffic_drives_at_constant_speed_and_loops_round_its_path()
    {
        using var game = new GameHarness();
        var path = Path(game, new Vector3(0, 0, 1), new Vector3(1, 0, 1));
        var car = game.Spawn("Car").Add<TrafficVehical>(t => { t.CurrentPath = path; t.Speed = 2f; });
        game.RunFor(0.2f); // ten physics steps, 0.4 units
        Assert.Equal(0.4f, car.SceneObject.Position.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, car.SceneObject.Forward) < 1e-3f);

        // At speed 2 the vehicle covers the 1 unit to each waypoint in 0.5 s. At 0.51 s it has
        // reached the first and Index is 1; at 1.01 s it has reached the second and Index wraps to
        // 0. The spare 0.01 s is less than one 0.02 s physics step.
        game.RunFor(0.31f); // reaches the first waypoint
        Assert.Equal(1, car.Index);
        game.RunFor(0.5f);
        Assert.Equal(0, car.Index); // wrapped after the last waypoint
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), car.SceneObject.Position) < 1e-4f);
    }

    /// <summary>
    /// The waypoint is reached after 0.1 s. The next index wraps to the same point, so for the rest
    /// of the second the vehicle must neither overshoot nor jitter.
    /// </summary>
    [Fact]
    public void On_a_one_waypoint_path_the_vehicle_stays_on_it()
    {
        using var game = new GameHarness();
        var path = Path(game, new Vector3(0, 0, 0.5f));
        var car = game.Spawn("Car").Add<TrafficVehical>(t => { t.CurrentPath = path; t.Speed = 5f; });
        game.RunFor(1f);
        Assert.Equal(0, car.Index);
        Assert.Equal(new Vector3(0, 0, 0.5f), car.SceneObject.Position);
    }

    [Fact]
    public void Stop_halts_every_vehicle_until_any_vehicle_is_enabled()
    {
        using var game = new GameHarness();
        var path = Path(game, new Vector3(0, 0, 10));
        var first = game.Spawn("Car1").Add<TrafficVehical>(t => { t.CurrentPath = path; t.Speed = 1f; });
        var second = game.Spawn("Car2").Add<TrafficVehical>(t => { t.CurrentPath = path; t.Speed = 1f; });
        // Switched off before Stop is set, because enabling any vehicle clears the flag for all of
        // them. The first vehicle is never re-enabled, yet it moves again once the second comes
        // on.
        second.SceneObject.SetActive(false);
        TrafficVehical.Stop = true;
        game.RunFor(0.5f);
        Assert.Equal(Vector3.Zero, first.SceneObject.Position);

        second.SceneObject.SetActive(true);
        Assert.False(TrafficVehical.Stop);
        game.RunFor(0.5f);
        Assert.True(first.SceneObject.Position.Z > 0.4f);
    }

    [Fact]
    public void DeactiveDelay_deactivates_three_seconds_after_each_activation()
    {
        using var game = new GameHarness();
        var dust = game.Spawn("Dust");
        dust.Add<DeactiveDelay>();
        game.RunFor(2.9f);
        Assert.True(dust.ActiveSelf);
        game.RunFor(0.2f);
        Assert.False(dust.ActiveSelf);

        // Reactivating starts a new 3 s count, so the object is still on at 2.9 s and off at 3.1
        // s.
        dust.SetActive(true);
        game.RunFor(2.9f);
        Assert.True(dust.ActiveSelf);
        game.RunFor(0.2f);
        Assert.False(dust.ActiveSelf);
    }

    [Fact]
    public void DeactiveDelay_restores_its_life_time_when_disabled()
    {
        using var game = new GameHarness();
        var dust = game.Spawn("Dust");
        var delay = dust.Add<DeactiveDelay>(d => d.LifeTime = 1f);
        // The change comes too late for the running countdown, which keeps the 1 s it started
        // with. When the object switches off, LifeTime goes back to 1 and the 5 is lost.
        delay.LifeTime = 5f; // changed while it lives
        game.RunFor(1.1f);
        Assert.False(dust.ActiveSelf);
        Assert.Equal(1f, delay.LifeTime);
    }

    [Fact]
    public void Enable_and_disable_bindings_run_and_diagnostics_log()
    {
        using var game = new GameHarness();
        var panel = game.Spawn("Panel");
        // The panel is off while its components are added, so adding them raises no enable event
        // and the list holds just one "on" and one "off".
        panel.SetActive(false);
        var calls = new List<string>();
        panel.Add<OnEnableDisableGameObject>(c =>
        {
            c.OnEnableGameObjects.AddListener(() => calls.Add("on"));
            c.OnDisableGameObject.AddListener(() => calls.Add("off"));
        });
        panel.Add<ObjectEnabler>();
        panel.Add<CheckObjectActivation>();
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.Equal(["on", "off"], calls);
        Assert.True(game.Logged("Enable"));
        Assert.True(game.Logged("Disable"));
        Assert.True(game.Logged("Object Enabled: "));
    }

    [Fact]
    public void Rotate_spins_100_degrees_a_second_about_the_world_vertical()
    {
        using var game = new GameHarness();
        var fan = game.Spawn("Fan");
        // The tilt shows which axis is used: turning about the world vertical leaves X at 10,
        // while turning about the object's own tilted axis would change it.
        fan.EulerAngles = new Vector3(10, 0, 0);
        fan.Add<Rotate>();
        game.Tick();
        game.RunFor(0.5f);
        var angles = fan.EulerAngles;
        Assert.Equal(10f, angles.X, 2);
        // Half a second at 100 degrees a second is 50; the margin of 2 degrees allows for the
        // extra Tick and frame rounding.
        Assert.InRange(angles.Y, 48f, 52f);
    }
}
