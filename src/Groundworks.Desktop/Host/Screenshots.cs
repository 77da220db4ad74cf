using Groundworks.Engine;
using RL = Raylib_cs;

namespace Groundworks.Desktop.Host;

/// <summary>Saves what is on screen as a PNG (call before the frame is presented).</summary>
internal static class Screenshots
{
    public static bool Save(string path, DebugLog log, TextWriter? console = null)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            RL.Rlgl.DrawRenderBatchActive(); // draw what is still batched (the interface) before reading
            var image = RL.Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = RL.Raylib.ExportImage(image, full); }
            finally { RL.Raylib.UnloadImage(image); }
            if (!ok)
            {
                DataFiles.TryDelete(full); // what a full disk let through is no picture
                Report($"Screenshot: {full} could not be written.", log, console);
                return false;
            }
            log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report($"Screenshot: {path} could not be written ({e.Message}).", log, console);
            return false;
        }
    }

    /// <summary>A new, time-stamped file in the screenshots folder.</summary>
    public static void SaveNumbered(string folder, DebugLog log)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var path = Path.Combine(folder, $"groundworks-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"groundworks-{stamp}-{n}.png");
        Save(path, log);
    }

    private static void Report(string line, DebugLog log, TextWriter? console)
    {
        log.Error(line);
        console?.WriteLine("groundworks: " + line);
    }
}
