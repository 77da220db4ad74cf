using Groundworks.Engine;
using Groundworks.Game.Mechanics;

namespace Groundworks.Game.Play;

public sealed partial class GameManager : Component
{
    // moves to GameManager.cs
    public bool isPressing;
}
