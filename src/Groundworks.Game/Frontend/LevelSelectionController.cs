/*
 * Builds and drives a grid of level cells from the unlock index stored in Prefs for the current
 * mode. Enabling the component redraws the grid; a tap goes to SelectLevel, which stores a
 * playable level or asks MainMenuManger for a rewarded ad. When that ad pays out, MainMenuManger
 * calls UnlockByAd, which relies on selectedLevelIndex still holding the tapped level. Cell images
 * and level details are separate lists matched by index.
 */
using System.Globalization;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Core;

namespace Groundworks.Game.Frontend;

/// <summary>
/// The level grid of the selected mode: levels 0 … U of the mode's unlock key are playable, the
/// highest of them is selected when the grid is built, and a rewarded ad unlocks up to a tapped level.
/// </summary>
public sealed class LevelSelectionController : Component
{
    private static LevelSelectionController? instance;

    private int selectedLevelIndex;
    public Sprite? NormalSprite;
    public Sprite? SelectedSprite;
    public Sprite? LockedSprite;
    public List<levelModesData> ModesData = new();
    public List<Image> MainRenderImage = new();
    private int modeNo;

    /// <summary>The registered live instance; null when there is none.</summary>
    public static LevelSelectionController? Instance => instance is { IsLive: true } ? instance : null;

    public int SelectedLevelIndex => selectedLevelIndex;

    protected override void OnCreated()
    {
        // Tests the property, not the field, so a registered instance that is no longer live gets
        // replaced while a live one keeps its place.
        if (Instance == null) instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnEnabled()
    {
        SetLevelsData();
        // SelectLevel finds its cell details through this copy, so the mode must be set before the
        // component is enabled.
        modeNo = (int)SelectedMode;
    }

    public void SetLevelsData()
    {
        var mode = SelectedMode;
        int unlocked = UnlockedIndex(mode);
        // Each rebuild resets the stored selection to the highest unlocked level.
        Prefs.SetInt(PersistentKeys.SelectedLevel, unlocked);
        var modeData = DataOf((int)mode);
        if (modeData == null) return;
        // TotalLevels decides how many cells show: with 12 images and a total of 10, cells 10 and
        // 11 are hidden.
        for (int i = 0; i < MainRenderImage.Count; i++)
            MainRenderImage[i]?.SceneObject.SetActive(i < modeData.TotalLevels);

        var details = modeData.ModeLevelsDetails;
        for (int i = 0; i < details.Count; i++)
        {
            var entry = details[i];
            if (entry.RenderImage != null) entry.RenderImage.Sprite = entry.LevelRender;
            entry.WatchAdBtn?.SetActive(false);
            if (i > unlocked)
            {
                SetFrame(i, LockedSprite);
                entry.Lock?.SetActive(true);
                entry.Highlighter?.SetActive(false);
            }
            else
            {
                entry.Lock?.SetActive(false);
                SetFrame(i, NormalSprite);
            }
            // Must follow the branch above, whose normal frame it replaces. With unlocked at 2,
            // cells 0 and 1 are normal, 2 is selected and 3 onwards are locked.
            if (i == unlocked)
            {
                SetFrame(i, SelectedSprite);
                entry.Highlighter?.SetActive(true);
            }
        }
        // Just the first locked level swaps its lock for the ad button, and it keeps the locked
        // frame.
        if (FrontendServices.Remote?.IsUnlockLevel == 1 && unlocked + 1 < details.Count)
        {
            details[unlocked + 1].WatchAdBtn?.SetActive(true);
            details[unlocked + 1].Lock?.SetActive(false);
        }
        if (unlocked > 4) MainMenuManger.Instance?.mainScrollViewPositionChanger(0.5f);
    }

    public void SelectLevel(int index)
    {
        // Recorded before the lock check because UnlockByAd reads it once the ad has paid out.
        selectedLevelIndex = index;
        SoundsManager.PlayClick();
        int unlocked = UnlockedIndex(SelectedMode);
        if (index > unlocked)
        {
            MainMenuManger.Instance?.WatchRewardedAd(MainMenuManger.UnlockLevelReward);
            return;
        }
        Prefs.SetInt(PersistentKeys.SelectedLevel, index);
        var details = DataOf(modeNo)?.ModeLevelsDetails;
        for (int i = 0; i <= unlocked; i++)
        {
            SetFrame(i, i == index ? SelectedSprite : NormalSprite);
            if (details != null && i < details.Count) details[i].Highlighter?.SetActive(i == index);
        }
        FrontendServices.LogEvent("Select_Lvl_MM" + (index + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Unlocks every level up to the one last tapped and selects it.</summary>
    public void UnlockByAd()
    {
        var mode = SelectedMode;
        // The test keeps the stored index from going down: with 3 unlocked, a tap on 5 stores 5,
        // while a tap on 2 leaves 3.
        if (selectedLevelIndex > UnlockedIndex(mode)) Prefs.SetInt(PersistentKeys.UnlockLevels(mode), selectedLevelIndex);
        Prefs.SetInt(PersistentKeys.SelectedLevel, selectedLevelIndex);
        SetLevelsData();
        // The rebuild has just moved the stored selection to the highest unlocked level; this puts
        // the tapped one back.
        SelectLevel(selectedLevelIndex);
    }

    /// <summary>
    /// A mode without an entry in ModesData counts as having one level.
    /// </summary>
    private int UnlockedIndex(Modes mode) =>
        StoredCounts.UnlockedLevel(Prefs, mode, ModesData.ElementAtOrDefault((int)mode)?.ModeLevelsDetails.Count ?? 1);

    private static Modes SelectedMode => GlobalDataManager.Live?.ModeType ?? Modes.CareerMode;

    private levelModesData? DataOf(int mode)
    {
        if (mode >= 0 && mode < ModesData.Count && ModesData[mode] != null) return ModesData[mode];
        Log.Warning($"Level selection: no level data for mode {mode}.");
        return null;
    }

    private void SetFrame(int cell, Sprite? sprite)
    {
        // Cells past the end of the image list are skipped, so a mode may have more details than
        // there are images.
        if (cell < MainRenderImage.Count && MainRenderImage[cell] != null) MainRenderImage[cell].Sprite = sprite;
    }

    /// <summary>The levels of one mode.</summary>
    [Serializable]
    public sealed class levelModesData
    {
        public string modeName = "";
        public int TotalLevels;
        public List<LevelDataHandler> ModeLevelsDetails = new();
    }

    /// <summary>One level's cell contents.</summary>
    [Serializable]
    public sealed class LevelDataHandler
    {
        public Image? RenderImage;
        public Sprite? LevelRender;
        public SceneObject? Lock;
        public SceneObject? Highlighter;
        public Text? LevelText;
        public SceneObject? WatchAdBtn;
    }
}
