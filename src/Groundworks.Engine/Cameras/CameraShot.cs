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
    public bool IsShowing => IsActiveAndEnabled && ReferenceEquals(Camera.ResolveSource(Engine), this);

    private long number;

    protected internal override void OnCreated() => number = ViewSources.For(Engine).NextNumber();

    protected internal override void OnEnabled() => ViewSources.For(Engine).Add(this, number);

    protected internal override void OnDisabled() => ViewSources.For(Engine).Remove(this);
}
