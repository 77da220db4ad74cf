/*
 * Lays out a daylit site for viewing machine models, either all in a row or one seen close up.
 * Build makes the ground and road both layouts share, then lets CloseUp try the requested target.
 * If CloseUp succeeds it has placed its own camera and Build stops there; otherwise Build goes on
 * to park the row, add the scenery and set a fixed camera. Either way the scene ends up with one
 * camera from this code.
 */
using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Scenes;

/// <summary>
/// Every machine parked in a row on a site, for looking at the models; or one machine ready to
/// work, a worker beside it for scale, seen close up from one side ("Excavator", "Excavator:rear";
/// the views are front, rear, side, top and low).
/// </summary>
public static class MachineShowroom
{
    public static void Build(GameEngine engine, string? closeUp = null)
    {
        var render = RenderSettings.For(engine);
        render.UseDay();
        var site = Node(null, "Site");
        SiteProps.Ground(site, "Ground", 200, 200, Materials.Grass);
        SiteProps.Road(site, "Road", 120, 8, V(0, 0, -6), 90);
        if (closeUp != null && CloseUp(engine, site, closeUp)) return;
        var yellow = Materials.Paint(Palette.SafetyYellow);
        // Left edge of the next free bay. Park centres a machine in its width, then moves x past
        // it and a 1.5 m gap: the truck, 3 wide from -28, stands at -26.5 and the dumper's bay
        // starts at -23.5.
        float x = -28;
        void Park(SceneObject machine, float width)
        {
            machine.LocalPosition = V(x + width / 2, 0, 4);
            machine.LocalEulerAngles = V(0, 200, 0);
            x += width + 1.5f;
        }
        Park(TruckModel.Build(site, Materials.Paint(Palette.TruckRed)), 3f);
        Park(DumperModel.Build(site, yellow), 3.5f);
        Park(ConcreteMixerModel.Build(site, Materials.Paint(Palette.TruckBlue)), 3f);
        Park(CraneTruckModel.Build(site, yellow), 3f);
        Park(ExcavatorModel.Build(site, yellow), 4f);
        Park(BulldozerModel.Build(site, yellow), 3.5f);
        Park(ForkLifterModel.Build(site, Materials.Paint(Palette.SignalOrange)), 2f);
        Park(WheelbarrowModel.Build(site, Materials.Paint(Palette.TruckRed)), 1.5f);
        var crane = TowerCraneModel.Build(site, yellow);
        crane.LocalPosition = V(10, 0, 22);
        SiteProps.Building(site, "Frame", V(-14, 0, 24), 3);
        SiteProps.Cabin(site, "Office", V(-30, 0, 14), 20);
        SiteProps.Heap(site, "SandHeap", V(20, 0, 8), 3.5f, Materials.Sand);
        for (int i = 0; i < 6; i++) SiteProps.Cone(site, V(-20 + i * 3, 0, -1.5f));
        SiteProps.Fence(site, "Fence", V(-40, 0, 34), 80);
        var cameraObject = engine.CreateObject("Camera");
        cameraObject.Position = V(-2, 9, -18);
        cameraObject.LookAt(V(-6, 1.5f, 6));
        cameraObject.Add<Camera>(c => c.FieldOfView = 55);
    }

    private static bool CloseUp(GameEngine engine, SceneObject site, string target)
    {
        var parts = target.Split(':');
        // Checked before anything is built, so an unknown name returns false with the site still
        // clear for the row.
        if (!Enum.TryParse<MachineKind>(parts[0], ignoreCase: true, out var kind)) return false;
        // The machine's name ignores case but the view does not: "excavator:Rear" matches no case
        // below and gets the front view.
        string view = parts.Length > 1 ? parts[1] : "front";
        var machine = MachineCatalog.Build(kind, site, V(0, 0, 8), 0);
        if (kind != MachineKind.Worker) WorkerModel.Build(site, "Beside", V(kind == MachineKind.TowerCrane ? 4f : 2.6f, 0, 6.5f), V(0, 200, 0));
        SiteProps.Heap(site, "SandHeap", V(9, 0, 14), 2.5f, Materials.Sand);
        var focus = machine.Root.GetComponent<CameraFocus>();
        var centre = machine.Root.TransformPoint(focus?.BodyCenter ?? V(0, 1, 0));
        // Half the body box's diagonal, the radius of a sphere round it; without a CameraFocus, a
        // 3 m cube gives about 2.6. The 0.7 factor sets the camera farther back.
        float size = (focus?.BodySize ?? V(3, 3, 3)).Length() * (kind is MachineKind.Excavator or MachineKind.CraneTruck ? 0.7f : 0.5f);
        // The tower crane ignores its focus and uses fixed world points, set for a machine
        // standing at z = 8.
        if (kind == MachineKind.TowerCrane)
        {
            centre = view == "top" ? V(0, 17, 12) : V(0, 11, 8);
            size = view == "top" ? 9f : 15f;
        }
        // Points from the centre towards the camera; it is normalised below, so only the
        // proportions matter.
        var direction = view switch
        {
            "rear" => V(0.7f, 0.35f, -0.7f),
            "side" => V(-1f, 0.2f, 0.05f),
            "top" => V(-0.35f, 1f, -0.55f),
            "low" => V(-0.6f, 0.05f, 0.8f),
            _ => V(-0.65f, 0.35f, 0.72f),
        };
        const float fov = 40f;
        // Distance at which the radius fills half the view angle, plus 5%: 2.6 / tan 20° * 1.05 is
        // about 7.5 m.
        float distance = size / MathF.Tan(fov * 0.5f * Euler.Deg2Rad) * 1.05f;
        var cameraObject = engine.CreateObject("Camera");
        cameraObject.Position = centre + Vector3.Normalize(direction) * distance;
        cameraObject.LookAt(centre);
        cameraObject.Add<Camera>(c => c.FieldOfView = fov);
        return true;
    }
}
