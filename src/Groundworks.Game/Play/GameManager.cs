// STUB: owned by play
using Groundworks.Engine;

namespace Groundworks.Game.Play;

public sealed partial class GameManager : Component
{
    public static GameManager? Instance;

    public int HandlingLevelCompleteCalls;

    public void HandlingLevelCOmpleteMisc() => HandlingLevelCompleteCalls++;

    protected override void OnCreated()
    {
        if (Instance is not { IsLive: true }) Instance = this;
    }
}
