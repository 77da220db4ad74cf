/*
 * Builds the menu's garage, where a player looks over machines and gets skins: a 3D set with its
 * own camera, a skin panel, category tabs and an unlock pop-up. BuildGarage drives it all and
 * hands the pieces to one ShopManger, whose methods the buttons call; the buying itself happens
 * there, not here. The set comes first, because its turntable carries the preview models and its
 * spark effect goes to the shop. Each catalog category then yields a tab, a hidden preview and a
 * list of skin rows, joined in one ShopCategoryManager slot.
 */
using System.Numerics;
using Groundworks.Content.Looks;
using Groundworks.Content.Site;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Frontend;
using Groundworks.Game.Garage;
using static Groundworks.Content.Ui.MenuKit;

namespace Groundworks.Content.Menus;

public static partial class MainMenuScene
{
    /// <summary>
    /// Each normal and selected pair is handed to the shop, which can then swap the frame of a tab
    /// or row. ItemNormal is also the frame each row template starts with, so rows look unselected
    /// until something changes them.
    /// </summary>
    public static readonly Sprite TabNormal = Frame("TabNormal", UiColor.Hex("#2B2F33").WithAlpha(0.92f), UiColor.Hex("#4A5057"));
    public static readonly Sprite TabSelected = Frame("TabSelected", UiColor.Hex("#3A3320"), UiTheme.SafetyYellow, borderWidth: 6);
    public static readonly Sprite ItemNormal = Frame("ItemNormal", UiColor.Hex("#31363B"), UiColor.Hex("#4A5057"));
    public static readonly Sprite ItemSelected = Frame("ItemSelected", UiColor.Hex("#3A3320"), UiTheme.SafetyYellow, borderWidth: 6);

    /// <summary>Where the garage set stands, far from the site so neither shows in the other's view.</summary>
    private static readonly Vector3 GarageAt = new(600, 0, 600);

    /// <summary>
    /// Expects panels to be nested in the screen object, since the pop-up is attached two levels
    /// above the new panel. The menu receives the panel and the 3D set separately; both start
    /// hidden and have to be shown and hidden together.
    /// </summary>
    private static void BuildGarage(GameEngine engine, SceneObject panels, MainMenuManger menu)
    {
        var panel = Layer(panels, "ShopPanel", shown: false);
        var set = BuildGarageSet(engine, out var turntable, out var effect);
        menu.ShopPanel = panel;
        menu.ShopBG = set;

        var shopObject = engine.CreateObject("ShopManger", panel);
        // One effect object fills both effect fields, so a category change and a skin change share
        // the same sparks.
        var shop = shopObject.Add<ShopManger>(s =>
        {
            s.CategoryNormalSprite = TabNormal;
            s.CategorySelectedSprite = TabSelected;
            s.ItemNormalSprite = ItemNormal;
            s.ItemSelectedSprite = ItemSelected;
            s.CharacterEffect = effect;
            s.CharacterItemEffect = effect;
        });

        // skins on the right
        var side = UiFactory.Panel(panel, "SkinPanel", Anchors.TopRight, V(-330, -ContentTop - 14 - 420), V(600, 840), UiTheme.Panel).SceneObject;
        UiFactory.Label(side, "SkinsTitle", "SKINS", 38, Anchors.TopStretch, V(0, -16), V(-40, 56), UiTheme.SafetyYellow, bold: true);
        // every category's skins show at once
        var scroll = UiFactory.ScrollView(side, "SkinList", Anchors.TopCenter, V(0, -84 - SkinListHeight / 2), V(560, SkinListHeight), V(560, SkinListHeight),
            horizontal: false, vertical: true);
        shop.mainScrollRect = scroll;
        var content = scroll.Content!.SceneObject;
        // Shop and container refer to each other: the container gets the shop here, and the shop
        // gets both the content object and this component just below.
        var container = content.Add<ShopItemContainer>(c => c.shopManager = shop);
        shop.ItemContainer = content;
        shop.shopItemContainer = container;

        // The bars stand at fixed heights while the list above grows with the largest category.
        // Five skins end at 84 + 406 = 490, clear of the first bar at 530; six would end at 570
        // and run into it.
        shop.SpeedFillImage = StatBar(side, "SpeedFill", "SPEED", UiIcon.Throttle, V(300, -530), 540);
        shop.HandleFillImage = StatBar(side, "HandleFill", "HANDLING", UiIcon.SteerRight, V(300, -572), 540);
        shop.BrakeFillImage = StatBar(side, "BrakeFill", "BRAKE", UiIcon.Brake, V(300, -614), 540);

        var priceTag = UiFactory.Panel(side, "Price", Anchors.BottomLeft, V(130, 150), V(200, 70), UiTheme.Asphalt, radius: 35, shadow: false);
        priceTag.BorderWidth = 3;
        var price = priceTag.SceneObject;
        UiFactory.Icon(price, "Coin", UiIcon.Coin, Anchors.MiddleLeft, V(36, 0), V(48, 48));
        shop.ItemPriceText = UiFactory.Label(price, "ItemPriceText", "0", 34, Anchors.Stretch, V(24, 0), V(-70, 0), UiTheme.TextLight, bold: true);
        shop.Price = price;
        // an owned skin shows a badge where the price and the buy button stand
        var owned = UiFactory.Panel(side, "OwnedBadge", Anchors.BottomCenter, V(0, 150), V(540, 80), UiTheme.Asphalt, radius: 40, shadow: false).SceneObject;
        UiFactory.Icon(owned, "Check", UiIcon.Check, Anchors.MiddleLeft, V(60, 0), V(48, 48), UiTheme.SafetyYellow);
        UiFactory.Label(owned, "OwnedText", "FITTED  ·  ON YOUR MACHINE", 28, Anchors.Stretch, V(30, 0), V(-100, 0), UiTheme.SafetyYellow, bold: true);
        owned.SetActive(false);
        // ShowWith sits on the price object and has the badge as its inverted target, so the badge
        // follows the price's visibility in reverse. The badge is switched off just before because
        // the price starts out visible.
        price.Add<ShowWith>(w =>
        {
            w.Invert = true;
            w.Targets.Add(owned);
        });
        shop.ItemBuyButton = Primary(side, "Buy", "BUY", null, Anchors.BottomRight, V(-160, 150), V(280, 80), shop.BuyShopItem)
            .Binds(Key.B, PadButton.Y);
        // too few coins: the button greys and says how many more
        var buyCaption = shop.ItemBuyButton.SceneObject.Find("Label")!.GetComponent<Text>()!;
        // The caption changes length when PriceCheck rewrites it, and without wrapping it stays on
        // one line of the 80-high button.
        buyCaption.Wrap = false;
        // Added after the buy button, its caption and the price tag exist, because it takes
        // references to all three and reads the chosen skin through the shop.
        side.Add<PriceCheck>(c =>
        {
            c.Shop = shop;
            c.Buy = shop.ItemBuyButton;
            c.Caption = buyCaption;
            c.PriceTag = priceTag;
        });
        var watch = Secondary(side, "WatchAdUnlock", "Unlock", UiIcon.Video, Anchors.BottomCenter, V(0, 55), V(540, 76), shop.WatchAdToUnlock);
        watch.Binds(Key.V, PadButton.X);
        var adCaption = watch.SceneObject.Find("Label")!.GetComponent<Text>()!;
        shop.AdBtnCategoryText = adCaption;
        var captionNode = adCaption.Node;
        // Makes room for the counter at the right end. The caption loses 130 of width and moves
        // left by half of that, 65, so its left edge stays put and its right edge comes in by 130.
        // The counter, 110 wide and centred 60 from the edge, fills 5 to 115 of that space.
        captionNode.SizeDelta += V(-130, 0);
        captionNode.AnchoredPosition += V(-65, 0);
        shop.AdBtnAdCountText = UiFactory.Label(watch.SceneObject, "AdBtnAdCountText", "", 26, Anchors.MiddleRight, V(-60, 0), V(110, 50), UiTheme.SafetyYellow, bold: true);
        shop.ThisItemWatchedVideoText = UiFactory.Label(watch.SceneObject, "WatchedText", "0 / 3", 26, Anchors.MiddleRight, V(-60, 0), V(110, 50), UiTheme.SafetyYellow, bold: true);
        // Both counters occupy the same spot on the button, so one has to be off while the other
        // shows; the watched count is the one visible at first.
        shop.AdBtnAdCountText.SceneObject.SetActive(false);
        shop.WatchAdUnlockBtn = watch.SceneObject;

        // category tabs on the left
        var tabs = UiFactory.Node(panel, "Categories", Anchors.TopLeft, V(170, -ContentTop - 430), V(300, 830)).SceneObject;
        var cats = GarageCatalog.Categories;
        // on the menu's own object, which is always active, so its destroyed hook runs even if the garage never opened
        var templates = menu.SceneObject.Add<SceneTemplates>();
        for (int c = 0; c < cats.Count; c++)
        {
            var entry = cats[c];
            // Tabs are 84 high at a step of 92, which leaves gaps of 8. The first spans 4 to 88
            // from the top, and a ninth would end at 46 + 8 * 92 + 42 = 824, just inside the
            // 830-high column. A tenth would need a smaller step.
            var tab = FrameImage(tabs, entry.Name, TabNormal, Anchors.TopCenter, V(10, -46 - c * 92), V(310, 84));
            UiFactory.Icon(tab.SceneObject, "Icon", entry.Icon, Anchors.MiddleLeft, V(44, 0), V(60, 60), UiTheme.SafetyYellow);
            var caption = UiFactory.Label(tab.SceneObject, "Name", entry.Name.ToUpperInvariant(), 26, Anchors.Stretch, V(34, 0), V(-100, 0), UiTheme.TextLight,
                bold: true, TextAlignment.MiddleLeft);
            caption.ShrinkToFit = true;
            // The click handler passes ButtonText, not the name or the category, so that is the
            // string the shop has to recognise. Declared inside the loop, the variable gives each
            // tab's handler its own value.
            string text = entry.ButtonText;
            tab.SceneObject.Add<Button>().OnClick(() => shop.OpenSlotOnButtonClick(text));
            var slot = tab.SceneObject.Add<ShopCategoryManager>(s =>
            {
                s.Category = entry.Category;
                s.CategoryName = entry.Name;
                s.CategoryImage = tab;
                s.ItemContainer = container;
                // The slot carries two paints: one for the machine in the levels and one for the
                // garage preview. PreviewModel asks for the preview paint with the same category,
                // so slot and model draw on the same source.
                s.ItemMainMaterial = [GarageCatalog.LevelPaint(entry.Category)];
                s.ItemShopMaterial = [GarageCatalog.PreviewPaint(entry.Category)];
            });
            slot.ItemObject = PreviewModel(turntable, entry);
            slot.shopItems = SkinTemplates(engine, entry);
            // Registers the row objects rather than their ShopItem components. Templates left out
            // of this list would be missed by the clean-up that SceneTemplates does when the menu
            // object is destroyed.
            templates.Templates.AddRange(slot.shopItems.Select(item => item.SceneObject));
            shop.InventoryCategorySlots.Add(slot);
        }

        var next = Primary(panel, "Next", "NEXT", UiIcon.Next, Anchors.BottomCenter, V(-80, 80), V(420, 116), menu.SwitchToModeSelection)
            .FocusWhenShown(panel);
        _ = next;
        // Climbs from the shop panel past the panels object to the screen, so the pop-up is not a
        // child of the panel. Putting another layer between them would attach the window to the
        // wrong object.
        BuildGaragePopup(panel.Parent!.Parent!, shop);
    }

    /// <summary>The skin list's rows: as many as the largest category has skins.</summary>
    private const float SkinRow = 80, SkinRowHeight = 74;

    /// <summary>
    /// Worked out anew on each read. Five skins in the largest category give 5 * 80 + 6 = 406. The
    /// catalog needs at least one category, since Max throws on an empty sequence.
    /// </summary>
    private static float SkinListHeight => GarageCatalog.Categories.Max(c => c.Skins.Count) * SkinRow + 6;

    /// <summary>One entry template per skin; the garage shows copies of them in the list.</summary>
    private static List<ShopItem> SkinTemplates(GameEngine engine, CategoryEntry category)
    {
        // Rows are built in catalog order, and k sets both a row's height in the list and its
        // ItemIndex, so the two agree. A category without skins gives an empty list.
        var list = new List<ShopItem>();
        for (int k = 0; k < category.Skins.Count; k++)
        {
            var skin = category.Skins[k];
            var root = engine.CreateTemplate(skin.ItemID);
            root.Add<RectNode>(n =>
            {
                n.SetAnchors(Anchors.TopCenter);
                // The offset is to the row's centre: 3 of margin plus half the row height. Row 0
                // lies at -40 and row 2 at -200; with rows 74 high at a step of 80, a gap of 6
                // remains between them.
                n.AnchoredPosition = V(0, -3 - SkinRowHeight / 2 - k * SkinRow);
                n.SizeDelta = V(530, SkinRowHeight);
            });
            var frame = root.Add<Image>(i =>
            {
                i.Sprite = ItemNormal;
                i.Type = ImageType.Sliced;
                i.CornerRadius = 16;
            });
            var swatch = UiFactory.Panel(root, "Swatch", Anchors.MiddleLeft, V(50, 0), V(62, 62), UiColor.White, radius: 10, shadow: false);
            // Replaces the white given at creation with a colour taken from the skin's texture, so
            // the row hints at the paint without showing the model.
            swatch.Color = MenuKit.SwatchOf(skin.Texture);
            UiFactory.Label(root, "Name", skin.Name.ToUpperInvariant(), 30, Anchors.Stretch, V(-10, 12), V(-240, -38), UiTheme.TextLight, bold: true, TextAlignment.MiddleLeft);
            // A free skin reads FREE whatever its Price holds, though that Price is still copied
            // to the ShopItem below.
            UiFactory.Label(root, "PriceLine", skin.Free ? "FREE" : skin.Price + " COINS", 22, Anchors.Stretch, V(-10, -20), V(-240, -48), UiTheme.TextMuted,
                alignment: TextAlignment.MiddleLeft);
            var locked = UiFactory.Icon(root, "LockIcon", UiIcon.Padlock, Anchors.MiddleRight, V(-50, 0), V(48, 48), UiTheme.SignalOrange).SceneObject;
            // an owned skin reads "owned", the one the machine wears "fitted"
            var owned = UiFactory.Node(root, "UnlockIcon", Anchors.MiddleRight, V(-78, 0), V(140, 44)).SceneObject;
            var ownedText = UiFactory.Label(owned, "Owned", "OWNED", 22, Anchors.Stretch, default, default, UiTheme.TextMuted, bold: true, TextAlignment.MiddleRight).SceneObject;
            var fitted = UiFactory.Panel(owned, "Fitted", Anchors.Stretch, default, default, UiTheme.SafetyYellow, radius: 22, shadow: false);
            // The badge lies over the row's button, so it must let pointer hits through or clicks
            // on it would not select the skin.
            fitted.RaycastTarget = false;
            UiFactory.Icon(fitted.SceneObject, "Check", UiIcon.Check, Anchors.MiddleLeft, V(24, 0), V(30, 30), UiTheme.TextDark);
            UiFactory.Label(fitted.SceneObject, "Text", "FITTED", 22, Anchors.Stretch, V(18, 0), V(-44, 0), UiTheme.TextDark, bold: true);
            fitted.SceneObject.SetActive(false);
            // Two levels of visibility meet here. ShopItem holds the outer UnlockIcon node, while
            // FittedMark holds the two children inside it, the OWNED text and the FITTED badge,
            // and knows the skin by category and id.
            root.Add<FittedMark>(m =>
            {
                m.Category = category.Category;
                m.ItemID = skin.ItemID;
                m.Fitted = fitted.SceneObject;
                m.Owned = ownedText;
            });
            var button = root.Add<Button>();
            var item = root.Add<ShopItem>(s =>
            {
                s.ItemID = skin.ItemID;
                // Only free skins start unlocked in the template; stored purchases are not read
                // here.
                s.isUnlocked = skin.Free;
                s.ItemTexture = [skin.Texture];
                s.ItemButtonImage = frame;
                s.LockIcon = locked;
                s.unlockIcon = owned;
                s.ItemPrice = skin.Price;
                s.Speed = skin.Speed;
                s.Handling = skin.Handling;
                s.Brake = skin.Brake;
                s.ItemIndex = k;
            });
            button.OnClick.AddListener(item.OnItemSelectionClick);
            // Comes after the labels, icons and badges are added, so the whole row exists when its
            // pivots are centred.
            CentrePivots(root);
            list.Add(item);
        }
        return list;
    }

    /// <summary>The garage: a lit floor with a turning platform and its own camera, shown with the garage panel.</summary>
    private static SceneObject BuildGarageSet(GameEngine engine, out SceneObject turntable, out ParticleEffect effect)
    {
        // Children are placed relative to the set, so the whole garage moves with GarageAt. Both
        // out objects live inside the set and are hidden along with it.
        var set = engine.CreateObject("ShopBG");
        set.Position = GarageAt;
        SiteProps.Ground(set, "Floor", 60, 60, Materials.Paint(Color.FromHex("#5A6066")));
        // Shapes are placed by their centre, so a height of 0.3 at 0.15 rests on the floor and
        // ends at 0.3, where the turntable starts. The ring below is wider but only 0.18 high, and
        // shows as a yellow rim.
        Building.ModelKit.Shape(set, "Platform", Building.Meshes.Cylinder(5.2f, 0.3f), Materials.DarkSteel, new Vector3(0, 0.15f, 0));
        Building.ModelKit.Shape(set, "PlatformRing", Building.Meshes.Cylinder(5.5f, 0.18f), Materials.Paint(Palette.SafetyYellow), new Vector3(0, 0.09f, 0));
        Building.ModelKit.Box(set, "BackWall", new Vector3(70, 20, 0.5f), Materials.Paint(Color.FromHex("#3A4046")), new Vector3(0, 10, 14));
        Building.ModelKit.Box(set, "SideWall", new Vector3(0.5f, 20, 40), Materials.Paint(Color.FromHex("#4A5057")), new Vector3(-18, 10, -6));
        // Five stripes, 3 wide, run from x -12 to 12 in steps of 6. At z 13.7 and 0.1 deep their
        // backs meet the wall's face at 14 - 0.25 = 13.75.
        for (int i = 0; i < 5; i++)
            Building.ModelKit.Box(set, "Stripe" + i, new Vector3(3, 0.6f, 0.1f), Materials.Paint(Palette.SafetyYellow), new Vector3(-12 + i * 6, 1.5f, 13.7f));
        turntable = engine.CreateObject("Turntable", set);
        turntable.LocalPosition = new Vector3(0, 0.3f, 0);
        turntable.Add<Turntable>();
        var sparks = engine.CreateObject("SkinEffect", set);
        sparks.LocalPosition = new Vector3(0, 0.4f, 0);
        effect = sparks.Add<ParticleEffect>(p =>
        {
            // A single burst of 40 sparks with no steady emission, fired on request: with
            // PlayOnEnable off, opening the garage does not set it off.
            p.Looping = false;
            p.PlayOnEnable = false;
            p.Burst = 40;
            p.EmissionRate = 0;
            p.Lifetime = 0.9f;
            p.Speed = 4f;
            p.SpreadAngle = 70f;
            p.EmitBox = new Vector3(4, 0, 4);
            p.Gravity = new Vector3(0, -3, 0);
            p.StartSize = 0.25f;
            p.EndSize = 0.05f;
            p.StartColor = new Color(1f, 0.8f, 0.2f, 1f);
            p.EndColor = new Color(1f, 0.6f, 0.1f, 0f);
            p.Additive = true;
        });
        var camera = engine.CreateObject("GarageCamera", set);
        camera.LocalPosition = new Vector3(3.2f, 5.2f, -17f);
        // LookAt takes a world point, unlike the local position above, hence the added GarageAt.
        // Camera and target share x 3.2, so the view runs straight along z and the turntable at x
        // 0 sits off centre. It drops 3.4 over 17, about 11 degrees.
        camera.LookAt(GarageAt + new Vector3(3.2f, 1.8f, 0));
        camera.Add<Camera>(c =>
        {
            c.FieldOfView = 42;
            c.Priority = 10;
        });
        // Hidden last, once all children exist. The garage camera belongs to the set, so it is
        // inactive too until the menu shows the set.
        set.SetActive(false);
        return set;
    }

    /// <summary>
    /// Returns a hidden holder, switched off before the component is added. The model is not built
    /// here: TurntableModel receives a delegate that builds it under the object it is given, in the
    /// category's preview paint.
    /// </summary>
    private static SceneObject PreviewModel(SceneObject turntable, CategoryEntry entry)
    {
        var holder = turntable.Engine.CreateObject(entry.Name + "Preview", turntable);
        holder.SetActive(false);
        holder.Add<Scenes.TurntableModel>(t => t.Build = h => entry.Build(h, GarageCatalog.PreviewPaint(entry.Category)));
        return holder;
    }

    /// <summary>The pop-up after each paid advertisement that has not yet unlocked the skin.</summary>
    private static void BuildGaragePopup(SceneObject screen, ShopManger shop)
    {
        var window = Window(screen, "ShopSuccessPanel", "UNLOCK", V(900, 560), out var panel, out var heading, sortOrder: 55);
        shop.SuccessPanel = window;
        shop.SuccessHeadingText = heading;
        shop.SuccessInfoText = WindowText(panel, "SuccessInfoText", "", top: 130, height: 130);
        shop.ThisItemWatchedVideoTextPopup = UiFactory.Label(panel.SceneObject, "WatchedPopup", "0 / 3", 40, Anchors.TopCenter, V(0, -300), V(300, 60),
            UiTheme.SafetyYellow, bold: true);
        // The button sits in a node of its own size, and the shop gets that node, so it can hide
        // the offer to watch again while LATER stays.
        var again = UiFactory.Node(panel.SceneObject, "WatchAdBtnPanel", Anchors.BottomCenter, V(-190, 80), V(340, 100)).SceneObject;
        Primary(again, "WatchAgain", "WATCH AD", UiIcon.Video, Anchors.Center, default, V(340, 100), shop.WatchAdToUnlock)
            .FocusWhenShown(window);
        shop.WatchAdBtnPanel = again;
        // Closing only hides the window; it tells the shop nothing, so the count of watched videos
        // is not touched here.
        Secondary(panel.SceneObject, "Close", "LATER", UiIcon.Close, Anchors.BottomCenter, V(190, 80), V(340, 100), () => window.SetActive(false))
            .Binds(Key.Escape, PadButton.B);
    }
}
