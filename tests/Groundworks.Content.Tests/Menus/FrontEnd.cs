using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Testing;
using Groundworks.Testing.Fakes;

namespace Groundworks.Content.Tests.Menus;

/// <summary>
/// The game's real scenes on fake outside services, driven only as a player would: pointer
/// presses on controls found by name, and keys or pad buttons.
/// </summary>
public sealed class FrontEnd : IDisposable
{
    public FrontEnd(GameHarness? game = null, Content.Menus.LevelJump? openLevel = null)
    {
        Game = game ?? new GameHarness(frameSeconds: 1f / 30f);
        Fakes = FakePlatform.Install(Game.Engine);
        new GroundworksContent { UseDesktopServices = false, OpenLevel = openLevel }.Register(Game.Engine);
    }

    public GameHarness Game { get; }
    public FakePlatform Fakes { get; }
    public GameEngine Engine => Game.Engine;
    public int Scene => Engine.Scenes.ActiveSceneIndex;

    public void Boot() => Game.LoadScene(0);

    /// <summary>The shown object of that name in the loaded scenes.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var node in Engine.FindObjectsOfType<RectNode>())
            if (node.SceneObject.Name == name && node.SceneObject.ActiveInHierarchy) return node.SceneObject;
        return null;
    }

    public bool IsShown(string name) => Find(name) != null;

    /// <summary>Moves the pointer onto the named control, presses and releases it.</summary>
    public void Click(string name)
    {
        var target = Find(name) ?? throw new InvalidOperationException($"No shown control named \"{name}\".");
        var centre = target.GetComponent<RectNode>()!.ScreenRect.Center;
        var hit = Engine.Ui.ControlAt(centre);
        if (hit != target) throw new InvalidOperationException($"\"{name}\" is covered by \"{hit?.Name ?? "nothing"}\" at {centre}.");
        Game.Input.PointerPosition = centre;
        Game.Tick();
        Game.Input.PointerDown = true;
        Game.Tick();
        Game.Input.PointerDown = false;
        Game.Tick();
    }

    /// <summary>Holds a key for two frames and lets it go (a press and a release the UI sees).</summary>
    public void Press(Key key)
    {
        Game.HoldKey(key);
        Game.Tick(2);
        Game.ReleaseKey(key);
        Game.Tick(2);
    }

    public void Press(PadButton button)
    {
        Game.HoldButton(button);
        Game.Tick(2);
        Game.ReleaseButton(button);
        Game.Tick(2);
    }

    public bool WaitFor(Func<bool> condition, float seconds = 60f) => Game.RunUntil(condition, seconds);

    /// <summary>Waits for a shown control, running the game in real time (ads and loaders wait in real time).</summary>
    public void WaitForShown(string name, float seconds = 60f)
    {
        if (!WaitFor(() => IsShown(name), seconds)) throw new InvalidOperationException($"\"{name}\" was not shown within {seconds} s (scene {Scene}).");
    }

    public void WaitForScene(int index, float seconds = 60f)
    {
        if (!WaitFor(() => Scene == index && !Engine.Scenes.IsLoading, seconds))
            throw new InvalidOperationException($"Scene {index} was not reached within {seconds} s (still in {Scene}).");
        Game.Tick(2);
    }

    public Vector2 ScreenSize => Engine.Ui.ScreenSize;

    public void Dispose() => Game.Dispose();
}
