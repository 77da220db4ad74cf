using RL = Raylib_cs;

namespace Groundworks.Desktop.Host;

/// <summary>How chatty raylib is on the console.</summary>
internal static class RaylibLog
{
    private static RL.TraceLogLevel level = RL.TraceLogLevel.Warning;

    /// <summary>Only errors, for steps whose failure the host reports itself.</summary>
    public static RL.TraceLogLevel Quiet()
    {
        var previous = level;
        Set(RL.TraceLogLevel.None);
        return previous;
    }

    public static void Restore(RL.TraceLogLevel previous) => Set(previous);

    public static void Set(RL.TraceLogLevel value)
    {
        level = value;
        RL.Raylib.SetTraceLogLevel(value);
    }
}
