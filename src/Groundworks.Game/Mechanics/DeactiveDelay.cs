/*
 * Schedules the deactivation on enabling and restores LifeTime on disabling, so a LifeTime written
 * between two activations holds for the next one only.
 */
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Deactivates its own object <see cref="LifeTime"/> seconds after each activation.</summary>
public sealed class DeactiveDelay : Component
{
    public float LifeTime = 3f;

    private float rememberedLifeTime;

    protected override void OnCreated() => rememberedLifeTime = LifeTime;

    protected override void OnEnabled() => Invoke(nameof(Deactivate), LifeTime);

    protected override void OnDisabled() => LifeTime = rememberedLifeTime;

    private void Deactivate() => SceneObject.SetActive(false);
}
