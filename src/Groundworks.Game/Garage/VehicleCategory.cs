namespace Groundworks.Game.Garage;

/// <summary>The garage's vehicle categories; the names double as owned-category keys.</summary>
public enum VehicleCategory
{
    StaticCrane = 0,
    Truck = 1,
    Crane_Truck = 2,
    Bulldozer = 3,
    Excavator = 4,
    Dumper_Truck = 5,
    Wheel_Barrow = 6,
    Concerete_Mixer = 7,
    Fork_Lifter = 8,
    None = 9,
}
