using System.Numerics;
using Groundworks.Desktop.Input;
using Groundworks.Engine;
using Raylib_cs;
using Xunit;

namespace Groundworks.Desktop.Tests.Input;

/// <summary>Presses the window reports between two frames: kept as a tap of one frame for keys, mouse buttons and pad buttons.</summary>
public sealed class RaylibInputSourceTests
{
    /// <summary>
    /// Devices as the window reports them at each poll: what is held, and what went down at that
    /// poll (keys also queue their presses); <see cref="Poll"/> moves on to the next scripted poll.
    /// </summary>
    private sealed class ScriptedDevices : IRawDevices
    {
        public sealed class Poll
        {
            public readonly HashSet<KeyboardKey> KeysDown = new(), KeysPressed = new();
            public readonly HashSet<GamepadButton> PadDown = new(), PadPressed = new();
            public bool MouseDown, MousePressed;
            public float Wheel;
        }

        private readonly Queue<Poll> next = new();
        private Poll now = new();
        private readonly Queue<KeyboardKey> queued = new();

        public void Then(Poll poll) => next.Enqueue(poll);

        void IRawDevices.Poll()
        {
            now = next.Count > 0 ? next.Dequeue() : new Poll();
            queued.Clear();
            foreach (var key in now.KeysPressed) queued.Enqueue(key);
        }

        public void PollNow() => ((IRawDevices)this).Poll();

        public Vector2 ScreenSize => new(1280, 720);
        public bool WindowFocused => true;
        public bool IsKeyDown(KeyboardKey key) => now.KeysDown.Contains(key);
        public int NextKeyPressed() => queued.Count > 0 ? (int)queued.Dequeue() : 0;
        public Vector2 MousePosition => new(640, 360);
        public bool CursorOnScreen => true;
        public bool IsMouseDown => now.MouseDown;
        public bool MousePressed => now.MousePressed;
        public float Wheel => now.Wheel;
        /// <summary>Clicks the window system's watch has seen and not yet handed over.</summary>
        public int Watched;
        public int TakeWatchedClicks() => Interlocked.Exchange(ref Watched, 0);
        public bool PadAvailable => true;
        public bool IsPadDown(GamepadButton button) => now.PadDown.Contains(button);
        public bool PadPressed(GamepadButton button) => now.PadPressed.Contains(button);
        public float PadAxis(GamepadAxis axis) => 0f;
    }

    [Fact]
    public void A_click_a_key_and_a_pad_button_let_go_again_before_the_read_are_each_one_tap()
    {
        var devices = new ScriptedDevices();
        var source = new RaylibInputSource(devices);
        var frame = new InputFrame();

        // the frame's own poll took the presses, a poll during the next frame the releases
        var pressed = new ScriptedDevices.Poll { MouseDown = true, MousePressed = true, Wheel = 1f };
        pressed.KeysDown.Add(KeyboardKey.E);
        pressed.KeysPressed.Add(KeyboardKey.E);
        pressed.PadDown.Add(GamepadButton.RightFaceDown);
        pressed.PadPressed.Add(GamepadButton.RightFaceDown);
        devices.Then(pressed);
        devices.Then(new ScriptedDevices.Poll { Wheel = 2f });
        devices.PollNow();
        source.Read(frame);
        Assert.True(frame.PointerDown);
        Assert.False(frame.PointerTapped);

        // the next frame's first sample lets everything go, its second presses other ones, which its own poll lets go
        var down = new ScriptedDevices.Poll { MouseDown = true, MousePressed = true };
        down.KeysDown.Add(KeyboardKey.Space);
        down.KeysPressed.Add(KeyboardKey.Space);
        down.PadDown.Add(GamepadButton.MiddleRight);
        down.PadPressed.Add(GamepadButton.MiddleRight);
        devices.Then(down);
        devices.Then(new ScriptedDevices.Poll());
        source.Sample(); // the releases of the first presses, and the second wheel notches
        source.Sample(); // the presses of the second set
        devices.PollNow(); // the frame's own poll: all let go again
        source.Read(frame);

        Assert.False(frame.PointerDown);
        Assert.True(frame.PointerTapped);
        Assert.Equal([Key.Space], frame.KeysTapped);
        Assert.Empty(frame.KeysDown);
        Assert.Equal([PadButton.Start], frame.PadButtonsTapped);
        Assert.Empty(frame.PadButtonsDown);
        Assert.Equal(2f, frame.Wheel);

        // nothing again: the taps were read once
        devices.PollNow();
        source.Read(frame);
        Assert.False(frame.PointerTapped);
        Assert.Empty(frame.KeysTapped);
        Assert.Empty(frame.PadButtonsTapped);
    }

    [Fact]
    public void A_click_no_poll_showed_is_a_tap_once_and_a_click_a_poll_showed_is_not_counted_twice()
    {
        var devices = new ScriptedDevices();
        var source = new RaylibInputSource(devices);
        var frame = new InputFrame();

        // pressed and let go between two polls: only the watch saw it, and one poll later it is a tap
        devices.Watched = 1;
        devices.PollNow();
        source.Sample();
        devices.PollNow();
        source.Read(frame);
        Assert.True(frame.PointerTapped);
        devices.PollNow();
        source.Read(frame);
        Assert.False(frame.PointerTapped);

        // a click a poll showed, which the watch saw just before that poll or just after it
        foreach (bool watchedFirst in new[] { false, true })
        {
            if (watchedFirst)
            {
                devices.Then(new ScriptedDevices.Poll());
                devices.Watched = 1;
                source.Sample();
            }
            devices.Then(new ScriptedDevices.Poll { MouseDown = true, MousePressed = true });
            devices.PollNow();
            if (!watchedFirst) devices.Watched = 1;
            source.Read(frame);
            Assert.True(frame.PointerDown);
            for (int i = 0; i < 3; i++)
            {
                devices.PollNow();
                source.Read(frame);
                Assert.False(frame.PointerTapped, $"a second tap of one click (watched first: {watchedFirst})");
            }
        }
    }
}
