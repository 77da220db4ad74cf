using Groundworks.Engine;
using Groundworks.Game.Play;

namespace Groundworks.Content.Hud;

/// <summary>
/// Hides the play controls while the level shows a film: a cutscene (the game manager puts the
/// play camera away for it) or one of the level's starting or ending camera shots. Shows them
/// again once it is over.
/// </summary>
public sealed class CinematicHud : Component
{
    public GameManager? Manager;
    public List<SceneObject> Hidden = new();

    private bool hiding;

    protected override void OnLateFrame()
    {
        bool film = FilmPlaying();
        if (film == hiding) return;
        hiding = film;
        foreach (var o in Hidden) o?.SetActive(!film);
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
