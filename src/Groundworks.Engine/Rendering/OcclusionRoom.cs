using System.Numerics;

namespace Groundworks.Engine;

/// <summary>A gap in an <see cref="OcclusionRoom"/>'s walls: a rectangle in the room's local space.</summary>
public readonly record struct RoomOpening(Vector3 Center, Vector3 HalfWidth, Vector3 HalfHeight);

/// <summary>
/// A space closed by solid walls, such as a tunnel bore, given as a box in the object's local space.
/// Seen from inside, what lies wholly outside it shows only through its openings; seen from outside,
/// what lies wholly inside it shows only through them. The renderer leaves out the rest. The walls
/// themselves are ordinary meshes, and must close the box everywhere but at the openings.
/// </summary>
public sealed class OcclusionRoom : Component
{
    public const int MaxOpenings = 4;

    public Vector3 Center;
    public Vector3 Size;
    public RoomOpening[] Openings = Array.Empty<RoomOpening>();

    /// <summary>
    /// How far beyond the box the solid round the room reaches at most. A camera there may be inside
    /// the rock and see through it, so the room hides nothing from it.
    /// </summary>
    public float WallThickness = 1f;
}
