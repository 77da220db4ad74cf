using System.Diagnostics;
using Raylib_cs;

namespace Groundworks.Desktop.Ui;

/// <summary>
/// The UI's fonts: the system sans-serif (regular and bold) found through fontconfig, rasterised
/// at each pixel size a screen asks for so text stays sharp at any window size; raylib's built-in
/// font when no system font can be loaded.
/// </summary>
public static class UiFonts
{
    private const int MaxCached = 48;
    public const int MinSize = 6, MaxSize = 300;
    private static readonly Dictionary<(bool Bold, int Size), Font> Cache = new();
    private static readonly LinkedList<(bool, int)> Order = new();
    private static string? regularPath, boldPath;
    private static bool looked;
    private static Task<(string?, string?)>? finding;
    private static int[]? codepoints;

    /// <summary>Where the fonts came from, for the log.</summary>
    public static string Describe()
    {
        Look();
        return regularPath == null ? "raylib built-in font" : $"{regularPath}{(boldPath != null ? ", " + boldPath : "")}";
    }

    public static Font Get(bool bold, float pixelSize)
    {
        int size = Math.Clamp((int)MathF.Round(pixelSize), MinSize, MaxSize);
        if (Cache.TryGetValue((bold, size), out var font)) return font;
        Look();
        string? path = bold ? boldPath ?? regularPath : regularPath;
        UiLayer.TexturesChanged();
        font = path == null ? Raylib.GetFontDefault()
            : Startup.FontsAhead.TryTake(bold, size, out var ahead) ? ahead
            : Raylib.LoadFontEx(path, size, Codepoints(), Codepoints().Length);
        if (path != null && !Raylib.IsFontValid(font)) font = Raylib.GetFontDefault();
        else if (path != null) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Cache[(bold, size)] = font;
        Order.AddLast((bold, size));
        if (Order.Count > MaxCached)
        {
            var oldest = Order.First!.Value;
            Order.RemoveFirst();
            if (Cache.Remove(oldest, out var old) && old.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(old);
        }
        return font;
    }

    /// <summary>True when the built-in font stands in (its glyphs are scaled from 10 px).</summary>
    public static bool IsFallback(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>Starts asking fontconfig for the fonts on a worker thread, so the first text drawn need not wait for it.</summary>
    public static void FindAhead() => finding ??= Task.Run(() => (FcMatch("sans-serif"), FcMatch("sans-serif:bold")));

    /// <summary>The regular and bold font files (null where none was found); waits for fontconfig.</summary>
    internal static (string? Regular, string? Bold) Paths()
    {
        FindAhead();
        return finding!.GetAwaiter().GetResult();
    }

    private static void Look()
    {
        if (looked) return;
        looked = true;
        FindAhead();
        (regularPath, boldPath) = finding!.GetAwaiter().GetResult();
    }

    private static string? FcMatch(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(3000);
            string ext = Path.GetExtension(path).ToLowerInvariant();
            return path.Length > 0 && File.Exists(path) && ext is ".ttf" or ".otf" ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    internal static int[] Codepoints()
    {
        if (codepoints != null) return codepoints;
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2190, 0x2191, 0x2192, 0x2193, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x20AC, 0x2122, 0x2713, 0x2715, 0x00D7]);
        return codepoints = list.ToArray();
    }
}
