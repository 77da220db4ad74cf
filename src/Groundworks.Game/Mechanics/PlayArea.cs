using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>
/// The ground a level's machines work on, as rectangles on the ground plane; sits on the level's root.
/// A machine over none of them has left the site.
/// </summary>
public sealed class PlayArea : Component
{
    /// <summary>A rectangle on the ground: x from West to East, z from South to North.</summary>
    [Serializable]
    public struct Rect
    {
        public float West, East, South, North;

        public Rect(float west, float east, float south, float north) => (West, East, South, North) = (west, east, south, north);

        /// <summary>Whether the point lies over the rectangle grown by <paramref name="margin"/> on every side.</summary>
        public readonly bool Contains(Vector3 point, float margin = 0f) =>
            point.X >= West - margin && point.X <= East + margin && point.Z >= South - margin && point.Z <= North + margin;
    }

    public List<Rect> Areas = new();

    public bool Contains(Vector3 point, float margin = 0f)
    {
        foreach (var area in Areas)
            if (area.Contains(point, margin)) return true;
        return false;
    }
}
