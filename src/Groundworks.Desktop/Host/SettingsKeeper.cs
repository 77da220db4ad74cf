using Groundworks.Content.Ui;
using Groundworks.Engine;

namespace Groundworks.Desktop.Host;

/// <summary>
/// Saves the player's choices (the settings panel's and the controls page's) to the settings file
/// shortly after they change, and at the end. Only keys the player changed are written, so a
/// choice made on the command line for one run (--fullscreen, say) does not end up in the file.
/// </summary>
public sealed class SettingsKeeper : IDisposable
{
    /// <summary>Real seconds after the last change before the file is written.</summary>
    public const double SaveDelay = 0.5;

    private readonly string path;
    private readonly DebugLog log;
    private readonly ControlOptions? controls;
    private PlayerChoices saved;
    private double changedAt = -1;
    private bool disposed;

    /// <param name="saved">The choices the file holds now, as this run started with them.</param>
    /// <param name="controls">The engine's control settings, kept too when given.</param>
    public SettingsKeeper(string path, PlayerChoices saved, DebugLog log, ControlOptions? controls = null)
    {
        this.path = path;
        this.saved = saved;
        this.log = log;
        this.controls = controls;
        PlayerSettings.Changed += MarkChanged;
        if (controls != null) controls.Changed += MarkChanged;
        else this.saved = saved with { Controls = new() };
    }

    public bool HasUnsavedChanges => changedAt >= 0;

    /// <summary>Called once a frame with the real time; saves once the changes have settled.</summary>
    public void Update(double realSeconds)
    {
        if (changedAt < 0) return;
        if (changedAt == double.MaxValue) changedAt = realSeconds;
        if (realSeconds - changedAt >= SaveDelay) Save();
    }

    public void Save()
    {
        changedAt = -1;
        var now = PlayerChoices.Now(controls);
        var keys = now.KeysChangedFrom(saved).ToList();
        if (keys.Count == 0) return;
        var messages = new List<string>();
        if (DesktopSettings.SaveChoices(path, now, keys, messages)) saved = now;
        foreach (var line in messages) log.Warning(line);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        PlayerSettings.Changed -= MarkChanged;
        if (controls != null) controls.Changed -= MarkChanged;
        Save();
    }

    // the time is taken at the next update, on the loop's clock
    private void MarkChanged() => changedAt = double.MaxValue;
}
