/*
 * Inspects the built scenes themselves: references on the game's components, persistent managers,
 * garage data and machine paints. The reference test loads a scene and hands each component from
 * the game's assembly to Walk, which reads public fields by reflection and goes down into nested
 * records and lists. Problems are gathered in one shared list, so a single run reports them all.
 * IsReference and IsEditorList decide which field types count, and NotSetInScenes lists the
 * exceptions as "Type.Field".
 */
using System.Collections;
using System.Reflection;
using Groundworks.Engine;
using Groundworks.Game.Ads;
using Groundworks.Game.Frontend;
using Xunit;

namespace Groundworks.Content.Tests.Menus;

/// <summary>Every reference a scene sets on the game's components is there, so no step of the game meets a missing one.</summary>
public sealed class SceneBindingTests
{
    /// <summary>Fields the game writes itself, or that are optional by design, with why.</summary>
    private static readonly HashSet<string> NotSetInScenes =
    [
        "AdsManagerWrapper._log",             // an optional debug line
        "MainMenuManger.LevelsImage",         // the single-list grid is not part of this menu
        "LevelDataHandler.LevelText",         // captions are shared by the modes' cells (set, but not per mode)
        "ShopCategoryManager.shopItems",      // checked below with the templates
        "ShopItemContainer.shopItems",        // the shown copies, filled when a category opens
    ];

    /// <summary>The front-end scenes in full; in the gameplay scene, the managers that came through from the front end.</summary>
    public static TheoryData<int> Scenes => new() { 0, 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_the_game_reads_is_set(int scene)
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(scene);
        fe.Game.Tick(2);

        var missing = new List<string>();
        var components = fe.Engine.FindObjectsOfType<Component>(includeInactive: true);
        // Without this, a scene that loaded nothing would pass with an empty list of problems.
        Assert.NotEmpty(components);
        foreach (var c in components)
        {
            // Engine and content components are passed over; the check is about the game's own
            // classes.
            if (c.GetType().Assembly != typeof(MainMenuManger).Assembly) continue;
            // In the gameplay scene only objects in the persistent scene are checked, which are
            // the managers carried over from the front end.
            if (scene == 3 && c.SceneObject.Scene != fe.Engine.Scenes.Persistent) continue;
            Walk(c, c.GetType().Name, c.SceneObject.Name, missing, depth: 0);
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void The_persistent_managers_exist_once_after_every_scene()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        // The menu is entered twice and the start scene is left behind, so a manager created again
        // on a later load shows up as a second instance.
        foreach (var scene in new[] { 0, 2, 1, 3, 2 })
        {
            fe.Game.LoadScene(scene);
            fe.Game.Tick(2);
            Assert.Single(fe.Engine.FindObjectsOfType<AdsManagerWrapper>());
            Assert.Single(fe.Engine.FindObjectsOfType<SoundsManager>());
            Assert.Single(fe.Engine.FindObjectsOfType<Game.Analytics.ByteBrewManager>());
            Assert.Single(fe.Engine.FindObjectsOfType<Game.Analytics.OrvaneDataManager>());
            Assert.Single(fe.Engine.FindObjectsOfType<Game.Core.GlobalDataManager>());
        }
    }

    [Fact]
    public void The_garage_lists_nine_categories_with_their_skins_and_models()
    {
        using var fe = new FrontEnd();
        fe.Fakes.Ads.AutoFill = false;
        fe.Game.LoadScene(2);
        fe.Game.Tick(2);
        var shop = fe.Engine.FindObjectOfType<Game.Garage.ShopManger>(includeInactive: true)!;
        Assert.Equal(9, shop.InventoryCategorySlots.Count);
        Assert.Equal(9, shop.InventoryCategorySlots.Select(s => s.Category).Distinct().Count());
        foreach (var slot in shop.InventoryCategorySlots)
        {
            Assert.True(slot.shopItems.Count >= 3, slot.CategoryName);
            Assert.Contains(slot.shopItems, i => i.isUnlocked);
            for (int k = 0; k < slot.shopItems.Count; k++)
            {
                var item = slot.shopItems[k];
                // The stored index must equal the position in the list, counted from zero.
                Assert.Equal(k, item.ItemIndex);
                // Textures pair up with the category's main materials, so each skin needs one for
                // every material.
                Assert.Equal(slot.ItemMainMaterial.Count, item.ItemTexture.Count);
                Assert.InRange(item.Speed, 0f, 1f);
            }
            // each model is built the first time its category is shown
            Assert.Empty(slot.ItemObject!.Children);
        }
        // IDs must be unique across all categories, not just within one: the total count has to
        // survive Distinct unchanged.
        Assert.Equal(shop.InventoryCategorySlots.SelectMany(s => s.shopItems).Count(),
            shop.InventoryCategorySlots.SelectMany(s => s.shopItems).Select(i => i.ItemID).Distinct().Count());
        fe.Click("Play");
        foreach (var slot in shop.InventoryCategorySlots)
        {
            // Clicking the category builds its model, which was still empty in the loop above.
            fe.Click(slot.CategoryName);
            Assert.True(slot.ItemObject!.ActiveInHierarchy, slot.CategoryName);
            Assert.NotEmpty(slot.ItemObject.Children);
        }
    }

    /// <summary>
    /// Adds a line to missing for each unset reference in target's public fields, inherited ones
    /// included. The owner is the type name used in messages and matched against NotSetInScenes;
    /// where names the scene object, and stays the same while going down into nested records.
    /// </summary>
    private static void Walk(object target, string owner, string where, List<string> missing, int depth)
    {
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string name = owner + "." + field.Name;
            if (NotSetInScenes.Contains(name)) continue;
            var type = field.FieldType;
            var value = field.GetValue(target);
            if (IsReference(type))
            {
                // A destroyed object counts as missing even though the field is not null.
                if (value == null || value is Component { IsLive: false } || value is SceneObject { IsLive: false }) missing.Add($"{name} on \"{where}\"");
            }
            else if (value is IList list && type.IsGenericType && IsEditorList(type.GetGenericArguments()[0]))
            {
                var element = type.GetGenericArguments()[0];
                // An empty list is reported only when it should hold references; a list of records
                // may be empty.
                if (list.Count == 0 && IsReference(element)) missing.Add($"{name} on \"{where}\" is empty");
                foreach (var entry in list)
                {
                    // Null entries are reported for both kinds of list. Only records are walked
                    // further, and the depth limit ends the descent if records refer back to each
                    // other.
                    if (entry == null) missing.Add($"{name} on \"{where}\" holds an empty entry");
                    else if (!IsReference(element) && depth < 3) Walk(entry, element.Name, where, missing, depth + 1);
                }
            }
            else if (value != null && type.IsClass && type.IsDefined(typeof(SerializableAttribute)) && type.Assembly == typeof(MainMenuManger).Assembly && depth < 3)
            {
                Walk(value, type.Name, where, missing, depth + 1);
            }
        }
    }

    /// <summary>
    /// Components match by base class, so any component type counts; the other types must match
    /// exactly.
    /// </summary>
    private static bool IsReference(Type t) =>
        t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t) || t == typeof(Engine.UI.Sprite) || t == typeof(AudioClip) ||
        t == typeof(Material) || t == typeof(Texture);

    /// <summary>
    /// A list is worth checking if it holds references or serializable classes from the game's
    /// assembly, the same records Walk enters when they stand alone in a field.
    /// </summary>
    private static bool IsEditorList(Type element) =>
        IsReference(element) || (element.IsClass && element.IsDefined(typeof(SerializableAttribute)) && element.Assembly == typeof(MainMenuManger).Assembly);

    [Fact]
    public void Every_level_machine_but_the_worker_has_a_garage_paint_of_its_own()
    {
        var kinds = Enum.GetValues<Groundworks.Content.Machines.MachineKind>().Where(k => k != Groundworks.Content.Machines.MachineKind.Worker).ToList();
        var paints = kinds.Select(k => Groundworks.Content.Menus.GarageCatalog.LevelPaint(k)).ToList();
        Assert.All(paints, Assert.NotNull);
        // Equal counts mean no two machines share a paint, so a skin bought for one cannot
        // recolour another.
        Assert.Equal(kinds.Count, paints.Distinct().Count());
        Assert.Null(Groundworks.Content.Menus.GarageCatalog.LevelPaint(Groundworks.Content.Machines.MachineKind.Worker));
    }
}
