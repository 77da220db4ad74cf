using System.Numerics;

namespace Groundworks.Engine;

/// <summary>
/// A hydraulic cylinder between two parts that move about a joint: the barrel turns on its own
/// pin to point at the pin of the other part, and the rod slides out of it to reach that pin, so
/// the rod shows longer as the joint opens. The barrel is drawn along its +Z from its pin, the rod
/// back along -Z from its eye at the rod node's origin. Drawn only: nothing here touches physics.
/// </summary>
public sealed class HydraulicRam : Component
{
    /// <summary>The barrel, turning about its own position (its pin).</summary>
    public SceneObject? Barrel;

    /// <summary>The rod, a child of the barrel; its origin is the eye at the rod's end.</summary>
    public SceneObject? Rod;

    /// <summary>The pin on the other part that the rod's eye is on.</summary>
    public SceneObject? Target;

    /// <summary>Which way the barrel's up stays, in the barrel's parent's space (across the joint's axis).</summary>
    public Vector3 Up = Vector3.UnitY;

    /// <summary>
    /// The middle stages of a telescopic cylinder, children of the barrel, each drawn back along -Z
    /// from its front end; their front ends share out the rod's reach beyond the barrel evenly.
    /// </summary>
    public List<SceneObject> Sleeves = new();

    /// <summary>How far the barrel reaches from its pin, metres (where the first stage comes out).</summary>
    public float BarrelLength = 1f;

    protected internal override void OnLateFrame() => Pose();

    /// <summary>Points the barrel and places the rod for where the two pins are now.</summary>
    public void Pose()
    {
        if (Barrel is not { IsLive: true } barrel || Target is not { IsLive: true } target) return;
        var parent = barrel.Parent;
        var at = barrel.LocalPosition;
        var to = parent != null ? parent.InverseTransformPoint(target.Position) : target.Position;
        var along = to - at;
        float length = along.Length();
        if (length < 1e-5f) return;
        var turn = Euler.LookRotation(along, Up);
        if (barrel.LocalRotation != turn) barrel.LocalRotation = turn;
        if (Rod is { IsLive: true } rod)
        {
            var eye = new Vector3(0, 0, length);
            if (rod.LocalPosition != eye) rod.LocalPosition = eye;
        }
        for (int i = 0; i < Sleeves.Count; i++)
        {
            if (Sleeves[i] is not { IsLive: true } sleeve) continue;
            var end = new Vector3(0, 0, BarrelLength + (length - BarrelLength) * (i + 1) / (Sleeves.Count + 1));
            if (sleeve.LocalPosition != end) sleeve.LocalPosition = end;
        }
    }
}
