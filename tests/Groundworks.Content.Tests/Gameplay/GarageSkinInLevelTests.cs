/*
 * Follows an excavator skin from the garage menu into a level and through the level's own paint
 * row. The unlock flags are written to the prefs before the menu scene loads, then the test clicks
 * its way to the level as a player would. From there on it compares the main texture of the
 * catalogue's level paint material with the chosen skin after each colour change.
 */
using Groundworks.Content.Menus;
using Groundworks.Content.Tests.Menus;
using Groundworks.Engine;
using Groundworks.Game.Core;
using Groundworks.Game.Garage;
using Groundworks.Game.Play;
using Xunit;

namespace Groundworks.Content.Tests.Gameplay;

public sealed class GarageSkinInLevelTests
{
    [Fact]
    public void A_skin_chosen_in_the_garage_is_worn_in_the_level_and_comes_back_after_a_level_colour()
    {
        var excavator = GarageCatalog.Of(VehicleCategory.Excavator);
        var camo = excavator.Skins[2];
        var paint = GarageCatalog.LevelPaint(VehicleCategory.Excavator);
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        try
        {
            fe.Game.Prefs.SetInt(camo.ItemID + "Unlocked", 1);
            fe.Game.Prefs.SetInt(PersistentKeys.UnlockLevels(Modes.CareerMode), 1);
            fe.Game.LoadScene(2);
            fe.Game.Tick(3);
            fe.Click("Play");
            fe.Click("Excavator");
            fe.Click(camo.ItemID);
            fe.Click("Next");
            fe.Press(PadButton.A);
            fe.Click("Level2");
            fe.Click("PlayLevel");
            fe.WaitForScene(3, 30);
            fe.WaitFor(() => GameManager.Instance?.ActivePlayer != null, 10);

            // Finds the paint by reference among the active machine's materials, so the check also
            // fails, with null, when the machine does not carry that material at all. It looks
            // afresh on each call.
            Texture? Worn() => GameManager.Instance!.ActivePlayer!.GetComponentsInChildren<MeshRenderer>()
                .SelectMany(r => r.SharedMaterials).FirstOrDefault(m => ReferenceEquals(m, paint))?.GetTexture(Material.MainTex);
            Assert.Same(camo.Texture, Worn());
            // the free swatch of the paint row shows the skin, not the factory colour
            var freeSwatch = fe.Game.Engine.FindObjectsOfType<UnlockTexture>(includeInactive: true)
                .First(u => u.CurrentDrivable == Selectables.Drivables.Excavator && u.CurrentTextureColor == Selectables.TextureColor.Red && u.SceneObject.Name == "Colour0");
            Assert.Equal(Ui.MenuKit.SwatchOf(camo.Texture), freeSwatch.SceneObject.GetComponent<Engine.UI.Image>()!.Color);

            var paints = UnlockingManager.Instance!;
            paints.UnlockNewTexture(Selectables.Drivables.Excavator, Selectables.TextureColor.Blue);
            Assert.NotSame(camo.Texture, Worn());
            // Red is the free colour of the row, and choosing it brings back the garage skin.
            paints.UnlockNewTexture(Selectables.Drivables.Excavator, Selectables.TextureColor.Red);
            Assert.Same(camo.Texture, Worn());
            // Green goes on first so that SetInitialTextures has a colour to undo; otherwise the
            // skin would already be there and the check would pass for nothing.
            paints.UnlockNewTexture(Selectables.Drivables.Excavator, Selectables.TextureColor.Green);
            paints.SetInitialTextures();
            Assert.Same(camo.Texture, Worn());
        }
        finally
        {
            // The paint material belongs to the catalogue, not to this front end, so the first
            // skin's texture is put back even after a failed assertion, lest the camouflage show
            // up in later tests.
            foreach (var slot in new[] { Material.MainTex, Material.EmissionMap, Material.DetailAlbedoMap })
                paint.SetTexture(slot, excavator.Skins[0].Texture);
        }
    }
}
