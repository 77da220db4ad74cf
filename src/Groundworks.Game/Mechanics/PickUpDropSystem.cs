/*
 * Turns a body entering a trigger into one step of a level: handlePickDrop checks the body's tag
 * and runs the method for the configured choice. Those methods work on the live GameManager, whose
 * counter is the shared state. Apart from dumper stones, which only fill a bar, a delivery raises
 * counter, which then indexes the next item and is compared with ObjectCount or a similar limit to
 * see whether work is left. CountFbEvent is a separate tally that only numbers analytics events
 * here. Several steps hold the vehicle's body still and release it later through a delayed
 * OfFKinematic or MakeRigidbodyON.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Game.Analytics;
using Groundworks.Game.Frontend;
using Groundworks.Game.Play;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// A task trigger volume: when a body enters, <see cref="choice"/> selects what happens to the
/// level's loads, progress, vehicle, controls and cameras. Most choices fire once and switch their
/// own trigger off; the sand heap and dump point fire on every scoop and dump.
/// </summary>
public sealed class PickUpDropSystem : Component
{
    /// <summary>
    /// The numbers are written out, so adding or reordering members leaves the existing values
    /// alone. A new member also needs a case in handlePickDrop, or entering its trigger does
    /// nothing.
    /// </summary>
    public enum Choice
    {
        pick = 0,
        drop = 1,
        tutorial = 2,
        LevelComplete = 3,
        RoadConstruction = 4,
        ResetLevelComponents = 5,
        SandPicker = 6,
        SandDroper = 7,
        ForkLifterPick = 8,
        ForkLifterDrop = 9,
        WheelBorrowFill = 10,
        WheelBorrowEmpty = 11,
        RoadStones = 12,
        DumperStone = 13,
        StopParticles = 14,
        BombPlant = 15,
        Drill = 16,
        VehicleTransfer = 17,
        NextTask = 18,
    }

    public const string PlayerTag = "Player";
    public const string LoadTag = "PickDropItem";
    public const string StoneTag = "stone";
    public const string DropWallTag = "DropWall";
    public const float HeapStep = 0.1f;
    public const float WheelBorrowPileStep = 0.12f;
    /// <summary>
    /// Two road stones fill an empty bar, but the level's end is decided by counter, not by this
    /// bar.
    /// </summary>
    public const float RoadStoneFill = 0.5f;
    public const float DumperStoneFill = 0.1f;
    public const float DroppedStoneHeight = 0.05f;

    public Choice choice;
    public SceneObject? PickupParent;
    /// <summary>
    /// The whole object holding this collider is switched off after the step, not just the
    /// collider. When it is null the trigger stays on and can fire again.
    /// </summary>
    public Collider? TriggerColider;
    private SceneObject? InhandItem;
    /// <summary>
    /// For pick and ForkLifterPick this is the load set beforehand. For RoadStones it is the
    /// blade's state: null means empty, and a stone here blocks another pick until DropStone clears
    /// it.
    /// </summary>
    public SceneObject? PickUpObject;
    /// <summary>
    /// Local to the vehicle, because Pick applies it after the load has been parented.
    /// </summary>
    public Vector3 PickUpObjectPosition;
    public SceneObject? EndingPosition;
    public MeshRenderer? RoadRenderer;
    public SceneObject? SandTransform;
    public bool isCameraShoot;
    public float SwitchTime;
    /// <summary>
    /// Just the first entry is used here, as the shot shown while a wheelbarrow load is filled or
    /// emptied.
    /// </summary>
    public List<CameraShot> CameraAngles = new();
    public float TimeForCameraSwitch;
    public float FillBarAddition;
    public bool isUpdateCameraDistance;
    public float UpdatedCameraDistance;
    public SceneObject? PositionRotationRef;
    public List<SceneObject> objectsToEnable = new();
    public List<SceneObject> ObjectsToDisable = new();
    public List<Collider> EnableDisableColliders = new();
    public int WaitTimeCompleteLevel;
    public LevelCameraMode ChangeCameraMode;
    public bool IsStartTutorial;
    public BoundEvent ResetEvent = new();
    /// <summary>
    /// Used by the sand steps: it changes the analytics words to stone ones and stops DumpSand from
    /// growing the pile.
    /// </summary>
    public bool isStone;
    public bool IsSetUpAddtionalControl;
    public AudioSource? PrticlesAudioSource;
    public SceneObject? ScalingObject;
    public float ScalingValue;

    /// <summary>The load most recently delivered here.</summary>
    public SceneObject? DeliveredItem => InhandItem;

    protected override void OnTriggerEntered(Collider other) => handlePickDrop(other);

    public void handlePickDrop(Collider other)
    {
        // The tag is read from the object that holds the entering collider, so a tag placed only
        // on its parent does not count.
        var body = other.SceneObject;
        switch (choice)
        {
            case Choice.pick: if (body.CompareTag(PlayerTag)) Pick(body); break;
            case Choice.drop: if (body.CompareTag(LoadTag)) Drop(body); break;
            case Choice.tutorial: if (body.CompareTag(PlayerTag) || body.CompareTag(LoadTag)) TutorialStep(); break;
            case Choice.LevelComplete: if (body.CompareTag(PlayerTag)) Completed(); break;
            case Choice.RoadConstruction: if (body.CompareTag(PlayerTag)) BuildRoad(); break;
            case Choice.ResetLevelComponents: if (body.CompareTag(PlayerTag)) ResetLevel(); break;
            case Choice.SandPicker: if (body.CompareTag(PlayerTag)) ScoopSand(); break;
            case Choice.SandDroper: if (body.CompareTag(PlayerTag)) DumpSand(); break;
            case Choice.ForkLifterPick: if (body.CompareTag(PlayerTag)) ForkLift(body); break;
            case Choice.ForkLifterDrop: if (body.CompareTag(LoadTag)) ForkUnload(body); break;
            case Choice.WheelBorrowFill: if (body.CompareTag(PlayerTag)) FillWheelBorrow(); break;
            case Choice.WheelBorrowEmpty: if (body.CompareTag(PlayerTag)) EmptyWheelBorrow(); break;
            case Choice.RoadStones:
                // The collider itself is passed on, not just its object, because PickStone has to
                // switch that shape off.
                if (body.CompareTag(StoneTag)) PickStone(other);
                else if (body.CompareTag(DropWallTag)) DropStone();
                break;
            case Choice.DumperStone: if (body.CompareTag(StoneTag)) CountDumperStone(); break;
            case Choice.StopParticles:
            case Choice.BombPlant:
                if (body.CompareTag(PlayerTag)) PlayerParticles()?.Stop();
                break;
            case Choice.Drill: break; // drilling is driven by the rocks themselves
            case Choice.VehicleTransfer: if (body.CompareTag(PlayerTag)) ParkVehicle(); break;
            case Choice.NextTask: if (body.CompareTag(PlayerTag)) Manager?.LevelNextTask(); break;
        }
    }

    // ---- shared operations ------------------------------------------------------------------

    public void Completed()
    {
        var manager = Manager;
        if (manager != null)
        {
            manager.LevelProgressBar?.SetActive(true);
            manager.ActivateStatusBar = true;
            manager.MakeRigidBodyOnOff(true);
        }
        // The level ends after WaitTimeCompleteLevel seconds, with the body held meanwhile.
        // Switching the trigger off next keeps a second entry from scheduling another completion.
        Invoke(nameof(LevelComplete), WaitTimeCompleteLevel);
        SwitchOffTrigger();
    }

    public void LevelComplete() => Manager?.HandlingLevelCOmpleteMisc();

    public void ObjectsEnableDisable()
    {
        foreach (var o in objectsToEnable) o?.SetActive(true);
        foreach (var o in ObjectsToDisable) o?.SetActive(false);
    }

    /// <summary>
    /// Switches the objects that hold the colliders, so everything else on those objects goes on or
    /// off too. PickStone turns them on and DropStone turns them off.
    /// </summary>
    public void CollidersEnableDisable(bool check)
    {
        foreach (var c in EnableDisableColliders) c?.SceneObject.SetActive(check);
    }

    /// <summary>
    /// Adds this trigger's share to the fill bar, showing the progress bar first if it is hidden.
    /// The two are checked separately, so the fill still grows when there is no progress bar.
    /// </summary>
    public void UpdateLevelStatus()
    {
        var manager = Manager;
        if (manager == null) return;
        if (manager.LevelProgressBar is { ActiveSelf: false } bar) bar.SetActive(true);
        if (manager.FillBar != null) manager.FillBar.FillAmount += FillBarAddition;
    }

    /// <summary>
    /// Ends what FreezeForLoading began, after TimeForCameraSwitch seconds: the player is moved to
    /// the reference place, gets the controls back and is then released, and the loading shot goes
    /// off. The move comes before the release, so the body is let go at its new place.
    /// </summary>
    public void MakeRigidbodyON()
    {
        var manager = Manager;
        manager?.FadeImage?.SetActive(true);
        if (manager != null)
        {
            if (PositionRotationRef != null) manager.UpdatePlayerPositionRotation(PositionRotationRef);
            manager.ActivatePlayerControls();
            manager.MakeRigidBodyOnOff(false);
        }
        FirstCameraAngle()?.SetActive(false);
    }

    public void OfFKinematic() => Manager?.MakeRigidBodyOnOff(false);

    // ---- load carrying ----------------------------------------------------------------------

    private void Pick(SceneObject vehicle)
    {
        var manager = Manager;
        // The trigger's own object rides along with the vehicle, as does the load.
        SceneObject.SetParent(vehicle, keepWorldPlacement: true);
        PickUpObject?.SetParent(vehicle, keepWorldPlacement: true);
        SwitchOffTrigger();
        // This must follow the parenting: set earlier, the same numbers would be measured from the
        // load's old parent.
        if (PickUpObject != null) PickUpObject.LocalPosition = PickUpObjectPosition;
        if (manager == null) return;
        if (isUpdateCameraDistance) manager.ChangeCameraDistance(UpdatedCameraDistance);
        // Picking does not raise counter, so CurrentItem is still the item being carried and the
        // line leads to its own drop place. With no such item the line's end becomes null.
        if (DrawPath.instance is { } line) line.EndTransform = CurrentItem(manager)?.DropPosition;
        PlayEffect(s => s.LoadPickup);
        ObjectsEnableDisable();
        manager.CountFbEvent++;
        LogTaskEvent(manager, "lvl_", "pick", manager.CountFbEvent);
    }

    private void Drop(SceneObject load)
    {
        var manager = Manager;
        PlayEffect(s => s.LoadPickup);
        SwitchOffTrigger();
        PlaceDelivered(load);
        if (manager == null) return;
        manager.counter++;
        ObjectsEnableDisable();
        LogTaskEvent(manager, "_lvl_", "drop", manager.counter);
        // The counter has already been raised. With an ObjectCount of 3, the first drop makes it
        // 1, so items[1] becomes current and is opened below; the third makes it 3 and finishes
        // the level.
        if (manager.counter == manager.ObjectCount)
        {
            FinishDeliveries();
            return;
        }
        var next = CurrentItem(manager);
        if (DrawPath.instance is { } line)
        {
            line.StartTransform = next?.LineDrawStartPositon;
            line.EndTransform = next?.LineDrawEndPosition;
        }
        AdvanceToNextItem(manager);
    }

    private void ScoopSand()
    {
        if (Manager is not { } manager || manager.ExcavatorController is not { IsLive: true } excavator) return;
        // A full bucket cannot scoop and an empty one cannot dump, so driving through the heap
        // again with a load neither shrinks it nor counts twice.
        if (excavator.IsBucketFilled) return;
        excavator.PickRotate();
        // The heap is this trigger's own object, shrunk on all three axes: a scale of 1 becomes
        // 0.9 after one scoop.
        SceneObject.LocalScale -= new Vector3(HeapStep);
        if (DrawPath.instance is { } line) line.EndTransform = CurrentItem(manager)?.DropPosition;
        PlayEffect(s => s.SandPickUp);
        manager.CountFbEvent++;
        LogTaskEvent(manager, "lvl_", isStone ? "StonePick" : "SandPick", manager.CountFbEvent);
    }

    private void DumpSand()
    {
        if (Manager is not { } manager || manager.ExcavatorController is not { IsLive: true } excavator) return;
        if (!excavator.IsBucketFilled) return;
        excavator.DropRotate();
        PlayEffect(s => s.SandDrop);
        if (!isStone && SandTransform != null) SandTransform.LocalScale += new Vector3(HeapStep);
        UpdateLevelStatus();
        manager.counter++;
        LogTaskEvent(manager, "lvl_", isStone ? "StoneDrop" : "SandDrop", manager.counter);
        if (manager.counter == manager.ObjectCount)
        {
            DrawPath.instance?.HidePath();
            // On the last dump a multi-task level moves on to its next task, while other levels
            // complete at once.
            if (manager.levelData?.levelType == LevelsDataContainer.LevelType.MultiTaskLevel) manager.LevelNextTask();
            else
            {
                LevelComplete();
                Log.Info("Level Cpmpleted: ");
            }
        }
        else if (DrawPath.instance is { } line) line.EndTransform = CurrentItem(manager)?.LineDrawEndPosition;
    }

    /// <summary>
    /// Unlike the wheelbarrow steps, this schedules no release: the body stays held and the driving
    /// controls hidden while the additional controls and the tutorial take over.
    /// </summary>
    private void ForkLift(SceneObject vehicle)
    {
        var manager = Manager;
        PickUpObject?.SetParent(vehicle, keepWorldPlacement: true);
        SwitchOffTrigger();
        if (manager == null) return;
        manager.SetUpAdditionalControls();
        manager.MakeRigidBodyOnOff(true);
        manager.ActivePlayerControls?.SetActive(false);
        ObjectsEnableDisable();
        manager.startTutorial();
        manager.CountFbEvent++;
        LogTaskEvent(manager, "lvl_", "ForkLifterPick", manager.CountFbEvent);
    }

    private void ForkUnload(SceneObject load)
    {
        var manager = Manager;
        PlayEffect(s => s.ForkLifterUnload);
        ObjectsEnableDisable();
        SwitchOffTrigger();
        PlaceDelivered(load);
        if (manager == null) return;
        manager.counter++;
        LogTaskEvent(manager, "lvl_", "ForkLifterDrop", manager.counter);
        bool last = manager.counter == manager.ObjectCount;
        // The last load has two endings: a level flagged IsItemCompleteTask runs its own event in
        // place of LevelComplete, and any other level completes. Earlier loads open the next item.
        if (last && manager.levelData is { IsItemCompleteTask: true } level) level.ItemCompleteTask.Invoke();
        else if (!last) AdvanceToNextItem(manager);
        else LevelComplete();
    }

    private void FillWheelBorrow()
    {
        var manager = Manager;
        FreezeForLoading(manager);
        if (manager == null) return;
        Invoke(nameof(MakeRigidbodyON), TimeForCameraSwitch);
        manager.wheelBorrowController?.ActivateLoadObjects();
        // Filling does not raise counter, so this opens the drop place of the same item;
        // EmptyWheelBorrow raises it later. The event is logged without a number.
        CurrentItem(manager)?.DropCollider?.SetActive(true);
        LogTaskEvent(manager, "lvl_", "WheelBorrowFill", null);
    }

    private void EmptyWheelBorrow()
    {
        var manager = Manager;
        FreezeForLoading(manager);
        if (manager?.wheelBorrowController is not { IsLive: true } wheelBorrow) return;
        wheelBorrow.UnloadWheelBorrow();
        manager.CountFbEvent++;
        LogTaskEvent(manager, "lvl_", "WheelBorrowEmpty", manager.CountFbEvent);
        manager.counter++;
        // The vehicle is released only while loads remain. With an ObjectCount of 3, a counter of
        // 2 schedules the release and opens the pickup of items[2]; a counter of 3 leaves the body
        // held and completes the level.
        if (manager.counter < manager.ObjectCount) Invoke(nameof(MakeRigidbodyON), TimeForCameraSwitch);
        if (SandTransform != null) SandTransform.LocalScale += new Vector3(WheelBorrowPileStep);
        if (manager.counter == manager.ObjectCount) LevelComplete();
        else CurrentItem(manager)?.PickupCollider?.SetActive(true);
    }

    // trigger off, the loading shot on, the vehicle frozen with its controls hidden
    private void FreezeForLoading(GameManager? manager)
    {
        SwitchOffTrigger();
        FirstCameraAngle()?.SetActive(true);
        if (manager == null) return;
        manager.MakeRigidBodyOnOff(true);
        manager.ActivePlayerControls?.SetActive(false);
    }

    // ---- special tasks ----------------------------------------------------------------------

    private void TutorialStep()
    {
        // Without a live manager the trigger stays on, so a later entry can still advance the
        // tutorial.
        if (Manager is not { } manager) return;
        manager.TutorialNextStep();
        SwitchOffTrigger();
    }

    private void BuildRoad()
    {
        RoadRenderer?.SceneObject.SetActive(true);
        if (ScalingObject != null) ScalingObject.LocalScale += new Vector3(ScalingValue);
        var manager = Manager;
        var effect = PlayerParticles();
        if (effect != null)
        {
            effect.Play();
            manager?.levelData?.StepSound?.Play();
        }
        // The trigger's object removes itself after a second instead of being switched off, which
        // also happens when there is no manager or effect.
        Destroy(SceneObject, 1f);
    }

    private void ResetLevel()
    {
        if (Manager is { } manager)
        {
            if (IsSetUpAddtionalControl) manager.SetUpAdditionalControls();
            manager.SwitchCamera(ChangeCameraMode);
            manager.MakeRigidBodyOnOff(true);
            // With a tutorial the body stays held and the controls hidden; otherwise the body is
            // released after one second. ResetEvent and the switch-off below run even without a
            // manager.
            if (IsStartTutorial)
            {
                manager.ActivePlayerControls?.SetActive(false);
                manager.startTutorial();
            }
            else Invoke(nameof(OfFKinematic), 1f);
        }
        ResetEvent?.Invoke();
        SwitchOffTrigger();
    }

    private void PickStone(Collider stoneShape)
    {
        // the blade carries one stone at a time; a second stone met on the way stays where it is
        if (PickUpObject != null) return;
        var stone = stoneShape.SceneObject;
        PickUpObject = stone;
        // DropStone does not turn this shape back on, so a delivered stone is not picked up again
        // through it.
        stoneShape.Enabled = false;
        stone.SetParent(SceneObject, keepWorldPlacement: true);
        stone.SetActive(false);
        var manager = Manager;
        if (manager != null)
        {
            manager.BulldozerPickAnim();
            manager.MakeRigidBodyOnOff(true);
        }
        CollidersEnableDisable(true);
        Invoke(nameof(OfFKinematic), 1f);
        if (manager == null) return;
        manager.CountFbEvent++;
        LogTaskEvent(manager, "lvl_", "_stonePick", manager.CountFbEvent);
    }

    private void DropStone()
    {
        // reaching the drop place with an empty blade delivers nothing and changes nothing
        if (PickUpObject is not { } stone) return;
        CollidersEnableDisable(false);
        ObjectsEnableDisable();
        stone.SetParent(null, keepWorldPlacement: true);
        var position = stone.Position;
        // Only the height changes: a stone let go at (4, 1.2, 7) lies at (4, 0.05, 7). It is shown
        // after this, so it never appears at blade height.
        stone.Position = new Vector3(position.X, DroppedStoneHeight, position.Z);
        stone.SetActive(true);
        PickUpObject = null;
        var manager = Manager;
        if (manager != null)
        {
            if (manager.FillBar != null) manager.FillBar.FillAmount += RoadStoneFill;
            manager.counter++;
            manager.BulldozerDropAnim();
            manager.MakeRigidBodyOnOff(true);
            LogTaskEvent(manager, "lvl_", "_stoneDrop", manager.CountFbEvent);
        }
        Invoke(nameof(OfFKinematic), 1f);
        // Half a second later than the release above, so the vehicle is let go before the level
        // completes.
        if (manager != null && manager.counter == manager.ObjectCount) Invoke(nameof(LevelComplete), 1.5f);
    }

    /// <summary>
    /// The bar itself is the tally here, not counter, so without a bar no stone counts.
    /// </summary>
    private void CountDumperStone()
    {
        if (Manager?.FillBar is not { } bar) return;
        bar.FillAmount += DumperStoneFill;
        // ten steps of 0.1 land a hair under 1 in single precision
        if (bar.FillAmount >= 1f - 1e-4f) Invoke(nameof(LevelComplete), 1f);
    }

    private void ParkVehicle()
    {
        SwitchOffTrigger();
        var manager = Manager;
        manager?.MakeRigidBodyOnOff(true);
        PlayerVehicles.DeRegisterPlayerVehicle();
        ObjectsEnableDisable();
        if (manager == null) return;
        manager.counter++;
        if (FbAnalytics.HasInstance)
            FbAnalytics.Instance.LogEvent(EventPrefix(manager, "lvl_") + "_Vehicle_" + manager.counter + "_Parked");
        var level = manager.levelData;
        // The raised counter picks the next vehicle. With two entries and two to deliver, the
        // first parking makes it 1 and hands over entry 1; the second makes it 2 and stops here,
        // without completing the level.
        if (level == null || manager.counter >= level.ObjectToDeliver || manager.counter >= level.VehicleTranfar.Count) return;
        var next = level.VehicleTranfar[manager.counter];
        if (next.Vehicle == null) return;
        next.Vehicle.SceneObject.SetActive(true);
        PlayerVehicles.RegisterPlayerVehicle(next.Vehicle, true);
        manager.ActivePlayer = next.Vehicle.SceneObject;
        manager.CheckAndSetForCurrentVehicle(true);
        if (manager.rcc_Camera != null)
        {
            manager.rcc_Camera.ThirdPersonDistance = next.CameraSettings.RCCCameraDistance;
            manager.rcc_Camera.ThirdPersonHeight = next.CameraSettings.RCCCameraHeight;
        }
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static GameManager? Manager => GameManager.Instance is { IsLive: true } manager ? manager : null;

    /// <summary>
    /// Gives the item at counter, or null when the level has no list or counter is past its end, as
    /// after the last delivery. Call it after raising counter to get the next item, before to get
    /// the present one.
    /// </summary>
    private static LevelsDataContainer.PickDropLevelDetails? CurrentItem(GameManager manager)
    {
        var items = manager.levelData?.pickDropLevelDetail;
        return items != null && manager.counter >= 0 && manager.counter < items.Count ? items[manager.counter] : null;
    }

    private static void AdvanceToNextItem(GameManager manager)
    {
        var item = CurrentItem(manager);
        if (item == null) return;
        item.PickupCollider?.SetActive(true);
        item.PickupObject?.SetActive(true);
        item.DropCollider?.SetActive(true);
    }

    private void FinishDeliveries()
    {
        DrawPath.instance?.HidePath();
        LevelComplete();
        Log.Info("Level Cpmpleted: ");
    }

    /// <summary>
    /// Frees the load from the vehicle and moves it to EndingPosition if one is set; its rotation
    /// is left as it was on arrival.
    /// </summary>
    private void PlaceDelivered(SceneObject load)
    {
        InhandItem = load;
        load.SetParent(null, keepWorldPlacement: true);
        if (EndingPosition != null) load.Position = EndingPosition.Position;
    }

    private void SwitchOffTrigger() => TriggerColider?.SceneObject.SetActive(false);

    private SceneObject? FirstCameraAngle() => CameraAngles.Count > 0 ? CameraAngles[0]?.SceneObject : null;

    private static ParticleEffect? PlayerParticles() =>
        Manager?.ActivePlayer?.GetComponentInChildren<ParticleEffect>();

    /// <summary>
    /// The clip is chosen through a function so that it is looked up only once a live sounds
    /// manager is known to exist.
    /// </summary>
    private static void PlayEffect(Func<SoundsManager, AudioClip?> clip)
    {
        if (SoundsManager.Instance is { IsLive: true } sounds) sounds.PlayEffectSound(clip(sounds), 1, true, false, 4);
    }

    /// <summary>
    /// The level number is shown counting from one: with CurrentLevel 4, infix "lvl_", word "pick"
    /// and count 2, the event is "M_", the mode, then "lvl_5pick2".
    /// </summary>
    private static string EventPrefix(GameManager manager, string infix) => "M_" + manager.Mode + infix + (manager.CurrentLevel + 1);

    private static void LogTaskEvent(GameManager manager, string infix, string word, int? count) =>
        FbAnalytics.Instance.LogEvent(EventPrefix(manager, infix) + word + (count?.ToString() ?? ""));
}
