using System.Numerics;
using Groundworks.Bench.Measure;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Testing;

namespace Groundworks.Bench.Ui;

/// <summary>
/// Managed bytes and cost per frame of a canvas of ten key-bound buttons, an on-screen joystick and
/// a touch pad, for each way the player drives it: the pointer resting, sweeping across the buttons,
/// a bound key held, bound keys tapped in turn, the joystick and the touch pad dragged.
/// Options: --frames N (6000), --warmup N (1200).
/// </summary>
public static class UiFrameBench
{
    private const int Buttons = 10;
    private static readonly Key[] Keys = [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P];

    public static int Run(string[] args)
    {
        var options = new Dictionary<string, int> { ["frames"] = 6000, ["warmup"] = 1200 };
        if (!FrameMeter.TryIntOptions("ui", args, options)) return 2;

        var scenarios = new (string Name, Action<InputFrame, int> Drive)[]
        {
            ("pointer resting on a button", (input, _) => input.PointerPosition = ButtonScreen(3)),
            ("pointer sweeping the buttons", (input, f) => input.PointerPosition = ButtonScreen(0) + new Vector2(f % 600 * 3f, MathF.Sin(f * 0.1f) * 20f)),
            ("bound key held", (input, _) => input.KeysDown.Add(Key.E)),
            ("bound keys tapped in turn", (input, f) =>
            {
                input.KeysDown.Clear();
                if (f % 8 < 4) input.KeysDown.Add(Keys[f / 8 % Buttons]);
            }),
            ("joystick dragged in a circle", (input, f) =>
            {
                input.PointerDown = true;
                input.PointerPosition = JoystickScreen + 70f * new Vector2(MathF.Cos(f * 0.05f), MathF.Sin(f * 0.05f));
            }),
            ("touch pad dragged", (input, f) =>
            {
                input.PointerDown = true;
                input.PointerPosition = PadScreen + new Vector2(f % 120 - 60, MathF.Sin(f * 0.07f) * 40f);
            }),
        };

        bool ok = true;
        Console.WriteLine($"ui: a canvas of {Buttons} key-bound buttons, a joystick and a touch pad; {options["frames"]} frames after {options["warmup"]} warm-up frames");
        foreach (var (name, drive) in scenarios)
        {
            using var game = new GameHarness();
            Build(game.Engine);
            int frame = 0;
            var figures = FrameMeter.Measure(() =>
            {
                drive(game.Input, frame++);
                game.Engine.Tick(GameHarness.DefaultFrame);
                game.Engine.Ui.RefreshStates(); // the painter refreshes before it draws
            }, options["frames"], options["warmup"]);
            bool zero = figures.SteadyBytes == 0;
            ok &= zero;
            Console.WriteLine($"  {name,-30} {figures.Describe()}{(zero ? "" : "  FAIL")}");
        }
        Console.WriteLine(ok ? "  ok: the steady state allocates nothing" : "  FAIL: the steady state must allocate nothing");
        return ok ? 0 : 1;
    }

    private static Vector2 ButtonCanvas(int i) => new(-800 + i * 170, 300);

    private static Vector2 ToScreen(Vector2 canvas) => new(960 + canvas.X, 540 - canvas.Y);

    private static Vector2 ButtonScreen(int i) => ToScreen(ButtonCanvas(i));

    private static readonly Vector2 JoystickCanvas = new(-700, -300), PadCanvas = new(600, -300);
    private static Vector2 JoystickScreen => ToScreen(JoystickCanvas);
    private static Vector2 PadScreen => ToScreen(PadCanvas);

    /// <summary>A game screen's controls: a row of labelled buttons with icons and key bindings, a stick and a swipe area.</summary>
    public static void Build(GameEngine engine)
    {
        using var batch = engine.BeginBatch();
        var canvas = UiFactory.Canvas(engine, "Controls").SceneObject;
        UiFactory.Panel(canvas, "Backdrop", Anchors.TopStretch, Vector2.Zero, new Vector2(0, 200), shadow: false).RaycastTarget = false;
        int clicks = 0;
        for (int i = 0; i < Buttons; i++)
            UiFactory.Button(canvas, "Button" + i, "Go " + i, UiIcon.Play, Anchors.Center, ButtonCanvas(i), new Vector2(150, 80))
                .Binds(Keys[i]).OnClick(() => clicks++);

        var stick = UiFactory.Panel(canvas, "Joystick", Anchors.Center, JoystickCanvas, new Vector2(260), radius: 130, shadow: false).SceneObject;
        var handle = UiFactory.Panel(stick, "Handle", Anchors.Center, Vector2.Zero, new Vector2(110), radius: 55, shadow: false);
        handle.RaycastTarget = false;
        stick.Add<Joystick>(j => j.Handle = handle.Node);

        var pad = UiFactory.Panel(canvas, "TouchPad", Anchors.Center, PadCanvas, new Vector2(500, 300), shadow: false).SceneObject;
        pad.Add<TouchPad>();
    }
}
