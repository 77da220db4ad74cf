// STUB: owned by ui helper (engine UI model)
using System.Numerics;

namespace Groundworks.Engine;

public sealed class RectNode : Component
{
    public Vector2 anchorMin, anchorMax, anchoredPosition, sizeDelta, pivot;
}
