/*
 * Goes through the level catalogue and checks that each level is put together so that it can be
 * played. One theory compares the level's data with the references and index ranges its flags and
 * type call for. Another looks at the site after one tick, for triggers without a matching body
 * and for bodies that start inside a trigger or each other. The last lets a level run untouched to
 * see that it does not finish by itself. The first two gather their findings in a list, so a
 * failure names them together.
 */
using Groundworks.Content.Gameplay;
using Groundworks.Content.Levels;
using Groundworks.Engine;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using Xunit;
using Choice = Groundworks.Game.Mechanics.PickUpDropSystem.Choice;
using LevelType = Groundworks.Game.Play.LevelsDataContainer.LevelType;

namespace Groundworks.Content.Tests.Levels;

/// <summary>Checks every level's description and site against what its flags and triggers need.</summary>
public sealed class LevelDoctorTests
{
    /// <summary>
    /// The cases are read from the catalogue for modes 0 to 2, so a level added there is checked
    /// without touching this class.
    /// </summary>
    public static TheoryData<int, int> AllLevels()
    {
        var data = new TheoryData<int, int>();
        for (int mode = 0; mode < 3; mode++)
            for (int i = 0; i < LevelCatalog.Of(mode).Count; i++) data.Add(mode, i);
        return data;
    }

    /// <summary>
    /// Both serve as exclusive upper limits: panel indices 0 to 10 and tutorial indices 0 to 2
    /// pass.
    /// </summary>
    private const int PanelCount = 11, TutorialCount = 3;

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Description_has_what_its_flags_need(int mode, int index)
    {
        using var rig = new PlayRig(mode, index);
        rig.Game.Tick();
        var data = rig.Manager.levelData;
        Assert.NotNull(data);
        var problems = new List<string>();
        // Notes a failed need and carries on. The condition is evaluated before the call, so it
        // must guard its own nulls, as the checks below do with && in front of a dependent test.
        void Need(bool ok, string what) { if (!ok) problems.Add(what); }

        Need(data!.Player != null, "Player");
        Need(data.PlayerControlsIndex is >= 0 and < PanelCount, "PlayerControlsIndex in range");
        // The limit here is the length of the manager's own list in the running game, not a
        // constant.
        Need(data.AddtionalControlIndex >= 0 && data.AddtionalControlIndex < rig.Manager.LevelsControlsEnableDisable.Count, "AddtionalControlIndex in range");
        if (data.isStartingCutscene) Need(data.StartCutscene != null && data.StartingCutSceneTimeline != null, "start cutscene and its timeline");
        if (data.isEndingCutscene) Need(data.EndCutscene != null && data.endiEndingCutSceneTimeline != null, "end cutscene and its timeline");
        if (data.IsStartingShoot) Need(data.StaringShots.Count > 0 && data.StaringShots.All(s => s != null), "starting shots");
        if (data.IsEndingShoot) Need(data.EndingShots.Count > 0 && data.EndingShots.All(s => s != null), "ending shots");
        // A nonzero index is checked even with the flag off, so a stray 5 or -1 is reported; off
        // with index 0 means no tutorial.
        if (data.Tutorial || data.TutorialIndex != 0) Need(data.TutorialIndex is >= 0 and < TutorialCount, "TutorialIndex in range");
        // Multi-task levels are left out because each of their tasks has its own camera mode and
        // target, checked in the loop further down.
        if (data.cameraMode == LevelCameraMode.Simple && data.levelType != LevelType.MultiTaskLevel) Need(data.CameraTarget != null, "simple camera target");
        switch (data.levelType)
        {
            case LevelType.TransferLoad or LevelType.FilledSand or LevelType.ForkLifter:
                // Spare entries are allowed but missing ones are not: 3 objects need at least 3
                // entries, and a level with nothing to deliver fails.
                Need(data.pickDropLevelDetail.Count >= data.ObjectToDeliver && data.ObjectToDeliver > 0, "a delivery entry per object to deliver");
                // A forklift entry works through colliders and the object picked up, while the
                // other two types need both ends of the guidance line and a drop position. Spare
                // entries have to be complete as well.
                foreach (var d in data.pickDropLevelDetail)
                    Need(data.levelType == LevelType.ForkLifter
                        ? d.PickupCollider != null && d.PickupObject != null && d.DropCollider != null
                        : d.LineDrawStartPositon != null && d.LineDrawEndPosition != null && d.DropPosition != null, "delivery entry references");
                break;
            case LevelType.VehicleTransfer:
                Need(data.VehicleTranfar.Count >= data.ObjectToDeliver && data.VehicleTranfar.All(v => v.Vehicle != null), "a vehicle per transfer");
                break;
            case LevelType.MultiTaskLevel:
                // A task without a machine is reported here; the loop then checks what differs
                // from task to task.
                Need(data.LevelTasks.Count > 0 && data.LevelTasks.All(t => t.TaskPlayer != null), "tasks with their machines");
                foreach (var t in data.LevelTasks)
                {
                    Need(t.PlayerControlIndex is >= 0 and < PanelCount, "task panel in range");
                    if (t.cameraMode == LevelCameraMode.Simple) Need(t.SimpleCameraTarget != null, "task camera target");
                }
                break;
        }
        Assert.True(problems.Count == 0, $"{rig.Level.Title}: missing {string.Join(", ", problems)}");
    }

    /// <summary>
    /// Gives the tags of the bodies a trigger deals with. The caller looks for a body for each tag,
    /// yet any one of them inside the trigger counts as a bad start. Drill has an empty list, so
    /// neither check applies to it; choices not named fall back to the player.
    /// </summary>
    private static string[] TagsFor(Choice choice) => choice switch
    {
        Choice.drop or Choice.ForkLifterDrop => ["PickDropItem"],
        Choice.tutorial => ["Player", "PickDropItem"],
        Choice.RoadStones => ["stone", "DropWall"],
        Choice.DumperStone => ["stone"],
        Choice.Drill => [],
        _ => ["Player"],
    };

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_trigger_has_its_tagged_body_and_nothing_starts_inside_another(int mode, int index)
    {
        using var rig = new PlayRig(mode, index);
        rig.Game.Tick();
        var root = rig.Manager.levelData!.SceneObject;
        // Inactive objects are included because a body switched on later in the level still
        // satisfies a trigger; the overlap checks below filter for active ones.
        var colliders = root.GetComponentsInChildren<Collider>(includeInactive: true);
        // what the excavator leaves behind when it dumps counts as part of the site
        var dumped = root.GetComponentsInChildren<ExcavatorController>(includeInactive: true)
            .Where(e => e.Stones != null).SelectMany(e => e.Stones!.GetComponentsInChildren<Collider>(includeInactive: true)).ToList();
        var problems = new List<string>();
        foreach (var trigger in root.GetComponentsInChildren<PickUpDropSystem>(includeInactive: true))
        {
            var tags = TagsFor(trigger.choice);
            // PickDropItem is optional for a tutorial trigger, since a tutorial may concern the
            // player alone; its Player tag is still required.
            foreach (var tag in tags)
                if (!colliders.Concat(dumped).Any(c => c.SceneObject.CompareTag(tag)) && !(trigger.choice == Choice.tutorial && tag == "PickDropItem"))
                    problems.Add($"{trigger.SceneObject.Name} ({trigger.choice}) has no body tagged \"{tag}\"");
            var box = trigger.GetComponent<Collider>();
            // Comes after the tag check on purpose: an inactive trigger still needs its body, but
            // cannot have anything start inside it.
            if (box == null || !trigger.SceneObject.ActiveInHierarchy) continue;
            foreach (var c in colliders)
                if (c != box && c.SceneObject.ActiveInHierarchy && tags.Any(c.SceneObject.CompareTag) && c.AttachedRigidbody != null && Overlap(box.Bounds, c.Bounds))
                    problems.Add($"{c.SceneObject.Name} starts inside {trigger.SceneObject.Name} ({trigger.choice})");
        }
        // solid bodies do not start inside each other or inside the site's buildings
        var solids = colliders.Where(c => !c.IsTrigger && c.SceneObject.ActiveInHierarchy && c.SceneObject.Name != "Ground").ToList();
        // Starting j one past i visits each pair once and never compares a collider with itself.
        for (int i = 0; i < solids.Count; i++)
            for (int j = i + 1; j < solids.Count; j++)
            {
                var (a, b) = (solids[i], solids[j]);
                // Two colliders without a rigidbody are fixed scenery, whose pieces may run into
                // each other.
                if (a.AttachedRigidbody == null && b.AttachedRigidbody == null) continue;
                // Parts of one body, such as a machine's cab and boom, are allowed to overlap.
                if (a.AttachedRigidbody == b.AttachedRigidbody) continue;
                // The comparison uses bounding boxes, so a body standing at an angle needs room
                // for its whole box, not just its shape.
                if (Overlap(a.Bounds, b.Bounds)) problems.Add($"{a.SceneObject.Name} starts inside {b.SceneObject.Name}");
            }
        Assert.True(problems.Count == 0, $"{rig.Level.Title}: {string.Join("; ", problems)}");
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void A_level_left_alone_does_not_complete(int mode, int index)
    {
        using var rig = new PlayRig(mode, index);
        // No solution is loaded and no key pressed; 25 seconds gives loose bodies time to settle,
        // roll or fall into a trigger.
        rig.Game.RunFor(25f);
        Assert.False(rig.Completed, $"{rig.Level.Title} completed without a player");
        Assert.Empty(rig.Game.Errors);
    }

    /// <summary>
    /// The boxes must cross on all three axes, and touching is not crossing: a crate with Min.Y 2
    /// on a slab with Max.Y 2 is clear of it. Without that, resting bodies would be reported.
    /// </summary>
    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
}
