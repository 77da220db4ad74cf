using Groundworks.Engine;
using Groundworks.Game.Analytics;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The planting figure of the blasting job: plays the planting animation, places the charge, and
/// after <see cref="fixTime"/> + 2 s hands back to the walking character.
/// </summary>
public sealed class PlayAnimation : Component
{
    public const float AfterPlantSeconds = 2f;

    public float AnimStartTime;
    public float fixTime;
    public SceneObject? OnBomb;
    public SceneObject? OffBomb;
    public SceneObject? PlantCamera;
    public Animator? anim;
    public SceneObject? Player;
    public SceneObject? PlayerCamera;
    public bool plantNow;

    private Sequence? planting;

    /// <summary>Starts planting; a press while planting runs changes nothing.</summary>
    public void PlantNow()
    {
        if (planting is { IsRunning: true }) return;
        planting = StartSequence(StartPlant());
        plantNow = true;
    }

    private IEnumerator<Wait> StartPlant()
    {
        yield return Wait.ForCondition(() => plantNow);
        anim?.Play("Plant");
        yield return Wait.ForSeconds(fixTime);
        OffBomb?.SetActive(false);
        OnBomb?.SetActive(true);
        yield return Wait.ForSeconds(AfterPlantSeconds);
        SceneObject.SetActive(false);
        PlayerCamera?.SetActive(true);
        PlayerCamera?.GetComponent<CameraFollow>()?.ResetPlayerCamera();
        if (BombEngine.Instance is { IsLive: true } hub) hub.joyStick?.SetActive(true);
        Player?.SetActive(true);
        BombPlantManager.StopCharacter(Player);
        FbAnalytics.Instance.LogEvent("Bomb_Plant");
    }
}
