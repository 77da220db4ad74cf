/*
 * Composes the scenery from the model and prop builders under one "Site" root, places a camera,
 * and returns handles to the parts a caller may want to move. The main menu and the placeholder
 * scene ignore the result and show the still view, while the intro animates the returned camera
 * and truck. Placement is in world units with y up, and some positions are repeated in the intro's
 * key frames, so the two must be changed together.
 */
using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Content.Site;
using Groundworks.Engine;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Menus;

/// <summary>A construction site with its machines at work, seen behind the menus and in the intro.</summary>
public static class MenuBackdrop
{
    /// <summary>
    /// The parts a caller can animate or look up after the build; StartupScene drives Camera and
    /// Truck from its timeline.
    /// </summary>
    public sealed record Site(SceneObject Root, SceneObject Camera, SceneObject Truck, SceneObject Excavator, SceneObject Crane);

    public static Site Build(GameEngine engine)
    {
        var render = RenderSettings.For(engine);
        render.UseDay();
        // The player's graphics settings go on after the day look, so they have the last word
        // wherever both touch the same value.
        Ui.PlayerSettings.ApplyGraphics(render);
        var site = Node(null, "Site");
        SiteProps.Ground(site, "Ground", 260, 260, Materials.Grass);
        SiteProps.Ground(site, "Gravel", 70, 46, Materials.Gravel, V(4, 0.01f, 14)); // under the road surface, which lies at 0.02
        SiteProps.Road(site, "Road", 200, 9, V(0, 0, -10), 90);
        SiteProps.Building(site, "Frame", V(-16, 0, 30), 4);
        var crane = TowerCraneModel.Build(site, Materials.Paint(Palette.SafetyYellow));
        crane.LocalPosition = V(8, 0, 36);
        crane.LocalEulerAngles = V(0, 210, 0);
        var excavator = ExcavatorModel.Build(site, Materials.Paint(Palette.SafetyYellow));
        excavator.LocalPosition = V(12, 0, 12);
        excavator.LocalEulerAngles = V(0, 235, 0);
        SiteProps.Heap(site, "SandHeap", V(18, 0, 17), 4.5f, Materials.Sand);
        var dumper = DumperModel.Build(site, Materials.Paint(Palette.SafetyYellow));
        dumper.LocalPosition = V(5, 0, 8);
        dumper.LocalEulerAngles = V(0, 160, 0);
        var truck = TruckModel.Build(site, Materials.Paint(Palette.TruckRed));
        // The intro's truck track ends at this position and heading, so moving the truck here
        // alone would make the two scenes disagree.
        truck.LocalPosition = V(-8, 0, -10);
        truck.LocalEulerAngles = V(0, 90, 0);
        var mixer = ConcreteMixerModel.Build(site, Materials.Paint(Palette.TruckBlue));
        mixer.LocalPosition = V(-10, 0, 16);
        mixer.LocalEulerAngles = V(0, 130, 0);
        var dozer = BulldozerModel.Build(site, Materials.Paint(Palette.SafetyYellow));
        dozer.LocalPosition = V(24, 0, 4);
        dozer.LocalEulerAngles = V(0, 250, 0);
        SiteProps.Cabin(site, "Office", V(-26, 0, 8), 90);
        SiteProps.Cabin(site, "Store", V(-26, 0, 1), 90, Color.FromHex("#2F6DB5"));
        SiteProps.Fence(site, "FenceBack", V(-40, 0, 46), 80);
        SiteProps.Fence(site, "FenceSide", V(40, 0, -4), 50, 90);
        // Seven cones from x -14 to 10 in steps of 4, at z -4.5 and so clear of the truck's line
        // at z -10.
        for (int i = 0; i < 7; i++) SiteProps.Cone(site, V(-14 + i * 4, 0, -4.5f));
        for (int i = 0; i < 3; i++) SiteProps.Barrier(site, V(28 + i * 3.2f, 0, -4.5f));
        // Depth alternates between 62 and 68 and the last argument cycles through 7, 8 and 9, so
        // the row looks irregular yet is the same on each run. For i = 4 that gives x 28, z 62 and
        // 8.
        for (int i = 0; i < 6; i++) SiteProps.Tree(site, V(-60 + i * 22, 0, 62 + (i % 2) * 6), 7 + i % 3);

        var camera = engine.CreateObject("MenuCamera");
        // Same position and field of view as the last camera key of the intro.
        camera.Position = V(-6, 7.5f, -26);
        camera.LookAt(V(6, 2.5f, 14));
        camera.Add<Camera>(c => c.FieldOfView = 50);
        return new Site(site, camera, truck, excavator, crane);
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);
}
