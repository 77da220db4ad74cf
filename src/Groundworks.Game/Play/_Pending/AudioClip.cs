// STUB: owned by desktop helper
namespace Groundworks.Engine;

public class AudioClip
{
    public string Name = "";
}
