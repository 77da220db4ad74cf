using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Placeholder kept because scenes carry it; it does nothing.</summary>
public sealed class PickDropInfo : Component;
