/*
 * Checks how simulated key and pad presses reach a component's frame hook. The watcher polls the
 * input on each frame and logs what it finds, so the order of its list shows how a press unfolds.
 */
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Core;

public class InputHarnessTests
{
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnFrame()
        {
            if (Input.GetKeyDown(Key.Space)) Seen.Add("down");
            if (Input.GetKey(Key.Space)) Seen.Add("held");
            if (Input.GetKeyUp(Key.Space)) Seen.Add("up");
            if (Input.GetPadButtonDown(PadButton.A)) Seen.Add("pad");
        }
    }

    [Fact]
    public void A_pressed_key_is_down_for_one_frame_and_up_the_next()
    {
        using var game = new GameHarness();
        var watcher = game.Spawn("w").Add<KeyWatcher>();
        game.Tick();
        game.PressKey(Key.Space);
        game.Tick(2);
        // No Tick follows, yet "pad" is expected in the log: PressButton runs a frame itself.
        game.PressButton(PadButton.A);
        Assert.Equal(["down", "held", "up", "pad"], watcher.Seen);
    }
}
