namespace Groundworks.Engine;

/// <summary>Ready-made looks for <see cref="ParticleEffect.UsePreset"/>; <see cref="GroundDust"/> emits only when told (kicked up by tracks and blades).</summary>
public enum ParticlePreset { Dust, Sand, Sparks, Rain, Smoke, GroundDust }
