/*
 * Switches the barrow's load objects on and off together; unloading starts the animation and
 * particles at once and leaves hiding the load to a delayed call.
 */
using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>The wheelbarrow: shows its load, and unloads it with a tip animation and dust.</summary>
public sealed class WheelBorrowController : MachineController
{
    public const float UnloadSeconds = 1f;

    public Animator? Anim;
    public List<SceneObject> mudObjects = new();
    public SceneObject? Particles;

    protected override void Register(GameManager manager) => manager.wheelBorrowController = this;

    public void UnloadWheelBorrow()
    {
        Anim?.Play("UnloadWheelBorrow");
        Particles?.SetActive(true);
        // The load stays visible for this one second while the tip animation plays; HideLoadObject
        // then hides it, stops the dust and rebinds the animator.
        Invoke(nameof(HideLoadObject), UnloadSeconds);
    }

    public void ActivateLoadObjects()
    {
        foreach (var mud in mudObjects) mud?.SetActive(true);
    }

    private void HideLoadObject()
    {
        foreach (var mud in mudObjects) mud?.SetActive(false);
        Particles?.SetActive(false);
        Anim?.Rebind();
    }
}
