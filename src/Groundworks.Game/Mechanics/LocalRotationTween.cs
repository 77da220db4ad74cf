using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Turns a node's local rotation to a target the shortest way, easing out, in game time.</summary>
internal static class LocalRotationTween
{
    public static IEnumerator<Wait> To(SceneObject node, Quaternion target, float seconds)
    {
        var from = node.LocalRotation;
        if (Quaternion.Dot(from, target) < 0f) target = -target;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            yield return Wait.NextFrame;
            elapsed += node.Engine.Time.DeltaTime;
            float t = Math.Clamp(elapsed / seconds, 0f, 1f);
            float eased = 1f - (1f - t) * (1f - t);
            node.LocalRotation = Quaternion.Slerp(from, target, eased);
        }
    }
}
