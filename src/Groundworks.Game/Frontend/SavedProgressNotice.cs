using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Frontend;

/// <summary>
/// Tells the player, once, that the saved progress could not be read and was kept aside, or that
/// progress can't be saved at all: the panel opens in the menu with the message, and its close
/// button hides it.
/// </summary>
public sealed class SavedProgressNotice : Component
{
    public SceneObject? Panel;
    public Text? Message;

    /// <summary>The text shown; {0} is the name the unreadable file was kept under.</summary>
    public string MessageFormat = "Your saved progress could not be read, so the game starts afresh. The old file was kept as {0}.";

    /// <summary>The text shown when the file could not even be moved aside.</summary>
    public string MessageNotKept = "Your saved progress could not be read, so the game starts afresh.";

    /// <summary>The text shown when progress can't be saved; {0} is the data folder.</summary>
    public string MessageNotSaved = "Your progress can't be saved in {0}. You can play on, but what you earn will be lost when the game closes.";

    protected override void OnFrame()
    {
        if (Panel is { ActiveSelf: true }) return;
        if (Prefs.TakeLoadProblem())
            Show(Prefs.SetAsidePath is { } aside ? Format(MessageFormat, Path.GetFileName(aside)) : MessageNotKept);
        else if (Prefs.TakeSaveProblem())
            Show(Format(MessageNotSaved, Path.GetDirectoryName(Path.GetFullPath(Prefs.FilePath))));
    }

    private void Show(string message)
    {
        if (Message != null) Message.Value = message;
        Panel?.SetActive(true);
    }

    private static string Format(string format, string? value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);

    public void Close() => Panel?.SetActive(false);
}
