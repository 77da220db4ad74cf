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
            var png = Encode();
            if (png == null)
            {
                Report($"Screenshot: {full} could not be made.", log, console);
                return false;
            }
            // written by the game's own file rules: a full disk is said, and leaves no half picture behind
            DataFiles.WriteWhole(full, png);
            log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Report($"Screenshot: {path} could not be written ({e.Message}).", log, console);
            return false;
        }
    }

    // the screen as PNG bytes; raylib's own export to a file does not notice a write that fails
    private static unsafe byte[]? Encode()
    {
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8) data = RL.Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null) return null;
            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { RL.Raylib.MemFree(data); }
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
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
