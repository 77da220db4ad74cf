using System.Numerics;
using Groundworks.Content.Building;
using Groundworks.Content.Looks;
using Groundworks.Engine;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.CareerMode;

/// <summary>Site pieces the career levels share: road junction pads.</summary>
public static class CareerSite
{
    /// <summary>A square of asphalt where two roads meet, drawn just above the road surfaces.</summary>
    public static SceneObject Junction(SceneObject parent, string name, Vector3 at, float size)
    {
        var pad = Shape(parent, name, Meshes.Plane(size, size, 0.12f * size), Materials.AsphaltRoad, at + V(0, 0.025f, 0));
        pad.GetComponent<MeshRenderer>()!.CastShadows = false;
        return pad;
    }
}
