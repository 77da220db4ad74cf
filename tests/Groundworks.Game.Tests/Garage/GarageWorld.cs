/*
 * Builds a garage scene for the shop tests on top of a menu world. The constructor hands MenuWorld
 * a callback that spawns the shop panel's nodes, turns the category list into tabs with skin
 * templates and materials, and wires them all into one ShopManger. A caller's beforeOpen action
 * runs last, so saved values and settings can be changed before OpenGarage activates the panel and
 * ticks one frame. Afterwards tests drive Shop and read the nodes through the public fields, and
 * Dispose tears everything down through the menu world.
 */
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Garage;
using Groundworks.Game.Tests.Frontend;

namespace Groundworks.Game.Tests.Garage;

/// <summary>
/// The garage inside the menu: a shop panel with category tabs, each holding skin templates with
/// one main and one preview material per category, plus the price, bars and progress texts.
/// </summary>
public sealed class GarageWorld : IDisposable
{
    /// <summary>
    /// Shared by all worlds and handed to the shop as its normal and selected looks, so a test
    /// learns a button's state by comparing its sprite with these.
    /// </summary>
    public static readonly Sprite CategoryNormal = new("cat-normal", 1, 1), CategorySelected = new("cat-selected", 1, 1);
    public static readonly Sprite ItemNormal = new("item-normal", 1, 1), ItemSelected = new("item-selected", 1, 1);

    public readonly MenuWorld M;
    /// <summary>
    /// Filled inside the callback given to MenuWorld, as are the fields below that start as null!.
    /// M itself is assigned once that constructor returns, so a beforeOpen action has to reach the
    /// game through W.
    /// </summary>
    public FrontendWorld W = null!;
    public ShopManger Shop = null!;
    public SceneObject Container = null!;
    public readonly List<ShopCategoryManager> Slots = new();
    public readonly Dictionary<VehicleCategory, (Material Main, Material Preview)> Materials = new();
    public Text Price = null!, Progress = null!, ProgressPopup = null!, SuccessHeading = null!, SuccessInfo = null!, AdCount = null!, AdCaption = null!;
    public SceneObject PriceTag = null!, WatchAdButton = null!, SuccessPanel = null!, WatchAgainPanel = null!, BuyButtonNode = null!;
    public Image Speed = null!, Handling = null!, Brake = null!;
    public ParticleEffect CategoryEffect = null!, ItemEffect = null!;

    /// <param name="categories">Per tab: its category, node name and skins as (id, price).</param>
    public GarageWorld((VehicleCategory Category, string Node, (string Id, int Price)[] Skins)[] categories,
        bool ownedItemsMode = false, Action<GarageWorld>? beforeOpen = null)
    {
        M = new MenuWorld(m =>
        {
            W = m.W;
            var game = m.W.Game;
            var panel = m.Shop;
            Text TextNode(string name) => game.Spawn(name, panel).Add<Text>();
            SceneObject Node(string name) => game.Spawn(name, panel);
            Price = TextNode("Price");
            Progress = TextNode("Progress");
            ProgressPopup = TextNode("ProgressPopup");
            SuccessHeading = TextNode("SuccessHeading");
            SuccessInfo = TextNode("SuccessInfo");
            AdCount = TextNode("AdCount");
            AdCaption = TextNode("AdCaption");
            PriceTag = Node("PriceTag");
            WatchAdButton = Node("WatchAd");
            SuccessPanel = Node("SuccessPanel");
            // Starts hidden, like the watch-again panel, so a test that finds it active knows the
            // shop opened it.
            SuccessPanel.SetActive(false);
            WatchAgainPanel = Node("WatchAgain");
            WatchAgainPanel.SetActive(false);
            BuyButtonNode = Node("Buy");
            var buy = BuyButtonNode.Add<Button>();
            // The three bars start empty, so a later fill level can only come from the shop.
            Speed = Node("Speed").Add<Image>(i => i.FillAmount = 0);
            Handling = Node("Handling").Add<Image>(i => i.FillAmount = 0);
            Brake = Node("Brake").Add<Image>(i => i.FillAmount = 0);
            // Without play on enable, IsPlaying shows that the shop started the effect and not
            // that the node merely became active.
            CategoryEffect = Node("CategoryEffect").Add<ParticleEffect>(p => p.PlayOnEnable = false);
            ItemEffect = Node("ItemEffect").Add<ParticleEffect>(p => p.PlayOnEnable = false);
            Container = Node("Items");
            var container = Container.Add<ShopItemContainer>();

            foreach (var (category, nodeName, skins) in categories)
            {
                var main = new Material(category + "-main");
                var preview = new Material(category + "-preview");
                // Keyed by category, so each tab needs its own: a repeated category would replace
                // the earlier pair here while its tab kept the old materials.
                Materials[category] = (main, preview);
                var tab = Node(nodeName);
                var templates = new List<ShopItem>();
                for (int i = 0; i < skins.Length; i++)
                {
                    var (id, price) = skins[i];
                    var t = game.Engine.CreateTemplate(id);
                    var lockIcon = game.Engine.CreateTemplate("Lock");
                    lockIcon.SetParent(t, false);
                    var unlockIcon = game.Engine.CreateTemplate("Unlock");
                    unlockIcon.SetParent(t, false);
                    var image = t.Add<Image>();
                    // A for loop has one variable shared by all its closures. The copy gives each
                    // template its own index even if the lambda runs after the loop has moved on.
                    int index = i;
                    templates.Add(t.Add<ShopItem>(s =>
                    {
                        s.ItemID = id;
                        s.ItemPrice = price;
                        s.ItemIndex = index;
                        s.ItemTexture = [new Texture(1, 1, id + "-tex")];
                        s.ItemButtonImage = image;
                        s.LockIcon = lockIcon;
                        s.unlockIcon = unlockIcon;
                        // Speed depends on the position, 0.1 for the first skin, 0.2 for the
                        // second and 0.3 for the third, while handling and brake are equal for
                        // all.
                        s.Speed = 0.1f * (index + 1);
                        s.Handling = 0.2f;
                        s.Brake = 0.3f;
                    }));
                }
                var model = Node(nodeName + "Model");
                Slots.Add(tab.Add<ShopCategoryManager>(c =>
                {
                    c.Category = category;
                    c.shopItems = templates;
                    c.ItemContainer = container;
                    c.ItemObject = model;
                    c.ItemMainMaterial = [main];
                    c.ItemShopMaterial = [preview];
                    // Crane_Truck becomes "Crane Truck". The tab's node name is separate, for
                    // example "TruckTab", and the success texts show that one.
                    c.CategoryName = category.ToString().Replace("_", " ");
                    c.CategoryImage = tab.Add<Image>();
                }));
            }
            Shop = panel.Add<ShopManger>(s =>
            {
                s.InventoryCategorySlots = Slots;
                s.ItemContainer = Container;
                s.shopItemContainer = container;
                s.ItemBuyButton = buy;
                s.ItemPriceText = Price;
                s.Price = PriceTag;
                s.SpeedFillImage = Speed;
                s.HandleFillImage = Handling;
                s.BrakeFillImage = Brake;
                s.CategoryNormalSprite = CategoryNormal;
                s.CategorySelectedSprite = CategorySelected;
                s.ItemNormalSprite = ItemNormal;
                s.ItemSelectedSprite = ItemSelected;
                s.CharacterEffect = CategoryEffect;
                s.CharacterItemEffect = ItemEffect;
                s.isPurchasedInventory = ownedItemsMode;
                s.WatchAdUnlockBtn = WatchAdButton;
                s.ThisItemWatchedVideoText = Progress;
                s.ThisItemWatchedVideoTextPopup = ProgressPopup;
                s.SuccessPanel = SuccessPanel;
                s.SuccessHeadingText = SuccessHeading;
                s.SuccessInfoText = SuccessInfo;
                s.WatchAdBtnPanel = WatchAgainPanel;
                s.AdBtnAdCountText = AdCount;
                s.AdBtnCategoryText = AdCaption;
            });
            // The shop and the container refer to each other, so this half of the link has to wait
            // until the shop exists.
            container.shopManager = Shop;
            // Set before beforeOpen runs, so a test can still replace the threshold of three ads.
            m.W.Config.ShopAdCountToUnlockItem = 3;
            beforeOpen?.Invoke(this);
        });
    }

    /// <summary>Opens the garage (the shop panel becomes active) and settles the frame.</summary>
    public void OpenGarage()
    {
        M.Menu.OpenShop();
        W.Game.Tick();
    }

    /// <summary>
    /// Reads the container's current list on each call, so the result changes when another category
    /// opens; fetch it again after a switch.
    /// </summary>
    public List<ShopItem> Shown => Shop.shopItemContainer!.shopItems;

    public ShopItem? Current => Shop.GetCurrentSelectedItem();

    /// <summary>
    /// Gives the skin ID saved as current for the category, or "" when nothing has been saved.
    /// </summary>
    public string Key(VehicleCategory category) => W.Prefs.GetString(VehicleCategories.CurrentVehicleKey(category), "");

    public void Dispose() => M.Dispose();
}
