using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A perspective camera on a scene object. The highest-priority active camera is drawn; an active
/// fixed shot (any active <see cref="IViewSource"/> with a higher priority) takes over the screen.
/// </summary>
public sealed class Camera : Component, IViewSource
{
    public const int LayerCount = 32;

    public float FieldOfView = 60f;
    public float NearPlane = 0.1f;
    public float FarPlane = 1000f;
    public int Priority;

    /// <summary>Per-layer culling distances; 0 means the far plane.</summary>
    public float[] LayerCullDistances = new float[LayerCount];

    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int CullingMask = -1;

    int IViewSource.ViewPriority => Priority;

    bool IViewSource.IsViewActive => IsActiveAndEnabled;

    /// <summary>The field of view drawn with, when a camera following a machine has opened it wider than its own (<see cref="SightKeeper.FieldOfView"/>).</summary>
    public float? OpenedFieldOfView { get; set; }

    CameraView IViewSource.GetView() => new(SceneObject.Position, SceneObject.Rotation, OpenedFieldOfView ?? FieldOfView, NearPlane, FarPlane, this);

    public static Camera? Main => GameEngine.Current.FindObjectOfType<Camera>();

    /// <summary>The view the screen shows now: the active view source with the highest priority.</summary>
    public static CameraView? ResolveView(GameEngine engine) => ResolveSource(engine)?.GetView();

    /// <summary>What drives the screen now: the active view source with the highest priority.</summary>
    public static IViewSource? ResolveSource(GameEngine engine) => ViewSources.For(engine).Best();

    private long number;

    protected internal override void OnCreated() => number = ViewSources.For(Engine).NextNumber();

    protected internal override void OnEnabled() => ViewSources.For(Engine).Add(this, number);

    protected internal override void OnDisabled() => ViewSources.For(Engine).Remove(this);
}

/// <summary>Something that can drive the screen: a camera or a fixed camera shot.</summary>
public interface IViewSource
{
    int ViewPriority { get; }
    bool IsViewActive { get; }
    CameraView GetView();
}

/// <summary>A camera pose and lens; <see cref="Culling"/> is the camera whose layer distances apply.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearPlane, float FarPlane, Camera? Culling);
