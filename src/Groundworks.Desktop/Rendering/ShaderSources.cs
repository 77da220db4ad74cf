namespace Groundworks.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders (positions and directions in GL space).</summary>
internal static class ShaderSources
{
    /// <summary>The lit shaders' vertex stage; <see cref="LitFeatures"/> become #defines before it.</summary>
    public const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;          // white where a mesh has no colours
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec3 fragTint;
        #ifdef SHADOWS
        out vec4 fragLight;
        #endif
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord;
            fragTint = vertexColor.rgb;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
        #ifdef SHADOWS
            fragLight = lightVP * world;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit shaders' fragment stage. Each feature is compiled in only where it is used: a
    /// software rasterizer runs every instruction for every pixel, branches included. Colours are
    /// taken to linear light, lit, tone mapped and taken back to display values; fog is laid on
    /// after that, in the sky's own display colours, so far ground meets the horizon without a seam.
    /// </summary>
    public const string LitFragment = """
        #extension GL_ARB_texture_gather : enable
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec3 fragTint;
        #ifdef SHADOWS
        in vec4 fragLight;
        #endif
        uniform sampler2D texture0;   // main
        uniform sampler2D texture1;   // detail albedo
        uniform sampler2D texture2;   // emission map
        #if defined(SHADOWS) && defined(SHADOW_COMPARE)
        uniform sampler2DShadow texture3; // sun shadow depth, compared and filtered by the sampler
        #else
        uniform sampler2D texture3;
        #endif
        uniform vec4 baseColor;
        uniform vec4 uvMain;          // offset xy, scale zw
        uniform vec4 uvDetail;
        uniform vec4 uvEmission;
        uniform vec3 emissionColor;
        uniform float detailStrength;
        uniform float smoothness;
        uniform vec3 sunDir;          // direction the light travels
        uniform vec3 sunColor;        // linear light
        uniform vec3 ambient;         // linear light from the sky
        uniform vec3 ambientGround;   // linear light bounced from the ground
        uniform vec3 viewPos;
        uniform vec3 fogColor;        // display colour
        uniform vec2 fogRange;
        uniform vec3 fogSun;          // display colour of the haze towards the sun
        uniform float shadowStrength;
        uniform float shadowTexel;
        #ifdef LIGHTS
        uniform vec4 lightPos[LAMPS]; // xyz position, w 1 / range
        uniform vec3 lightColor[LAMPS];
        #endif
        out vec4 finalColor;

        // display colour to linear light and back with a gamma of 2: a multiply and a square root, where
        // the exact sRGB curve's powers cost a software rasterizer a sixth of the frame
        vec3 toLinear(vec3 c) { return c * c; }
        vec3 toDisplay(vec3 c) { return sqrt(c); }
        // a filmic curve: highlights roll off instead of clipping
        vec3 toneMap(vec3 x) { return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0); }

        #ifdef SHADOWS
        float sunVisibility(float ndl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            float bias = shadowTexel * (1.5 + 3.0 * (1.0 - ndl));
            float z = p.z - bias;
        #if defined(SHADOW_COMPARE) && defined(SOFTSHADOWS)
            // four filtered taps a texel and a quarter apart: a soft edge some four texels wide
            float o = 1.25 * shadowTexel;
            float lit = 0.25 * (texture(texture3, vec3(p.xy + vec2(-o, -o), z)) + texture(texture3, vec3(p.xy + vec2(o, -o), z))
                + texture(texture3, vec3(p.xy + vec2(-o, o), z)) + texture(texture3, vec3(p.xy + vec2(o, o), z)));
        #elif defined(SHADOW_COMPARE)
            float lit = texture(texture3, vec3(p.xy, z)); // the 2 x 2 texels round the point, weighted
        #elif defined(GL_ARB_texture_gather)
            float lit = 0.25 * dot(step(vec4(z), textureGather(texture3, p.xy)), vec4(1.0));
        #else
            vec2 o = vec2(0.6 * shadowTexel);
            float lit = 0.25 * (step(z, texture(texture3, p.xy - o).r) + step(z, texture(texture3, p.xy + o).r)
                + step(z, texture(texture3, p.xy + vec2(o.x, -o.y)).r) + step(z, texture(texture3, p.xy + vec2(-o.x, o.y)).r));
        #endif
            // outside the map reads as lit
            vec3 inside = step(vec3(0.0), p) * step(p, vec3(1.0));
            return mix(1.0, lit, inside.x * inside.y * inside.z);
        }
        #endif

        void main()
        {
        #ifdef MAINTEXTURE
            vec4 base = texture(texture0, fragUV * uvMain.zw + uvMain.xy) * baseColor;
        #else
            vec4 base = baseColor;
        #endif
        #ifdef CUTOUT
            if (base.a < 0.5) discard;
        #endif
            base.rgb *= fragTint;
        #ifdef DETAIL
            vec3 detail = texture(texture1, fragUV * uvDetail.zw + uvDetail.xy).rgb;
            base.rgb = min(base.rgb * mix(vec3(1.0), detail * 2.0, detailStrength), vec3(1.0));
        #endif
        #ifdef UNLIT
            vec3 color = base.rgb;
        #else
            vec3 albedo = toLinear(base.rgb);
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n; // OpenGL's front faces are the engine's back faces
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            vec3 direct = vec3(0.0);
            vec3 sheen = vec3(0.0);
            float skyOpen = 1.0;
            // a real branch: pixel blocks turned away from the sun skip the shadow lookup and the highlight
            if (ndl > 0.0)
            {
        #ifdef SHADOWS
                float shade = mix(1.0, sunVisibility(ndl), shadowStrength);
        #ifdef AMBIENTDARKENING
                skyOpen = mix(0.6, 1.0, shade); // where the sun is hidden, much of the sky is too
        #endif
        #else
                float shade = 1.0;
        #endif
                direct = sunColor * (ndl * shade);
        #ifdef SPECULAR
                vec3 h = normalize(l + normalize(viewPos - fragPos));
                sheen = sunColor * (pow(max(dot(n, h), 0.0), mix(8.0, 96.0, smoothness)) * smoothness * 0.5 * shade);
        #endif
            }
        #ifdef AMBIENTDARKENING
            else skyOpen = 0.8;
        #endif
            vec3 light = mix(ambientGround, ambient, n.y * 0.5 + 0.5) * skyOpen + direct;
        #ifdef LIGHTS
            // a count known when compiling: the loop unrolls and needs no per-pixel mask
            for (int i = 0; i < LAMPS; i++)
            {
                vec3 d = lightPos[i].xyz - fragPos;
                float d2 = max(dot(d, d), 1e-6);
                float inv = inversesqrt(d2);
                float att = clamp(1.0 - d2 * inv * lightPos[i].w, 0.0, 1.0);
                light += lightColor[i] * (max(dot(n, d), 0.0) * inv * att * att * att); // steeper in linear light
            }
        #endif
            vec3 lit = albedo * light + sheen;
        #ifdef EMISSIONMAP
            lit += toLinear(emissionColor * fragTint * texture(texture2, fragUV * uvEmission.zw + uvEmission.xy).rgb) * 2.0;
        #else
            lit += toLinear(emissionColor * fragTint) * 2.0;
        #endif
            vec3 color = toDisplay(toneMap(lit * 0.9));
        #endif
        #ifdef SKYFOG
            // thicker with distance and low down, warmer towards the sun
            vec3 toEye = fragPos - viewPos;
            float dist = length(toEye);
            float depth = max(dist - fogRange.x, 0.0) / (fogRange.y - fogRange.x);
            float low = exp2(-max(fragPos.y, 0.0) * 0.04);
            float fog = 1.0 - exp2(-depth * depth * (2.2 + 1.6 * low));
            float toSun = max(dot(toEye / max(dist, 1e-3), -sunDir), 0.0);
            color = mix(color, mix(fogColor, fogSun, toSun * toSun), clamp(fog, 0.0, 1.0));
        #elif defined(FOG)
            float fog = clamp((length(viewPos - fragPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = mix(color, fogColor, fog);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>Set once the shadow map compares in its sampler; lit shaders compiled after use it.</summary>
    public static bool ShadowCompare { get; set; }

    /// <summary>The day sky's or the starry night sky's fragment stage.</summary>
    public static string Sky(bool stars) => "#version 330\n" + (stars ? "#define STARS\n" : "") + SkyFragment;

    /// <summary>The full source of a lit shader stage of the given variant.</summary>
    public static string Lit(string stage, LitVariant variant)
    {
        var text = new System.Text.StringBuilder("#version 330\n");
        if (ShadowCompare) text.Append("#define SHADOW_COMPARE\n");
        foreach (var feature in Enum.GetValues<LitFeatures>())
            if (feature != LitFeatures.None && variant.Features.HasFlag(feature)) text.Append("#define ").Append(feature.ToString().ToUpperInvariant()).Append('\n');
        if (variant.Lamps > 0) text.Append("#define LAMPS ").Append(variant.Lamps).Append('\n');
        return text.Append(stage).ToString();
    }

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 skyDir;
        void main()
        {
            skyDir = vertexPosition;
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.99999, p.w); // just in front of the far plane
        }
        """;

    /// <summary>
    /// The sky's fragment stage: a gradient from the ground through the horizon to the top, the sun
    /// and its glow, drifting clouds from two samples of a tiling noise texture (denser as the cover
    /// grows), and with "#define STARS" before it the night's stars.
    /// </summary>
    public const string SkyFragment = """
        in vec3 skyDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform float stars;
        uniform vec3 toSun;
        uniform vec3 sunColor;
        uniform sampler2D texture0;  // the cloud noise
        uniform vec3 cloudLight;      // the sunny side of a cloud
        uniform vec3 cloudShade;      // its underside
        uniform vec3 cloudMotion;     // xy drift, z cover 0 … 1
        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        void main()
        {
            vec3 d = normalize(skyDir);
            vec3 c;
            if (d.y >= 0.0) c = mix(skyHorizon, skyTop, pow(d.y, 0.55));
            else c = mix(skyHorizon, skyGround, sqrt(min(-d.y * 4.0, 1.0)));
            float s = max(dot(d, toSun), 0.0);
        #ifndef STARS
            float ls = log2(max(s, 1e-6));
            c += sunColor * (exp2(ls * 900.0) * 2.0 + exp2(ls * 40.0) * 0.25 + exp2(ls * 6.0) * 0.08);
        #else
            {
                c += vec3(0.9, 0.92, 1.0) * smoothstep(0.9994, 0.9996, s) + vec3(0.15, 0.18, 0.3) * pow(s, 60.0);
                vec3 cell = floor(d * 220.0);
                float h = hash(cell);
                if (d.y > 0.02 && h > 1.0 - stars * 0.012)
                {
                    vec3 centre = (cell + 0.5) / 220.0;
                    float twinkle = 0.6 + 0.4 * hash(cell + 7.0);
                    c += vec3(twinkle) * smoothstep(0.0045, 0.0, length(d - normalize(centre) * length(d)));
                }
            }
        #endif
            if (d.y > 0.0)
            {
                // a flat layer of cloud overhead, seen ever more edge-on towards the horizon
                vec2 at = d.xz / (d.y + 0.08) * 0.045;
                float big = texture(texture0, at + cloudMotion.xy).r;
                float small = texture(texture0, at * 2.7 - cloudMotion.yx * 1.7).r;
                float body = big * 0.7 + small * 0.3;
                float edge = 1.0 - cloudMotion.z;
                float cloud = smoothstep(edge - 0.12, edge + 0.22, body) * smoothstep(0.0, 0.18, d.y);
                vec3 tone = mix(cloudShade, cloudLight, clamp((body - edge) * 2.5 + 0.35 + s * 0.3, 0.0, 1.0));
                c = mix(c, tone, cloud * 0.92);
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
