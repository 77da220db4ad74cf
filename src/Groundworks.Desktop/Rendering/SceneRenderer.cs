using System.Numerics;
using Groundworks.Engine;
using RL = Raylib_cs;
using EColor = Groundworks.Engine.Color;

namespace Groundworks.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int Draws, int Triangles, int Culled, int ShadowDraws, int Particles);

/// <summary>
/// Draws the engine's world: the sun's shadow map, the sky, lit meshes (opaque front to back,
/// transparent back to front), line strips and particle billboards, as the resolved camera view sees them.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int QuadsMode = 0x0007;

    // Engine meshes wind clockwise seen from the front, and the unmirrored mapping keeps that on
    // screen, so OpenGL's "front" (counter-clockwise) faces are the engine's back faces.
    private const int CullFront = 0; // culls OpenGL front faces = engine back faces
    private const int CullBack = 1;  // culls OpenGL back faces = engine front faces
    private const int GlBackFaces = 1; // raylib's own default, for 2D drawing afterwards
    private const int ShadowSize = 1536;

    private readonly GpuResources gpu = new();
    private RL.Shader lit, depth, sky;
    private RL.Material skyMaterial;
    private RL.Mesh skyCube;
    private ShadowMap? shadow;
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
    private Vector3 lightSortEye;
    private readonly Comparison<PointLight> byDistanceToEye;
    private static readonly string Experiments = Environment.GetEnvironmentVariable("GW_EXP") ?? "";

    // what the current pass has bound, so draws skip repeating it
    private Matrix4x4 passViewProjection;
    private int passMvp, passModel = -1, passNormal = -1;
    private readonly uint[] boundTextures = new uint[4];
    private uint shadowTextureId;
    private Material? lastMaterial;
    private bool lastReceive;

    public SceneRenderer()
    {
        byDistanceToEye = (a, b) => Vector3.DistanceSquared(a.Position, lightSortEye).CompareTo(Vector3.DistanceSquared(b.Position, lightSortEye));
    }
    private readonly Vector4[] lightPositions = new Vector4[PointLight.MaxDrawn];
    private readonly Vector3[] lightColors = new Vector3[PointLight.MaxDrawn];

    // uniform locations of the lit shader
    private int uColor, uUvMain, uUvDetail, uUvEmission, uEmission, uDetailStrength, uUseEmissionMap, uSmoothness, uUnlit, uReceive;
    private int uSunDir, uSunColor, uAmbient, uViewPos, uFogColor, uFogRange, uShadowOn, uShadowStrength, uShadowTexel, uLightVP, uLightCount, uLightPos, uLightColor;
    private int sTop, sHorizon, sGround, sStars, sToSun, sSunColor;

    private struct DrawItem
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Model;
        public float Distance;
        public bool Mirrored;
    }

    public RenderStats LastStats { get; private set; }

    /// <summary>Compiles the shaders and makes the shadow map; needs an open window.</summary>
    public void Initialize()
    {
        if (initialized) return;
        gpu.Initialize();
        lit = RL.Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = RL.Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        sky = RL.Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        lit.Locs[(int)RL.ShaderLocationIndex.MapRoughness] = RL.Raylib.GetShaderLocation(lit, "texture3");
        lit.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] = RL.Raylib.GetShaderLocation(lit, "matNormal");
        lit.Locs[(int)RL.ShaderLocationIndex.MatrixModel] = RL.Raylib.GetShaderLocation(lit, "matModel");
        uColor = Loc("baseColor"); uUvMain = Loc("uvMain"); uUvDetail = Loc("uvDetail"); uUvEmission = Loc("uvEmission");
        uEmission = Loc("emissionColor"); uDetailStrength = Loc("detailStrength"); uUseEmissionMap = Loc("useEmissionMap");
        uSmoothness = Loc("smoothness"); uUnlit = Loc("unlit"); uReceive = Loc("receiveShadows");
        uSunDir = Loc("sunDir"); uSunColor = Loc("sunColor"); uAmbient = Loc("ambient"); uViewPos = Loc("viewPos");
        uFogColor = Loc("fogColor"); uFogRange = Loc("fogRange"); uShadowOn = Loc("shadowOn"); uShadowStrength = Loc("shadowStrength");
        uShadowTexel = Loc("shadowTexel"); uLightVP = Loc("lightVP"); uLightCount = Loc("lightCount");
        uLightPos = Loc("lightPos"); uLightColor = Loc("lightColor");
        sTop = RL.Raylib.GetShaderLocation(sky, "skyTop"); sHorizon = RL.Raylib.GetShaderLocation(sky, "skyHorizon");
        sGround = RL.Raylib.GetShaderLocation(sky, "skyGround"); sStars = RL.Raylib.GetShaderLocation(sky, "stars");
        sToSun = RL.Raylib.GetShaderLocation(sky, "toSun"); sSunColor = RL.Raylib.GetShaderLocation(sky, "sunColor");

        skyMaterial = RL.Raylib.LoadMaterialDefault();
        skyMaterial.Shader = sky;
        skyCube = RL.Raylib.GenMeshCube(2f, 2f, 2f);
        shadow = new ShadowMap(ShadowSize);
        initialized = true;
    }

    private int Loc(string name) => RL.Raylib.GetShaderLocation(lit, name);

    /// <summary>Draws one frame of the engine's world into the current framebuffer of the given size.</summary>
    public RenderStats Render(GameEngine engine, int width, int height)
    {
        if (!initialized) Initialize();
        gpu.NextFrame();
        var settings = RenderSettings.For(engine);
        var view = Camera.ResolveView(engine) ?? DefaultView;
        float aspect = height > 0 ? width / (float)height : 1f;
        var (viewMatrix, projection) = GlSpace.Matrices(view, aspect);
        var frustum = new Frustum(viewMatrix * projection);
        var culling = view.Culling;
        int mask = culling?.CullingMask ?? -1;
        int culled = Gather(engine, view, frustum, culling, mask, settings);

        var exp = Experiments;
        if (exp.Contains("noshadow")) settings.Shadows = false;
        bool shadowsOn = settings.Shadows && shadow is { Ready: true } && settings.SunIntensity > 0f;
        int shadowDraws = shadowsOn ? DrawShadowMap(view, settings) : 0;

        RL.Raylib.ClearBackground(ToRaylib(settings.BackgroundColor));
        Begin3D(viewMatrix, projection);
        RL.Rlgl.SetCullFace(CullFront);
        SetFrameUniforms(engine, settings, view, shadowsOn);

        int draws = 0, triangles = 0;
        var viewProjection = viewMatrix * projection;
        RL.Rlgl.DisableColorBlend();
        BeginLitPass(viewProjection);
        if (!exp.Contains("noopaque")) foreach (var item in opaque) DrawLit(item, ref draws, ref triangles);
        EndPass();
        // the sky goes behind everything drawn so far, so only uncovered pixels pay for it
        if (!exp.Contains("nosky")) DrawSky(settings, view);
        RL.Rlgl.EnableColorBlend();
        RL.Rlgl.DisableDepthMask();
        BeginLitPass(viewProjection);
        foreach (var item in transparent) DrawLit(item, ref draws, ref triangles);
        EndPass();
        DrawLines(engine, view);
        int particles = exp.Contains("nopart") ? 0 : DrawParticles(engine, view);
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Raylib.EndMode3D();
        RL.Rlgl.SetCullFace(GlBackFaces);
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        LastStats = new RenderStats(draws, triangles, culled, shadowDraws, particles);
        return LastStats;
    }

    private static readonly CameraView DefaultView = new(new Vector3(0, 6, -12), Euler.ToRotation(new Vector3(20, 0, 0)), 60f, 0.1f, 1000f, null);

    // ---- gathering ------------------------------------------------------------------------------

    private int Gather(GameEngine engine, CameraView view, Frustum frustum, Camera? culling, int mask, RenderSettings settings)
    {
        opaque.Clear();
        transparent.Clear();
        casters.Clear();
        int culled = 0;
        float far = view.FarPlane;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var shadowCenter = view.Position + forward * (settings.ShadowDistance * 0.45f);
        float shadowReach = settings.ShadowDistance * 0.75f;
        engine.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            if (!r.IsDrawn) continue;
            int layer = r.SceneObject.Layer & 31;
            if ((mask & (1 << layer)) == 0) { culled++; continue; }
            var (center, radius) = r.WorldBounds();
            float distance = Vector3.Distance(center, view.Position);
            float limit = culling != null && layer < culling.LayerCullDistances.Length && culling.LayerCullDistances[layer] > 0f
                ? culling.LayerCullDistances[layer]
                : far;
            if (distance > limit) { culled++; continue; }
            var world = r.SceneObject.WorldMatrix;
            var item = new DrawItem { Renderer = r, Model = GlSpace.Model(world), Distance = distance, Mirrored = world.GetDeterminant() < 0 };
            if (r.CastShadows && Vector3.Distance(center, shadowCenter) < shadowReach + radius) casters.Add(item);
            if (!frustum.Intersects(GlSpace.ToGl(center), radius)) { culled++; continue; }
            var m = r.MaterialFor(0);
            if (m != null && (m.Kind == MaterialKind.Transparent || m.Color.A < 0.999f)) transparent.Add(item);
            else opaque.Add(item);
        }
        opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        return culled;
    }

    // ---- passes ---------------------------------------------------------------------------------

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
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
        var map = shadow!;
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var center = view.Position + forward * (settings.ShadowDistance * 0.45f);
        map.Fit(GlSpace.ToGl(center), settings.ShadowDistance * 0.6f, GlSpace.ToGl(settings.SunDirection));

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
        BeginPass(depth, map.View * map.Projection, withModel: false);
        foreach (var item in casters)
        {
            var parts = gpu.Get(item.Renderer.Mesh!);
            for (int i = 0; i < parts.Length; i++)
            {
                var material = item.Renderer.MaterialFor(i);
                if (material is { Kind: MaterialKind.Transparent or MaterialKind.Skybox }) continue;
                bool twoSided = material is { DoubleSided: true } || item.Mirrored;
                if (twoSided) RL.Rlgl.DisableBackfaceCulling();
                DrawPart(parts[i], item.Model);
                if (twoSided) RL.Rlgl.EnableBackfaceCulling();
                draws++;
            }
        }
        EndPass();
        RL.Rlgl.SetCullFace(GlBackFaces);
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        RL.Rlgl.PopMatrix();
        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        RL.Rlgl.DisableFramebuffer();
        RL.Rlgl.Viewport(0, 0, RL.Rlgl.GetFramebufferWidth(), RL.Rlgl.GetFramebufferHeight());
        RL.Rlgl.DisableDepthTest();
        return draws;
    }

    private void DrawSky(RenderSettings settings, CameraView view)
    {
        var sky = settings.Skybox;
        if (sky == null || sky.Kind != MaterialKind.Skybox) return;
        SetVec3(this.sky, sTop, sky.SkyTop);
        SetVec3(this.sky, sHorizon, sky.SkyHorizon);
        SetVec3(this.sky, sGround, sky.SkyGround);
        RL.Raylib.SetShaderValue(this.sky, sStars, sky.Stars, RL.ShaderUniformDataType.Float);
        var toSun = -GlSpace.ToGl(Vector3.Normalize(settings.SunDirection));
        RL.Raylib.SetShaderValue(this.sky, sToSun, toSun, RL.ShaderUniformDataType.Vec3);
        SetVec3(this.sky, sSunColor, settings.SunColor.Scaled(settings.SunIntensity));
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        var model = GlSpace.ToRaylib(Matrix4x4.CreateTranslation(GlSpace.ToGl(view.Position)));
        RL.Raylib.DrawMesh(skyCube, skyMaterial, model);
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private void SetFrameUniforms(GameEngine engine, RenderSettings settings, CameraView view, bool shadowsOn)
    {
        var sunDir = GlSpace.ToGl(settings.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY);
        RL.Raylib.SetShaderValue(lit, uSunDir, sunDir, RL.ShaderUniformDataType.Vec3);
        SetVec3(lit, uSunColor, settings.SunColor.Scaled(settings.SunIntensity));
        SetVec3(lit, uAmbient, settings.AmbientLight);
        RL.Raylib.SetShaderValue(lit, uViewPos, GlSpace.ToGl(view.Position), RL.ShaderUniformDataType.Vec3);
        SetVec3(lit, uFogColor, settings.FogColor);
        var fog = settings.Fog ? new Vector2(settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.01f)) : Vector2.Zero;
        RL.Raylib.SetShaderValue(lit, uFogRange, fog, RL.ShaderUniformDataType.Vec2);
        RL.Raylib.SetShaderValue(lit, uShadowOn, shadowsOn ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(lit, uShadowStrength, Math.Clamp(settings.ShadowStrength, 0f, 1f), RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(lit, uShadowTexel, 1f / ShadowSize, RL.ShaderUniformDataType.Float);
        if (shadow != null) RL.Raylib.SetShaderValueMatrix(lit, uLightVP, GlSpace.ToRaylib(shadow.View * shadow.Projection));
        shadowTextureId = shadowsOn ? shadow!.DepthTexture : gpu.White.Id;

        int count = 0;
        engine.FindObjectsOfType(lights);
        if (lights.Count > PointLight.MaxDrawn)
        {
            lightSortEye = view.Position;
            lights.Sort(byDistanceToEye);
        }
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled || count == PointLight.MaxDrawn) continue;
            lightPositions[count] = new Vector4(GlSpace.ToGl(light.Position), MathF.Max(0.01f, light.Range));
            var c = light.Color.Scaled(light.Intensity);
            lightColors[count] = new Vector3(c.R, c.G, c.B);
            count++;
        }
        RL.Raylib.SetShaderValue(lit, uLightCount, count, RL.ShaderUniformDataType.Int);
        if (count > 0)
        {
            RL.Raylib.SetShaderValueV(lit, uLightPos, lightPositions, RL.ShaderUniformDataType.Vec4, count);
            RL.Raylib.SetShaderValueV(lit, uLightColor, lightColors, RL.ShaderUniformDataType.Vec3, count);
        }
    }

    private void DrawLit(in DrawItem item, ref int draws, ref int triangles)
    {
        var r = item.Renderer;
        var parts = gpu.Get(r.Mesh!);
        for (int i = 0; i < parts.Length; i++)
        {
            var m = r.MaterialFor(i) ?? FallbackMaterial;
            SetMaterial(m, r.ReceiveShadows);
            bool twoSided = m.DoubleSided || item.Mirrored;
            if (twoSided) RL.Rlgl.DisableBackfaceCulling();
            DrawPart(parts[i], item.Model);
            if (twoSided) RL.Rlgl.EnableBackfaceCulling();
            draws++;
            triangles += parts[i].TriangleCount;
        }
    }

    private static readonly Material FallbackMaterial = new("Default") { Color = new EColor(0.8f, 0.8f, 0.8f) };

    // materials do not change while a frame draws, so a run of parts with the same one sets it once
    private void SetMaterial(Material m, bool receiveShadows)
    {
        if (ReferenceEquals(m, lastMaterial) && receiveShadows == lastReceive) return;
        lastMaterial = m;
        lastReceive = receiveShadows;
        var main = m.GetTexture(Material.MainTex);
        var detail = m.GetTexture(Material.DetailAlbedoMap);
        var emission = m.GetTexture(Material.EmissionMap);
        BindTexture(0, gpu.Get(main).Id);
        BindTexture(1, gpu.Get(detail).Id);
        BindTexture(2, gpu.Get(emission).Id);
        var c = m.Color;
        RL.Raylib.SetShaderValue(lit, uColor, new Vector4(c.R, c.G, c.B, m.Kind == MaterialKind.Transparent ? c.A : c.A < 0.999f ? c.A : 1f), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(lit, uUvMain, Uv(m, Material.MainTex), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(lit, uUvDetail, Uv(m, Material.DetailAlbedoMap), RL.ShaderUniformDataType.Vec4);
        RL.Raylib.SetShaderValue(lit, uUvEmission, Uv(m, Material.EmissionMap), RL.ShaderUniformDataType.Vec4);
        SetVec3(lit, uEmission, m.EmissionColor);
        RL.Raylib.SetShaderValue(lit, uDetailStrength, detail != null ? Math.Clamp(m.DetailStrength, 0f, 1f) : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(lit, uUseEmissionMap, emission != null ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(lit, uSmoothness, Math.Clamp(m.Smoothness, 0f, 1f), RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(lit, uUnlit, m.Kind is MaterialKind.Unlit or MaterialKind.Skybox ? 1f : 0f, RL.ShaderUniformDataType.Float);
        RL.Raylib.SetShaderValue(lit, uReceive, receiveShadows ? 1f : 0f, RL.ShaderUniformDataType.Float);
    }

    // ---- mesh draws: one shader and its textures stay bound for a whole pass ---------------------
    // (drawing through raylib's mesh call unbinds the shader and every texture after each part,
    // which makes a software driver validate its whole state again for every draw)

    private void BeginLitPass(Matrix4x4 viewProjection)
    {
        BeginPass(lit, viewProjection, withModel: true);
        for (int slot = 0; slot < boundTextures.Length; slot++)
        {
            int loc = lit.Locs[(int)RL.ShaderLocationIndex.MapAlbedo + slot];
            if (loc >= 0) RL.Rlgl.SetUniform(loc, &slot, (int)RL.ShaderUniformDataType.Int, 1);
        }
        BindTexture(3, shadowTextureId);
    }

    private void BeginPass(RL.Shader shader, Matrix4x4 viewProjection, bool withModel)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableShader(shader.Id);
        passViewProjection = viewProjection;
        passMvp = shader.Locs[(int)RL.ShaderLocationIndex.MatrixMvp];
        passModel = withModel ? shader.Locs[(int)RL.ShaderLocationIndex.MatrixModel] : -1;
        passNormal = withModel ? shader.Locs[(int)RL.ShaderLocationIndex.MatrixNormal] : -1;
        Array.Clear(boundTextures);
        lastMaterial = null;
    }

    private void EndPass()
    {
        for (int slot = boundTextures.Length - 1; slot >= 0; slot--)
        {
            if (boundTextures[slot] == 0) continue;
            RL.Rlgl.ActiveTextureSlot(slot);
            RL.Rlgl.DisableTexture();
            boundTextures[slot] = 0;
        }
        RL.Rlgl.ActiveTextureSlot(0);
        RL.Rlgl.DisableVertexArray();
        RL.Rlgl.DisableShader();
        lastMaterial = null;
    }

    private void BindTexture(int slot, uint id)
    {
        if (boundTextures[slot] == id) return;
        RL.Rlgl.ActiveTextureSlot(slot);
        RL.Rlgl.EnableTexture(id);
        boundTextures[slot] = id;
    }

    /// <summary>Draws one uploaded part with a GL-space model matrix, as raylib's mesh call would.</summary>
    private void DrawPart(in RL.Mesh part, in Matrix4x4 model)
    {
        RL.Rlgl.SetUniformMatrix(passMvp, GlSpace.ToRaylib(model * passViewProjection));
        if (passModel >= 0) RL.Rlgl.SetUniformMatrix(passModel, GlSpace.ToRaylib(model));
        // raylib's normal matrix, transpose(inverse(model)) in its layout, is the plain inverse in ours
        if (passNormal >= 0) RL.Rlgl.SetUniformMatrix(passNormal, Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity);
        if (!RL.Rlgl.EnableVertexArray(part.VaoId)) return;
        if (part.Indices != null) RL.Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else RL.Rlgl.DrawVertexArray(0, part.VertexCount);
    }

    private static Vector4 Uv(Material m, string slot)
    {
        var o = m.GetTextureOffset(slot);
        var s = m.GetTextureScale(slot);
        return new Vector4(o.X, o.Y, s.X, s.Y);
    }

    // ---- lines and particles --------------------------------------------------------------------

    private void DrawLines(GameEngine engine, CameraView view)
    {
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
            float along = line.TextureOffset.Y;
            for (int i = 0; i + 1 < line.PositionCount; i++)
            {
                var a = GlSpace.ToGl(line.WorldPoint(i));
                var b = GlSpace.ToGl(line.WorldPoint(i + 1));
                var dir = b - a;
                float length = dir.Length();
                if (length < 1e-5f) continue;
                var side = Vector3.Cross(dir, eye - (a + b) * 0.5f);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side) * (line.Width * 0.5f);
                float v0 = along / MathF.Max(line.TextureLength, 0.01f);
                along += length;
                float v1 = along / MathF.Max(line.TextureLength, 0.01f);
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
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private int DrawParticles(GameEngine engine, CameraView view)
    {
        effects.Clear();
        engine.FindObjectsOfType(particleEffects);
        foreach (var e in particleEffects)
            if (e.IsActiveAndEnabled && e.ParticleCount > 0) effects.Add((e, Vector3.Distance(e.Position, view.Position)));
        if (effects.Count == 0) return 0;
        effects.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        var right = GlSpace.ToGl(Vector3.Transform(Vector3.UnitX, view.Rotation));
        var up = GlSpace.ToGl(Vector3.Transform(Vector3.UnitY, view.Rotation));
        var eye = GlSpace.ToGl(view.Position);
        RL.Rlgl.DisableBackfaceCulling();
        int drawn = 0;
        foreach (var (effect, _) in effects)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.SetBlendMode(effect.Additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            var texture = gpu.Get(effect.Texture ?? softDot);
            var world = effect.SceneObject.WorldMatrix;
            RL.Rlgl.SetTexture(texture.Id);
            RL.Rlgl.Begin(QuadsMode);
            foreach (ref readonly var p in effect.Particles)
            {
                var position = effect.LocalSpace ? Vector3.Transform(p.Position, world) : p.Position;
                var velocity = effect.LocalSpace ? Vector3.TransformNormal(p.Velocity, world) : p.Velocity;
                var center = GlSpace.ToGl(position);
                float size = effect.SizeOf(p);
                var c = effect.ColorOf(p);
                RL.Rlgl.CheckRenderBatchLimit(4);
                RL.Rlgl.Color4f(c.R, c.G, c.B, c.A);
                if (effect.Stretch && velocity.LengthSquared() > 1e-4f)
                {
                    var v = GlSpace.ToGl(velocity);
                    var tail = center - v * 0.04f;
                    var side = Vector3.Cross(v, eye - center);
                    side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * size : right * size;
                    Vertex(center - side, 0, 0);
                    Vertex(center + side, 1, 0);
                    Vertex(tail + side, 1, 1);
                    Vertex(tail - side, 0, 1);
                }
                else
                {
                    float half = size * 0.5f;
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
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.SetBlendMode(RL.BlendMode.Alpha);
        RL.Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        RL.Rlgl.TexCoord2f(u, v);
        RL.Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void SetVec3(RL.Shader shader, int location, EColor c) =>
        RL.Raylib.SetShaderValue(shader, location, new Vector3(c.R, c.G, c.B), RL.ShaderUniformDataType.Vec3);

    public static RL.Color ToRaylib(EColor c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Dispose()
    {
        if (!initialized) return;
        gpu.Dispose();
        shadow?.Dispose();
        RL.Raylib.UnloadMesh(skyCube);
        RL.Raylib.UnloadShader(lit);
        RL.Raylib.UnloadShader(depth);
        RL.Raylib.UnloadShader(sky);
        initialized = false;
    }
}
