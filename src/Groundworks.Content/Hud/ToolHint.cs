using Groundworks.Content.Gameplay;
using Groundworks.Content.Ui;
using Groundworks.Engine;
using Groundworks.Engine.UI;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// Says how the level's tool works (its <see cref="JobNotes.ToolHint"/>) once play begins: the card
/// shows for <see cref="Seconds"/> of being up, or until the job first moves on, and gives way to the objective
/// card and to a running tutorial, whose cards take the same place.
/// </summary>
public sealed class ToolHint : Component
{
    public GameManager? Manager;
    public SceneObject? Card;
    public Text? Label;
    public Image? Icon;
    public TaskProgress? Progress;
    /// <summary>Where the hint stays to be read again (the job panel opened on demand).</summary>
    public Text? Reminder;
    public float Seconds = 12f;

    private LevelsDataContainer? level;
    private string hint = "";
    private float shownFor = -1f;
    private string progressAtStart = "";
    private bool done;

    /// <summary>True while the card is up.</summary>
    public bool Showing => Card is { ActiveSelf: true };

    protected override void OnLateFrame()
    {
        if (Manager is not { levelData: { } data } manager || Card == null) return;
        if (!ReferenceEquals(data, level)) Begin(data);
        bool playing = manager.startButton is not { ActiveSelf: true } && manager.ActivePlayerControls is { ActiveInHierarchy: true };
        if (shownFor < 0f && playing && hint.Length > 0 && !done)
        {
            shownFor = 0f;
            progressAtStart = Progress?.Readout ?? "";
        }
        if (shownFor >= 0f && !done && Progress != null && Progress.Readout != progressAtStart) done = true;
        bool show = shownFor >= 0f && !done && manager.ActiveTutorial == null && manager.LevelStartObjective is not { ActiveInHierarchy: true };
        if (show)
        {
            // the time counts only while the card is up
            shownFor += Time.DeltaTime;
            if (shownFor > Seconds) { done = true; show = false; }
        }
        if (Card.ActiveSelf != show) Card.SetActive(show);
    }

    private void Begin(LevelsDataContainer data)
    {
        level = data;
        var notes = data.SceneObject.GetComponentInChildren<JobNotes>(includeInactive: true);
        hint = notes?.ToolHint ?? "";
        // the keys the hint names are the player's own
        if (Label != null) BindingText.Show(Label, hint);
        if (Reminder != null) BindingText.Show(Reminder, hint);
        if (Icon != null && notes != null) Icon.Sprite = Sprites.Icon(notes.ToolHintIcon);
        shownFor = -1f;
        done = false;
    }
}
