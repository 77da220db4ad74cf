using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed, +Z-forward space meets OpenGL's right-handed
/// one: world Z is negated on the way in, which keeps +X on the right and turns clockwise front
/// faces into OpenGL's counter-clockwise ones. Matrices here are System.Numerics row-vector
/// matrices; <see cref="ToRaylib"/> turns one into raylib's column-vector layout.
/// </summary>
public static class GlSpace
{
    public static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Model matrix of an object: its world placement, then the flip.</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => world * Flip;

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = ToGl(position);
        var forward = ToGl(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = ToGl(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>OpenGL perspective (depth -1 … 1) from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>OpenGL orthographic projection.</summary>
    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, -2 / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where an engine-space point lands in normalised device coordinates (x right, y up).</summary>
    public static Vector3 ToNdc(Vector3 enginePoint, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(ToGl(enginePoint), 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>View and projection of a camera view for a screen aspect.</summary>
    public static (Matrix4x4 View, Matrix4x4 Projection) Matrices(CameraView view, float aspect)
    {
        float near = MathF.Max(0.01f, view.NearPlane);
        float far = MathF.Max(near + 0.1f, view.FarPlane);
        return (View(view.Position, view.Rotation), Perspective(view.FieldOfView, aspect, near, far));
    }
}
