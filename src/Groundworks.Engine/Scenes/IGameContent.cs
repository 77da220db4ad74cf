namespace Groundworks.Engine;

/// <summary>The game's scenes: the host finds one implementation and lets it register its scenes before the first frame.</summary>
public interface IGameContent
{
    void Register(GameEngine engine);
}
