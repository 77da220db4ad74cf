namespace Groundworks.Desktop.Rendering;

/// <summary>GLSL 330 sources of the renderer's shaders (positions and directions in GL space).</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec2 fragUV;
        out vec3 fragNormal;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUV = vertexTexCoord;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUV;
        in vec3 fragNormal;
        in vec4 fragLight;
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
        uniform float useEmissionMap;
        uniform float smoothness;
        uniform float unlit;
        uniform float receiveShadows;
        uniform vec3 sunDir;          // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        uniform int lightCount;
        uniform vec4 lightPos[8];     // xyz position, w range
        uniform vec3 lightColor[8];
        out vec4 finalColor;

        float sunVisibility(float ndl)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = shadowTexel * (1.5 + 3.0 * (1.0 - ndl));
            float lit = 0.0;
            lit += step(p.z - bias, texture(texture3, p.xy + vec2(-0.6, -0.6) * shadowTexel).r);
            lit += step(p.z - bias, texture(texture3, p.xy + vec2( 0.6, -0.6) * shadowTexel).r);
            lit += step(p.z - bias, texture(texture3, p.xy + vec2(-0.6,  0.6) * shadowTexel).r);
            lit += step(p.z - bias, texture(texture3, p.xy + vec2( 0.6,  0.6) * shadowTexel).r);
            return lit * 0.25;
        }

        void main()
        {
            vec4 base = texture(texture0, fragUV * uvMain.zw + uvMain.xy) * baseColor;
            if (detailStrength > 0.0)
            {
                vec3 detail = texture(texture1, fragUV * uvDetail.zw + uvDetail.xy).rgb;
                base.rgb = min(base.rgb * mix(vec3(1.0), detail * 2.0, detailStrength), vec3(1.0));
            }
            float dist = length(viewPos - fragPos);
            float fog = fogRange.y > fogRange.x ? clamp((dist - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0) : 0.0;
            if (unlit > 0.5)
            {
                finalColor = vec4(mix(base.rgb, fogColor, fog), base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n; // OpenGL's front faces are the engine's back faces
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
            float shade = 1.0;
            if (shadowOn > 0.5 && receiveShadows > 0.5 && ndl > 0.0) shade = mix(1.0, sunVisibility(ndl), shadowStrength);
            vec3 v = normalize(viewPos - fragPos);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), mix(8.0, 96.0, smoothness)) * smoothness * 0.5 * shade;
            vec3 light = ambient * (0.8 + 0.2 * n.y) + sunColor * ndl * shade;
            for (int i = 0; i < lightCount; i++)
            {
                vec3 d = lightPos[i].xyz - fragPos;
                float len = max(length(d), 0.001);
                float att = clamp(1.0 - len / lightPos[i].w, 0.0, 1.0);
                light += lightColor[i] * max(dot(n, d / len), 0.0) * att * att;
            }
            vec3 color = base.rgb * light + sunColor * spec;
            vec3 emission = emissionColor;
            if (useEmissionMap > 0.5) emission *= texture(texture2, fragUV * uvEmission.zw + uvEmission.xy).rgb;
            color += emission;
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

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

    public const string SkyFragment = """
        #version 330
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
            if (stars < 0.01)
            {
                c += sunColor * (pow(s, 900.0) * 2.0 + pow(s, 40.0) * 0.25 + pow(s, 6.0) * 0.08);
            }
            else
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
            finalColor = vec4(c, 1.0);
        }
        """;
}
