namespace Groundworks.Engine;

/// <summary>Ready-made looks for <see cref="ParticleEffect.UsePreset"/>.</summary>
public enum ParticlePreset { Dust, Sand, Sparks, Rain, Smoke }
