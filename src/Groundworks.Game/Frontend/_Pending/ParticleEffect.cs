// STUB: owned by desktop helper (particle effects)
namespace Groundworks.Engine;

public sealed class ParticleEffect : Component
{
    private bool emitting;
    public bool IsPlaying => emitting;
    public void Play() => emitting = true;
    public void Stop(bool clear = false) => emitting = false;
}
