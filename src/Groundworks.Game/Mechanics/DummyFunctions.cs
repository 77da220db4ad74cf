/*
 * Keeps empty methods under the names that animation events call; renaming or removing one would
 * leave its events without a receiver here.
 */
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Receivers for animation events that need no effect.</summary>
public sealed class DummyFunctions : Component
{
    public void Check4Hit() { }
    public void AddForce() { }
    public void PlaySFX() { }
    public void CamShake() { }
    public void ShowDustEffectLand() { }
    public void SmashNow() { }
    public void jumb() { }
    public void JumpBoolFalse() { }
    public void ShowDustEffectJump() { }
}
