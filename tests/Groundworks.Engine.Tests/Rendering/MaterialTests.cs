/*
 * Pins down who owns which drawing state: texture slots within a material, materials shared
 * between renderers and templates, and lighting settings held per engine. The material tests
 * change one holder and then read the other, so a leak through a shared reference shows up as a
 * changed value. Tests that need renderers or an engine build their own GameHarness and dispose it
 * at the end. The others check hex colour parsing and the wrap of generated textures, with
 * Difference measuring the step between two pixels.
 */
using System.Numerics;
using Groundworks.Engine;
using Groundworks.Testing;
using Xunit;

namespace Groundworks.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Texture_slots_keep_their_own_texture_offset_and_scale()
    {
        var skin = Texture.Solid(Color.Red);
        var m = new Material();
        m.SetTexture(Material.MainTex, skin);
        m.SetTexture(Material.EmissionMap, skin);
        m.SetTextureOffset(Material.MainTex, new Vector2(0, 0.5f));
        // This slot has no texture, so the test also shows that a scale can be stored and read
        // back while GetTexture still gives null.
        m.SetTextureScale(Material.DetailAlbedoMap, new Vector2(4, 4));

        Assert.Same(skin, m.MainTexture);
        Assert.Same(skin, m.GetTexture("_EmissionMap"));
        Assert.Null(m.GetTexture("_DetailAlbedoMap"));
        Assert.Equal(new Vector2(0, 0.5f), m.MainTextureOffset);
        Assert.Equal(Vector2.Zero, m.GetTextureOffset(Material.EmissionMap));
        Assert.Equal(new Vector2(4, 4), m.GetTextureScale(Material.DetailAlbedoMap));
        Assert.Same(skin, m.GetTexture(Material.MainTex)); // setting the offset kept the texture
    }

    [Fact]
    public void A_copy_changes_without_touching_the_original()
    {
        var original = new Material("Paint") { Color = Color.Yellow };
        original.MainTextureOffset = new Vector2(0.1f, 0);
        var copy = new Material(original) { Color = Color.Blue };
        copy.MainTextureOffset = new Vector2(0.9f, 0);
        copy.SetTexture(Material.MainTex, Texture.Solid(Color.White));

        Assert.Equal(Color.Yellow, original.Color);
        Assert.Equal(new Vector2(0.1f, 0), original.MainTextureOffset);
        Assert.Null(original.MainTexture);
        // The initializer set only the colour, so the name must have come through the copy
        // constructor.
        Assert.Equal("Paint", copy.Name);
    }

    [Fact]
    public void Renderers_share_a_material_until_one_asks_for_its_own_copy()
    {
        using var game = new GameHarness();
        var shared = new Material("Road");
        var a = game.Spawn("A").Add<MeshRenderer>(r => r.SharedMaterial = shared);
        var b = game.Spawn("B").Add<MeshRenderer>(r => r.SharedMaterial = shared);

        // Reading Material is what makes the copy. From then on this renderer's SharedMaterial
        // returns the copy too, while b still holds the shared one.
        var own = a.Material!;
        own.MainTextureOffset = new Vector2(0, 2);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void An_instantiated_renderer_shares_the_template_materials_and_copies_its_own()
    {
        using var game = new GameHarness();
        var shared = new Material("Body");
        var template = game.Engine.CreateTemplate("Truck");
        template.Add<MeshRenderer>(r => { r.Mesh = Mesh.Box(Vector3.One); r.SharedMaterials.Add(shared); });

        var first = game.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;
        var second = game.Engine.Instantiate(template).GetComponent<MeshRenderer>()!;

        // These checks must come before Material is read below, because that read swaps the
        // renderer's shared material for its own copy.
        Assert.Same(shared, first.SharedMaterial);
        Assert.Same(shared, second.SharedMaterial);
        Assert.NotSame(first.Material, second.Material);
        Assert.Same(shared, template.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    /// <summary>
    /// The leading # is optional, lower-case digits are accepted, and six digits mean full alpha.
    /// In the last case the fourth pair, 80, is 8 * 16 = 128, and it must survive the trip through
    /// float channels and back to bytes.
    /// </summary>
    [Theory]
    [InlineData("#F5B700", 245, 183, 0, 255)]
    [InlineData("2B2F33", 43, 47, 51, 255)]
    [InlineData("#ff000080", 255, 0, 0, 128)]
    public void Colours_read_from_hex(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);

        Assert.Equal((r, g, b, a), (Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A)));
    }

    /// <summary>
    /// One digit short, digits outside 0-F, and empty text. TryParseHex has to report these by
    /// returning false, since an exception would fail the test.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    [InlineData("")]
    public void Bad_hex_colours_are_refused(string hex) => Assert.False(Color.TryParseHex(hex, out _));

    [Fact]
    public void Each_engine_has_its_own_lighting_and_night_changes_the_sky()
    {
        using var game = new GameHarness();
        var settings = RenderSettings.For(game.Engine);

        settings.UseNight();

        Assert.Same(settings, RenderSettings.Current);
        Assert.Equal(MaterialKind.Skybox, settings.Skybox!.Kind);
        Assert.True(settings.Skybox.Stars > 0);
        // The second engine starts while the first is still set to night, so stars here would mean
        // the settings are shared.
        using var other = new GameHarness();
        Assert.Equal(0f, RenderSettings.For(other.Engine).Skybox!.Stars);
    }

    [Fact]
    public void Generated_textures_tile_without_a_seam()
    {
        foreach (var texture in new[] { Texture.Sand(), Texture.Gravel(), Texture.Asphalt(), Texture.Concrete(), Texture.Grass() })
        {
            double edge = 0, inner = 0;
            for (int y = 0; y < texture.Height; y++)
            {
                edge += Difference(texture.GetPixel(texture.Width - 1, y), texture.GetPixel(0, y));
                inner += Difference(texture.GetPixel(texture.Width / 2, y), texture.GetPixel(texture.Width / 2 + 1, y));
            }
            // The step across the left-right wrap may be at most 1.6 times the step between two
            // middle columns. The extra 0.01 a row keeps a nearly flat texture, whose inner sum is
            // close to zero, from failing on tiny differences; 100 rows would allow 1.0 in total.
            Assert.True(edge < inner * 1.6 + texture.Height * 0.01, $"{texture.Name} has a seam");
        }
    }

    /// <summary>
    /// Alpha is left out, so a difference in transparency alone counts as zero.
    /// </summary>
    private static double Difference(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
