/*
 * Converts between degree angles and quaternions, wraps angles and builds facing rotations.
 * FromRotation undoes ToRotation by reading the rotated axes, so both must keep the same Z, X, Y
 * order. Its results pass through Normalize, which Signed and DeltaAngle also build on.
 */
using System.Numerics;

namespace Groundworks.Engine;

/// <summary>Euler angles in degrees: applied Z, then X, then Y; read back in [0, 360).</summary>
public static class Euler
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToRotation(Vector3 degrees) => ToRotation(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion ToRotation(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Deg2Rad, x * Deg2Rad, z * Deg2Rad);

    public static Vector3 FromRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var column0 = Vector3.Transform(Vector3.UnitX, q);
        var column1 = Vector3.Transform(Vector3.UnitY, q);
        var column2 = Vector3.Transform(Vector3.UnitZ, q);
        // Under this order the rotated Z axis has Y equal to -sin(x); clamping stops rounding from
        // making Asin return NaN.
        float sinX = Math.Clamp(-column2.Y, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(column2.X, column2.Z);
            z = MathF.Atan2(column0.Y, column1.Y);
        }
        else
        {
            // With X near ±90°, Y and Z turn about the same line, so Z is set to 0 and Y carries
            // both: (90, 50, 20) reads back as about (90, 30, 0).
            y = MathF.Atan2(-column0.Z, column0.X);
            z = 0f;
        }
        return new Vector3(Normalize(x * Rad2Deg), Normalize(y * Rad2Deg), Normalize(z * Rad2Deg));
    }

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Normalize(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        // Adding 360 to a tiny negative angle can round to exactly 360, which would break the
        // half-open range.
        if (a >= 360f - 1e-4f) a = 0f;
        return a;
    }

    /// <summary>An angle brought into (-180, 180].</summary>
    public static float Signed(float degrees)
    {
        float a = Normalize(degrees);
        // 270 becomes -90, while 180 stays; DeltaAngle(350, 10) wraps -340 to 20.
        return a > 180f ? a - 360f : a;
    }

    /// <summary>The shortest signed difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to) => Signed(to - from);

    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        // An up that is zero or parallel to forward gives no right axis, so a world axis not
        // parallel to forward replaces it.
        if (r.LengthSquared() < 1e-12f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so the rows are where X, Y and Z end up: Z lands
        // on forward.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
