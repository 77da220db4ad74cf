// STUB: owned by physics helper
namespace Groundworks.Engine;

public class CameraShot : Component;
