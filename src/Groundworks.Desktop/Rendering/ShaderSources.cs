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
    /// software rasterizer runs every instruction for every pixel, branches included.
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
        uniform sampler2D texture3;   // sun shadow depth
        uniform vec4 baseColor;
        uniform vec4 uvMain;          // offset xy, scale zw
        uniform vec4 uvDetail;
        uniform vec4 uvEmission;
        uniform vec3 emissionColor;
        uniform float detailStrength;
        uniform float smoothness;
        uniform vec3 sunDir;          // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowStrength;
        uniform float shadowTexel;
        #ifdef LIGHTS
        uniform vec4 lightPos[LAMPS]; // xyz position, w 1 / range
        uniform vec3 lightColor[LAMPS];
        #endif
        out vec4 finalColor;

        #ifdef SHADOWS
        float sunVisibility(float ndl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            float bias = shadowTexel * (1.5 + 3.0 * (1.0 - ndl));
            float z = p.z - bias;
        #ifdef GL_ARB_texture_gather
            // the 2 x 2 texels round the point in one fetch
            float lit = dot(step(vec4(z), textureGather(texture3, p.xy)), vec4(1.0));
        #else
            vec2 o = vec2(0.6 * shadowTexel);
            float lit = step(z, texture(texture3, p.xy - o).r) + step(z, texture(texture3, p.xy + o).r)
                + step(z, texture(texture3, p.xy + vec2(o.x, -o.y)).r) + step(z, texture(texture3, p.xy + vec2(-o.x, o.y)).r);
        #endif
            // outside the map reads as lit
            vec3 inside = step(vec3(0.0), p) * step(p, vec3(1.0));
            return mix(1.0, lit * 0.25, inside.x * inside.y * inside.z);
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
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n; // OpenGL's front faces are the engine's back faces
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            vec3 light = ambient * (0.8 + 0.2 * n.y);
            vec3 sheen = vec3(0.0);
            // a real branch: pixel blocks turned away from the sun skip the shadow lookup and the highlight
            if (ndl > 0.0)
            {
        #ifdef SHADOWS
                float shade = mix(1.0, sunVisibility(ndl), shadowStrength);
        #else
                float shade = 1.0;
        #endif
                light += sunColor * (ndl * shade);
        #ifdef SPECULAR
                vec3 h = normalize(l + normalize(viewPos - fragPos));
                sheen = sunColor * (pow(max(dot(n, h), 0.0), mix(8.0, 96.0, smoothness)) * smoothness * 0.5 * shade);
        #endif
            }
        #ifdef LIGHTS
            // a count known when compiling: the loop unrolls and needs no per-pixel mask
            for (int i = 0; i < LAMPS; i++)
            {
                vec3 d = lightPos[i].xyz - fragPos;
                float d2 = max(dot(d, d), 1e-6);
                float inv = inversesqrt(d2);
                float att = clamp(1.0 - d2 * inv * lightPos[i].w, 0.0, 1.0);
                light += lightColor[i] * (max(dot(n, d), 0.0) * inv * att * att);
            }
        #endif
            vec3 color = base.rgb * light + sheen;
        #ifdef EMISSIONMAP
            color += emissionColor * fragTint * texture(texture2, fragUV * uvEmission.zw + uvEmission.xy).rgb;
        #else
            color += emissionColor * fragTint;
        #endif
        #endif
        #ifdef FOG
            float fog = clamp((length(viewPos - fragPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            color = mix(color, fogColor, fog);
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>The day sky's or the starry night sky's fragment stage.</summary>
    public static string Sky(bool stars) => "#version 330\n" + (stars ? "#define STARS\n" : "") + SkyFragment;

    /// <summary>The full source of a lit shader stage of the given variant.</summary>
    public static string Lit(string stage, LitVariant variant)
    {
        var text = new System.Text.StringBuilder("#version 330\n");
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

    /// <summary>The sky's fragment stage; "#define STARS" before it makes the night sky.</summary>
    public const string SkyFragment = """
        in vec3 skyDir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform float stars;
        uniform vec3 toSun;
        uniform vec3 sunColor;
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
            finalColor = vec4(c, 1.0);
        }
        """;
}
