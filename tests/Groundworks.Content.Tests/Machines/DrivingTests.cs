/*
 * Builds machines on a bare flat ground, without a level, and checks that they drive, brake and
 * stand still. The first test fits a Drivetrain with its own figures to each model through
 * DrivetrainFitter, while the second takes a finished crane truck from MachineCatalog. In both,
 * the vehicle is registered as the player's before the game runs, and gets a moment to settle
 * before its position is noted.
 */
using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Content.Tests.Machines;

public sealed class DrivingTests
{
    /// <summary>
    /// The box is 1 m thick with its centre at -0.5, so its top lies at height 0.
    /// </summary>
    private static SceneObject FlatGround(GameHarness game)
    {
        var ground = game.Spawn("Ground");
        ground.Add<BoxCollider>(c => { c.Size = new Vector3(400, 1, 400); c.Center = new Vector3(0, -0.5f, 0); });
        return ground;
    }

    /// <summary>
    /// These names select the arms of the switch in the test. CraneTruck has no arm of its own and
    /// is the default, so a new name without an arm would be tested as a crane truck.
    /// </summary>
    public static TheoryData<string> DrivenMachines => new() { "Truck", "Dumper", "Mixer", "ForkLifter", "Excavator", "Bulldozer", "CraneTruck" };

    [Theory]
    [MemberData(nameof(DrivenMachines))]
    public void Each_machine_drives_forward_and_stops(string machine)
    {
        using var game = new GameHarness();
        FlatGround(game);
        var (root, train) = machine switch
        {
            "Truck" => (TruckModel.Build(null, Materials.Paint(Palette.TruckRed)), new Drivetrain(6000, new Vector3(0, 1.4f, 0), new Vector3(2.4f, 1.6f, 7f), 60, 9000)),
            "Dumper" => (DumperModel.Build(null, Materials.Paint(Palette.SafetyYellow)), new Drivetrain(12000, new Vector3(0, 1.8f, 0), new Vector3(3f, 1.4f, 6.4f), 40, 22000)),
            "Mixer" => (ConcreteMixerModel.Build(null, Materials.Paint(Palette.TruckBlue)), new Drivetrain(9000, new Vector3(0, 1.5f, 0), new Vector3(2.4f, 1.8f, 7.4f), 45, 14000)),
            "ForkLifter" => (ForkLifterModel.Build(null, Materials.Paint(Palette.SafetyYellow)), new Drivetrain(2500, new Vector3(0, 0.8f, 0), new Vector3(1.3f, 0.9f, 2.6f), 20, 3000)),
            "Excavator" => (ExcavatorModel.Build(null, Materials.Paint(Palette.SafetyYellow)), new Drivetrain(14000, new Vector3(0, 1.0f, 0), new Vector3(2.9f, 1.2f, 3.8f), 12, 30000, Tracked: true, TrackLength: 3.8f, TrackGauge: 2.3f)),
            "Bulldozer" => (BulldozerModel.Build(null, Materials.Paint(Palette.SafetyYellow)), new Drivetrain(12000, new Vector3(0, 1.1f, 0), new Vector3(2.8f, 1.4f, 3.6f), 14, 28000, Tracked: true, TrackLength: 3.6f, TrackGauge: 2.2f)),
            _ => (CraneTruckModel.Build(null, Materials.Paint(Palette.SafetyYellow)), new Drivetrain(14000, new Vector3(0, 1.5f, 0), new Vector3(2.5f, 1.8f, 8.2f), 40, 20000)),
        };
        var vehicle = DrivetrainFitter.Fit(root, train);
        PlayerVehicles.RegisterPlayerVehicle(vehicle);
        game.RunFor(1f);
        var start = root.Position;
        game.HoldKey(Key.W);
        game.RunFor(5f);
        game.ReleaseKey(Key.W);
        float travelled = Vector3.Distance(start, root.Position);
        // The lower bound shows that it drove at all and the upper one catches a runaway; the
        // height range below catches a machine that sinks or is thrown up.
        Assert.InRange(travelled, 3f, 90f);
        Assert.InRange(root.Position.Y, -0.5f, 2.5f);
        game.HoldKey(Key.Space);
        game.RunFor(4f);
        Assert.True(vehicle.Body!.Velocity.Length() < 0.5f, $"{machine} still moving at {vehicle.Body.Velocity.Length()} m/s");
    }

    [Fact]
    public void A_standing_crane_truck_stays_put()
    {
        using var game = new GameHarness();
        var ground = FlatGround(game);
        var crane = MachineCatalog.Build(MachineKind.CraneTruck, ground, new Vector3(0, 0.05f, 0), 30);
        PlayerVehicles.RegisterPlayerVehicle(crane.Vehicle!);
        // The crane truck is placed 5 cm above the ground, and these two seconds keep its drop out
        // of the creep measured over the next minute.
        game.RunFor(2f);
        var settled = crane.Root.Position;
        game.RunFor(60f);
        Assert.True(Vector3.Distance(settled, crane.Root.Position) < 0.01f, $"crept from {settled} to {crane.Root.Position}");
    }
}
