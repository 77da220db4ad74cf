using Groundworks.Engine;

namespace Groundworks.Game.Core;

/// <summary>A plain component base with no members of its own; the base of <see cref="SingletonPro{T}"/>.</summary>
public abstract class ROL : Component;
