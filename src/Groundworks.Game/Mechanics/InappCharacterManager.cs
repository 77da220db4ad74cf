using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>A demonstration character: each call plays a click, a clip, an effect and the next action.</summary>
public sealed class InappCharacterManager : Component
{
    public List<string> ActionsName = new();
    public Animator? InAppPlayerAnim;
    public AudioSource? InAppPlaySound;
    public ParticleEffect? InAppParticle;
    public AudioClip? inAppClip;
    public AudioClip? ClickSound;

    private int ActionCounter;

    public void InAppActionPerform()
    {
        InAppPlaySound?.PlayOneShot(ClickSound);
        ActionCounter = ActionsName.Count == 0 ? 0 : (ActionCounter + 1) % ActionsName.Count;
        InAppPlaySound?.PlayOneShot(inAppClip);
        InAppParticle?.Play();
        if (ActionsName.Count > 0) InAppPlayerAnim?.Play(ActionsName[ActionCounter]);
    }
}
