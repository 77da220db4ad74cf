using Groundworks.Engine;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Rendering;

/// <summary>One compiled variant of the lit shader, its uniform locations and what was last set in it.</summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(LitVariant variant)
    {
        Variant = variant;
        Shader = RL.Raylib.LoadShaderFromMemory(ShaderSources.Lit(ShaderSources.LitVertex, variant), ShaderSources.Lit(ShaderSources.LitFragment, variant));
        Color = Loc("baseColor"); UvMain = Loc("uvMain"); UvDetail = Loc("uvDetail"); UvEmission = Loc("uvEmission");
        Emission = Loc("emissionColor"); DetailStrength = Loc("detailStrength"); Smoothness = Loc("smoothness");
        SunDir = Loc("sunDir"); SunColor = Loc("sunColor"); Ambient = Loc("ambient"); ViewPos = Loc("viewPos");
        FogColor = Loc("fogColor"); FogRange = Loc("fogRange"); ShadowStrength = Loc("shadowStrength");
        ShadowTexel = Loc("shadowTexel"); LightVP = Loc("lightVP");
        AmbientGround = Loc("ambientGround"); FogSun = Loc("fogSun");
        LightPos = Loc("lightPos"); LightColor = Loc("lightColor");
        Mvp = Loc("mvp"); Model = Loc("matModel"); Normal = Loc("matNormal");
        for (int unit = 0; unit < Samplers.Length; unit++) Samplers[unit] = Loc("texture" + unit);
    }

    public LitVariant Variant { get; }
    public LitFeatures Features => Variant.Features;
    public RL.Shader Shader { get; }
    public uint Id => Shader.Id;

    public readonly int Color, UvMain, UvDetail, UvEmission, Emission, DetailStrength, Smoothness;
    public readonly int SunDir, SunColor, Ambient, ViewPos, FogColor, FogRange, ShadowStrength, ShadowTexel, LightVP, LightPos, LightColor, AmbientGround, FogSun;
    public readonly int Mvp, Model, Normal;
    public readonly int[] Samplers = new int[4];

    /// <summary>The frame whose shared values (sun, fog, lamps) this program holds.</summary>
    public long Frame = -1;

    /// <summary>The material whose values this program holds (uniforms stay with their program).</summary>
    public Material? LastMaterial;

    /// <summary>The share of the frame's sunlight this program holds (0 under a room's roof).</summary>
    public float Sun = 1f;

    /// <summary>Which of the frame's lamps this program holds (-1: none set this frame).</summary>
    public int LightMask = -1;

    private int Loc(string name) => RL.Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => RL.Raylib.UnloadShader(Shader);
}
