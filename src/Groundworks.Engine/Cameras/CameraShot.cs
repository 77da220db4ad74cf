using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A fixed camera shot: the pose of its object and a field of view. While its object is active it
/// drives the screen over every camera; switching from one shot to another cuts.
/// </summary>
public sealed class CameraShot : Component, IViewSource
{
    /// <summary>Shots outrank cameras (whose priorities are small numbers).</summary>
    public const int DefaultPriority = 1000;

    public float FieldOfView = 50f;
    public float NearPlane = 0.1f;
    public float FarPlane = 1000f;
    public int Priority = DefaultPriority;

    /// <summary>A point the shot keeps looking at, if any.</summary>
    public SceneObject? LookAt;

    int IViewSource.ViewPriority => Priority;

    bool IViewSource.IsViewActive => IsActiveAndEnabled;

    CameraView IViewSource.GetView()
    {
        var rotation = SceneObject.Rotation;
        if (LookAt is { IsLive: true } target)
        {
            var direction = target.Position - SceneObject.Position;
            if (direction.LengthSquared() > 1e-8f) rotation = Euler.LookRotation(direction, Vector3.UnitY);
        }
        return new CameraView(SceneObject.Position, rotation, FieldOfView, NearPlane, FarPlane, Camera.Main);
    }

    /// <summary>True while this shot is what the screen shows.</summary>
    public bool IsShowing
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            IViewSource? best = null;
            foreach (var source in Engine.FindObjectsOfType<IViewSource>())
                if (source.IsViewActive && (best == null || source.ViewPriority > best.ViewPriority)) best = source;
            return ReferenceEquals(best, this);
        }
    }
}
