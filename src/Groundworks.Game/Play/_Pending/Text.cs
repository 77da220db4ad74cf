// STUB: owned by ui helper
namespace Groundworks.Engine;

public class Text : Component
{
    public string text = "";
}
