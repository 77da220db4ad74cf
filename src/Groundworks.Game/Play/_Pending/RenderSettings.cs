// STUB: owned by desktop helper
namespace Groundworks.Engine;

public static class RenderSettings
{
    public static Material? skybox;
}
