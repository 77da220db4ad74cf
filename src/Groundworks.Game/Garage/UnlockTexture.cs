// STUB: owned by frontend helper
using Groundworks.Engine;

namespace Groundworks.Game.Garage;

public sealed class UnlockTexture : Component
{
    public Selectables.Drivables CurrentDrivable;
}
