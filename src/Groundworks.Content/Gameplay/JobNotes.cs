using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Content.Gameplay;

/// <summary>
/// What the HUD says about a level's job, set by the level: the words its progress is counted in
/// and how its tool works. The counts themselves are read from the game as the job goes on.
/// </summary>
public sealed class JobNotes : Component
{
    /// <summary>What the deliveries are ("Pallets in the rack"); shown as "Pallets in the rack 1 / 3".</summary>
    public string Deliveries = "Loads delivered";
    /// <summary>What the road sections are ("Sections graded").</summary>
    public string Sections = "Sections done";
    public string Checkpoints = "Checkpoints";
    /// <summary>What the progress bar fills with, when nothing is counted ("Dumper loaded").</summary>
    public string Bar = "Job done";
    /// <summary>Counts by the bar even where there are deliveries (stones landing fill it, not the dumps).</summary>
    public bool ByBar;

    /// <summary>The stages of a job taken step by step (walk to the plug, take cover, blast), in order.</summary>
    public List<string> Steps = new();

    /// <summary>What the start of the level shows under its fly-over or camera shots; the objective when empty.</summary>
    public string Overview = "";

    /// <summary>What each of the level's starting camera shots shows, in order.</summary>
    public List<string> ShotCaptions = new();

    /// <summary>How the tool works, shown when play begins (empty: no hint).</summary>
    public string ToolHint = "";
    public UiIcon ToolHintIcon = UiIcon.Info;
}
