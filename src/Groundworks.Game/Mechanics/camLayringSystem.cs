/*
 * Builds a table of cull distances on the first run and hands it to the camera; after changing
 * cullingDist, call setCameraCulling again to apply it.
 */
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Limits how far the camera on this object draws the scenery layers 10 to 30.</summary>
public sealed class camLayringSystem : Component
{
    public const int FirstCulledLayer = 10;
    public const int LastCulledLayer = 30;

    public float cullingDist = 50f;

    private Camera? cam;

    protected override void OnFirstRun() => setCameraCulling();

    public void setCameraCulling()
    {
        var found = GetComponent<Camera>();
        if (found == null) return;
        cam = found;
        // Layers outside 10 to 30 keep the array default of 0; LayerCount must exceed 30 for the
        // loop to stay in range.
        var distances = new float[Camera.LayerCount];
        for (int layer = FirstCulledLayer; layer <= LastCulledLayer; layer++) distances[layer] = cullingDist;
        cam.LayerCullDistances = distances;
    }
}
