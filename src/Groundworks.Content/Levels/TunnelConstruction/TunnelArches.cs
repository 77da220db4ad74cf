/*
 * Builds a level in which a crane truck moves three arch segments from cradles to marks in front
 * of a tunnel, and the short end scene that follows. One loop makes everything a segment needs
 * (cradle, load, lamp, mark, pick and drop triggers) and ties it together through site.Lift. The
 * loop also collects the unlit canopy lights, which the end timeline later switches on ahead of
 * the tunnel's own. The timeline and crane are handed over through site.Data at the end.
 */
using System.Numerics;
using Groundworks.Content.Gameplay;
using Groundworks.Content.Hud;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Mechanics;
using Groundworks.Game.Play;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Levels.TunnelConstruction;

/// <summary>
/// The portal gets a canopy of precast arches. The crane truck stands with its back to the
/// tunnel; the three arch segments wait on cradles on its left, their places are marked on its
/// right, in line with the bore. Each is hooked, lifted, swung across hanging crosswise under the
/// jib, and lowered square onto its mark.
/// When the last one is down the tunnel lights come on.
/// </summary>
public sealed class TunnelArches : Level
{
    public override string Title => "Tunnel Arches";
    public override string Objective => "Lift the three arch segments into place.";
    public override string? SolutionName => "TunnelArches";
    public override float TimeLimit => 150f;

    /// <summary>
    /// Segments have their origin at the foot: Span and Rise size the arch, the load volume and the
    /// guide heights, so these follow when either changes. CradleHeight lifts only the waiting
    /// segment off the ground.
    /// </summary>
    private const float Span = 4.6f, Rise = 2.7f, CradleHeight = 0.25f;

    /// <summary>The lifting eyes on the cradles and the marks they go to, where the lowered hook meets them.</summary>
    private static readonly Vector3[] Cradles = [V(9.26f, 0, 4.32f), V(9.49f, 0, 5.80f), V(9.17f, 0, 7.24f)];
    /// <summary>
    /// Paired with Cradles by index, so both need an entry for each pass of the loop in Build. Z
    /// falls from 7.67 to 4.39, so the canopy grows outward from the tunnel mouth at 11. The marks
    /// lie at least 1.6 apart, which leaves room for segments 0.8 deep.
    /// </summary>
    private static readonly Vector3[] Places = [V(0.85f, 0, 7.67f), V(0.52f, 0, 6.04f), V(0.66f, 0, 4.39f)];

    public override void Build(LevelSite site)
    {
        var root = site.Root;
        root.Add<JobNotes>(n =>
        {
            n.Deliveries = "Arch segments set";
            n.ToolHint = "Lower the hook ({HookDown}) onto a segment, lift it ({HookUp}), turn the cabin ({TurnLeft} / {TurnRight}) and set it down in its place.";
            n.ToolHintIcon = UiIcon.HookDown;
        });
        site.Ground(surface: Materials.Dirt);
        // The gap follows the bore, which is centred on X 0.65 and 9 wide: it spans -3.85 to 5.15,
        // and the gap leaves 1.2 more on each side. Move the two together.
        site.Enclose(-28, 30, -34, 14, portal: new FenceGap(-5.05f, 6.35f, 30f));
        var tunnel = TunnelKit.Tunnel(root, "Tunnel", V(0.65f, 0, 11f), 9f, 6.5f, 30f, lit: false);
        SiteProps.Cabin(root, "SiteOffice", V(-10, 0, -6), 90);
        for (int i = 0; i < 4; i++) SiteProps.Cone(root, V(-2.5f + i * 2.2f, 0, 1.5f));
        SiteProps.Road(root, "Approach", 30, 7, V(5, 0, -8));

        var crane = site.Machine(MachineKind.CraneTruck, V(5f, 0.1f, 3.8f), 180);
        crane.Vehicle!.RegisterOnStart = true;

        var data = site.Data;
        var canopyLights = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var cradle = TunnelKit.Cradle(root, "Cradle" + i, Cradles[i], 1.0f);
            var segment = TunnelKit.ArchSegment(root, "ArchSegment" + i, Cradles[i] + V(0, CradleHeight, 0), Span, Rise);
            site.Load(segment, V(Span, Rise, 0.8f), V(0, Rise / 2, 0));
            // The lamp is a child of the segment and so travels with it on the hook. Only the
            // inner light node is switched off, which leaves the housing visible while it is dark.
            var lamp = Node(segment, "CanopyLamp", V(0, Rise - 0.45f, 0));
            Box(lamp, "Housing", V(0.5f, 0.12f, 0.3f), Materials.Lamp);
            var light = Node(lamp, "Light", V(0, -0.4f, 0));
            light.Add<PointLight>(l => { l.Range = 7f; l.Intensity = 1f; });
            light.SetActive(false);
            canopyLights.Add(light);

            SiteProps.Marker(root, "Mark" + i, Places[i], new Vector2(Span + 0.4f, 1.0f));
            var place = site.Point("Place" + i, Places[i]);
            // Both guide points stand 3.3 above the ground. The waiting arch tops out at 0.25 +
            // 2.7 = 2.95, so the eye is 0.35 over its crown; the set arch has no cradle under it,
            // which leaves 0.6.
            var eye = site.Point("Eye" + i, Cradles[i] + V(0, Rise + 0.6f, 0));
            var above = site.Point("Above" + i, Places[i] + V(0, Rise + 0.6f, 0));
            var pick = site.Trigger("Hook" + i, PickUpDropSystem.Choice.pick, Cradles[i] + V(0, 2.0f, 0), V(1.4f, 1.0f, 1.4f), t =>
            {
                t.PickUpObject = segment;
                // With the origin at the foot, an offset of -3.1 puts the crown at -3.1 + 2.7 =
                // -0.4, just under the point it hangs from. A taller Rise needs a longer offset.
                t.PickUpObjectPosition = V(0, -3.1f, 0);
            });
            segment.Add<HangAcrossJib>(h => { h.Cradle = cradle; h.Place = place; });
            // The volume is roomier than the arch is deep, 1.2 against 0.8, while EndingPosition
            // names the exact mark.
            var drop = site.Trigger("Place" + i + "Volume", PickUpDropSystem.Choice.drop, Places[i], V(Span, 1.2f, 1.2f), t => t.EndingPosition = place);
            site.Lift(i, pick, segment, drop, crane.Tool, eye, above);
        }

        // the end: the camera looks into the canopy while the lights come on, lamp after lamp
        var ending = Node(root, "EndCutscene");
        var wide = Node(ending, "WideShot", V(-9, 4, -6));
        wide.Add<CameraShot>(s => s.FieldOfView = 50);
        var close = Node(ending, "CanopyShot", V(0.6f, 1.8f, -1.5f));
        close.Add<CameraShot>(s => s.FieldOfView = 55);
        // The wide shot has the first half and the canopy shot the second. The cut at 3.5 is
        // written in both the camera moves and the activations, so change it in all of them.
        var timeline = ending.Add<Timeline>(t =>
        {
            t.Duration = 7f;
            t.CameraMoves.Add(new CameraMoveTrack { Target = wide }
                .Key(0f, V(-9, 4, -6), V(8, 40, 0))
                .Key(3.5f, V(-5, 3, -3), V(6, 30, 0)));
            t.CameraMoves.Add(new CameraMoveTrack { Target = close }
                .Key(3.5f, V(0.6f, 1.8f, -1.5f), V(-4, 0, 0))
                .Key(7f, V(0.6f, 1.8f, 2.5f), V(-4, 0, 0)));
            t.Activations.Add(new ActivationTrack { Target = wide }.Clip(0f, 3.5f));
            t.Activations.Add(new ActivationTrack { Target = close }.Clip(3.5f, 7f));
            // Canopy lights come first in the list, so they light before the tunnel's.
            var lights = canopyLights.Concat(TunnelKit.Lights(tunnel)).ToList();
            for (int i = 0; i < lights.Count; i++)
            {
                // Lights start 0.4 apart: 1.2, 1.6 and 2.0 for the canopy, then 2.4 for the first
                // in the tunnel. The clips end at 60, far past the 7 second duration, and
                // RevertOnStop is off, so the lights stay on afterwards. The fifteenth light
                // starts at 6.8; a sixteenth would fall at 7.2, after the end.
                var track = new ActivationTrack { Target = lights[i], RevertOnStop = false }.Clip(1.2f + i * 0.4f, 60f);
                t.Activations.Add(track);
            }
        });
        // Both shots start off, as their activation clips turn them on in turn, and the whole
        // scene stays off during play. The lights hang outside this node, so switching it does not
        // touch them.
        wide.SetActive(false);
        close.SetActive(false);
        ending.SetActive(false);

        data.Player = crane.Root;
        data.levelType = LevelsDataContainer.LevelType.TransferLoad;
        // Must equal the number of segments set up in the loop above.
        data.ObjectToDeliver = 3;
        data.cameraMode = LevelCameraMode.Simple;
        data.CameraTarget = crane.Root;
        data.CameraSetting = new LevelsDataContainer.SimpleCameraSetting { Distance = 21, xRotation = 0, yRotation = 26, isSwipeCamera = true };
        data.PlayerControlsIndex = PanelIndex.CraneTruck;
        data.isEndingCutscene = true;
        data.EndCutscene = ending;
        data.endiEndingCutSceneTimeline = timeline;
        data.isInstantStopPlayer = true;
    }
}
