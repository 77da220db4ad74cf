/*
 * Builds a whole outdoor scene in code, registered as scene 0 with Build as its builder. Build
 * sets the render settings, then lays out ground, road, props, lights and particles, handing the
 * concrete frame and the dumper to BuildFrame and MakeMachine, which hang their parts under one
 * root object each. Solid parts go through Place, apart from the wheels, and their heights are
 * worked out by hand from y = 0. Once the scene runs, DemoDirector on the camera object works out
 * its orbit from game time and swaps the day and night settings.
 */
using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Desktop.Demo;

/// <summary>
/// A small building site that shows what the renderer does: lit, textured and shadowed objects,
/// a guidance line, dust, smoke and sparks, a lamp, and a day sky (N switches to night).
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(GameEngine engine) => engine.Scenes.Register(0, Name, _ => Build(engine));

    public static void Build(GameEngine engine)
    {
        var render = RenderSettings.For(engine);
        render.UseDay();
        render.FogStart = 50f;
        render.FogEnd = 220f;
        render.ShadowDistance = 45f;

        var grass = Material.Lit(new Color(0.82f, 0.86f, 0.8f), Texture.Grass(), "Grass");
        grass.MainTextureScale = new Vector2(12, 12);
        Place(engine, "Ground", Mesh.Terrain(160, 160, 64, (x, z) => Hills(x, z)), grass).GetComponent<MeshRenderer>()!.CastShadows = false;

        var sand = Material.Lit(Color.White, Texture.Sand(), "Sand");
        sand.MainTextureScale = new Vector2(3, 3);
        // The flat surfaces are lifted by small steps, sand 0.02, road 0.03 and stripes 0.05,
        // because surfaces at the same height would flicker through one another.
        Place(engine, "SandPad", Mesh.Plane(16, 14, 1, 1), sand, new Vector3(-3, 0.02f, 4)).GetComponent<MeshRenderer>()!.CastShadows = false;
        // Positions are mesh centres, so this 2.4 high heap sits at half its height, 1.2, to rest
        // on the ground.
        Place(engine, "SandHeap", Mesh.Cone(3.2f, 2.4f, 28), sand, new Vector3(-7, 1.2f, 8));

        var asphalt = Material.Lit(Color.White, Texture.Asphalt(), "Asphalt");
        asphalt.MainTextureScale = new Vector2(1, 16);
        Place(engine, "Road", Mesh.Plane(7, 120, 1, 1), asphalt, new Vector3(9, 0.03f, 0)).GetComponent<MeshRenderer>()!.CastShadows = false;
        var stripe = new Material("Stripe", MaterialKind.Unlit) { Color = Color.FromHex("#F2F0E6") };
        // Fifteen dashes, 3 long and 8 apart, leave gaps of 5; their centres run from z = -56 to
        // 56, inside the 120 long road.
        for (int i = -7; i <= 7; i++) Place(engine, "Stripe", Mesh.Plane(0.25f, 3f), stripe, new Vector3(9, 0.05f, i * 8));

        var concrete = Material.Lit(Color.White, Texture.Concrete(), "Concrete");
        concrete.SetTexture(Material.DetailAlbedoMap, Texture.Noisy(Color.Gray, new Color(0.6f, 0.6f, 0.6f), 16, 4));
        concrete.SetTextureScale(Material.DetailAlbedoMap, new Vector2(3, 3));
        BuildFrame(engine, concrete, new Vector3(-16, 0, 20));

        MakeMachine(engine, new Vector3(0, 0, 3), 15f);

        var crate = Material.Lit(Color.White, Texture.Skin(Color.FromHex("#A87842"), Color.FromHex("#7B5530"), SkinPattern.Stripes), "Crate");
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3 - i; j++)
                Place(engine, "Crate", Mesh.Box(new Vector3(1.2f, 1.2f, 1.2f)), crate, new Vector3(-13 + j * 1.3f + i * 0.65f, 0.6f + i * 1.2f, 2));

        var cone = Material.Lit(Color.FromHex("#E8672C"), null, "Cone");
        var white = Material.Lit(Color.FromHex("#F4F4F0"), null, "White");
        for (int i = 0; i < 5; i++)
        {
            var c = Place(engine, "TrafficCone", Mesh.Cone(0.3f, 0.8f, 16), cone, new Vector3(5.2f, 0.4f, -4 + i * 2.5f));
            // The cone is the parent, so this offset counts from the cone's centre: 0.4 + 0.05
            // puts the band 0.45 above the ground.
            Place(engine, "ConeBand", Mesh.Cylinder(0.2f, 0.12f, 16), white, new Vector3(0, 0.05f, 0), c);
        }

        var barrierPaint = Material.Lit(Color.White, Texture.Stripes(Color.FromHex("#E8672C"), Color.FromHex("#F4F4F0"), 6, diagonal: true), "Barrier");
        for (int i = 0; i < 4; i++)
            Place(engine, "Barrier", Mesh.RoundedBox(new Vector3(2.2f, 0.9f, 0.4f), 0.12f), barrierPaint, new Vector3(-9 + i * 2.4f, 0.45f, -3), null, 0);

        // a lamp that lights the site
        var metal = Material.Lit(Color.FromHex("#6A6F75"), null, "Metal");
        metal.Smoothness = 0.6f;
        var post = Place(engine, "LampPost", Mesh.Cylinder(0.08f, 5f, 10), metal, new Vector3(2.5f, 2.5f, 17));
        var lampGlass = new Material("LampGlow", MaterialKind.Unlit) { Color = new Color(1f, 0.92f, 0.7f) };
        // Relative to the post's centre at 2.5, so the lamp hangs at 5.1, just over the post's top
        // at 5.
        var lamp = Place(engine, "Lamp", Mesh.Sphere(0.25f, 8, 12), lampGlass, new Vector3(0, 2.6f, 0), post);
        lamp.GetComponent<MeshRenderer>()!.CastShadows = false;
        lamp.Add<PointLight>(l => { l.Range = 10f; l.Intensity = 0.8f; });

        // guidance line from the machine to the heap
        var guide = engine.CreateObject("GuidanceLine");
        guide.Add<LineRenderer>(l =>
        {
            l.SetPositions([new Vector3(-0.6f, 0.3f, 6f), new Vector3(-2.5f, 0.3f, 7.5f), new Vector3(-4.5f, 0.3f, 8f)]);
            l.Width = 0.35f;
            l.Color = Color.FromHex("#F5B700").WithAlpha(0.9f);
        });

        var dust = engine.CreateObject("Dust");
        dust.LocalPosition = new Vector3(-6, 0.3f, 6);
        // The preset is applied first so that the seed and burst set after it stand.
        dust.Add<ParticleEffect>(p => { p.UsePreset(ParticlePreset.Dust); p.Seed = 3; p.Burst = 20; });

        var sparks = engine.CreateObject("Sparks");
        sparks.LocalPosition = new Vector3(-15, 3.2f, 17);
        sparks.Add<ParticleEffect>(p => { p.UsePreset(ParticlePreset.Sparks); p.Seed = 4; p.Direction = new Vector3(0, 0.5f, -1); });

        var camera = engine.CreateObject("Camera");
        camera.Add<Camera>(c => { c.FieldOfView = 55f; c.FarPlane = 400f; });
        // The director moves the object it is attached to, so it has to sit on the camera's own
        // object.
        camera.Add<DemoDirector>();
    }

    /// <summary>
    /// Ground height at a point: flat within 30 of the origin, then noise faded in over the next 25
    /// so that no step shows at the edge. At r = 40 the fade is 0.4, so noise of 0.6 gives 0.25 *
    /// 0.4 * 14 = 1.4; noise under 0.35 gives a hollow.
    /// </summary>
    private static float Hills(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        if (r < 30) return 0;
        return (Noise.Fractal(x * 0.03f + 50, z * 0.03f + 50, 3, 5) - 0.35f) * MathF.Min(1, (r - 30) / 25) * 14f;
    }

    private static void BuildFrame(GameEngine engine, Material concrete, Vector3 at)
    {
        var root = engine.CreateObject("HalfBuiltFrame");
        root.LocalPosition = at;
        for (int floor = 0; floor < 3; floor++)
        {
            // Storeys are 3.2 apart. A column spans 0.35 to 3.25 above its storey's base, from the
            // top of its slab to slightly inside the next one, so no gap shows; changing one
            // height means changing the others.
            Place(engine, "Slab", Mesh.Box(new Vector3(10, 0.35f, 8), 0.5f), concrete, new Vector3(0, floor * 3.2f + 0.17f, 0), root);
            // The top slab carries no columns, which leaves three slabs and two storeys of six
            // columns.
            if (floor == 2) break;
            for (int cx = 0; cx < 3; cx++)
                for (int cz = 0; cz < 2; cz++)
                    Place(engine, "Column", Mesh.Box(new Vector3(0.5f, 2.9f, 0.5f)), concrete, new Vector3(-4.5f + cx * 4.5f, floor * 3.2f + 1.8f, -3.5f + cz * 7f), root);
        }
    }

    private static void MakeMachine(GameEngine engine, Vector3 at, float yaw)
    {
        var paint = Material.Lit(Color.White, Texture.Skin(Color.FromHex("#F5B700"), Color.FromHex("#2B2F33"), SkinPattern.Stripes), "Paint");
        paint.Smoothness = 0.45f;
        var dark = Material.Lit(Color.FromHex("#2B2F33"), null, "Dark");
        var glass = new Material("Glass", MaterialKind.Transparent) { Color = new Color(0.55f, 0.75f, 0.9f, 0.45f), Smoothness = 0.9f };
        var tyre = Material.Lit(Color.FromHex("#222222"), null, "Tyre");
        var rim = Material.Lit(Color.FromHex("#C9CCD0"), null, "Rim");
        rim.Smoothness = 0.7f;

        var machine = engine.CreateObject("Dumper");
        machine.LocalPosition = at;
        machine.LocalEulerAngles = new Vector3(0, yaw, 0);
        Place(engine, "Chassis", Mesh.RoundedBox(new Vector3(2.2f, 0.7f, 4.6f), 0.15f), dark, new Vector3(0, 0.95f, 0), machine);
        var bed = Place(engine, "Bed", Mesh.RoundedBox(new Vector3(2.4f, 1.1f, 2.6f), 0.1f), paint, new Vector3(0, 1.85f, -0.9f), machine);
        bed.LocalEulerAngles = new Vector3(-8, 0, 0);
        Place(engine, "Cab", Mesh.RoundedBox(new Vector3(1.9f, 1.5f, 1.5f), 0.2f), paint, new Vector3(0, 2.05f, 1.5f), machine);
        // The cab's front face is at z = 1.5 + 0.75 = 2.25; the pane reaches 2.295, so it stands
        // proud of the paint instead of being buried in it.
        Place(engine, "Windscreen", Mesh.Box(new Vector3(1.7f, 0.8f, 0.05f)), glass, new Vector3(0, 2.35f, 2.27f), machine);
        Place(engine, "Exhaust", Mesh.Cylinder(0.08f, 1.0f, 10), dark, new Vector3(0.8f, 3.0f, 0.9f), machine);
        foreach (var (x, z) in new[] { (-1.15f, 1.5f), (1.15f, 1.5f), (-1.15f, -1.4f), (1.15f, -1.4f) })
        {
            // Built without Place because a wheel's single mesh takes two materials. The centre
            // height equals the 0.6 radius, so the tyre touches the ground.
            var wheel = engine.CreateObject("Wheel", machine);
            wheel.LocalPosition = new Vector3(x, 0.6f, z);
            wheel.Add<MeshRenderer>(r => { r.Mesh = Mesh.Wheel(0.6f, 0.5f, 24); r.SharedMaterials.AddRange([tyre, rim]); });
        }
        var smoke = engine.CreateObject("Smoke", machine);
        // Just above the exhaust's top, which is 3.0 + 0.5 = 3.5; move the two together.
        smoke.LocalPosition = new Vector3(0.8f, 3.55f, 0.9f);
        smoke.Add<ParticleEffect>(p => { p.UsePreset(ParticlePreset.Smoke); p.Seed = 5; p.Burst = 8; });
    }

    /// <summary>
    /// The position is local to the parent when there is one, and null leaves the new object's
    /// position untouched. Callers pass one material to several objects, and use the returned
    /// object to parent or adjust further.
    /// </summary>
    private static SceneObject Place(GameEngine engine, string name, Mesh mesh, Material material, Vector3? position = null, SceneObject? parent = null, int layer = 0)
    {
        var o = engine.CreateObject(name, parent);
        o.Layer = layer;
        if (position is { } p) o.LocalPosition = p;
        o.Add<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o;
    }
}

/// <summary>Moves the demo camera slowly round the site; N switches between day and night.</summary>
public sealed class DemoDirector : Component
{
    public float Radius = 17f;
    /// <summary>
    /// Measured from the target point, not the ground: the camera flies at 1.2 + 6.5 = 7.7.
    /// </summary>
    public float Height = 6.5f;
    /// <summary>
    /// At 4 degrees a second a full circle takes 90 seconds.
    /// </summary>
    public float DegreesPerSecond = 4f;
    public float StartAngle = 62f;

    /// <summary>
    /// Starts false to match the day settings that Build applies.
    /// </summary>
    private bool night;

    protected override void OnFirstRun() => Place();

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.N))
        {
            night = !night;
            var render = RenderSettings.For(Engine);
            if (night) render.UseNight(); else render.UseDay();
        }
        Place();
    }

    private void Place()
    {
        // Taken from total game time rather than added up per frame, so the path does not depend
        // on the frame rate, but changing the speed while running makes the camera jump. After 7
        // seconds the angle is 62 + 28 = 90 degrees, which puts the camera at (15, 7.7, 5).
        float angle = (StartAngle + (float)Time.GameSeconds * DegreesPerSecond) * MathF.PI / 180f;
        var target = new Vector3(-2, 1.2f, 5);
        SceneObject.Position = target + new Vector3(MathF.Sin(angle) * Radius, Height, MathF.Cos(angle) * Radius);
        // Has to follow the move, since the direction to the target depends on where the camera
        // now stands.
        SceneObject.LookAt(target);
    }
}
