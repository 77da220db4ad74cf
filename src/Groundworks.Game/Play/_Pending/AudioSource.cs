// STUB: owned by desktop helper
namespace Groundworks.Engine;

public class AudioSource : Component;
