/*
 * Gives the UI tests a running engine, one canvas and a pointer they can steer. Tests add controls
 * under the root, move the pointer and read the counters that the listeners raise. Pointer steps
 * run frames themselves; other changes need a tick before their effect is checked. Disposing the
 * fixture disposes the harness.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Testing;

namespace Groundworks.Engine.Tests.UI;

/// <summary>A harness with one canvas and a scripted pointer in screen pixels.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Game = new GameHarness();
        // Set before the canvas is created, so that its first layout already uses this size.
        Screen(width, height);
        Canvas = UiFactory.Canvas(Game.Engine, "Canvas");
    }

    public GameHarness Game { get; }
    public Canvas Canvas { get; }
    public SceneObject Root => Canvas.SceneObject;
    public UiSystem Ui => Game.Engine.Ui;
    public InputFrame Input => Game.Input;

    /// <summary>
    /// Input and UI each hold a screen size; both are set together so that pointer positions and
    /// layout share the same pixels.
    /// </summary>
    public void Screen(int width, int height)
    {
        Game.Input.ScreenSize = new Vector2(width, height);
        Game.Engine.Ui.ScreenSize = new Vector2(width, height);
    }

    public void Tick(int frames = 1) => Game.Tick(frames);

    public void PointerAt(Vector2 screen, bool down)
    {
        Input.PointerPosition = screen;
        Input.PointerDown = down;
        Tick();
    }

    /// <summary>
    /// Press and release fall in separate frames, so each state is seen by an update.
    /// </summary>
    public void Click(Vector2 screen)
    {
        PointerAt(screen, true);
        PointerAt(screen, false);
    }

    /// <summary>
    /// The component's own scene object must carry a rectangle node; without one this throws.
    /// </summary>
    public static Vector2 Centre(Component c) => c.SceneObject.GetComponent<RectNode>()!.ScreenRect.Center;

    /// <summary>A counting hold control: a coloured image with a press-event component.</summary>
    public (EventTrigger Trigger, Counter Count) Hold(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var image = UiFactory.Panel(parent, name, Anchors.Center, position, size);
        var trigger = image.SceneObject.Add<EventTrigger>();
        var count = new Counter();
        trigger.OnPress.AddListener(() => count.Presses++);
        trigger.OnRelease.AddListener(() => count.Releases++);
        return (trigger, count);
    }

    /// <summary>
    /// The position is an offset from the parent's centre with y up, unlike pointer positions,
    /// whose y runs down. The name also serves as the caption.
    /// </summary>
    public (Button Button, Counter Count) Button(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var button = UiFactory.Button(parent, name, name, null, Anchors.Center, position, size);
        var count = new Counter();
        button.OnClick.AddListener(() => count.Clicks++);
        return (button, count);
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>
/// A class, so the listeners and the test share one instance.
/// </summary>
internal sealed class Counter
{
    public int Presses, Releases, Clicks;
    public override string ToString() => $"press {Presses}, release {Releases}, click {Clicks}";
}
