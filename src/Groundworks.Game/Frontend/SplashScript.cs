// STUB: owned by frontend helper
using Groundworks.Engine;

namespace Groundworks.Game.Frontend;

public sealed class SplashScript : Component
{
    public int DefaultSceneIndex;
}
