using System.Numerics;

namespace Groundworks.Engine;

/// <summary>What a tyre's running surface looks like.</summary>
public enum TreadPattern
{
    /// <summary>Grooves all the way round (a road lorry).</summary>
    Ribbed,
    /// <summary>Blocks set at an angle across the tread, offset side to side (earthmoving, off-road).</summary>
    Lugged,
    /// <summary>A plain rounded band (a solid industrial tyre, a barrow wheel).</summary>
    Smooth,
}

// Wheels and crawler tracks.
public sealed partial class Mesh
{
    private static readonly Matrix4x4 YToX = Matrix4x4.CreateRotationZ(-MathF.PI / 2);

    /// <summary>
    /// A wheel turning about X: sub-mesh 0 the tyre with its tread, sub-mesh 1 the rim (a dished
    /// disc with hand holes, hub and wheel nuts, darker where it is shaded). Its height is exactly
    /// twice <paramref name="radius"/>: the tread's tops touch the top and the bottom. Without
    /// <paramref name="nuts"/> the rim is a plain dish (a wheel seen from afar).
    /// </summary>
    public static Mesh Tyre(float radius, float width, TreadPattern tread, float rimRatio = 0.62f, int segments = 24, int nuts = 8)
    {
        segments = Math.Max(8, segments / 4 * 4); // a ring vertex at the very top and bottom
        var tyre = new MeshBuilder();
        float rim = radius * rimRatio;
        float w = width / 2;
        float depth = tread == TreadPattern.Lugged ? MathF.Min(radius * 0.09f, (radius - rim) * 0.3f) : radius * 0.035f;
        float crown = tread == TreadPattern.Lugged ? radius - depth : radius;
        float wall = rim + (radius - rim) * 0.55f;
        var profile = new List<Vector2> { new(rim, -w * 0.8f), new(wall, -w), new(crown - (radius - rim) * 0.12f, -w * 0.9f), new(crown, -w * 0.7f) };
        if (tread == TreadPattern.Ribbed)
        {
            // two grooves round the crown
            foreach (float at in new[] { -0.3f, 0.3f })
            {
                float y = at * w, g = w * 0.07f;
                profile.Add(new(radius, y - g));
                profile.Add(new(radius - depth, y));
                profile.Add(new(radius, y + g));
            }
        }
        profile.AddRange([new(crown, w * 0.7f), new(crown - (radius - rim) * 0.12f, w * 0.9f), new(wall, w), new(rim, w * 0.8f)]);
        AddLathe(tyre, new Outline(profile, closed: false, 40f), segments, 1f, YToX);
        if (tread == TreadPattern.Lugged) AddLugs(tyre, radius, depth, w, segments);
        var rimBuilder = new MeshBuilder();
        AddRim(rimBuilder, rim, w * 0.8f, segments, nuts);
        var b = new MeshBuilder();
        b.BeginSubMesh();
        b.Append(tyre.Build("Tyre"), Matrix4x4.Identity);
        b.BeginSubMesh();
        b.Append(rimBuilder.Build("Rim"), Matrix4x4.Identity);
        return b.Build("Wheel");
    }

    // blocks on the crown, the two halves offset by half a pitch, each leaning back from the middle
    private static void AddLugs(MeshBuilder b, float radius, float depth, float halfWidth, int segments)
    {
        int count = segments / 2 * 2 >= 16 ? segments / 2 : 16;
        if (count % 2 == 1) count++;
        float pitch = MathF.Tau / count;
        float inner = halfWidth * 0.06f, outer = halfWidth * 0.8f;
        float lean = pitch * 0.35f;
        float top = -MathF.PI / 2; // the lathe angle that ends up at the very top of a wheel turning about X
        foreach (float side in new[] { -1f, 1f })
        {
            for (int k = 0; k < count; k++)
            {
                float a0 = top + k * pitch + (side > 0 ? pitch / 2 : 0);
                float a1 = a0 + pitch * 0.5f;
                // corners: (angle, across) at the inner and outer ends of the block
                var corners = new (float A, float Y)[] { (a0, side * inner), (a1, side * inner), (a1 + lean, side * outer), (a0 + lean, side * outer) };
                var topCorners = new int[4];
                var up = Vector3.Zero;
                foreach (var (a, _) in corners) up += new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                var upN = Dir(Vector3.Normalize(up), YToX);
                for (int i = 0; i < 4; i++) topCorners[i] = b.AddVertex(LugPoint(corners[i].A, corners[i].Y, radius), upN, new(i is 1 or 2 ? 1 : 0, i >= 2 ? 1 : 0));
                b.AddQuad(topCorners[0], topCorners[1], topCorners[2], topCorners[3], upN);
                for (int i = 0; i < 4; i++)
                {
                    var (pa, ya) = corners[i];
                    var (pb, yb) = corners[(i + 1) % 4];
                    var p0 = LugPoint(pa, ya, radius);
                    var p1 = LugPoint(pb, yb, radius);
                    var p2 = LugPoint(pb, yb, radius - depth * 1.05f);
                    var p3 = LugPoint(pa, ya, radius - depth * 1.05f);
                    var middle = LugPoint((corners[0].A + corners[2].A) / 2, (corners[0].Y + corners[2].Y) / 2, radius);
                    var n = Vector3.Cross(p1 - p0, p3 - p0);
                    if (n.LengthSquared() < 1e-12f) continue;
                    n = Vector3.Normalize(n);
                    if (Vector3.Dot(n, (p0 + p1) / 2 - middle) < 0) n = -n;
                    int v0 = b.AddVertex(p0, n, new(0, 0)), v1 = b.AddVertex(p1, n, new(1, 0));
                    int v2 = b.AddVertex(p2, n, new(1, 0.2f)), v3 = b.AddVertex(p3, n, new(0, 0.2f));
                    b.AddQuad(v0, v1, v2, v3, n);
                }
            }
        }
    }

    private static Vector3 LugPoint(float angle, float across, float r) =>
        Vector3.Transform(new Vector3(MathF.Sin(angle) * r, across, MathF.Cos(angle) * r), YToX);

    // a dished steel disc on both faces: lip, dish, hub; with nuts, a ring of them and hand holes on each face
    private static void AddRim(MeshBuilder b, float rim, float halfWidth, int segments, int nuts)
    {
        var shade = new Color(0.55f, 0.55f, 0.55f);
        var hole = new Color(0.12f, 0.12f, 0.13f);
        var profile = new List<Vector2>
        {
            new(0, -halfWidth * 0.7f), new(rim * 0.34f, -halfWidth * 0.64f), new(rim * 0.6f, -halfWidth * 0.42f), new(rim * 0.92f, -halfWidth * 0.74f),
            new(rim * 1.04f, -halfWidth), new(rim * 0.98f, -halfWidth), new(rim * 0.98f, halfWidth), new(rim * 1.04f, halfWidth),
            new(rim * 0.92f, halfWidth * 0.74f), new(rim * 0.6f, halfWidth * 0.42f), new(rim * 0.34f, halfWidth * 0.64f), new(0, halfWidth * 0.7f),
        };
        AddLathe(b, new Outline(profile, closed: false, 30f), Math.Max(8, segments * 2 / 3), 1f, YToX);
        if (nuts <= 0) return;
        var nut = Cylinder(rim * 0.05f, halfWidth * 0.16f, 6);
        var holeDisc = Cylinder(rim * 0.09f, 0.004f, 8);
        var inner = new Vector2(rim * 0.6f, halfWidth * 0.42f);
        var outer = new Vector2(rim * 0.92f, halfWidth * 0.74f);
        var slope = Vector2.Normalize(outer - inner);
        var normal2 = new Vector2(-slope.Y, slope.X); // (radial, across): leaning in towards the hub
        if (normal2.Y < 0) normal2 = -normal2;
        foreach (float side in new[] { 1f })
        {
            for (int i = 0; i < nuts; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / nuts;
                var at = new Vector3(side * halfWidth * 0.6f, MathF.Cos(a) * rim * 0.36f, MathF.Sin(a) * rim * 0.36f);
                b.Append(nut, YToX * Matrix4x4.CreateTranslation(at), shade);
            }
            // hand holes, drawn as dark ovals lying on the dish
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.Tau * i / 5;
                var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                var mid = (inner + outer) / 2;
                var centre = Vector3.UnitX * (side * mid.Y) + radial * mid.X;
                var up = Vector3.Normalize(Vector3.UnitX * (side * normal2.Y) + radial * normal2.X);
                var along = Vector3.Normalize(Vector3.Cross(up, radial));
                var across = Vector3.Cross(along, up);
                centre += up * 0.003f;
                var place = new Matrix4x4(
                    across.X * 1.6f, across.Y * 1.6f, across.Z * 1.6f, 0,
                    up.X, up.Y, up.Z, 0,
                    along.X, along.Y, along.Z, 0,
                    centre.X, centre.Y, centre.Z, 1);
                b.Append(holeDisc, place, hole);
            }
        }
    }

    /// <summary>
    /// A crawler track's chain of steel shoes round a loop (two straights joined by half circles,
    /// <paramref name="length"/> along Z, <paramref name="height"/> tall, <paramref name="width"/>
    /// wide), each shoe with a grouser bar across it. The shoes sit <paramref name="phase"/> (0 … 1)
    /// of a pitch along the loop, so a few meshes of stepped phase shown in turn make the chain run.
    /// The pitch is adjusted to close the loop with whole shoes.
    /// </summary>
    public static Mesh TrackChain(float length, float height, float width, float pitch, float phase = 0f)
    {
        float grouser = height * 0.05f;
        float plate = height * 0.06f;
        float r = height / 2 - grouser - plate / 2;
        float straight = MathF.Max(0, length / 2 - height / 2);
        float perimeter = 4 * straight + MathF.Tau * r;
        int links = Math.Max(8, (int)MathF.Round(perimeter / MathF.Max(pitch, 0.02f)));
        float p = perimeter / links;
        var b = new MeshBuilder();
        var dark = new Color(0.8f, 0.8f, 0.8f);
        for (int i = 0; i < links; i++)
        {
            float s = (i + phase - MathF.Floor(phase)) * p;
            var (a, _) = LoopPoint(s - p * 0.46f, straight, r, perimeter);
            var (e, _) = LoopPoint(s + p * 0.46f, straight, r, perimeter);
            var (_, n) = LoopPoint(s, straight, r, perimeter);
            var along = Vector3.Normalize(e - a);
            var outward = Vector3.Normalize(n - along * Vector3.Dot(n, along));
            var centre = (a + e) / 2;
            var basis = new Matrix4x4(
                1, 0, 0, 0,
                outward.X, outward.Y, outward.Z, 0,
                along.X, along.Y, along.Z, 0,
                centre.X, centre.Y, centre.Z, 1);
            float chord = Vector3.Distance(a, e);
            AddBevelledBox(b, new Vector3(width, plate, chord), 0f, basis, dark);
            AddBevelledBox(b, new Vector3(width * 0.98f, grouser * 2, chord * 0.22f), 0f,
                Matrix4x4.CreateTranslation(0, plate / 2 + grouser * 0.5f, -chord * 0.12f) * basis, Color.White);
        }
        return b.Build("TrackChain");
    }

    // a point on the loop a distance s from the back of the top run, going forward on top, and its outward normal
    private static (Vector3 Point, Vector3 Normal) LoopPoint(float s, float straight, float r, float perimeter)
    {
        s %= perimeter;
        if (s < 0) s += perimeter;
        float top = 2 * straight, arc = MathF.PI * r;
        if (s < top) return (new Vector3(0, r, -straight + s), Vector3.UnitY);
        s -= top;
        if (s < arc)
        {
            float a = s / r;
            var n = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            return (new Vector3(0, 0, straight) + n * r, n);
        }
        s -= arc;
        if (s < top) return (new Vector3(0, -r, straight - s), -Vector3.UnitY);
        s -= top;
        float b = s / r;
        var m = new Vector3(0, -MathF.Cos(b), -MathF.Sin(b));
        return (new Vector3(0, 0, -straight) + m * r, m);
    }
}
