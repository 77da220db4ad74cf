// STUB: owned by mechanics helper
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

public sealed class CameraController : Component
{
    public SceneObject? target;
    public float distance;
    public float xRotation;
    public float yRotation;
    public bool isSwipeCamera;
}
