// STUB: owned by mechanics helper
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

public sealed class BombPlantManager : Component
{
    public static bool Triggered;
    public static bool SecondTriggered;
}
