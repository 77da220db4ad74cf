using System.Globalization;
using Raylib_cs;
using Groundworks.Desktop.Ui;
using Groundworks.Engine;

namespace Groundworks.Desktop.Startup;

/// <summary>
/// The fonts a run's first screen asked for, remembered in the data folder and rasterised on worker
/// threads at the next start while the window opens, so that the first frame only uploads them.
/// A missing or unreadable list means no font is made ahead; fonts not on it are made when asked for.
/// </summary>
internal static unsafe class FontsAhead
{
    public const string FileName = "fonts-ahead.txt";
    private const int Remembered = 8;
    private const int MaxListBytes = 4096;
    private const int Padding = 4; // raylib's own padding round each glyph of a TrueType font

    private sealed class Rasterised
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count, Size;
    }

    private static readonly Dictionary<(bool Bold, int Size), Task<Rasterised?>> Pending = new();
    private static readonly List<(bool Bold, int Size)> Asked = new();

    /// <summary>Starts rasterising the fonts the list in <paramref name="dataFolder"/> names.</summary>
    public static void Start(string dataFolder)
    {
        foreach (var key in Read(Path.Combine(dataFolder, FileName)))
        {
            if (Pending.ContainsKey(key)) continue;
            Pending[key] = Task.Run(() =>
            {
                var (regular, bold) = UiFonts.Paths();
                var path = key.Bold ? bold ?? regular : regular;
                return path == null ? null : Rasterise(path, key.Size);
            });
        }
    }

    /// <summary>Called for each font made: true, with the font uploaded, when it was rasterised ahead.</summary>
    public static bool TryTake(bool bold, int size, out Font font)
    {
        font = default;
        if (Asked.Count < Remembered && !Asked.Contains((bold, size))) Asked.Add((bold, size));
        if (!Pending.Remove((bold, size), out var pending) || pending.GetAwaiter().GetResult() is not { } made) return false;
        font = new Font
        {
            BaseSize = made.Size, GlyphCount = made.Count, GlyphPadding = Padding, Glyphs = made.Glyphs, Recs = made.Recs,
            Texture = Raylib.LoadTextureFromImage(made.Atlas),
        };
        Raylib.UnloadImage(made.Atlas);
        return true;
    }

    /// <summary>Remembers the fonts this run asked for first, for the next start; a list that cannot be written is left as it was.</summary>
    public static void Save(string dataFolder)
    {
        if (Asked.Count == 0) return;
        try
        {
            var lines = Asked.Select(k => (k.Bold ? "bold " : "regular ") + k.Size.ToString(CultureInfo.InvariantCulture) + "\n");
            DataFiles.WriteWhole(Path.Combine(dataFolder, FileName), System.Text.Encoding.UTF8.GetBytes(string.Concat(lines)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The fonts a list names: lines "regular SIZE" or "bold SIZE"; anything else is passed over.</summary>
    public static List<(bool Bold, int Size)> Read(string file)
    {
        var fonts = new List<(bool, int)>();
        try
        {
            if (DataFiles.KindOf(file) == FileKind.Absent) return fonts;
            foreach (var line in DataFiles.ReadText(file, MaxListBytes).Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries).Take(Remembered))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length == 2 && parts[0] is "regular" or "bold"
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int size) && size is >= UiFonts.MinSize and <= UiFonts.MaxSize)
                    fonts.Add((parts[0] == "bold", size));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return fonts;
    }

    // what raylib's LoadFontEx does before its upload: the glyphs, their atlas, and each glyph's image cut from it
    private static Rasterised? Rasterise(string path, int size)
    {
        int dataSize;
        byte* data;
        fixed (byte* name = System.Text.Encoding.UTF8.GetBytes(path + "\0")) data = Raylib.LoadFileData((sbyte*)name, &dataSize);
        if (data == null) return null;
        try
        {
            var codepoints = UiFonts.Codepoints();
            GlyphInfo* glyphs;
            fixed (int* list = codepoints) glyphs = Raylib.LoadFontData(data, dataSize, size, list, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            return new Rasterised { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = codepoints.Length, Size = size };
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }
}
