using System.Numerics;
using Groundworks.Engine;

namespace Groundworks.Game.Mechanics;

/// <summary>Scrolls the shared material's main texture, so every object using it scrolls together.</summary>
public sealed class TextureUVOffset : Component
{
    public Vector2 scrollOfset;
    public float speed = 1f;
    public MeshRenderer? renderer;

    private Vector2 offset;

    protected override void OnFirstRun() => renderer = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        offset += scrollOfset * (speed * Time.DeltaTime);
        renderer?.SharedMaterial?.SetTextureOffset(Material.MainTex, offset);
    }
}
