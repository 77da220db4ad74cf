using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Desktop.Demo;

/// <summary>
/// A check of the axes: a camera at the origin looking along +Z sees a red cube at +X, a blue
/// cube at -X and a green cube at +Y, on a plain grey background.
/// </summary>
public static class AxesScene
{
    public const string Name = "Axes";

    public static void Register(GameEngine engine) => engine.Scenes.Register(0, Name, _ => Build(engine));

    public static void Build(GameEngine engine)
    {
        var render = RenderSettings.For(engine);
        render.Skybox = null;
        render.BackgroundColor = new Color(0.5f, 0.5f, 0.5f);
        render.Fog = false;
        render.Shadows = false;
        Cube(engine, "PlusX", new Vector3(3, 0, 10), new Color(1, 0, 0));
        Cube(engine, "MinusX", new Vector3(-3, 0, 10), new Color(0, 0, 1));
        Cube(engine, "PlusY", new Vector3(0, 3, 10), new Color(0, 1, 0));
        var camera = engine.CreateObject("Camera");
        camera.Add<Camera>(c => c.FieldOfView = 60f);
    }

    private static void Cube(GameEngine engine, string name, Vector3 at, Color color)
    {
        var o = engine.CreateObject(name);
        o.LocalPosition = at;
        o.Add<MeshRenderer>(r => { r.Mesh = Mesh.Box(1.5f, 1.5f, 1.5f); r.SharedMaterial = new Material(name, MaterialKind.Unlit) { Color = color }; });
    }
}
