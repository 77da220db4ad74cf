// STUB: owned by frontend helper
namespace Groundworks.Game.Garage;

public static class Selectables
{
    public enum Drivables { }
}
