using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// The drawn renderers near the lines of sight of one frame with their bounding spheres, worked out
/// once for every line asked about in that frame. Renderers far from where the cameras look
/// (<see cref="LookAround"/>) are left out and measured again only every few frames: nothing moves
/// from there into a line of sight in between.
/// </summary>
public sealed class SightScene
{
    /// <summary>How far beyond the looked-at region a renderer counts as far.</summary>
    public const float FarSlack = 8f;

    /// <summary>Frames between two measures of a far renderer.</summary>
    public const int FarCadence = 12;

    /// <summary>What a scene knows of a renderer, kept on the renderer (<see cref="MeshRenderer.Sight"/>).</summary>
    internal sealed class Entry(SightScene owner)
    {
        public readonly SightScene Owner = owner;
        public Vector3 Center;
        public float Radius;
        public bool StaticWall;
        public long Measured = long.MinValue / 2;
    }

    private readonly List<(MeshRenderer Renderer, Vector3 Center, float Radius)> items = new();
    private readonly List<bool> walls = new();
    private Vector3 lookFrom, lookTo;
    private float lookRadius = float.PositiveInfinity;
    private CameraFocus? owner;
    private Matrix4x4 ownerToLocal;
    private long gathers;

    public int Count => items.Count;

    public (MeshRenderer Renderer, Vector3 Center, float Radius) this[int i] => items[i];

    /// <summary>A scene of the drawn renderers in the list, all measured now.</summary>
    public static SightScene Of(IReadOnlyList<MeshRenderer> renderers)
    {
        var scene = new SightScene();
        scene.Gather(renderers.Where(r => r.IsDrawn).ToList());
        return scene;
    }

    /// <summary>Where the cameras look: the lines of sight of the coming frames lie within this distance of the segment.</summary>
    public void LookAround(Vector3 from, Vector3 to, float radius) => (lookFrom, lookTo, lookRadius) = (from, to, radius);

    /// <summary>
    /// Takes the drawn renderers of the list near where the cameras look, and their bounds as they
    /// are now. The list is one of enabled, active renderers (<see cref="EnabledRenderers"/>).
    /// </summary>
    public void Gather(IReadOnlyList<MeshRenderer> renderers)
    {
        items.Clear();
        walls.Clear();
        owner = null;
        long now = ++gathers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || !r.IsLive) continue;
            if (r.Sight is not { } e || e.Owner != this)
            {
                r.Sight = e = new Entry(this);
                e.StaticWall = SightLines.IsWall(r) && r.SceneObject.GetComponentInParent<Rigidbody>() == null;
            }
            if (Far(e))
            {
                if (now - e.Measured < FarCadence) continue;
                Measure(r, e, now);
                if (Far(e)) continue;
            }
            else Measure(r, e, now);
            items.Add((r, e.Center, e.Radius));
            walls.Add(e.StaticWall);
        }
    }

    // far from where the cameras look: no line of sight of these frames comes near it
    private bool Far(Entry e)
    {
        if (float.IsPositiveInfinity(lookRadius)) return false;
        var d = lookTo - lookFrom;
        float t = Math.Clamp(Vector3.Dot(e.Center - lookFrom, d) / MathF.Max(d.LengthSquared(), 1e-6f), 0f, 1f);
        float reach = lookRadius + e.Radius + FarSlack;
        return Vector3.DistanceSquared(lookFrom + d * t, e.Center) > reach * reach;
    }

    private static void Measure(MeshRenderer r, Entry e, long now)
    {
        var world = r.SceneObject.WorldMatrix;
        var mesh = r.Mesh!;
        e.Center = Vector3.Transform(mesh.BoundsCenter, world);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        e.Radius = mesh.BoundingRadius * scale;
        e.Measured = now;
    }

    /// <summary>True for a wall-sized renderer that belongs to no body (a camera sweeps against its triangles).</summary>
    public bool IsStaticWall(int i) => walls[i];

    /// <summary>Whether the renderer is part of the machine or what it carries (the machine's box is read once a frame).</summary>
    public bool Owns(CameraFocus machine, MeshRenderer r, Vector3 center)
    {
        if (r.SceneObject.IsChildOf(machine.SceneObject)) return true;
        if (owner != machine)
        {
            owner = machine;
            Matrix4x4.Invert(machine.Body is { IsLive: true } b ? b.WorldMatrix : machine.SceneObject.WorldMatrix, out ownerToLocal);
        }
        return machine.Holds(center, ownerToLocal);
    }
}
