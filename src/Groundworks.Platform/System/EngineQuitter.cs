using Groundworks.Engine;

namespace Groundworks.Platform.SystemAccess;

/// <summary>Quits by asking the engine to end its loop; the host then closes the window.</summary>
public sealed class EngineQuitter(GameEngine engine) : IApplicationQuitter
{
    public void Quit() => engine.Quit();
}
