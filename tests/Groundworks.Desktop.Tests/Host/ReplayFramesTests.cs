using Groundworks.Desktop.Host;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Desktop.Tests.Host;

public sealed class ReplayFramesTests
{
    [Fact]
    public void A_replay_runs_frames_of_the_recorded_length_as_real_time_owes_them()
    {
        using var game = new GameHarness();
        double owed = 0;

        // uneven real frames: 10 ms, 45 ms, 5 ms, then a stall of two seconds
        int[] frames = [DesktopHost.TickReplay(game.Engine, 0.010f, ref owed), DesktopHost.TickReplay(game.Engine, 0.045f, ref owed),
                        DesktopHost.TickReplay(game.Engine, 0.005f, ref owed), DesktopHost.TickReplay(game.Engine, 2f, ref owed)];

        Assert.Equal([0, 3, 0, 4], frames);
        Assert.Equal(7, game.Time.FrameCount);
        Assert.Equal(7 * DesktopHost.ReplayFrameSeconds, game.Time.GameSeconds, 4);
        Assert.Equal(0, owed); // a stall is not made up later: the replay plays slower instead
    }
}
