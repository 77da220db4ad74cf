// STUB: owned by physics helper
using System.Numerics;

namespace Groundworks.Engine;

public class ChaseCamera : Component
{
    /// <summary>
    /// TPS is 0 and TOP is 1, while LevelCameraMode has RCC_TPS 1 and RCC_TOP 2, so convert by
    /// name.
    /// </summary>
    public enum ViewMode { TPS, TOP }
    public float TPSDistance;
    public float TPSHeight;
    public bool UseAutoReverse;
    public ViewMode cameraMode;
    public float TopDistance;
    public Vector3 TopAngle;
}
