namespace Groundworks.Engine.UI;

/// <summary>Fades, and switches input on and off for, a whole subtree.</summary>
/// <remarks>The look-ups run for every control every frame, so they index the component list instead of making lists.</remarks>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>The product of the alphas of every enabled group from the object up.</summary>
    public static float AlphaOf(SceneObject o)
    {
        float a = 1f;
        for (var p = o; p != null; p = p.Parent)
        {
            var components = p.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { IsLive: true, Enabled: true } g) a *= Math.Clamp(g.Alpha, 0f, 1f);
        }
        return a;
    }

    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var components = p.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { IsLive: true, Enabled: true, Interactable: false }) return false;
        }
        return true;
    }

    public static bool AllowsRaycasts(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var components = p.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { IsLive: true, Enabled: true, BlocksRaycasts: false }) return false;
        }
        return true;
    }
}
