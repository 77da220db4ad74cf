// STUB: owned by desktop helper
namespace Groundworks.Engine;

public class Material
{
    public string Name = "";
}
