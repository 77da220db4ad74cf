// STUB: owned by ui helper (engine UI model)
namespace Groundworks.Engine;

public sealed class Text : Component
{
    public string text = "";
}
