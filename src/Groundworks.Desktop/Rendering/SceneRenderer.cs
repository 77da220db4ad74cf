/*
 * Turns the engine's objects into draw lists and submits them through rlgl. Render settles the
 * light, fog and lamp values in fields, Gather then culls the objects and picks a shader variant
 * for each from those values, and the shadow map, opaque items, sky, transparent items, lines and
 * particles follow in that order. The lists and lamp arrays are refilled each frame, while
 * compiled programs, GPU copies and the shadow map live on until they are out of date or Dispose
 * frees them. Initialize, Render and Dispose need the window's OpenGL context.
 */
using System.Numerics;
using Groundworks.Engine;
using RL = Raylib_cs;
using EColor = Groundworks.Engine.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int Draws, int Triangles, int Culled, int ShadowDraws, int Particles, double GatherMs = 0, double ShadowMs = 0, double MainMs = 0);

/// <summary>
/// Draws the engine's world: the sun's shadow map, the sky, lit meshes (opaque front to back,
/// transparent back to front), line strips and particle billboards, as the resolved camera view sees them.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// rlgl's mode for quads: each four Vertex calls between Begin and End make one face.
    /// </summary>
    private const int QuadsMode = 0x0007;
    private const int VertexColorLocation = 3; // raylib binds "vertexColor" here
    private const int ShaderAttribVec4 = 3;

    // Engine meshes wind clockwise seen from the front, and the unmirrored mapping keeps that on
    // screen, so OpenGL's "front" (counter-clockwise) faces are the engine's back faces.
    private const int CullFront = 0; // culls OpenGL front faces = engine back faces
    private const int CullBack = 1;  // culls OpenGL back faces = engine front faces
    private const int GlBackFaces = 1; // raylib's own default, for 2D drawing afterwards
    /// <summary>
    /// An opaque item with a larger SortRadius than this, in world units, is drawn after the
    /// smaller ones whatever its shader, material or distance.
    /// </summary>
    private const float BackdropRadius = 40f;
    private const float LampScale = 0.5f;
    private const float AmbientGain = 1.5f;

    private readonly GpuResources gpu = new();
    /// <summary>
    /// Filled by Use the first time a variant is drawn and kept until Dispose, so a combination of
    /// features and lamp slots is compiled once.
    /// </summary>
    private readonly Dictionary<LitVariant, LitProgram> programs = new();
    private RL.Shader depth;
    private readonly RL.Shader[] skies = new RL.Shader[2]; // day, starry night
    private RL.Material skyMaterial;
    private RL.Mesh skyCube;
    private ShadowMap? shadow; // made at the size the quality asks for
    private readonly SceneTarget target = new();
    /// <summary>
    /// -1 means not asked yet. BeginTarget asks the driver on its first call, when a window is sure
    /// to be open, and keeps the answer.
    /// </summary>
    private int maxSamples = -1;
    private readonly SkyLight skyLight = new();
    private readonly Texture cloudTexture = CloudNoise(256);
    private readonly Texture softDot = Texture.SoftDot(32);
    private bool initialized;

    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<DrawItem> casters = new();
    private readonly List<(ParticleEffect Effect, float Distance)> effects = new();
    // filled each frame; kept so that finding what to draw allocates nothing
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<PointLight> lights = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<ParticleEffect> particleEffects = new();
    private readonly List<OcclusionRoom> rooms = new();
    private readonly List<RoomSight> sights = new(); // one per room this frame, reused
    /// <summary>
    /// Carries the eye into byDistanceToEye, which is made once and kept. A captured local would
    /// need a new delegate each time the lamps are sorted.
    /// </summary>
    private Vector3 lightSortEye;
    private Comparison<PointLight>? byDistanceToEye;
    // the lamps drawn this frame (position and 1 / range), and the ones reaching the object being drawn
    private readonly Vector4[] lightPositions = new Vector4[PointLight.MaxDrawn];
    private readonly Vector3[] lightColors = new Vector3[PointLight.MaxDrawn];
    /// <summary>
    /// Index i means the same lamp in lightPositions, lightColors, lightRanges and batchLamps, and
    /// bit i of a LightMask. Entries from lightCount on are left over from earlier frames and must
    /// not be read.
    /// </summary>
    private readonly float[] lightRanges = new float[PointLight.MaxDrawn];
    private readonly Vector4[] drawLightPositions = new Vector4[PointLight.MaxDrawn];
    private readonly Vector3[] drawLightColors = new Vector3[PointLight.MaxDrawn];
    private int lightCount;
    private readonly Vector4[] batchLamps = new Vector4[PointLight.MaxDrawn];

    /// <summary>
    /// Uniform locations of the two sky shaders; index k goes with skies[k], since each program
    /// numbers its uniforms for itself.
    /// </summary>
    private readonly int[] sTop = new int[2], sHorizon = new int[2], sGround = new int[2], sStars = new int[2], sToSun = new int[2], sSunColor = new int[2];
    private readonly int[] sCloudLight = new int[2], sCloudShade = new int[2], sCloudMotion = new int[2];
    private int dMvp;
    private uint shadowTexture;

    // what every lit program gets once a frame
    private long frameNumber;
    /// <summary>
    /// What the settings and quality allow this frame. FeaturesOf masks its choices with it, so a
    /// material cannot ask for shadows, fog or lamps that the frame does not have.
    /// </summary>
    private LitFeatures frameFeatures;
    private Vector3 sunDirGl, sunColor, ambient, ambientGround, viewPosGl, fogColor, fogSun;
    private Vector2 fogRange;
    private float shadowStrength;
    private Matrix4x4 lightViewProjection; // of the shadow map as last drawn

    // the shadow map is drawn again only when what it shows has changed, and then at most every other frame
    private long shadowFrame = -1;
    /// <summary>
    /// Hash of the sun's view and the casters at the last redraw. It counts only while shadowFrame
    /// is not -1; that value forces a redraw.
    /// </summary>
    private int shadowSignature;

    private readonly StaticBatches batches = new();

    /// <summary>
    /// One renderer or batch piece for the current frame. Being a struct, it is copied into the
    /// lists: the copy in casters is taken before LightMask and Variant are filled in, so the
    /// shadow pass must not rely on those two.
    /// </summary>
    private struct DrawItem
    {
        public Mesh Mesh;
        public MeshRenderer? Renderer; // null for a batch, drawn with its one material
        public Material? BatchMaterial;
        public bool Receive;
        public Matrix4x4 Model;
        public float Distance;
        /// <summary>
        /// A negative scale turns the winding round, so culling would remove the wrong faces; such
        /// items are drawn with culling off.
        /// </summary>
        public bool Mirrored;
        public int LightMask; // bit i: frame lamp i reaches the object
        public LitVariant Variant;
        public Vector3 CenterGl;
        public float Radius;
        public float SortRadius; // a batch piece sorts as the largest mesh it was cut from
        public float Opacity; // below 1: faded by a camera, drawn see-through
        public float Sun; // 0 under a room's roof (a tunnel), where no sun reaches, else 1
    }

    public RenderStats LastStats { get; private set; }

    /// <summary>Compiles the shaders and makes the shadow map; needs an open window.</summary>
    public void Initialize()
    {
        if (initialized) return;
        gpu.Initialize();
        depth = RL.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        for (int i = 0; i < skies.Length; i++)
        {
            // Index 1 is compiled with stars and index 0 without, the same numbering DrawSky uses
            // to choose.
            var sky = skies[i] = RL.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.Sky(stars: i == 1));
            sTop[i] = RL.Raylib.GetShaderLocation(sky, "skyTop"); sHorizon[i] = RL.Raylib.GetShaderLocation(sky, "skyHorizon");
            sGround[i] = RL.Raylib.GetShaderLocation(sky, "skyGround"); sStars[i] = RL.Raylib.GetShaderLocation(sky, "stars");
            sToSun[i] = RL.Raylib.GetShaderLocation(sky, "toSun"); sSunColor[i] = RL.Raylib.GetShaderLocation(sky, "sunColor");
            sCloudLight[i] = RL.Raylib.GetShaderLocation(sky, "cloudLight");
            sCloudShade[i] = RL.Raylib.GetShaderLocation(sky, "cloudShade"); sCloudMotion[i] = RL.Raylib.GetShaderLocation(sky, "cloudMotion");
        }
        dMvp = RL.Raylib.GetShaderLocation(depth, "mvp");

        skyMaterial = RL.Raylib.LoadMaterialDefault();
        // Spans -1 to 1 on each axis; DrawSky moves it to the eye, so the camera is inside it.
        skyCube = RL.Raylib.GenMeshCube(2f, 2f, 2f);
        initialized = true;
    }

    /// <summary>Draws one frame of the engine's world into the current framebuffer of the given size.</summary>
    public RenderStats Render(GameEngine engine, int width, int height)
    {
        if (!initialized) Initialize();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Advances the frame count by which gpu decides that a copy has gone unused, so it belongs
        // here once per frame and not in the separate passes.
        gpu.NextFrame();
        frameNumber++;
        var settings = RenderSettings.For(engine);
        var quality = settings.Quality;
        var view = Camera.ResolveView(engine) ?? DefaultView;
        // A height of 0 gives an aspect of 1 instead of a division by zero.
        float aspect = height > 0 ? width / (float)height : 1f;
        var (viewMatrix, projection) = GlSpace.Matrices(view, aspect);
        // Row-vector order: a point goes through the view first, then the projection. The frustum
        // therefore lies in GL space and must be tested with CenterGl, not with engine positions.
        var frustum = new Frustum(viewMatrix * projection);
        var culling = view.Culling;
        // The order of the tests matters: ShadowMapOfSize makes or replaces the map as a side
        // effect, so it is reached only when both the settings and the quality want shadows.
        bool shadowsOn = settings.Shadows && quality.Shadows && ShadowMapOfSize(quality.ShadowMapSize) && settings.SunIntensity > 0f;
        // Fetched this early because SkyCover reads the list on the next line; DrawParticles uses
        // the same list at the end of the frame.
        engine.FindObjectsOfType(particleEffects);
        skyLight.Update(settings, SkyCover(), engine.Time.UnscaledDeltaTime);
        // Must come after skyLight.Update, whose colours it reads, and before Gather, which needs
        // the lamps and frameFeatures to choose shader variants.
        SetFrameValues(engine, settings, view, shadowsOn);
        int culled = Gather(engine, view, frustum, culling, settings);

        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        int shadowDraws = shadowsOn ? DrawShadowMap(view, settings) : 0;
        // Forgets the old map, so that it is drawn at once when shadows come back instead of
        // showing casters from before the pause.
        if (!shadowsOn) shadowFrame = -1;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();

        // Comes after the shadow pass because that pass ends by binding the default framebuffer
        // and viewport, which would undo the target chosen here.
        bool offscreen = BeginTarget(quality, settings.RenderScale, width, height);
        RL.Raylib.ClearBackground(ToRaylib(settings.BackgroundColor));
        Begin3D(viewMatrix, projection);
        RL.Rlgl.SetCullFace(CullFront);

        int draws = 0, triangles = 0;
        RL.Rlgl.DisableColorBlend();
        BeginLitPass(viewMatrix * projection);
        foreach (var item in opaque) DrawLit(item, ref draws, ref triangles);
        EndLitPass();
        // the sky goes behind everything drawn so far, so only uncovered pixels pay for it
        DrawSky(settings, view);
        RL.Rlgl.EnableColorBlend();
        // See-through items are still tested against the opaque depth but write none, so they
        // cannot cut holes in each other; the back-to-front order makes them blend correctly.
        RL.Rlgl.DisableDepthMask();
        BeginLitPass(viewMatrix * projection);
        foreach (var item in transparent) DrawLit(item, ref draws, ref triangles);
        EndLitPass();
        DrawLines(engine, view);
        int particles = DrawParticles(engine, view);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        // Pops the projection that Begin3D pushed and turns the depth test off, so ordinary 2D
        // drawing can follow.
        RL.Raylib.EndMode3D();
        RL.Rlgl.SetCullFace(GlBackFaces);
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        if (offscreen) target.End(width, height);
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        // The times run until the calls return. The driver may still be drawing then, so they show
        // the cost of submitting a frame, not of finishing it.
        LastStats = new RenderStats(draws, triangles, culled, shadowDraws, particles,
            System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds,
            System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds,
            System.Diagnostics.Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds);
        return LastStats;
    }

    /// <summary>
    /// Directs the 3D pass into a smaller or multisampled target when the quality and render scale
    /// ask for one and the driver can make it; false draws straight into the window.
    /// </summary>
    private bool BeginTarget(QualityPreset quality, int renderScale, int width, int height)
    {
        if (maxSamples < 0) maxSamples = SceneTarget.MaxSamples;
        int scale = QualityPreset.ClampScale(renderScale);
        // The preset's count is cut to the driver's limit, and a single sample counts as none: 4
        // with a limit of 2 gives 2, while 4 with a limit of 1 gives 0.
        int samples = quality.Multisampling > 1 ? Math.Min(quality.Multisampling, maxSamples) : 0;
        if (samples <= 1) samples = 0;
        if (scale >= 100 && samples == 0) return false;
        // A width of 1280 at scale 75 gives 960. The lower bound of 1 keeps a tiny or minimised
        // window from asking for an empty target.
        int w = Math.Max(1, width * scale / 100), h = Math.Max(1, height * scale / 100);
        if (!target.Prepare(w, h, samples)) return false;
        target.Begin();
        return true;
    }

    /// <summary>Keeps a shadow map of the size asked for; false when the driver cannot make one.</summary>
    private bool ShadowMapOfSize(int size)
    {
        // A map of the right size is kept even when it is not Ready, so a driver that cannot make
        // one is not asked again every frame.
        if (shadow != null && shadow.Size == size) return shadow.Ready;
        shadow?.Dispose();
        shadow = new ShadowMap(size);
        // The new map holds nothing yet, so the next DrawShadowMap may not skip its redraw.
        shadowFrame = -1;
        return shadow.Ready;
    }

    /// <summary>How far the playing effects cloud the sky over (rain).</summary>
    private float SkyCover()
    {
        // Takes the strongest effect, not the sum: two playing effects with covers of 0.4 and 0.7
        // give 0.7. Effects that have stopped emitting no longer count, even if their last
        // particles are still falling.
        float cover = 0f;
        foreach (var e in particleEffects)
            if (e.SkyCover > cover && e.IsActiveAndEnabled && e.IsEmitting) cover = e.SkyCover;
        return cover;
    }

    /// <summary>A tiling cloud texture: a few octaves of value noise, brighter in the middle of each puff.</summary>
    private static Texture CloudNoise(int size)
    {
        var t = new Texture(size, size, "Clouds");
        return t.Fill((u, v) =>
        {
            // The coordinates run over 6 units across the texture, the same as the noise's period,
            // so opposite edges meet without a seam. Change the two together.
            float n = Noise.Fractal(u * 6f, v * 6f, 5, seed: 41, period: 6);
            return new Color(n, n, n, 1f);
        });
    }

    /// <summary>
    /// Used when no camera view can be resolved: 6 units up, 12 back, looking 20 degrees down.
    /// </summary>
    private static readonly CameraView DefaultView = new(new Vector3(0, 6, -12), Euler.ToRotation(new Vector3(20, 0, 0)), 60f, 0.1f, 1000f, null);

    // ---- gathering ------------------------------------------------------------------------------

    private int Gather(GameEngine engine, CameraView view, Frustum frustum, Camera? culling, RenderSettings settings)
    {
        // Each renderer ends up in a batch, in opaque or transparent, or counted as culled, and
        // may be in casters besides. The result is the number culled for the main view, some of
        // which can still cast shadows.
        opaque.Clear();
        transparent.Clear();
        casters.Clear();
        int culled = 0;
        float far = view.FarPlane;
        // LayerCulling divides by this, so it must stay above 0. At 0.5 an object 100 units away
        // is judged as if it were 200 away.
        float reach = Math.Clamp(settings.Quality.DrawDistance, 0.1f, 1f);
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        // The same point that DrawShadowMap fits the map around. With a ShadowDistance of 100 the
        // centre lies 45 ahead, the map is fitted with 60 and casters are taken from 75 around it,
        // so those just outside can still throw shadows in. Keep the factors here and there in
        // step.
        var shadowCenter = view.Position + forward * (settings.ShadowDistance * 0.45f);
        float shadowReach = settings.ShadowDistance * 0.75f;
        engine.FindObjectsOfType(renderers);
        int roomCount = LookIntoRooms(engine, view.Position);
        // Reads the lamp arrays in engine space, so SetFrameValues must already have filled them
        // for this frame.
        batches.BeginFrame(batchLamps, lightCount);
        foreach (var r in renderers)
        {
            if (!r.IsDrawn) continue;
            var world = r.SceneObject.WorldMatrix;
            var (center, radius) = r.WorldBounds();
            float distance = Vector3.Distance(center, view.Position);
            var mesh = r.MeshAt(distance)!;
            // A renderer the batches accept is drawn from batches.Live below and must get no item
            // here, or it would appear twice. It is offered before culling, so the batches see it
            // whichever way the camera looks.
            if (batches.Offer(r, mesh, world, center)) continue;
            // Comes before the caster test, so an object on a masked layer or beyond its layer's
            // distance casts no shadow either.
            if (!LayerCulling.Draws(culling, r.SceneObject.Layer, distance, far, reach)) { culled++; continue; }
            var item = new DrawItem
            {
                Mesh = mesh, Renderer = r, Receive = r.ReceiveShadows, Model = GlSpace.Model(world), Distance = distance,
                Mirrored = world.GetDeterminant() < 0, CenterGl = GlSpace.ToGl(center), Radius = radius, SortRadius = radius,
                Opacity = Math.Clamp(r.Opacity, 0f, 1f), Sun = Sheltered(roomCount, center) ? 0f : 1f,
            };
            // Tested before the frustum, because something behind or beside the camera can still
            // throw its shadow into view.
            if (r.CastShadows && Vector3.Distance(center, shadowCenter) < shadowReach + radius) casters.Add(item);
            if (!frustum.Intersects(item.CenterGl, radius) || HiddenByRoom(roomCount, center, radius)) { culled++; continue; }
            item.LightMask = LightsReaching(item.CenterGl, radius);
            var m = r.MaterialFor(0);
            // The mask has to be known first, since the number of lamp slots is compiled into the
            // program: five lamps reaching the object pick a program with six slots. Only the
            // first material is considered here; DrawLit works out the variant of the other parts.
            item.Variant = VariantOf(m ?? FallbackMaterial, item.Receive, item.LightMask);
            // The whole renderer goes into one list, judged by its first material. An alpha from
            // 0.999 up counts as solid, the same limit SetMaterial and Fade use.
            if (item.Opacity < 1f || (m != null && (m.Kind == MaterialKind.Transparent || m.Color.A < 0.999f))) transparent.Add(item);
            else opaque.Add(item);
        }
        batches.EndFrame();
        // Meshes the batches have dropped will not be drawn again, so their GPU copies go now
        // instead of waiting for the sweep of unused ones. The list is then cleared so that none
        // is released twice.
        foreach (var mesh in batches.Retired) gpu.Release(mesh);
        batches.Retired.Clear();
        foreach (var batch in batches.Live)
        {
            var key = batch.Key;
            foreach (var chunk in batch.Chunks)
            {
                // The flip is its own inverse, so ToGl also leads back to engine space: (1, 2, -3)
                // becomes (1, 2, 3). Distances, rooms and casters are measured there.
                var center = GlSpace.ToGl(chunk.CenterGl);
                float distance = Vector3.Distance(center, view.Position);
                if (!LayerCulling.Draws(culling, key.Layer, distance, far, reach)) { culled++; continue; }
                // A piece's vertices already stand at their world places, so the flip alone is its
                // model matrix. Renderer stays null, which MaterialOf and the shadow pass allow
                // for.
                var item = new DrawItem
                {
                    Mesh = chunk.Mesh, BatchMaterial = key.Material, Receive = key.Receives, Model = GlSpace.Flip, Distance = distance,
                    CenterGl = chunk.CenterGl, Radius = chunk.Radius, SortRadius = chunk.SourceRadius, Opacity = 1f,
                    Sun = Sheltered(roomCount, center) ? 0f : 1f,
                };
                if (key.Casts && Vector3.Distance(center, shadowCenter) < shadowReach + chunk.Radius) casters.Add(item);
                if (!frustum.Intersects(item.CenterGl, item.Radius) || HiddenByRoom(roomCount, center, item.Radius)) { culled++; continue; }
                item.LightMask = LightsReachingBox(chunk.MinGl, chunk.MaxGl);
                item.Variant = VariantOf(key.Material, item.Receive, item.LightMask);
                opaque.Add(item);
            }
        }
        // grouped by shader, then material (fewer state changes), front to back inside a group (less
        // overdraw); ground-sized meshes last, smallest first, so that what stands on them hides their pixels
        opaque.Sort(static (a, b) =>
        {
            // Radii of 3, 50 and 200 are drawn in that order: the 3 is under BackdropRadius and
            // goes first, then the two large ones by size. Distance decides only between large
            // items of equal radius.
            bool bigA = a.SortRadius > BackdropRadius, bigB = b.SortRadius > BackdropRadius;
            if (bigA || bigB)
            {
                if (bigA != bigB) return bigA.CompareTo(bigB);
                return a.SortRadius != b.SortRadius ? a.SortRadius.CompareTo(b.SortRadius) : a.Distance.CompareTo(b.Distance);
            }
            if (a.Variant.Features != b.Variant.Features) return ((int)a.Variant.Features).CompareTo((int)b.Variant.Features); // Enum.CompareTo boxes
            if (a.Variant.Lamps != b.Variant.Lamps) return a.Variant.Lamps.CompareTo(b.Variant.Lamps);
            int ka = MaterialKey(a), kb = MaterialKey(b);
            return ka != kb ? ka.CompareTo(kb) : a.Distance.CompareTo(b.Distance);
        });
        // Blending needs the farthest first. The order goes by the centres of the bounds, one
        // distance for the whole item.
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        return culled;
    }

    /// <summary>Prepares the walled rooms' tests for this frame's eye; returns how many there are.</summary>
    private int LookIntoRooms(GameEngine engine, Vector3 eye)
    {
        engine.FindObjectsOfType(rooms);
        int count = 0;
        foreach (var room in rooms)
        {
            if (!room.IsActiveAndEnabled) continue;
            // The list only grows, so entries past the returned count belong to earlier frames.
            // That is why the tests below take roomCount and do not run over the whole list.
            if (count == sights.Count) sights.Add(new RoomSight());
            sights[count++].Look(room, eye);
        }
        return count;
    }

    /// <summary>
    /// Judged by the centre alone: an object standing in a tunnel's mouth is wholly sunlit or
    /// wholly in shade, since DrawLit gives an item one value for the sun.
    /// </summary>
    private bool Sheltered(int roomCount, Vector3 center)
    {
        for (int i = 0; i < roomCount; i++)
            if (sights[i].Shelters(center)) return true;
        return false;
    }

    /// <summary>
    /// Takes the bounding sphere, not just the centre, because an object may be skipped only if no
    /// part of it can be seen. One room that hides it is enough.
    /// </summary>
    private bool HiddenByRoom(int roomCount, Vector3 center, float radius)
    {
        for (int i = 0; i < roomCount; i++)
            if (sights[i].Hides(center, radius)) return true;
        return false;
    }

    /// <summary>
    /// Hashes the object's identity, not its values, so it groups items sharing one Material
    /// instance. Two materials that happen to share a number only cost some extra state changes. 0
    /// means no material.
    /// </summary>
    private static int MaterialKey(in DrawItem item) => MaterialOf(item, 0) is { } m ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(m) : 0;

    /// <summary>
    /// A batch has one material for all its parts. Without one, Renderer must be set; the result
    /// can still be null, and then DrawLit uses FallbackMaterial.
    /// </summary>
    private static Material? MaterialOf(in DrawItem item, int part) => item.BatchMaterial ?? item.Renderer!.MaterialFor(part);

    /// <summary>
    /// Sets bit i when lamp i's range touches the bounding sphere. Squares are compared to save the
    /// root: with range 8 and radius 2, a lamp 9.5 away passes, since 90.25 is under 100.
    /// </summary>
    private int LightsReaching(Vector3 centerGl, float radius)
    {
        int mask = 0;
        for (int i = 0; i < lightCount; i++)
        {
            var p = lightPositions[i];
            float reach = lightRanges[i] + radius;
            if (Vector3.DistanceSquared(new Vector3(p.X, p.Y, p.Z), centerGl) < reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>The lamps whose range reaches a GL-space box (a batch piece).</summary>
    private int LightsReachingBox(Vector3 minGl, Vector3 maxGl)
    {
        int mask = 0;
        for (int i = 0; i < lightCount; i++)
        {
            var p = lightPositions[i];
            var at = new Vector3(p.X, p.Y, p.Z);
            float reach = lightRanges[i];
            // Clamping the lamp's position to the box gives the nearest point of the box. A lamp
            // inside is its own nearest point, at distance 0, and so reaches the piece.
            if (Vector3.DistanceSquared(Vector3.Clamp(at, minGl, maxGl), at) < reach * reach) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>The shader program a material needs on a renderer reached by the given frame lamps.</summary>
    private LitVariant VariantOf(Material m, bool receiveShadows, int lightMask) =>
        LitVariant.Of(FeaturesOf(m, receiveShadows, lightMask != 0), System.Numerics.BitOperations.PopCount((uint)lightMask));

    /// <summary>
    /// Builds the smallest set of features that still shows the material correctly, so that no
    /// program computes a part which would add nothing, such as a detail texture at strength 0.
    /// </summary>
    private LitFeatures FeaturesOf(Material m, bool receiveShadows, bool nearLights)
    {
        var f = frameFeatures & (LitFeatures.Fog | LitFeatures.SkyFog);
        if (m.GetTexture(Material.MainTex) != null) f |= LitFeatures.MainTexture;
        if (m.GetTexture(Material.DetailAlbedoMap) != null && m.DetailStrength > 0f) f |= LitFeatures.Detail;
        // Unlit materials leave here, before shadows, lamps, highlights and emission are
        // considered; only textures and fog apply to them.
        if (m.Kind is MaterialKind.Unlit or MaterialKind.Skybox) return f | LitFeatures.Unlit;
        if (m.GetTexture(Material.EmissionMap) != null) f |= LitFeatures.EmissionMap;
        // The alpha to cut by comes from the main texture, so a cutout material without one is
        // drawn solid.
        if (m.Kind == MaterialKind.Cutout && (f & LitFeatures.MainTexture) != 0) f |= LitFeatures.Cutout;
        if (receiveShadows) f |= frameFeatures & (LitFeatures.Shadows | LitFeatures.SoftShadows | LitFeatures.AmbientDarkening);
        if (nearLights) f |= frameFeatures & LitFeatures.Lights;
        if (m.Smoothness > 0f) f |= LitFeatures.Specular;
        return f;
    }

    // ---- passes ---------------------------------------------------------------------------------

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        // rlgl applies its matrices when a batch is sent, so anything still queued must go out
        // before they change, or it would be drawn with the 3D ones.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(GlSpace.ToRaylib(projection));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(GlSpace.ToRaylib(view));
        RL.Rlgl.EnableDepthTest();
    }

    private int DrawShadowMap(CameraView view, RenderSettings settings)
    {
        // Not null here: Render calls this only when ShadowMapOfSize has returned true. A return
        // of 0 can also mean that the map was kept as it was.
        var map = shadow!;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var center = view.Position + forward * (settings.ShadowDistance * 0.45f);
        map.Fit(GlSpace.ToGl(center), settings.ShadowDistance * 0.6f, GlSpace.ToGl(settings.SunDirection));
        var fitted = map.View * map.Projection;
        int signature = CasterSignature(fitted);
        // A map drawn in frame 10 is kept in frame 11 even if something moved, and drawn again in
        // frame 12 at the earliest. A shadowFrame of -1 passes by both limits.
        if (shadowFrame >= 0 && (signature == shadowSignature || frameNumber - shadowFrame < 2)) return 0;
        shadowFrame = frameNumber;
        shadowSignature = signature;
        // Set only on a redraw. While an old map is kept, the lit programs must look it up with
        // the matrix it was drawn with, not with the one just fitted.
        lightViewProjection = fitted;

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableFramebuffer(map.Framebuffer);
        RL.Rlgl.Viewport(0, 0, map.Size, map.Size);
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(GlSpace.ToRaylib(map.Projection));
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.MultMatrixf(GlSpace.ToRaylib(map.View));
        RL.Rlgl.ClearScreenBuffers();
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.SetCullFace(CullBack); // only faces turned away from the sun write depth: lit faces stay free of acne
        int draws = 0;
        // The casters were gathered from a sphere around the map's centre; this drops those
        // outside what the sun's view covers.
        var lightFrustum = new Frustum(lightViewProjection);
        RL.Rlgl.EnableShader(depth.Id);
        foreach (var item in casters)
        {
            if (!lightFrustum.Intersects(item.CenterGl, item.Radius)) continue;
            var parts = gpu.Get(item.Renderer?.DistantMesh ?? item.Mesh); // a plainer look casts the same shadow
            // Depth needs only the position seen from the sun, so the whole chain goes into one
            // matrix: model first, then the sun's view and projection, transposed for raylib.
            RL.Rlgl.SetUniformMatrix(dMvp, GlSpace.ToRaylib(item.Model * lightViewProjection));
            for (int i = 0; i < parts.Length; i++)
            {
                var material = MaterialOf(item, i);
                // Parts of these kinds cast no shadow, while a part without a material casts one
                // like a solid.
                if (material is { Kind: MaterialKind.Transparent or MaterialKind.Skybox or MaterialKind.Cutout }) continue;
                bool twoSided = material is { DoubleSided: true } || item.Mirrored;
                if (twoSided) RL.Rlgl.DisableBackfaceCulling();
                DrawPart(parts[i]);
                if (twoSided) RL.Rlgl.EnableBackfaceCulling();
                draws++;
            }
        }
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableShader();
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetCullFace(GlBackFaces);
        // Pops the projection pushed above; leaving it would fill rlgl's matrix stack a little
        // more with every redraw.
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        // Hands back the default framebuffer with its full viewport, which the main pass starts
        // from if BeginTarget chooses no other.
        RL.Rlgl.DisableFramebuffer();
        RL.Rlgl.Viewport(0, 0, RL.Rlgl.GetFramebufferWidth(), RL.Rlgl.GetFramebufferHeight());
        RL.Rlgl.DisableDepthTest();
        return draws;
    }

    /// <summary>
    /// What the shadow map would show: the sun's view and every caster's mesh, placement and first
    /// material. Placements count to a few millimetres, far below a shadow texel, so a machine settling
    /// on its springs does not redraw the map every other frame.
    /// </summary>
    private int CasterSignature(in Matrix4x4 lightView)
    {
        var hash = new HashCode();
        // Goes in exactly, without the rounding used for placements, so any change in the fitted
        // view asks for a redraw.
        hash.Add(lightView);
        foreach (var item in casters)
        {
            // Identity and version together notice both another mesh chosen for the distance and
            // the same mesh edited in place.
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(item.Mesh));
            hash.Add(item.Mesh.Version);
            AddPlacement(ref hash, item.Model);
            hash.Add(MaterialKey(item));
        }
        return hash.ToHashCode();
    }

    private const float PlacementStep = 0.004f; // metres, and the same fraction of a turn for the axes

    private static void AddPlacement(ref HashCode hash, in Matrix4x4 m)
    {
        // Counts in whole steps: 1.000 and 1.001 both give 250, while 1.003 gives 251. The fourth
        // column is left out because it is the same for every ordinary placement.
        static int Q(float v) => (int)MathF.Round(v / PlacementStep);
        hash.Add(Q(m.M11)); hash.Add(Q(m.M12)); hash.Add(Q(m.M13));
        hash.Add(Q(m.M21)); hash.Add(Q(m.M22)); hash.Add(Q(m.M23));
        hash.Add(Q(m.M31)); hash.Add(Q(m.M32)); hash.Add(Q(m.M33));
        hash.Add(Q(m.M41)); hash.Add(Q(m.M42)); hash.Add(Q(m.M43));
    }

    private void DrawSky(RenderSettings settings, CameraView view)
    {
        var sky = settings.Skybox;
        // Without a skybox material the background colour from the clear stays visible.
        if (sky == null || sky.Kind != MaterialKind.Skybox) return;
        int k = sky.Stars >= 0.01f ? 1 : 0;
        var shader = skies[k];
        var light = skyLight;
        SetColor(shader, sTop[k], light.SkyTop);
        SetColor(shader, sHorizon[k], light.SkyHorizon);
        SetColor(shader, sGround[k], light.SkyGround);
        RL.Raylib.SetShaderValue(shader, sStars[k], light.Stars, RL.ShaderUniformDataType.Float);
        // SunDirection points the way the light travels, so it is negated to point at the sun.
        var toSun = -GlSpace.ToGl(Vector3.Normalize(settings.SunDirection));
        RL.Raylib.SetShaderValue(shader, sToSun[k], toSun, RL.ShaderUniformDataType.Vec3);
        // The sun's disc fades as the sky clouds over and is black at a Cover of 1.
        SetColor(shader, sSunColor[k], light.SunColor.Scaled(1f - light.Cover));
        // clouds lit by the sun on top and by the sky beneath, drifting with real time
        var sunlit = EColor.Lerp(new EColor(1f, 0.98f, 0.95f), light.SunColor, 0.3f);
        var cloudTop = EColor.Lerp(EColor.Lerp(sunlit, light.SkyHorizon, 0.2f), light.FogColor.Scaled(1.1f), light.Cover * 0.6f);
        SetColor(shader, sCloudLight[k], EColor.Lerp(cloudTop, light.SkyTop.Scaled(0.6f), light.Night * 0.85f));
        SetColor(shader, sCloudShade[k], EColor.Lerp(light.SkyHorizon.Scaled(0.72f), light.FogColor.Scaled(0.62f), light.Cover));
        // One lap takes 400 seconds: at 100 seconds the drift is 0.25. The remainder is taken in
        // double before the cast, so the motion stays smooth after hours of running.
        float drift = (float)(frameSeconds * 0.0025 % 1.0);
        RL.Raylib.SetShaderValue(shader, sCloudMotion[k], new Vector3(drift, drift * 0.4f, light.CloudCover), RL.ShaderUniformDataType.Vec3);
        skyMaterial.Maps[(int)RL.MaterialMapIndex.Albedo].Texture = gpu.Get(cloudTexture); // "texture0" of the sky shader
        skyMaterial.Shader = shader;
        // The sky leaves no depth, so see-through items drawn afterwards are tested only against
        // the opaque ones.
        RL.Rlgl.DisableDepthMask();
        // The eye sits inside the cube and sees the inner sides of its faces.
        RL.Rlgl.DisableBackfaceCulling();
        var model = GlSpace.ToRaylib(Matrix4x4.CreateTranslation(GlSpace.ToGl(view.Position)));
        RL.Raylib.DrawMesh(skyCube, skyMaterial, model);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    /// <summary>Works out what every lit program shares this frame: sun, ambient light, fog, shadows and the nearest lamps.</summary>
    private void SetFrameValues(GameEngine engine, RenderSettings settings, CameraView view, bool shadowsOn)
    {
        // Writes only fields; Gather, DrawShadowMap, DrawSky and Use read them later in the same
        // frame, so none of these may run before it.
        var sky = skyLight;
        var quality = settings.Quality;
        frameSeconds = engine.Time.RealSeconds;
        // A zero direction cannot be normalised without giving NaN, so the light then comes from
        // straight above.
        sunDirGl = GlSpace.ToGl(settings.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY);
        // the world's light is given in display values, as it looks on screen: taken to linear light here,
        // the sky's share lifted a little so that open shade keeps its brightness and deep shade darkens
        sunColor = Linear(sky.SunColor);
        // A display value of 0.5 becomes 0.25 in linear light and 0.375 with the gain.
        ambient = Linear(sky.AmbientSky) * AmbientGain;
        ambientGround = Linear(sky.AmbientGround) * AmbientGain;
        viewPosGl = GlSpace.ToGl(view.Position);
        // Unlike the light above, the fog colours stay in display values.
        fogColor = Rgb(sky.FogColor);
        // Moves the fog up to 35 percent towards the sun's colour; by full night or under full
        // cover nothing is left of that.
        fogSun = Rgb(EColor.Lerp(sky.FogColor, sky.SunColor.Scaled(0.9f), 0.35f * (1f - sky.Night) * (1f - sky.Cover)));
        // what is not drawn beyond the draw distance is hidden in fog first
        float drawn = view.FarPlane * Math.Clamp(quality.DrawDistance, 0.1f, 1f);
        // With a far plane of 1000 and a DrawDistance of 0.5, 500 is drawn and the fog is full by
        // 475. A sky fog of 300 to 900 then becomes 237.5 to 475. The 0.01 below keeps the end
        // past the sky's start, so the range is not empty.
        float fogEnd = MathF.Min(sky.FogEnd, drawn * 0.95f);
        fogRange = new Vector2(MathF.Min(sky.FogStart, fogEnd * 0.5f), MathF.Max(fogEnd, sky.FogStart + 0.01f));
        shadowStrength = Math.Clamp(settings.ShadowStrength, 0f, 1f);
        // With shadows off, a plain white texture takes the place of the map, so texture unit 3
        // always has something bound.
        shadowTexture = shadowsOn ? shadow!.DepthTexture : gpu.White.Id;

        lightCount = 0;
        engine.FindObjectsOfType(lights);
        // Sorting matters only when some lamps must be left out. Otherwise they keep the order in
        // which they were found.
        if (lights.Count > PointLight.MaxDrawn)
        {
            lightSortEye = view.Position;
            lights.Sort(byDistanceToEye ??= (a, b) => Vector3.DistanceSquared(a.Position, lightSortEye).CompareTo(Vector3.DistanceSquared(b.Position, lightSortEye)));
        }
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled || lightCount == PointLight.MaxDrawn) continue;
            // The lower bound keeps 1 / range finite for a lamp with a range of 0.
            lightRanges[lightCount] = MathF.Max(0.01f, light.Range);
            lightPositions[lightCount] = new Vector4(GlSpace.ToGl(light.Position), 1f / lightRanges[lightCount]);
            batchLamps[lightCount] = new Vector4(light.Position, lightRanges[lightCount]); // engine space, for the batches
            // lamps were set for light added in display values: in linear light their glow reaches further
            lightColors[lightCount] = Rgb(light.Color.Scaled(light.Intensity * LampScale));
            lightCount++;
        }
        frameFeatures = LitFeatures.None;
        // One fog flag or the other, never both, since each stands for its own way of computing
        // fog.
        if (settings.Fog) frameFeatures |= quality.SkyFog ? LitFeatures.SkyFog : LitFeatures.Fog;
        if (shadowsOn) frameFeatures |= LitFeatures.Shadows;
        if (shadowsOn && quality.SoftShadows) frameFeatures |= LitFeatures.SoftShadows;
        if (shadowsOn && quality.AmbientDarkening) frameFeatures |= LitFeatures.AmbientDarkening;
        if (lightCount > 0) frameFeatures |= LitFeatures.Lights;
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    /// <summary>A display colour in linear light, with the shaders' gamma of 2.</summary>
    private static Vector3 Linear(EColor c) => new(c.R * c.R, c.G * c.G, c.B * c.B);

    private double frameSeconds;
    /// <summary>
    /// The program current in OpenGL during a lit pass, null outside one. Use trusts it to skip the
    /// switch, so code that enables another shader in between must set it to null.
    /// </summary>
    private LitProgram? bound;
    /// <summary>
    /// Handed over by BeginLitPass and read by DrawLit, so DrawLit works only between BeginLitPass
    /// and EndLitPass.
    /// </summary>
    private Matrix4x4 viewProjection;

    private static readonly Vector4 WhiteTint = Vector4.One;

    private void BeginLitPass(Matrix4x4 viewProjectionMatrix)
    {
        RL.Rlgl.DrawRenderBatchActive();
        // what the vertex colour reads as for meshes that have none
        var white = WhiteTint;
        RL.Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, ShaderAttribVec4, 4);
        viewProjection = viewProjectionMatrix;
        bound = null;
        // Unit 3 holds the shadow map for the whole pass; SetMaterial uses units 0 to 2 and leaves
        // this one alone. Slot 0 is made active again because uploads and rlgl's own batch bind
        // their textures there.
        RL.Rlgl.ActiveTextureSlot(3);
        RL.Rlgl.EnableTexture(shadowTexture);
        RL.Rlgl.ActiveTextureSlot(0);
    }

    private void EndLitPass()
    {
        RL.Rlgl.DisableVertexArray();
        // Counts down so that slot 0 is the active one at the end, as rlgl's batch drawing
        // expects.
        for (int unit = 3; unit >= 0; unit--)
        {
            RL.Rlgl.ActiveTextureSlot(unit);
            RL.Rlgl.DisableTexture();
        }
        RL.Rlgl.DisableShader();
        bound = null;
    }

    /// <summary>Makes a program current, compiling it on first use and giving it this frame's shared values.</summary>
    private LitProgram Use(LitVariant variant)
    {
        // The common case, since the opaque list is sorted by variant: no switch, and the values
        // set for the last item still hold.
        if (bound != null && bound.Variant == variant) return bound;
        if (!programs.TryGetValue(variant, out var program))
        {
            program = new LitProgram(variant);
            programs[variant] = program;
            RL.Rlgl.EnableShader(program.Id);
            // A program keeps its uniforms, so tying sampler n to unit n is needed only once.
            // Samplers a variant lacks have location -1, which OpenGL ignores.
            for (int unit = 0; unit < program.Samplers.Length; unit++) SetInt(program.Samplers[unit], unit);
        }
        else RL.Rlgl.EnableShader(program.Id);
        // the texture units are shared by every program: the one bound last may have changed them
        program.LastMaterial = null;
        // Shared values are sent once a frame to each program used. A program that is not used
        // keeps old values and catches up here when it is next needed.
        if (program.Frame != frameNumber)
        {
            program.Frame = frameNumber;
            SetVec3(program.SunDir, sunDirGl);
            SetVec3(program.SunColor, sunColor);
            // Records that full sunlight has just been sent; DrawLit compares it with the item's
            // own share.
            program.Sun = 1f;
            SetVec3(program.Ambient, ambient);
            SetVec3(program.ViewPos, viewPosGl);
            SetVec3(program.FogColor, fogColor);
            SetVec2(program.FogRange, fogRange);
            SetFloat(program.ShadowStrength, shadowStrength);
            SetFloat(program.ShadowTexel, 1f / (shadow?.Size ?? 1024));
            SetVec3(program.AmbientGround, ambientGround);
            SetVec3(program.FogSun, fogSun);
            var lightVP = GlSpace.ToRaylib(lightViewProjection);
            RL.Rlgl.SetUniformMatrix(program.LightVP, lightVP);
            // Bit i may mean another lamp than last frame, so an equal mask would prove nothing;
            // -1 makes DrawLit send the lamps again.
            program.LightMask = -1;
        }
        bound = program;
        return program;
    }

    private void DrawLit(in DrawItem item, ref int draws, ref int triangles)
    {
        // Comes first because it may upload the mesh, which changes the bound vertex array.
        var parts = gpu.Get(item.Mesh);
        var mvp = GlSpace.ToRaylib(item.Model * viewProjection);
        var model = GlSpace.ToRaylib(item.Model);
        // the column-vector normal matrix, transpose(inverse(model)), is the inverse of the row-vector model matrix
        var normal = Matrix4x4.Invert(item.Model, out var inverse) ? inverse : Matrix4x4.Identity;
        // The program that already has this item's matrices. Parts sharing a program send them
        // once; a switch to another program sends them again.
        LitProgram? placed = null;
        for (int i = 0; i < parts.Length; i++)
        {
            var m = MaterialOf(item, i) ?? FallbackMaterial;
            // Gather worked out the first part's variant; other parts may have other textures or
            // kinds and so need their own.
            var program = Use(i == 0 ? item.Variant : VariantOf(m, item.Receive, item.LightMask));
            if (!ReferenceEquals(program, placed))
            {
                RL.Rlgl.SetUniformMatrix(program.Mvp, mvp);
                RL.Rlgl.SetUniformMatrix(program.Model, model);
                RL.Rlgl.SetUniformMatrix(program.Normal, normal);
                placed = program;
            }
            if (!ReferenceEquals(m, program.LastMaterial)) SetMaterial(program, m);
            // Must follow SetMaterial, since it overwrites the colour that was set there.
            if (item.Opacity < 1f) Fade(program, m, item.Opacity);
            if (program.Sun != item.Sun)
            {
                // Under a roof the sunlight becomes black, and the next item outside gets it back
                // through the same comparison.
                SetVec3(program.SunColor, sunColor * item.Sun);
                program.Sun = item.Sun;
            }
            if ((program.Features & LitFeatures.Lights) != 0 && program.LightMask != item.LightMask) SetLights(program, item.LightMask);
            bool twoSided = m.DoubleSided || item.Mirrored;
            if (twoSided) RL.Rlgl.DisableBackfaceCulling();
            DrawPart(parts[i]);
            if (twoSided) RL.Rlgl.EnableBackfaceCulling();
            draws++;
            triangles += parts[i].TriangleCount;
        }
    }

    /// <summary>Gives a program the lamps that reach the object it draws next; slots left over get dark lamps.</summary>
    private void SetLights(LitProgram program, int mask)
    {
        // Packs the lamps of the mask into the first slots: bits 1, 2 and 4 fill slots 0, 1 and 2.
        // Five lamps fill five of six slots, and the last is made dark. Lamps beyond the slots are
        // dropped, later indices first.
        int slots = program.Variant.Lamps, count = 0;
        for (int i = 0; i < lightCount && count < slots; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            drawLightPositions[count] = lightPositions[i];
            drawLightColors[count] = lightColors[i];
            count++;
        }
        for (; count < slots; count++)
        {
            drawLightPositions[count] = Vector4.Zero; // reaches everywhere at full strength, of no colour: adds exactly 0
            drawLightColors[count] = Vector3.Zero;
        }
        // Sends exactly as many entries as the variant was compiled for, so no slot keeps a lamp
        // from the object before.
        fixed (Vector4* p = drawLightPositions) RL.Rlgl.SetUniform(program.LightPos, p, (int)RL.ShaderUniformDataType.Vec4, slots);
        fixed (Vector3* c = drawLightColors) RL.Rlgl.SetUniform(program.LightColor, c, (int)RL.ShaderUniformDataType.Vec3, slots);
        program.LightMask = mask;
    }

    /// <summary>
    /// Relies on the vertex array to bring the part's buffers with it. The null stands for offset 0
    /// in the bound index buffer; the arrays in main memory were freed after the upload. Parts too
    /// large for 16-bit indices take the other branch.
    /// </summary>
    private static void DrawPart(in RL.Mesh part)
    {
        RL.Rlgl.EnableVertexArray(part.VaoId);
        if (GpuResources.IsIndexed(part)) RL.Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else RL.Rlgl.DrawVertexArray(0, part.VertexCount);
    }

    /// <summary>
    /// A light grey for parts that have no material, so they are still drawn.
    /// </summary>
    private static readonly Material FallbackMaterial = new("Default") { Color = new EColor(0.8f, 0.8f, 0.8f) };

    private void SetMaterial(LitProgram program, Material m)
    {
        // Only what the program's features use is fetched and bound. An id of 0 means that the
        // feature is off, and its uniforms are then skipped too.
        var f = program.Features;
        // uploads bind textures themselves, so every texture is ready before any is bound
        uint main = (f & LitFeatures.MainTexture) != 0 ? gpu.Get(m.GetTexture(Material.MainTex)).Id : 0;
        uint detail = (f & LitFeatures.Detail) != 0 ? gpu.Get(m.GetTexture(Material.DetailAlbedoMap)).Id : 0;
        uint emission = (f & LitFeatures.EmissionMap) != 0 ? gpu.Get(m.GetTexture(Material.EmissionMap)).Id : 0;
        if (emission != 0) { RL.Rlgl.ActiveTextureSlot(2); RL.Rlgl.EnableTexture(emission); }
        if (detail != 0) { RL.Rlgl.ActiveTextureSlot(1); RL.Rlgl.EnableTexture(detail); }
        RL.Rlgl.ActiveTextureSlot(0);
        if (main != 0) RL.Rlgl.EnableTexture(main);
        var c = m.Color;
        // An alpha of 0.9995 is sent as 1, so that what Gather put among the solid items is not
        // slightly see-through once the item is faded or blended.
        SetVec4(program.Color, new Vector4(c.R, c.G, c.B, m.Kind == MaterialKind.Transparent || c.A < 0.999f ? c.A : 1f));
        if (main != 0) SetVec4(program.UvMain, Uv(m, Material.MainTex));
        if (detail != 0)
        {
            SetVec4(program.UvDetail, Uv(m, Material.DetailAlbedoMap));
            SetFloat(program.DetailStrength, Math.Clamp(m.DetailStrength, 0f, 1f));
        }
        if (emission != 0) SetVec4(program.UvEmission, Uv(m, Material.EmissionMap));
        SetVec3(program.Emission, new Vector3(m.EmissionColor.R, m.EmissionColor.G, m.EmissionColor.B));
        SetFloat(program.Smoothness, Math.Clamp(m.Smoothness, 0f, 1f));
        program.LastMaterial = m;
    }

    /// <summary>Draws a material see-through by the renderer's opacity; the next draw sets its material again.</summary>
    private static void Fade(LitProgram program, Material m, float opacity)
    {
        // The material's own alpha and the renderer's opacity multiply: 0.5 and 0.4 give 0.2.
        // LastMaterial is cleared because the program no longer holds the plain colour, which
        // another object with this material would otherwise inherit.
        var c = m.Color;
        float alpha = m.Kind == MaterialKind.Transparent || c.A < 0.999f ? c.A : 1f;
        SetVec4(program.Color, new Vector4(c.R, c.G, c.B, alpha * opacity));
        program.LastMaterial = null;
    }

    /// <summary>
    /// Works on the program that is current, so Use must have run. A location of -1, for a uniform
    /// the variant does not have, is ignored by OpenGL.
    /// </summary>
    private static void SetFloat(int location, float value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Float, 1);

    private static void SetInt(int location, int value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Int, 1);

    private static void SetVec2(int location, Vector2 value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Vec2, 1);

    private static void SetVec3(int location, Vector3 value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Vec3, 1);

    private static void SetVec4(int location, Vector4 value) => RL.Rlgl.SetUniform(location, &value, (int)RL.ShaderUniformDataType.Vec4, 1);

    /// <summary>
    /// Packs the offset into x and y and the scale into z and w, one vector for each texture.
    /// </summary>
    private static Vector4 Uv(Material m, string slot)
    {
        var o = m.GetTextureOffset(slot);
        var s = m.GetTextureScale(slot);
        return new Vector4(o.X, o.Y, s.X, s.Y);
    }

    // ---- lines and particles --------------------------------------------------------------------

    private void DrawLines(GameEngine engine, CameraView view)
    {
        // Each segment becomes a flat quad turned towards the eye, so a line looks equally wide
        // from every side. Culling is off because the winding depends on where the eye stands.
        var eye = GlSpace.ToGl(view.Position);
        RL.Rlgl.DisableBackfaceCulling();
        engine.FindObjectsOfType(lines);
        foreach (var line in lines)
        {
            if (!line.IsActiveAndEnabled || line.PositionCount < 2 || line.Width <= 0f) continue;
            var texture = line.Texture != null ? gpu.Get(line.Texture) : gpu.White;
            RL.Rlgl.SetTexture(texture.Id);
            RL.Rlgl.Begin(QuadsMode);
            var c = line.Color;
            // The length covered so far, so the texture runs on across the joints: with a
            // TextureLength of 2, segments of 3 and 1 get v from 0 to 1.5 and from 1.5 to 2.
            float along = line.TextureOffset.Y;
            for (int i = 0; i + 1 < line.PositionCount; i++)
            {
                var a = GlSpace.ToGl(line.WorldPoint(i));
                var b = GlSpace.ToGl(line.WorldPoint(i + 1));
                var dir = b - a;
                float length = dir.Length();
                if (length < 1e-5f) continue;
                // The cross product is square to both the segment and the line of sight. It
                // vanishes when the segment points straight at the eye, and normalising it would
                // then give NaN, so such a segment is skipped.
                var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side) * (line.Width * 0.5f);
                float v0 = along / MathF.Max(line.TextureLength, 0.01f);
                along += length;
                float v1 = along / MathF.Max(line.TextureLength, 0.01f);
                // Sends the batch first when four more vertices would not fit, so no quad is torn
                // in two.
                RL.Rlgl.CheckRenderBatchLimit(4);
                RL.Rlgl.Color4f(c.R, c.G, c.B, c.A);
                Vertex(a - side, 0, v0);
                Vertex(a + side, 1, v0);
                Vertex(b + side, 1, v1);
                Vertex(b - side, 0, v1);
            }
            RL.Rlgl.End();
            RL.Rlgl.SetTexture(0);
        }
        // The quads are only queued until now; they must go out while culling is still off.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private int DrawParticles(GameEngine engine, CameraView view)
    {
        effects.Clear();
        foreach (var e in particleEffects)
            if (e.IsActiveAndEnabled && e.ParticleCount > 0) effects.Add((e, Vector3.Distance(e.Position, view.Position)));
        if (effects.Count == 0) return 0;
        // Whole effects are ordered farthest first; the particles inside one keep the order in
        // which the effect holds them.
        effects.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        // The camera's own right and up span the plane of each billboard, so it faces the view
        // without any work per particle.
        var right = GlSpace.ToGl(Vector3.Transform(Vector3.UnitX, view.Rotation));
        var up = GlSpace.ToGl(Vector3.Transform(Vector3.UnitY, view.Rotation));
        var eye = GlSpace.ToGl(view.Position);
        RL.Rlgl.DisableBackfaceCulling();
        int drawn = 0;
        // a lower quality draws a fixed share of every effect's particles, the same ones each frame
        int keep = Math.Clamp((int)MathF.Round(RenderSettings.For(engine).Quality.ParticleShare * 16f), 1, 16);
        foreach (var (effect, _) in effects)
        {
            // The queued quads of the effect before must be drawn with its own blend mode, before
            // that changes.
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.SetBlendMode(effect.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            var texture = gpu.Get(effect.Texture ?? softDot);
            var world = effect.SceneObject.WorldMatrix;
            RL.Rlgl.SetTexture(texture.Id);
            RL.Rlgl.Begin(QuadsMode);
            int index = 0;
            foreach (ref readonly var p in effect.Particles)
            {
                // Works in blocks of 16: a ParticleShare of 0.5 gives a keep of 8, so of 40
                // particles numbers 0-7, 16-23 and 32-39 are drawn, 24 in all. At least one in a
                // block stays.
                if ((index++ & 15) >= keep) continue;
                var position = effect.LocalSpace ? Vector3.Transform(p.Position, world) : p.Position;
                // TransformNormal turns and scales the velocity but leaves out the object's
                // position, which must not be added to a direction.
                var velocity = effect.LocalSpace ? Vector3.TransformNormal(p.Velocity, world) : p.Velocity;
                var center = GlSpace.ToGl(position);
                float size = effect.SizeOf(p);
                var c = effect.ColorOf(p);
                RL.Rlgl.CheckRenderBatchLimit(4);
                RL.Rlgl.Color4f(c.R, c.G, c.B, c.A);
                if (effect.Stretch && velocity.LengthSquared() > 1e-4f)
                {
                    var v = GlSpace.ToGl(velocity);
                    // The streak reaches back along the path: at a speed of 10 and a
                    // StretchSeconds of 0.05 it is 0.5 long.
                    var tail = center - v * effect.StretchSeconds;
                    var side = Vector3.Cross(v, eye - center);
                    // A particle flying straight at the eye gives no sideways direction, so the
                    // camera's right is used. Here size is the half-width, while a plain billboard
                    // is size wide in all.
                    side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * size : right * size;
                    Vertex(center - side, 0, 0);
                    Vertex(center + side, 1, 0);
                    Vertex(tail + side, 1, 1);
                    Vertex(tail - side, 0, 1);
                }
                else
                {
                    float half = size * 0.5f;
                    // A Spin of 1 is half a turn. The two lines below rotate right and up together
                    // by this angle, so the quad stays square in the camera's plane.
                    float angle = p.Spin * MathF.PI;
                    var r = (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * half;
                    var u = (up * MathF.Cos(angle) - right * MathF.Sin(angle)) * half;
                    Vertex(center - r - u, 0, 1);
                    Vertex(center + r - u, 1, 1);
                    Vertex(center + r + u, 1, 0);
                    Vertex(center - r + u, 0, 0);
                }
                drawn++;
            }
            RL.Rlgl.End();
            RL.Rlgl.SetTexture(0);
        }
        // Sends the last effect's quads before blending and culling go back to what the code after
        // this pass expects.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    /// <summary>
    /// The texture coordinate goes first: rlgl stores the current coordinate and colour along with
    /// a vertex at the moment Vertex3f is called.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void SetColor(RL.Shader shader, int location, EColor c) =>
        RL.Raylib.SetShaderValue(shader, location, new Vector3(c.R, c.G, c.B), RL.ShaderUniformDataType.Vec3);

    public static RL.Color ToRaylib(EColor c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Dispose()
    {
        // Before Initialize there is nothing on the GPU to free. Clearing the flag at the end
        // makes a second call do nothing, so no handle is released twice.
        if (!initialized) return;
        gpu.Dispose();
        shadow?.Dispose();
        target.Dispose();
        RL.Raylib.UnloadMesh(skyCube);
        foreach (var program in programs.Values) program.Dispose();
        programs.Clear();
        RL.Raylib.UnloadShader(depth);
        foreach (var shader in skies) RL.Raylib.UnloadShader(shader);
        initialized = false;
    }
}
