using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Content.Scenes;

/// <summary>
/// Sizes a model shown on a turntable so that it fills the space the display gives it whichever
/// way it is turned: the largest it can be with every part within <c>radius</c> of the turning axis
/// and under <c>height</c>, its footprint's middle on the axis and its feet on the platform.
/// </summary>
public static class TurntableFraming
{
    /// <summary>How far the platform reaches from its axis and how tall a model may stand on it, metres.</summary>
    public const float Radius = 4.4f, Height = 5.2f;

    public static void Fit(SceneObject model, float radius = Radius, float height = Height)
    {
        model.LocalScale = Vector3.One;
        model.LocalPosition = Vector3.Zero;
        var (min, max) = Bounds(model);
        if (min.X > max.X) return;
        var middle = new Vector2((min.X + max.X) / 2, (min.Z + max.Z) / 2);
        // the farthest corner of the footprint from its middle, as the model turns
        float reach = new Vector2(max.X - min.X, max.Z - min.Z).Length() / 2;
        float tall = MathF.Max(max.Y - MathF.Min(min.Y, 0f), 0.01f);
        float scale = MathF.Min(radius / MathF.Max(reach, 0.01f), height / tall);
        model.LocalScale = new Vector3(scale);
        model.LocalPosition = new Vector3(-middle.X * scale, -MathF.Min(min.Y, 0f) * scale, -middle.Y * scale);
    }

    /// <summary>The box round every drawn part of a model, in the space of the model's parent.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject model)
    {
        var toParent = Matrix4x4.Identity;
        if (model.Parent != null) Matrix4x4.Invert(model.Parent.WorldMatrix, out toParent);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || !SwitchedOn(r.SceneObject, model)) continue;
            var place = r.SceneObject.WorldMatrix * toParent;
            var (lo, hi) = (r.Mesh.BoundsMin, r.Mesh.BoundsMax);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
                var p = Vector3.Transform(corner, place);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    // shown when the model is: a hidden load (a stone on the blade, mud in the tray) does not count
    private static bool SwitchedOn(SceneObject part, SceneObject model)
    {
        for (var o = part; o != null && o != model.Parent; o = o.Parent)
            if (!o.ActiveSelf) return false;
        return true;
    }
}
