using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// Draws a mesh on its scene object. <see cref="SharedMaterials"/> holds the materials as given
/// (sub-mesh k uses entry k, the last entry fills the rest); <see cref="Material"/> and
/// <see cref="Materials"/> give this renderer its own copies the first time they are read.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;

    /// <summary>A plainer mesh drawn instead of <see cref="Mesh"/> beyond <see cref="DistantFrom"/> metres (the same sub-meshes and materials).</summary>
    public Mesh? DistantMesh;

    public float DistantFrom = 20f;

    public List<Material> SharedMaterials = new();
    public bool Visible = true;
    public bool CastShadows = true;
    public bool ReceiveShadows = true;

    /// <summary>How much of it is drawn, 1 solid … 0 gone; below 1 it is drawn see-through (a camera fades what stands in its way).</summary>
    public float Opacity = 1f;

    private Material[]? ownCopies;

    /// <summary>What the camera's line-of-sight scene knows of this renderer (its bounds this frame).</summary>
    internal SightScene.Entry? Sight;

    /// <summary>The first shared material (null when there is none).</summary>
    public Material? SharedMaterial
    {
        get => SharedMaterials.Count > 0 ? SharedMaterials[0] : null;
        set
        {
            ownCopies = null;
            if (value == null) { SharedMaterials.Clear(); return; }
            if (SharedMaterials.Count == 0) SharedMaterials.Add(value);
            else SharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own copy of its first material (made on first use).</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (made on first use).</summary>
    public IReadOnlyList<Material> Materials
    {
        get
        {
            if (ownCopies == null || ownCopies.Length != SharedMaterials.Count || !SameAsShared())
            {
                ownCopies = new Material[SharedMaterials.Count];
                for (int i = 0; i < ownCopies.Length; i++) ownCopies[i] = new Material(SharedMaterials[i]);
                for (int i = 0; i < ownCopies.Length; i++) SharedMaterials[i] = ownCopies[i];
            }
            return ownCopies;
        }
    }

    private bool SameAsShared()
    {
        for (int i = 0; i < ownCopies!.Length; i++)
            if (!ReferenceEquals(ownCopies[i], SharedMaterials[i])) return false;
        return true;
    }

    /// <summary>The material used for a sub-mesh.</summary>
    public Material? MaterialFor(int subMesh) =>
        SharedMaterials.Count == 0 ? null : SharedMaterials[Math.Min(subMesh, SharedMaterials.Count - 1)];

    protected internal override void OnEnabled() => EnabledRenderers.For(Engine).Add(this);

    protected internal override void OnDisabled() => EnabledRenderers.For(Engine).Remove(this);

    /// <summary>The mesh to draw seen from a distance: the plainer one far off, when there is one.</summary>
    public Mesh? MeshAt(float distance) => DistantMesh != null && distance > DistantFrom ? DistantMesh : Mesh;

    /// <summary>Drawn this frame: enabled, visible, active, with a mesh.</summary>
    public bool IsDrawn => Visible && Mesh != null && IsActiveAndEnabled;

    /// <summary>World-space centre and radius of a sphere around the mesh.</summary>
    public (Vector3 Center, float Radius) WorldBounds()
    {
        if (Mesh == null) return (SceneObject.Position, 0f);
        var world = SceneObject.WorldMatrix;
        var center = Vector3.Transform(Mesh.BoundsCenter, world);
        var s = SceneObject.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return (center, Mesh.BoundingRadius * scale);
    }
}
