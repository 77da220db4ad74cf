namespace Groundworks.Engine;

/// <summary>A camera that follows a machine, keeps it in sight and shows it in each <see cref="CameraViewStyle"/>.</summary>
public interface IMachineCamera
{
    /// <summary>The machine framed now, when it has a <see cref="CameraFocus"/>.</summary>
    CameraFocus? Focus { get; }

    CameraViewStyle View { get; set; }
}

/// <summary>Steps through the views.</summary>
public static class CameraViews
{
    public const int Count = 3;

    /// <summary>Every view, in the order the camera key steps through them.</summary>
    public static readonly IReadOnlyList<CameraViewStyle> Styles = [CameraViewStyle.Standard, CameraViewStyle.Close, CameraViewStyle.High];

    public static CameraViewStyle Next(this CameraViewStyle view) => (CameraViewStyle)(((int)view + 1) % Count);

    /// <summary>The machine camera on the object whose camera the screen shows now, if it shows one.</summary>
    public static IMachineCamera? Showing(GameEngine engine) =>
        Camera.ResolveSource(engine) is Camera { IsLive: true } camera ? camera.SceneObject.GetComponent<IMachineCamera>() : null;
}
