using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// What stands on a line of sight: the walls a camera must stay in front of (static wall-sized
/// colliders and meshes), and the drawn meshes that hide what lies behind them (the triangles
/// themselves, so a tree without a collider counts too).
/// </summary>
public static class SightLines
{
    /// <summary>Something at least this many metres across in two directions is a wall: a camera stays in front of it (smaller things are faded).</summary>
    public const float WallSpan = 4f;

    private const int MaxSkips = 8;

    /// <summary>True for a size (three extents) at least <see cref="WallSpan"/> across in two of them.</summary>
    public static bool IsWallSized(Vector3 size)
    {
        var s = Vector3.Abs(size);
        float smallest = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        float middle = s.X + s.Y + s.Z - smallest - MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return middle >= WallSpan;
    }

    /// <summary>
    /// True for a wall-sized renderer standing on a solid collider (its own or its parent's): the
    /// walls, floors, roofs and ground a camera stays in front of and never fades. A heap or a cliff
    /// drawn without one is wall-sized too, but may be faded where it hides the machine's tool.
    /// </summary>
    public static bool IsSolidWall(MeshRenderer renderer) =>
        IsWall(renderer) && (HasSolidCollider(renderer.SceneObject) || (renderer.SceneObject.Parent is { } p && HasSolidCollider(p)));

    private static bool HasSolidCollider(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Collider { IsTrigger: false, IsLive: true }) return true;
        return false;
    }

    /// <summary>True for a renderer whose mesh is wall-sized (walls, floors, the ground, a tunnel's rock, a cliff, a big heap).</summary>
    public static bool IsWall(MeshRenderer renderer) =>
        renderer.Mesh is { } mesh && IsWallSized(mesh.BoundsSize * renderer.SceneObject.LossyScale);

    /// <summary>
    /// How far a ray runs before it meets a wall that is not part of <paramref name="machine"/>: a
    /// static wall-sized collider, or the triangles of a static wall-sized mesh (rock drawn without a
    /// collider is as solid to a camera); <paramref name="maxDistance"/> when it meets none.
    /// </summary>
    public static float WallDistance(GameEngine engine, SightScene scene, Vector3 origin, Vector3 direction, float maxDistance, SceneObject? machine)
    {
        float colliders = WallDistance(engine, origin, direction, maxDistance, machine);
        if (colliders <= 0f) return colliders;
        var dir = Vector3.Normalize(direction);
        var to = origin + dir * colliders;
        float nearest = 1f;
        for (int i = 0; i < scene.Count; i++)
        {
            if (!scene.IsStaticWall(i)) continue;
            var (r, center, radius) = scene[i];
            if (!SegmentNearSphere(origin, to - origin, colliders, center, radius)) continue;
            if (machine != null && r.SceneObject.IsChildOf(machine)) continue;
            nearest = MathF.Min(nearest, NearestCrossing(r, origin, to, opaqueOnly: true));
        }
        return colliders * nearest;
    }

    /// <summary>
    /// How far a ray runs before it meets a static wall-sized collider that is not part of
    /// <paramref name="machine"/>; <paramref name="maxDistance"/> when it meets none.
    /// </summary>
    public static float WallDistance(GameEngine engine, Vector3 origin, Vector3 direction, float maxDistance, SceneObject? machine)
    {
        if (!(maxDistance > 0f) || direction.LengthSquared() < 1e-12f) return 0f;
        var dir = Vector3.Normalize(direction);
        float travelled = 0f;
        for (int i = 0; i < MaxSkips && travelled < maxDistance; i++)
        {
            var from = origin + dir * travelled;
            if (!engine.Physics.Raycast(from, dir, maxDistance - travelled, out var hit)) return maxDistance;
            if (IsWall(hit.Collider, machine)) return travelled + hit.Distance;
            // past what is not a wall: on from where the ray leaves its box (a ray starting inside a body meets it at once)
            travelled += MathF.Max(hit.Distance, ExitDistance(from, dir, hit.Collider!.Bounds)) + 0.02f;
        }
        return maxDistance;
    }

    /// <summary>How far along a ray its point leaves a box (0 when it has left it already).</summary>
    private static float ExitDistance(Vector3 origin, Vector3 dir, Bounds box)
    {
        float exit = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            if (MathF.Abs(d) < 1e-9f) continue;
            float bound = d > 0 ? (axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z) : (axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z);
            exit = MathF.Min(exit, (bound - o) / d);
        }
        return exit == float.MaxValue ? 0f : MathF.Max(exit, 0f);
    }

    private static bool IsWall(Collider? collider, SceneObject? machine)
    {
        if (collider == null || collider.IsTrigger || collider.AttachedRigidbody != null) return false;
        var o = collider.SceneObject;
        if (machine != null && (o == machine || o.IsChildOf(machine))) return false;
        return IsWallSized(collider.Bounds.Size);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every drawn renderer whose triangles the segment from
    /// <paramref name="from"/> to <paramref name="to"/> passes through, leaving out the machine's own
    /// parts and load: only opaque ones (and no renderer being faded) when <paramref name="opaqueOnly"/> is set.
    /// </summary>
    public static void Blockers(IReadOnlyList<MeshRenderer> renderers, Vector3 from, Vector3 to, CameraFocus? machine, List<MeshRenderer> into, bool opaqueOnly) =>
        Blockers(SightScene.Of(renderers), from, to, machine, into, opaqueOnly);

    /// <summary>As above, over renderers whose bounds were gathered once for the frame.</summary>
    public static void Blockers(SightScene scene, Vector3 from, Vector3 to, CameraFocus? machine, List<MeshRenderer> into, bool opaqueOnly)
    {
        for (int i = 0; i < scene.Count; i++)
            if (Blocks(scene, i, from, to, machine, opaqueOnly) && !into.Contains(scene[i].Renderer)) into.Add(scene[i].Renderer);
    }

    /// <summary>Whether renderer <paramref name="i"/> of the scene stands on the segment (not counting the machine's own parts and load).</summary>
    public static bool Blocks(SightScene scene, int i, Vector3 from, Vector3 to, CameraFocus? machine, bool opaqueOnly)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return false;
        var (r, center, radius) = scene[i];
        if (!SegmentNearSphere(from, d, length, center, radius)) return false;
        if (opaqueOnly && r.Opacity < 1f) return false;
        if (machine != null && scene.Owns(machine, r, center)) return false;
        return Crosses(r, from, to, opaqueOnly);
    }

    /// <summary>The first renderer (in the list's order) drawn opaque on the segment, or null.</summary>
    public static MeshRenderer? FirstOpaqueBlocker(IReadOnlyList<MeshRenderer> renderers, Vector3 from, Vector3 to, CameraFocus? machine)
    {
        var found = new List<MeshRenderer>(1);
        Blockers(renderers, from, to, machine, found, opaqueOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>True when a material draws opaque (what a fade or a see-through material leaves out).</summary>
    public static bool IsOpaque(Material? m) => m == null || (m.Kind is MaterialKind.Lit or MaterialKind.Unlit && m.Color.A >= 0.999f);

    private static bool SegmentNearSphere(Vector3 from, Vector3 d, float length, Vector3 center, float radius)
    {
        float t = Math.Clamp(Vector3.Dot(center - from, d) / (length * length), 0f, 1f);
        return Vector3.DistanceSquared(from + d * t, center) <= radius * radius;
    }

    /// <summary>Whether the segment passes through a triangle (an opaque one when asked) of the renderer's mesh, either face.</summary>
    private static bool Crosses(MeshRenderer r, Vector3 from, Vector3 to, bool opaqueOnly) => NearestCrossing(r, from, to, opaqueOnly, first: true) <= 1f;

    /// <summary>Where along the segment (0 … 1) it first passes through a triangle of the mesh; above 1 when it passes none.</summary>
    private static float NearestCrossing(MeshRenderer r, Vector3 from, Vector3 to, bool opaqueOnly, bool first = false)
    {
        const float none = 2f;
        var mesh = r.Mesh!;
        if (!Matrix4x4.Invert(r.SceneObject.WorldMatrix, out var toLocal)) return none;
        var a = Vector3.Transform(from, toLocal);
        var b = Vector3.Transform(to, toLocal);
        if (!SegmentTouchesBox(a, b, mesh.BoundsMin, mesh.BoundsMax)) return none;
        var d = b - a;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        float nearest = none;
        for (int s = 0; s < mesh.SubMeshes.Count; s++)
        {
            if (opaqueOnly && !IsOpaque(r.MaterialFor(s))) continue;
            var sub = mesh.SubMeshes[s];
            int end = Math.Min(sub.IndexStart + sub.IndexCount, indices.Length) - 2;
            for (int i = sub.IndexStart; i < end; i += 3)
            {
                float t = SegmentHitsTriangle(a, d, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
                if (t >= nearest) continue;
                nearest = t;
                if (first) return nearest;
            }
        }
        return nearest;
    }

    private static bool SegmentTouchesBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        const float pad = 1e-3f;
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float delta = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = (axis == 0 ? min.X : axis == 1 ? min.Y : min.Z) - pad;
            float hi = (axis == 0 ? max.X : axis == 1 ? max.Y : max.Z) + pad;
            if (MathF.Abs(delta) < 1e-9f)
            {
                if (start < lo || start > hi) return false;
                continue;
            }
            float ta = (lo - start) / delta, tb = (hi - start) / delta;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    // Möller–Trumbore, both faces: where along the segment (0 … 1) it crosses the triangle, above 1 when it does not
    private static float SegmentHitsTriangle(Vector3 origin, Vector3 d, Vector3 v0, Vector3 v1, Vector3 v2)
    {
        const float none = 2f;
        var e1 = v1 - v0;
        var e2 = v2 - v0;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return none;
        float inv = 1f / det;
        var s = origin - v0;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return none;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return none;
        float t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= 1f ? t : none;
    }
}
