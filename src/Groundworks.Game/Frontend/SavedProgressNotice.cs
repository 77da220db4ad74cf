using Groundworks.Engine;
using Groundworks.Engine.UI;

namespace Groundworks.Game.Frontend;

/// <summary>
/// Tells the player, once, that the saved progress could not be read and was kept aside: the
/// panel opens on the menu's first frame with the message, and its close button hides it.
/// </summary>
public sealed class SavedProgressNotice : Component
{
    public SceneObject? Panel;
    public Text? Message;

    /// <summary>The text shown; {0} is the name the unreadable file was kept under.</summary>
    public string MessageFormat = "Your saved progress could not be read, so the game starts afresh. The old file was kept as {0}.";

    /// <summary>The text shown when the file could not even be moved aside.</summary>
    public string MessageNotKept = "Your saved progress could not be read, so the game starts afresh.";

    protected override void OnFirstRun()
    {
        if (!Prefs.TakeLoadProblem()) return;
        if (Message != null)
            Message.Value = Prefs.SetAsidePath is { } aside
                ? string.Format(System.Globalization.CultureInfo.InvariantCulture, MessageFormat, Path.GetFileName(aside))
                : MessageNotKept;
        Panel?.SetActive(true);
    }

    public void Close() => Panel?.SetActive(false);
}
