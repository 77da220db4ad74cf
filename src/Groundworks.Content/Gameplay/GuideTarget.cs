using System.Numerics;
using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// How the HUD marks this object while it is a current target: the icon in its marker and the
/// height above the object's origin the marker points at. The object is marked while it is open
/// (<see cref="Goal.IsOpen"/>) and while <see cref="Always"/> or a guide leads to it.
/// </summary>
public sealed class GuideTarget : Component
{
    public UiIcon Icon = UiIcon.ArrowDown;
    public Vector3 Offset = new(0, 1.5f, 0);

    /// <summary>Marked for as long as it is open, not only while a guide leads to it (a bay, a rock to drill).</summary>
    public bool Always;
}
