using Groundworks.Engine;

namespace Groundworks.Game.Garage;

/// <summary>Sets the three texture slots a skin or a paint colour writes.</summary>
public static class MaterialTextures
{
    public const string MainTex = Material.MainTex;
    public const string EmissionMap = Material.EmissionMap;
    public const string DetailAlbedoMap = Material.DetailAlbedoMap;

    /// <summary>Material k gets texture k in all three slots; a material without a texture is left as it is.</summary>
    public static void Apply(IReadOnlyList<Material?> materials, IReadOnlyList<Texture?> textures, DebugLog log, string owner)
    {
        for (int k = 0; k < materials.Count; k++)
        {
            var material = materials[k];
            if (material == null) continue;
            if (k >= textures.Count)
            {
                log.Warning($"{owner}: no texture for material {k} ({material.Name}); it keeps its textures.");
                continue;
            }
            material.SetTexture(MainTex, textures[k]);
            material.SetTexture(EmissionMap, textures[k]);
            material.SetTexture(DetailAlbedoMap, textures[k]);
        }
    }
}
