using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Tour;

/// <summary>
/// The hands of the screen tour: finds shown controls by name and presses them as a player would,
/// through the engine's scripted input (the pointer moved onto the control, pressed and let go, or
/// a key held for two frames). A control that is covered where the pointer lands is a failed step.
/// Each step is a timed sequence that ends on its own when what it waits for does not come.
/// </summary>
public sealed class TourRobot
{
    private readonly GameEngine engine;
    private readonly Action<string> fail;

    public TourRobot(GameEngine engine, Action<string> fail)
    {
        this.engine = engine;
        this.fail = fail;
    }

    private InputFrame Input => engine.Input.Scripted;

    /// <summary>The shown object of that name that the player can reach now (the top layer's first).</summary>
    public SceneObject? Find(string name)
    {
        SceneObject? beneath = null;
        foreach (var node in engine.FindObjectsOfType<RectNode>())
        {
            var o = node.SceneObject;
            if (o.Name != name || !o.ActiveInHierarchy) continue;
            if (engine.Ui.IsInTopLayer(o)) return o;
            beneath ??= o;
        }
        return beneath;
    }

    /// <summary>True while an object of that name shows (reachable or not).</summary>
    public bool Shown(string name) => Find(name) != null;

    /// <summary>Waits until the condition holds; after <paramref name="seconds"/> of real time the tour notes it and goes on.</summary>
    public IEnumerator<Wait> Until(Func<bool> condition, string what, float seconds = 40f)
    {
        double end = engine.Time.RealSeconds + seconds;
        while (!condition())
        {
            if (engine.Time.RealSeconds > end)
            {
                fail($"waited {seconds:F0} s for {what}");
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    public IEnumerator<Wait> UntilShown(string name, float seconds = 40f) => Until(() => Shown(name), $"\"{name}\" to show", seconds);

    /// <summary>Presses the named control with the pointer, once it shows.</summary>
    public IEnumerator<Wait> Click(string name, float seconds = 20f)
    {
        yield return Wait.For(UntilShown(name, seconds));
        var target = Find(name);
        if (target == null) yield break;
        var node = target.GetComponent<RectNode>()!;
        var centre = node.ScreenRect.Center;
        var hit = engine.Ui.ControlAt(centre);
        if (hit != target)
        {
            fail($"\"{name}\" can't be pressed: the pointer lands on \"{hit?.Name ?? "nothing"}\" (top layer: {engine.Ui.TopModal?.Name ?? "none"})");
            yield break;
        }
        Input.PointerPosition = centre;
        yield return Wait.NextFrame;
        Input.PointerDown = true;
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        Input.PointerDown = false;
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        // the pointer goes aside, so no control stays under it hovered in the pictures
        Input.PointerPosition = new Vector2(-10, -10);
        yield return Wait.NextFrame;
    }

    /// <summary>Holds a key for two frames and lets it go.</summary>
    public IEnumerator<Wait> Press(Key key)
    {
        Input.KeysDown.Add(key);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        Input.KeysDown.Remove(key);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
    }
}
