using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Scenes;

/// <summary>Every machine parked in a row on a site, for looking at the models.</summary>
public static class MachineShowroom
{
    public static void Build(GameEngine engine)
    {
        var render = RenderSettings.For(engine);
        render.UseDay();
        var site = Node(null, "Site");
        SiteProps.Ground(site, "Ground", 200, 200, Materials.Grass);
        SiteProps.Road(site, "Road", 120, 8, V(0, 0, -6), 90);
        var yellow = Materials.Paint(Palette.SafetyYellow);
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
}
