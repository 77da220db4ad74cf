using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Engine;

namespace Groundworks.Content.Building;

/// <summary>
/// The pieces one part of a model is drawn with, placed in the part's own space and turned in
/// degrees: boxes with cut edges, round and turned pieces, shaped plates, swept hoses and rails,
/// lattice bars, lamps, glass and decals, each in its finish. They are joined into one mesh per
/// part (a sub-mesh per finish), its creases darkened, and shared by every copy of the model.
/// </summary>
public sealed class LookBuilder
{
    /// <summary>Pieces smaller than this across (metres) are left out of the distant look.</summary>
    public const float SmallPiece = 0.16f;

    internal readonly MeshAssembly Solid = new();
    internal readonly MeshAssembly Clear = new() { CreaseDepth = 0f };

    /// <summary>
    /// The same part as seen from afar: small pieces left out, round ones with fewer sides, edges
    /// left uncut; what it describes is otherwise the same.
    /// </summary>
    public LookBuilder(bool distant = false) => Distant = distant;

    public bool Distant { get; }

    private bool Skip(float across) => Distant && across < SmallPiece;

    private int Sides(int sides) => Distant ? Math.Min(sides, Math.Max(6, sides / 2)) : sides;

    /// <summary>A box; its edges are cut by <paramref name="bevel"/> (by default, on pieces of some size, in proportion to it).</summary>
    public LookBuilder Box(Finish finish, Vector3 size, Vector3 at, Vector3 euler = default, Color? colour = null, float bevel = -1f)
    {
        float smallest = MathF.Min(size.X, MathF.Min(size.Y, size.Z)), largest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (Skip(largest)) return this;
        float cut = Distant ? 0f : bevel >= 0 ? bevel : smallest >= 0.08f && largest >= 0.3f ? MathF.Min(0.04f, smallest * 0.18f) : 0f;
        return Shape(finish, Mesh.BevelledBox(size, cut), at, euler, colour: colour);
    }

    /// <summary>A round piece standing along its Y axis.</summary>
    public LookBuilder Cylinder(Finish finish, float radius, float length, Vector3 at, Vector3 euler = default, Color? colour = null, int sides = 14) =>
        Skip(MathF.Max(radius * 2, length)) ? this : Shape(finish, Mesh.Cylinder(radius, length, Sides(sides)), at, euler, colour: colour);

    /// <summary>A round piece lying across, along X: a pin, an axle, a roller, a drum.</summary>
    public LookBuilder Pin(Finish finish, float radius, float length, Vector3 at, Color? colour = null, int sides = 12) =>
        Cylinder(finish, radius, length, at, new Vector3(0, 0, 90), colour, sides);

    /// <summary>A hollow round piece along Y: a pipe, a sleeve, an exhaust stack.</summary>
    public LookBuilder Pipe(Finish finish, float outer, float inner, float length, Vector3 at, Vector3 euler = default, Color? colour = null, int sides = 14) =>
        Skip(MathF.Max(outer * 2, length)) ? this : Shape(finish, Mesh.Pipe(outer, inner, length, Sides(sides)), at, euler, colour: colour);

    /// <summary>A turned piece about Y: the profile is (radius, height) from the bottom to the top along its outside.</summary>
    public LookBuilder Lathe(Finish finish, Vector2[] profile, Vector3 at, Vector3 euler = default, Color? colour = null, int sides = 16) =>
        Skip(MathF.Max(profile.Max(p => p.X) * 2, profile.Max(p => p.Y) - profile.Min(p => p.Y))) ? this : Shape(finish, Mesh.Lathe(profile, Sides(sides)), at, euler, colour: colour);

    /// <summary>A plate or block shaped by its side view (z, y), <paramref name="width"/> across X.</summary>
    public LookBuilder Prism(Finish finish, Vector2[] side, float width, Vector3 at, Vector3 euler = default, Color? colour = null, float bevel = 0.025f) =>
        Skip(MathF.Max(width, MathF.Max(side.Max(p => p.X) - side.Min(p => p.X), side.Max(p => p.Y) - side.Min(p => p.Y)))) ? this
            : Shape(finish, Mesh.Prism(side, width, Distant ? 0f : MathF.Min(bevel, width * 0.3f)), at, euler, colour: colour);

    /// <summary>A cross-section carried along a path: a hose, a rail, a bent tube.</summary>
    public LookBuilder Sweep(Finish finish, Vector2[] section, Vector3[] path, Color? colour = null, Vector3 side = default) =>
        Shape(finish, Mesh.Sweep(section, path, side), Vector3.Zero, colour: colour);

    /// <summary>A round tube bent along a path: a hose or a handrail.</summary>
    public LookBuilder Tube(Finish finish, float radius, Vector3[] path, Color? colour = null, int sides = 8) =>
        Sweep(finish, Outline.Circle(radius, Distant ? 4 : sides), path, colour);

    /// <summary>Straight bars of a frame or lattice.</summary>
    public LookBuilder Bars(Finish finish, IReadOnlyList<(Vector3 A, Vector3 B)> members, float thickness, Color? colour = null) =>
        Shape(finish, Mesh.Lattice(members, thickness), Vector3.Zero, colour: colour);

    /// <summary>Any mesh, placed, turned and scaled.</summary>
    public LookBuilder Shape(Finish finish, Mesh mesh, Vector3 at, Vector3 euler = default, Vector3? scale = null, Color? colour = null, bool shades = true)
    {
        var size = mesh.BoundsSize * (scale ?? Vector3.One);
        if (Skip(MathF.Max(size.X, MathF.Max(size.Y, size.Z)))) return this;
        var place = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Euler.ToRotation(euler)) * Matrix4x4.CreateTranslation(at);
        var assembly = Finishes.IsClear(finish) ? Clear : Solid;
        assembly.Add(mesh, place, (int)finish, colour ?? Finishes.DefaultColour(finish), shades);
        return this;
    }

    /// <summary>A lamp lens (glowing) of a colour: head lamp white, indicator amber, tail lamp red.</summary>
    public LookBuilder Lamp(Vector3 size, Vector3 at, Vector3 euler = default, Color? colour = null) =>
        Distant && MathF.Max(size.X, size.Y) < 0.1f ? this : Shape(Finish.Lamp, Mesh.BevelledBox(size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.25f), at, euler, colour: colour ?? Palette.HeadLamp, shades: false);

    /// <summary>A round lamp lens facing along the +Z of its turn.</summary>
    public LookBuilder RoundLamp(float radius, Vector3 at, Vector3 euler = default, Color? colour = null) =>
        Shape(Finish.Lamp, Mesh.Lathe([new(0, 0), new(radius, 0.005f), new(radius * 0.8f, radius * 0.35f), new(0, radius * 0.45f)], 12),
            at, euler + new Vector3(90, 0, 0), colour: colour ?? Palette.HeadLamp, shades: false);

    /// <summary>A window pane facing the +Z of its turn.</summary>
    public LookBuilder Glass(float width, float height, Vector3 at, Vector3 euler = default) =>
        Shape(Finish.Glass, Quad(width, height, new Vector4(0, 0, 1, 1)), at, euler);

    /// <summary>A decal facing the +Z of its turn, <paramref name="width"/> wide, as tall as its mark's shape asks.</summary>
    public LookBuilder Decal(Mark mark, Vector3 at, Vector3 euler, float width) =>
        Decal(DecalSheet.Of(mark), DecalSheet.Aspect(mark), at, euler, width);

    /// <summary>A fleet number facing the +Z of its turn.</summary>
    public LookBuilder FleetNumber(string number, Vector3 at, Vector3 euler, float width) =>
        Decal(DecalSheet.Fleet(number), DecalSheet.FleetAspect, at, euler, width);

    private LookBuilder Decal(Vector4 uv, float aspect, Vector3 at, Vector3 euler, float width)
    {
        if (Distant && width < 0.7f) return this;
        var turn = Euler.ToRotation(euler);
        var lifted = at + Vector3.Transform(Vector3.UnitZ, turn) * 0.006f;
        return Shape(Finish.Marks, Quad(width, width / aspect, uv), lifted, euler, shades: false);
    }

    // a quad facing +Z, its texture upright and reading left to right seen from in front
    private static Mesh Quad(float width, float height, Vector4 uv)
    {
        var b = new MeshBuilder();
        float x = width / 2, y = height / 2;
        var n = Vector3.UnitZ;
        int a = b.AddVertex(new Vector3(x, y, 0), n, new Vector2(uv.X, uv.Y));
        int c = b.AddVertex(new Vector3(-x, y, 0), n, new Vector2(uv.Z, uv.Y));
        int d = b.AddVertex(new Vector3(-x, -y, 0), n, new Vector2(uv.Z, uv.W));
        int e = b.AddVertex(new Vector3(x, -y, 0), n, new Vector2(uv.X, uv.W));
        b.AddQuad(a, c, d, e, n);
        return b.Build("Quad");
    }
}
