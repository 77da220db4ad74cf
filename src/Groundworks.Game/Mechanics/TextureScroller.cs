using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Scrolls the main texture of this renderer's own material along V with game time.</summary>
public sealed class TextureScroller : Component
{
    public float scrollSpeed = 0.5f;

    private MeshRenderer? meshRenderer;

    protected override void OnFirstRun() => meshRenderer = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        var material = meshRenderer?.Material;
        if (material == null) return;
        material.MainTextureOffset = new Vector2(0f, (float)Time.GameSeconds * scrollSpeed);
    }
}
