using Groundworks.Engine;

namespace Groundworks.Desktop.Rendering;

/// <summary>
/// Whether a camera draws an object of a layer at a distance: its mask, then its per-layer distance
/// (0 = the far plane), both shortened to the <paramref name="reach"/> the quality draws.
/// </summary>
public static class LayerCulling
{
    public static bool Draws(Camera? camera, int layer, float distance, float farPlane, float reach = 1f)
    {
        distance /= reach;
        layer &= 31;
        if (camera == null) return distance <= farPlane;
        if ((camera.CullingMask & (1 << layer)) == 0) return false;
        var distances = camera.LayerCullDistances;
        float limit = layer < distances.Length && distances[layer] > 0f ? distances[layer] : farPlane;
        return distance <= limit;
    }
}
