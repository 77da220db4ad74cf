using Groundworks.Content.Looks;
using Groundworks.Engine;
using Groundworks.Content.Building;
using static Groundworks.Content.Building.ModelKit;

namespace Groundworks.Content.Machines;

/// <summary>
/// A crawler excavator: tracks, a house that slews ("Cab"), the boom ("Boom"), the arm ("Arm")
/// and the bucket ("Bucket") with its load ("PickedObject") and teeth.
/// </summary>
public static class ExcavatorModel
{
    public static SceneObject Build(SceneObject? parent, Material paint)
    {
        var root = Node(parent, "Excavator");
        MachineParts.Tracks(root, length: 3.8f, gauge: 2.3f);
        Box(root, "Carbody", V(1.6f, 0.5f, 2.0f), Materials.DarkSteel, V(0, 0.85f, 0));
        Tube(root, "SlewRing", 0.9f, 0.2f, Materials.DarkSteel, V(0, 1.15f, 0));
        var cab = Node(root, "Cab", V(0, 1.25f, 0));
        Block(cab, "House", V(2.4f, 1.0f, 2.8f), paint, V(0, 0.5f, -0.4f));
        Block(cab, "Counterweight", V(2.4f, 0.9f, 0.7f), Materials.DarkSteel, V(0, 0.55f, -1.85f));
        Block(cab, "Cabin", V(0.95f, 1.45f, 1.3f), paint, V(-0.7f, 1.7f, 0.35f));
        Box(cab, "Windscreen", V(0.8f, 1.0f, 0.05f), Materials.Glass, V(-0.7f, 1.8f, 1.01f), V(-10, 0, 0));
        Box(cab, "SideWindow", V(0.05f, 0.9f, 1.0f), Materials.Glass, V(-1.18f, 1.8f, 0.35f));
        Box(cab, "EngineHood", V(1.2f, 0.35f, 1.6f), Materials.Paint(Palette.SafetyYellow.Scaled(0.85f)), V(0.55f, 1.15f, -0.9f));
        Tube(cab, "Exhaust", 0.06f, 0.6f, Materials.Chrome, V(0.9f, 1.5f, -1.2f));
        Box(cab, "Beacon", V(0.22f, 0.14f, 0.22f), Materials.Paint(Palette.SignalOrange), V(-0.7f, 2.5f, 0.2f));
        Box(cab, "WorkLamp", V(0.25f, 0.15f, 0.08f), Materials.Lamp, V(-0.4f, 2.4f, 1.0f));

        var boom = MachineParts.Hinge(cab, "Boom", V(0.35f, 1.05f, 0.9f), 38);
        Block(boom, "BoomBeam", V(0.5f, 0.62f, 4.6f), paint, V(0, 0, 2.3f));
        Tube(boom, "BoomRam", 0.11f, 2.2f, Materials.Chrome, V(0, -0.5f, 1.2f), V(80, 0, 0));
        var arm = MachineParts.Hinge(boom, "Arm", V(0, 0, 4.5f), -105);
        Block(arm, "ArmBeam", V(0.4f, 0.5f, 2.9f), paint, V(0, 0, 1.45f));
        Tube(arm, "ArmRam", 0.09f, 1.8f, Materials.Chrome, V(0, 0.42f, 1.0f), V(90, 0, 0));
        var bucketFrame = MachineParts.Hinge(arm, "Bucket", V(0, 0, 2.9f), -20);
        var bucket = Node(bucketFrame, "BucketShell");
        Box(bucket, "Back", V(1.0f, 0.08f, 0.9f), Materials.DarkSteel, V(0, -0.05f, 0.45f), V(15, 0, 0));
        Box(bucket, "Bottom", V(1.0f, 0.6f, 0.08f), Materials.DarkSteel, V(0, -0.32f, 0.9f));
        Box(bucket, "SideL", V(0.06f, 0.6f, 0.9f), Materials.DarkSteel, V(-0.5f, -0.32f, 0.5f));
        Box(bucket, "SideR", V(0.06f, 0.6f, 0.9f), Materials.DarkSteel, V(0.5f, -0.32f, 0.5f));
        for (int i = 0; i < 5; i++)
            Shape(bucket, "Tooth" + i, Meshes.Cone(0.06f, 0.2f), Materials.Steel, V(-0.4f + i * 0.2f, -0.7f, 0.9f), V(180, 0, 0));
        var load = Node(bucket, "PickedObject", V(0, -0.3f, 0.5f));
        Shape(load, "Mound", Meshes.Sphere(0.45f), Materials.Sand, V(0, 0, 0));
        load.LocalScale = V(1, 0.7f, 1);
        load.SetActive(false);
        return root;
    }
}
