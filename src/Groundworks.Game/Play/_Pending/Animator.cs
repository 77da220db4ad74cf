// STUB: owned by physics helper
namespace Groundworks.Engine;

public class Animator : Component;
