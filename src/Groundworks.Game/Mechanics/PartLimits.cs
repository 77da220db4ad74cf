using System.Numerics;

namespace Groundworks.Game.Mechanics;

/// <summary>The reading and limit rules shared by the part movers.</summary>
internal static class PartLimits
{
    /// <summary>The first flagged component in the order X, Y, Z; false when no flag is set.</summary>
    public static bool TryRead(Vector3 source, bool x, bool y, bool z, out float reading)
    {
        if (x) { reading = source.X; return true; }
        if (y) { reading = source.Y; return true; }
        if (z) { reading = source.Z; return true; }
        reading = 0f;
        return false;
    }

    /// <summary>An Euler reading in [0, 360) brought to (-180, 180].</summary>
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>Moving on is allowed while the reading is strictly inside the limit it heads for.</summary>
    public static bool MayMove(float reading, float minimum, float maximum, int direction) =>
        (reading < maximum && direction == 1) || (reading > minimum && direction == -1);
}
