namespace Groundworks.Engine.UI;

/// <summary>Clips drawing and pointer hits of everything below to this object's rectangle.</summary>
public sealed class RectMask : Component
{
    public RectNode Node => SceneObject.GetComponent<RectNode>() ?? SceneObject.Add<RectNode>();
}
