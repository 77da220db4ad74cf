using Groundworks.Engine;

namespace Groundworks.Content.Hud;

/// <summary>Marks a panel the markers over the world keep off while it shows: the objective strip, the hint cards, the map.</summary>
public sealed class KeepsMarkersOff : Component
{
}
