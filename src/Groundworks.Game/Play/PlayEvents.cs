using System.Globalization;

namespace Groundworks.Game.Play;

/// <summary>
/// Analytics event names of level play. "level" is the 1-based number of the level being played,
/// "done" the number of the completed level (the advanced level index).
/// </summary>
public static class PlayEvents
{
    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string GamePlay(int mode) => "M_" + N(mode) + "_GamePlay";

    public const string GamePlayPlain = "GamePlay";

    public static string LevelStart(int mode, int level) => "M_" + N(mode) + "_Star_lvl_" + N(level);

    public static string StartCutsceneStart(int mode, int level) => "M_" + N(mode) + "_lvl_" + N(level) + "SCS_Start";

    public static string StartCutsceneEnd(int mode, int level) => "M_" + N(mode) + "_lvl_" + N(level) + "SCS_End";

    public static string TaskComplete(int mode, int level, int task) =>
        "M_" + N(mode) + "_lvl_" + N(level) + "_Task_" + N(task) + "_Complete";

    public static string EndCutsceneStart(int mode, int done) => "M_" + N(mode) + "lvl_" + N(done) + "CS_Start";

    public static string EndCutsceneEnd(int mode, int done) => "M_" + N(mode) + "lvl_" + N(done) + "CS_End";

    public static string LevelComplete(int mode, int done) => "M_" + N(mode) + "lvl_" + N(done) + "Complete";

    public const string RateUsShowed = "RateUs_Showed";

    public static string RateUs(int stars) => "RateUs_" + N(stars);

    public const string RateUsClose = "RateUs_Close";
}
