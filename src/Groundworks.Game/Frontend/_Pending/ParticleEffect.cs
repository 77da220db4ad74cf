// STUB: owned by physics helper (particle effects)
namespace Groundworks.Engine;

public sealed class ParticleEffect : Component
{
    public int PlayCount { get; private set; }
    public void Play() => PlayCount++;
    public void Stop() { }
}
