// STUB: owned by ui helper
namespace Groundworks.Engine;

public class PressEvents : Component;
