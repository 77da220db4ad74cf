namespace Groundworks.Game.Core;

/// <summary>The three modes; the names double as texts (unlock keys, display and analytics names).</summary>
public enum Modes
{
    CareerMode = 0,
    RoadConstruction = 1,
    TunnelConstruction = 2,
}
