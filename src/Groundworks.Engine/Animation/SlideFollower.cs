using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A part that slides along with another at a ratio once that one has passed a point: a fork
/// lifter's inner mast rising at half the carriage's pace after its free lift. The node's local
/// position is its rest position plus <see cref="Axis"/> times the follow distance.
/// </summary>
public sealed class SlideFollower : Component
{
    /// <summary>The part followed; its local position is read along <see cref="Axis"/>.</summary>
    public SceneObject? Source;

    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Where along the axis the source starts to carry this part.</summary>
    public float From;

    public float Ratio = 0.5f;

    /// <summary>The furthest this part goes from its rest position.</summary>
    public float Maximum = float.MaxValue;

    public Vector3 Rest;

    protected internal override void OnLateFrame() => Pose();

    public void Pose()
    {
        if (Source is not { IsLive: true } source) return;
        float travel = Math.Clamp((Vector3.Dot(source.LocalPosition, Axis) - From) * Ratio, 0f, Maximum);
        var at = Rest + Axis * travel;
        if (SceneObject.LocalPosition != at) SceneObject.LocalPosition = at;
    }
}
