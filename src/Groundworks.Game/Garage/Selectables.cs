/*
 * Names the vehicles and colours that IItemUnlocker takes; the explicit numbers keep each value
 * fixed if members are reordered.
 */
namespace Groundworks.Game.Garage;

/// <summary>Hosts the paint enumerations.</summary>
public static class Selectables
{
    public enum Drivables
    {
        Crane = 0,
        Bulldozer = 1,
        Excavator = 2,
        DumpTruck = 3,
        ForkLift = 4,
        MixerTruck = 5,
        Truck = 6,
    }

    public enum TextureColor
    {
        Red = 0,
        Blue = 1,
        Green = 2,
    }
}
