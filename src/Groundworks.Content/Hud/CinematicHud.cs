using Groundworks.Content.Gameplay;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// Hides the play controls while the level shows a film: a cutscene (the game manager puts the
/// play camera away for it) or one of the level's starting or ending camera shots, and shows the
/// film's own strip instead: a caption (over the opening fly-over the level's overview or its
/// objective, over a starting shot what it shows) and, while a cutscene runs, the button that
/// skips it. Shows the controls again once it is over. Before the player first gets the machine's
/// controls (while the objective card comes up) the play controls stay hidden too, so they never
/// show and go again when the starting shots begin.
/// </summary>
public sealed class CinematicHud : Component
{
    public GameManager? Manager;
    public List<SceneObject> Hidden = new();
    /// <summary>Shown while a film plays.</summary>
    public SceneObject? FilmStrip;
    public Text? Caption;
    /// <summary>The caption's panel, hidden while there is nothing to say.</summary>
    public SceneObject? CaptionPanel;
    public SceneObject? SkipButton;

    private bool hiding = true;
    private bool film;
    private bool started;

    /// <summary>True while a film plays, or play has not begun.</summary>
    public bool Playing => hiding;

    protected override void OnEnabled()
    {
        // shown when the scene starts: hidden until play begins
        foreach (var o in Hidden) o?.SetActive(false);
        FilmStrip?.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        // play begins when the "get ready" line goes and the machine's controls are handed over
        started |= Manager is { startButton.ActiveSelf: false, ActivePlayerControls.ActiveSelf: true };
        bool filming = FilmPlaying();
        if (filming != film)
        {
            film = filming;
            FilmStrip?.SetActive(film);
        }
        if (film)
        {
            bool skippable = PlayingCutscene() != null;
            if (SkipButton != null && SkipButton.ActiveSelf != skippable) SkipButton.SetActive(skippable);
            string caption = CaptionText();
            if (Caption != null && Caption.Value != caption) Caption.Value = caption;
            if (CaptionPanel != null && CaptionPanel.ActiveSelf != caption.Length > 0) CaptionPanel.SetActive(caption.Length > 0);
        }
        bool hide = film || !started;
        if (hide == hiding) return;
        hiding = hide;
        foreach (var o in Hidden) o?.SetActive(!hide);
    }

    /// <summary>Ends the cutscene playing now; what follows it (the objective, the result) comes at once.</summary>
    public void Skip() => PlayingCutscene()?.Stop();

    private Timeline? PlayingCutscene()
    {
        var data = Manager?.levelData;
        if (data == null) return null;
        if (data.StartingCutSceneTimeline is { IsPlaying: true, IsActiveAndEnabled: true } start) return start;
        if (data.endiEndingCutSceneTimeline is { IsPlaying: true, IsActiveAndEnabled: true } end) return end;
        return null;
    }

    /// <summary>
    /// Over the fly-over the level's overview or, without one, its objective; over a starting shot
    /// what it shows; once the job is done, that it is.
    /// </summary>
    private string CaptionText()
    {
        if (Manager is not { levelData: { } data } manager || manager.LevelWin is { ActiveSelf: true }) return "";
        if (data.endiEndingCutSceneTimeline is { IsPlaying: true } || data.EndingShots.Any(Shown)) return "Job done!";
        var notes = data.SceneObject.GetComponentInChildren<JobNotes>(includeInactive: true);
        int shot = data.StaringShots.FindIndex(Shown);
        if (shot >= 0) return notes != null && shot < notes.ShotCaptions.Count ? notes.ShotCaptions[shot] : "";
        if (!string.IsNullOrEmpty(notes?.Overview)) return notes.Overview;
        int mode = manager.Mode, level = manager.CurrentLevel;
        if (mode < 0 || mode >= manager.ModesLevel.Count) return "";
        var list = manager.ModesLevel[mode].LevelsHolder;
        return level >= 0 && level < list.Count ? list[level].LevelObjective : "";
    }

    private bool FilmPlaying()
    {
        var data = Manager?.levelData;
        if (Manager == null || data == null) return false;
        if (Manager.GlobalCamera is { ActiveSelf: false }) return true;
        return data.StaringShots.Any(Shown) || data.EndingShots.Any(Shown);
    }

    private static bool Shown(CameraShot? shot) => shot is { SceneObject.ActiveSelf: true };
}
