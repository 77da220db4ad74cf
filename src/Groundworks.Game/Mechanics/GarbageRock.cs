using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Marks a loose rock that counts once when it is pushed out of the clearing area.</summary>
public sealed class GarbageRock : Component;
