/*
 * Runs the two stages of the blasting job from trigger volumes that share static progress. The
 * first entry by the tagged player sets Triggered, swaps the walking character for playerBomb and
 * wires the plant button. A later entry into another volume, while Count is 1, sets
 * SecondTriggered and wires the blast button. Each button calls back into the volume that handled
 * its stage, so that volume's own references decide what is shown and fired.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Analytics;
using Groundworks.Game.Frontend;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// A place of the blasting job. The stage is chosen by the class-wide flags, not by the volume: the
/// first volume the character reaches is where the charge is planted, the next where it is fired.
/// </summary>
public sealed class BombPlantManager : Component
{
    public const string PlayerTag = "Player";

    /// <summary>
    /// Static, so the progress is common to all volumes and outlives each of them; a job begins
    /// with planting only while this is false.
    /// </summary>
    public static bool Triggered;
    public static bool SecondTriggered;
    public static int Count;

    public SceneObject? NextPositionOfPlayer;
    public SceneObject? SecondNextPositionOfPlayer;
    public SceneObject? Player;
    public SceneObject? PlayerCamera;
    public SceneObject? playerBomb;
    public SceneObject? nextPoint;
    public SceneObject? PlantPointArrow;
    public SceneObject? BlastPointArrow;
    public BoundEvent BlastNow = new();
    public SceneObject? RocksPices;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        if (!Triggered) ReachPlantingPlace();
        else if (Count == 1 && !SecondTriggered) ReachBlastingPlace();
    }

    private void ReachPlantingPlace()
    {
        Triggered = true;
        StopCharacter(Player);
        Player?.SetActive(false);
        PlayerCamera?.SetActive(false);
        playerBomb?.SetActive(true);
        PlaceAt(Player, NextPositionOfPlayer);
        // A hub that is no longer live counts as none: the button and joystick steps are skipped,
        // but the stage still advances.
        var hub = BombEngine.Instance is { IsLive: true } live ? live : null;
        hub?.plantButton?.SetActive(true);
        Count = 1;
        hub?.plantButton?.GetComponent<Button>()?.OnClick.AddListener(PlantButton);
        // The volume switches itself off once used, so the next entry has to come from a different
        // one.
        SceneObject.SetActive(false);
        hub?.joyStick?.SetActive(false);
        if (lookAtNOw.Instance is { } pointer) pointer.Target = SecondNextPositionOfPlayer;
        PlantPointArrow?.SetActive(false);
        BlastPointArrow?.SetActive(true);
        FbAnalytics.Instance.LogEvent("Plant_Place");
    }

    private void ReachBlastingPlace()
    {
        SecondTriggered = true;
        PlaceAt(Player, SecondNextPositionOfPlayer);
        StopCharacter(Player);
        // The reset sets smoothing to 0 and flips the angle: with the default ResetAngle of 80 the
        // first call holds the heading at -80, whichever way the character faces.
        PlayerCamera?.GetComponent<CameraFollow>()?.ResetPlayerCamera();
        var hub = BombEngine.Instance is { IsLive: true } live ? live : null;
        hub?.blastButton?.SetActive(true);
        FbAnalytics.Instance.LogEvent("Blast_Place");
        hub?.blastButton?.GetComponent<Button>()?.OnClick.AddListener(blastButton);
        SceneObject.SetActive(false);
        hub?.joyStick?.SetActive(false);
        lookAtNOw.Instance?.SceneObject.SetActive(false);
        PlantPointArrow?.SetActive(false);
        BlastPointArrow?.SetActive(false);
    }

    public void PlantButton()
    {
        // Runs on the planting volume after it was deactivated, so playerBomb and nextPoint are
        // the ones assigned there.
        playerBomb?.GetComponent<PlayAnimation>()?.PlantNow();
        nextPoint?.SetActive(true);
        PlayClick();
    }

    public void blastButton()
    {
        BlastNow.Invoke();
        RocksPices?.SetActive(true);
        PlayClick();
        FbAnalytics.Instance.LogEvent("Bomb_Blast");
    }

    private static void PlayClick()
    {
        if (SoundsManager.Instance is { IsLive: true } sounds) sounds.PlayEffectSound(sounds.ButtonClick_effect, 1, true, false, 4);
    }

    private static void PlaceAt(SceneObject? character, SceneObject? place)
    {
        if (character != null && place != null) character.SetPositionAndRotation(place.Position, place.Rotation);
    }

    /// <summary>Stops the character on foot: device input off and no movement until steered again.</summary>
    internal static void StopCharacter(SceneObject? character)
    {
        // Inactive children are searched too, so the input is found even when its object is
        // switched off. Clearing MovementInput as well keeps a direction held on entry from
        // staying stored.
        var input = character?.GetComponentInChildren<CharacterInput>(includeInactive: true);
        if (input == null) return;
        input.UseDeviceInput = false;
        input.MovementInput = default;
    }
}
