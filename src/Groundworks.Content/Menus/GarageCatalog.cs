using Groundworks.Content.Looks;
using Groundworks.Content.Machines;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Garage;

namespace Groundworks.Content.Menus;

/// <summary>One skin of a garage category.</summary>
public sealed record SkinEntry(string ItemID, string Name, int Price, float Speed, float Handling, float Brake, bool Free, Texture Texture);

/// <summary>One garage category: its tab, the machine it shows and its skins.</summary>
public sealed record CategoryEntry(VehicleCategory Category, string ButtonText, string Name, UiIcon Icon, Func<SceneObject?, Material, SceneObject> Build,
    float ModelScale, IReadOnlyList<SkinEntry> Skins);

/// <summary>
/// The garage's nine categories with their skins (price, stats, texture) and the paint materials
/// they retexture: one shared by the machine in every level, one for the garage's preview model.
/// </summary>
public static class GarageCatalog
{
    private static readonly Dictionary<VehicleCategory, Material> LevelPaints = new();
    private static readonly Dictionary<VehicleCategory, Material> PreviewPaints = new();
    private static readonly object Gate = new();
    private static readonly Lazy<IReadOnlyList<CategoryEntry>> all = new(Make);

    /// <summary>The categories in tab order (the first one opens when the garage is shown).</summary>
    public static IReadOnlyList<CategoryEntry> Categories => all.Value;

    public static CategoryEntry Of(VehicleCategory category) => Categories.First(c => c.Category == category);

    /// <summary>The paint of a category's machine in the levels; the garage retextures it with the chosen skin.</summary>
    public static Material LevelPaint(VehicleCategory category) => Paint(LevelPaints, category, "LevelPaint");

    /// <summary>The garage category of a level machine; null for the worker on foot.</summary>
    public static VehicleCategory? CategoryOf(MachineKind kind) => kind switch
    {
        MachineKind.TowerCrane => VehicleCategory.StaticCrane,
        MachineKind.Truck => VehicleCategory.Truck,
        MachineKind.CraneTruck => VehicleCategory.Crane_Truck,
        MachineKind.Bulldozer => VehicleCategory.Bulldozer,
        MachineKind.Excavator => VehicleCategory.Excavator,
        MachineKind.Dumper => VehicleCategory.Dumper_Truck,
        MachineKind.Wheelbarrow => VehicleCategory.Wheel_Barrow,
        MachineKind.ConcreteMixer => VehicleCategory.Concerete_Mixer,
        MachineKind.ForkLifter => VehicleCategory.Fork_Lifter,
        _ => null,
    };

    /// <summary>The paint a level machine is built with so that the skin chosen in the garage shows on it.</summary>
    public static Material? LevelPaint(MachineKind kind) => CategoryOf(kind) is { } c ? LevelPaint(c) : null;

    /// <summary>The paint of the garage's preview model of a category.</summary>
    public static Material PreviewPaint(VehicleCategory category) => Paint(PreviewPaints, category, "PreviewPaint");

    /// <summary>Every stored key the garage writes for its skins and categories.</summary>
    public static IEnumerable<string> StoredKeys()
    {
        foreach (var c in Categories)
        {
            yield return VehicleCategories.CurrentVehicleKey(c.Category);
            yield return VehicleCategories.OwnedKey(c.Category);
            foreach (var s in c.Skins)
            {
                yield return s.ItemID + "Unlocked";
                yield return s.ItemID + "Ad";
            }
        }
    }

    private static Material Paint(Dictionary<VehicleCategory, Material> cache, VehicleCategory category, string prefix)
    {
        lock (Gate)
        {
            if (!cache.TryGetValue(category, out var m))
            {
                var free = Of(category).Skins[0].Texture;
                m = new Material($"{prefix}{category}") { Color = Color.White, Smoothness = 0.45f };
                m.SetTexture(Material.MainTex, free);
                cache[category] = m;
            }
            return m;
        }
    }

    private static IReadOnlyList<CategoryEntry> Make()
    {
        var yellow = Palette.SafetyYellow;
        return
        [
            Category(VehicleCategory.Truck, "Truck", "Truck", UiIcon.Truck, TruckModel.Build, 1f, Palette.TruckRed, (0.8f, 0.6f, 0.6f)),
            Category(VehicleCategory.StaticCrane, "StaticCrane", "Tower Crane", UiIcon.TowerCrane, TowerCraneModel.Build, 0.24f, yellow, (0.2f, 0.7f, 0.8f)),
            Category(VehicleCategory.Crane_Truck, "Crane_Truck", "Crane Truck", UiIcon.CraneTruck, CraneTruckModel.Build, 0.75f, yellow, (0.6f, 0.5f, 0.6f)),
            Category(VehicleCategory.Bulldozer, "Bulldozer", "Bulldozer", UiIcon.Bulldozer, BulldozerModel.Build, 0.9f, yellow, (0.4f, 0.7f, 0.8f)),
            Category(VehicleCategory.Excavator, "Excavator", "Excavator", UiIcon.Excavator, ExcavatorModel.Build, 0.75f, yellow, (0.35f, 0.6f, 0.7f)),
            Category(VehicleCategory.Dumper_Truck, "DumperTruck", "Dumper Truck", UiIcon.Dumper, DumperModel.Build, 0.85f, yellow, (0.7f, 0.5f, 0.6f)),
            Category(VehicleCategory.Wheel_Barrow, "WheelBarrow", "Wheelbarrow", UiIcon.Wheelbarrow, WheelbarrowModel.Build, 2.2f, Palette.TruckRed, (0.3f, 0.9f, 0.9f)),
            Category(VehicleCategory.Concerete_Mixer, "ConcereteMixer", "Concrete Mixer", UiIcon.ConcreteMixer, ConcreteMixerModel.Build, 0.8f, Palette.TruckBlue, (0.6f, 0.5f, 0.55f)),
            Category(VehicleCategory.Fork_Lifter, "ForkLifter", "Fork Lifter", UiIcon.ForkLifter, ForkLifterModel.Build, 1.3f, Palette.SignalOrange, (0.5f, 0.85f, 0.75f)),
        ];
    }

    private static CategoryEntry Category(VehicleCategory category, string buttonText, string name, UiIcon icon,
        Func<SceneObject?, Material, SceneObject> build, float scale, Color paint, (float Speed, float Handling, float Brake) stats)
    {
        int seed = (int)category * 7 + 3;
        string id = buttonText.Replace("_", "");
        SkinEntry Skin(int n, string skin, int price, float bonus, Color a, Color b, SkinPattern pattern) =>
            new(id + "_" + skin.Replace(" ", ""), skin, price,
                Math.Clamp(stats.Speed + bonus, 0.1f, 1f), Math.Clamp(stats.Handling + bonus * 0.8f, 0.1f, 1f), Math.Clamp(stats.Brake + bonus * 0.6f, 0.1f, 1f),
                n == 0, Texture.Skin(a, b, pattern, seed + n));
        return new CategoryEntry(category, buttonText, name, icon, build, scale,
        [
            Skin(0, "Factory", 0, 0f, paint, paint.Scaled(0.8f), SkinPattern.Plain),
            Skin(1, "Hazard", 500, 0.08f, Palette.SafetyYellow, Palette.Asphalt, SkinPattern.Hazard),
            Skin(2, "Camo", 900, 0.12f, Color.FromHex("#5E7A3A"), Color.FromHex("#3B4A26"), SkinPattern.Camo),
            Skin(3, "Racing", 1500, 0.18f, Color.FromHex("#E8672C"), Color.White, SkinPattern.Stripes),
            Skin(4, "Midnight", 2500, 0.24f, Color.FromHex("#1F3A5F"), Color.FromHex("#8EC5EA"), SkinPattern.Dots),
        ]);
    }
}
