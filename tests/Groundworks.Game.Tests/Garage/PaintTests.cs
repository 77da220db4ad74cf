/*
 * Checks how vehicle paint colours are unlocked, applied and reset. The nested Paint fixture
 * builds one UnlockingManager over three paint sets, two for the truck and one for the excavator,
 * and ticks a frame. Tests then go either through an UnlockTexture button, which involves a
 * rewarded ad, or straight to the manager, and read the outcome from the material textures and the
 * active flags of the lock nodes and colour rows.
 */
using Groundworks.Engine;
using Groundworks.Game.Garage;
using Groundworks.Game.Tests.Frontend;
using Xunit;

namespace Groundworks.Game.Tests.Garage;

public class PaintTests
{
    private sealed class Paint : IDisposable
    {
        public readonly FrontendWorld W = new();
        public readonly UnlockingManager Manager;
        /// <summary>
        /// Tests address the sets by index: 0 and 2 are truck sets, 1 is the excavator. The manager
        /// receives this same list, so its changes show up here.
        /// </summary>
        public readonly List<UnlockingManager.RewardItems> Sets = new();

        public Paint()
        {
            Sets.Add(MakeSet(Selectables.Drivables.Truck, "truck1"));
            Sets.Add(MakeSet(Selectables.Drivables.Excavator, "exc"));
            Sets.Add(MakeSet(Selectables.Drivables.Truck, "truck2"));
            var sets = Sets;
            Manager = W.Game.Spawn("Paint").Add<UnlockingManager>(m => m.RewardedItemList = sets);
            // After this frame the materials still have no textures, which is why tests expect ","
            // from Colour before any painting.
            W.Game.Tick();
        }

        /// <summary>
        /// Makes a set with two materials and, per colour, two textures, so texture 0 belongs on
        /// the body and texture 1 on the cab. The lock nodes are children of the set's row.
        /// </summary>
        private UnlockingManager.RewardItems MakeSet(Selectables.Drivables drivable, string name)
        {
            var row = W.Game.Spawn(name + "Row");
            var set = new UnlockingManager.RewardItems
            {
                DrivableItem = drivable,
                TextureUIParent = row,
                DrivableMaterial = [new Material(name + "-body"), new Material(name + "-cab")],
            };
            // Red must stay first: index 0 is the colour that SetInitialTextures restores, and
            // tests use index 1 for blue.
            foreach (var colour in new[] { Selectables.TextureColor.Red, Selectables.TextureColor.Blue })
                set.LockedItems.Add(new UnlockingManager.ItemList
                {
                    ItemColor = colour,
                    Textures = [new Texture(1, 1, $"{name}-{colour}-0"), new Texture(1, 1, $"{name}-{colour}-1")],
                    LockedSprite = W.Game.Spawn($"{name}{colour}Lock", row),
                });
            return set;
        }

        public UnlockTexture Button(Selectables.Drivables drivable, Selectables.TextureColor colour, bool locked = true) =>
            W.Game.Spawn("Button").Add<UnlockTexture>(u =>
            {
                u.CurrentDrivable = drivable;
                u.CurrentTextureColor = colour;
                u.IsLocked = locked;
            });

        /// <summary>The colour each material of a set shows in all three slots ("" when mixed or none).</summary>
        public string Colour(int set) => string.Join(",", Sets[set].DrivableMaterial.Select(m =>
        {
            // Equal names collapse to one entry, and three unset slots collapse to a single null
            // that is shown as "". Differing slots give "mixed". A painted set reads
            // "exc-Blue-0,exc-Blue-1", and an unpainted one reads ",".
            var names = new[] { Material.MainTex, Material.EmissionMap, Material.DetailAlbedoMap }.Select(s => m.GetTexture(s)?.Name).Distinct().ToList();
            return names.Count == 1 ? names[0] ?? "" : "mixed";
        }));

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Walks one button through three presses: no ad ready, a paid ad, and again no ad ready but
    /// already unlocked.
    /// </summary>
    [Fact]
    public void A_locked_colour_repaints_after_a_paid_ad_and_then_without_one()
    {
        using var p = new Paint();
        var blue = p.Button(Selectables.Drivables.Excavator, Selectables.TextureColor.Blue);
        blue.UnlockCurrentSelection(); // no ad ready: nothing
        Assert.True(blue.IsLocked);
        Assert.Equal(",", p.Colour(1));

        p.W.Ads.RewardedReady = true;
        blue.UnlockCurrentSelection();
        Assert.Equal("UnlockItem_Ad", p.W.ByteBrew.currentLocation);
        Assert.Equal("Excavator", p.W.ByteBrew.SubCurrentLocation);
        // The press alone only starts the ad; the unlock, the paint and the hidden lock are
        // checked after the reward is paid.
        p.W.PayReward();
        Assert.False(blue.IsLocked);
        Assert.Equal("exc-Blue-0,exc-Blue-1", p.Colour(1));
        Assert.False(p.Sets[1].LockedItems[1].LockedSprite!.ActiveSelf);

        // Puts red back first, so the blue found after the next press must come from that press
        // and not from the earlier paint.
        p.Manager.SetInitialTextures();
        p.W.Ads.RewardedReady = false;
        blue.UnlockCurrentSelection();
        Assert.Equal("exc-Blue-0,exc-Blue-1", p.Colour(1));
    }

    [Fact]
    public void An_ad_that_pays_nothing_leaves_the_colour_locked()
    {
        using var p = new Paint();
        var blue = p.Button(Selectables.Drivables.Truck, Selectables.TextureColor.Blue);
        p.W.Ads.RewardedReady = true;
        blue.UnlockCurrentSelection();
        // The running ad is fetched before the countdown and then closed with no reward paid. The
        // two ticks give a wrongly granted unlock time to show up.
        var ad = (Groundworks.Testing.Fakes.FakeFullScreenAd)p.W.Rig.Rewarded.AdView!;
        p.W.Rig.RunPreAdCountdown();
        ad.Close();
        p.W.Game.Tick(2);
        Assert.True(blue.IsLocked);
        Assert.Equal(",", p.Colour(0));
        Assert.True(p.Sets[0].LockedItems[1].LockedSprite!.ActiveSelf);
    }

    [Fact]
    public void Every_paint_set_of_the_vehicle_is_repainted_and_unlisted_colours_are_ignored()
    {
        using var p = new Paint();
        // Calls the manager directly, so no ad or button state is involved. Both truck sets must
        // change, each with its own textures, and the excavator between them must not.
        p.Manager.UnlockNewTexture(Selectables.Drivables.Truck, Selectables.TextureColor.Blue);
        Assert.Equal("truck1-Blue-0,truck1-Blue-1", p.Colour(0));
        Assert.Equal("truck2-Blue-0,truck2-Blue-1", p.Colour(2));
        Assert.Equal(",", p.Colour(1));
        // Green has no entry in any set. The trucks keep their blue and no error is logged.
        p.Manager.UnlockNewTexture(Selectables.Drivables.Truck, Selectables.TextureColor.Green);
        Assert.Equal("truck1-Blue-0,truck1-Blue-1", p.Colour(0));
        Assert.Empty(p.W.Game.Errors);
    }

    [Fact]
    public void Initial_textures_restore_colour_zero_everywhere()
    {
        using var p = new Paint();
        // Painting the trucks first covers both cases: sets 0 and 2 have to be changed back from
        // blue, while set 1 gets its first paint.
        p.Manager.UnlockNewTexture(Selectables.Drivables.Truck, Selectables.TextureColor.Blue);
        p.Manager.SetInitialTextures();
        Assert.Equal("truck1-Red-0,truck1-Red-1", p.Colour(0));
        Assert.Equal("exc-Red-0,exc-Red-1", p.Colour(1));
        Assert.Equal("truck2-Red-0,truck2-Red-1", p.Colour(2));
        // Restoring colour zero also hides its lock in every set, but the blue lock stays because
        // that colour was not unlocked.
        Assert.All(p.Sets, s => Assert.False(s.LockedItems[0].LockedSprite!.ActiveSelf));
        Assert.True(p.Sets[1].LockedItems[1].LockedSprite!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, new[] { false, true, false })]
    [InlineData(false, new[] { false, false, false })]
    public void The_colour_row_of_the_active_vehicle_only_is_shown(bool show, bool[] rows)
    {
        using var p = new Paint();
        p.Manager.SetTextureUI(show, Selectables.Drivables.Excavator);
        Assert.Equal(rows, p.Sets.Select(s => s.TextureUIParent!.ActiveSelf));
        // Holds for both values of show: the first colour's lock goes off for the named vehicle
        // even when its row is hidden. ActiveSelf is the node's own flag, so a hidden parent row
        // does not affect it.
        Assert.False(p.Sets[1].LockedItems[0].LockedSprite!.ActiveSelf);
        Assert.True(p.Sets[0].LockedItems[0].LockedSprite!.ActiveSelf);
    }
}
