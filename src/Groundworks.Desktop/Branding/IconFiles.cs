using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Groundworks.Desktop.Branding;

/// <summary>
/// The icon as the platforms take it: a PNG (Linux desktops), a Windows .ico and a macOS .icns,
/// each holding PNG images of the sizes its platform asks for.
/// </summary>
public static class IconFiles
{
    public const int PngSize = 256;
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    // the .icns element types that hold PNG data, by size
    private static readonly (string Type, int Size)[] IcnsTypes =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes the icon to <paramref name="path"/> in the format its extension names: .png, .ico or .icns.</summary>
    public static void Write(string path)
    {
        byte[] bytes = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".png" => Png(GameIcon.Pixels(PngSize), PngSize, PngSize),
            ".ico" => Ico(),
            ".icns" => Icns(),
            var other => throw new ArgumentException($"{path}: an icon is written as .png, .ico or .icns, not \"{other}\""),
        };
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>An icon directory with one PNG image per size.</summary>
    public static byte[] Ico()
    {
        var images = IcoSizes.Select(s => Png(GameIcon.Pixels(s), s, s)).ToArray();
        using var file = new MemoryStream();
        var field = new byte[4];
        void U16(int v) { BinaryPrimitives.WriteUInt16LittleEndian(field, (ushort)v); file.Write(field, 0, 2); }
        void U32(int v) { BinaryPrimitives.WriteUInt32LittleEndian(field, (uint)v); file.Write(field); }
        U16(0);
        U16(1); // an icon
        U16(images.Length);
        int offset = 6 + 16 * images.Length;
        for (int i = 0; i < images.Length; i++)
        {
            int size = IcoSizes[i];
            file.WriteByte((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            file.WriteByte((byte)(size >= 256 ? 0 : size));
            file.WriteByte(0); // no palette
            file.WriteByte(0);
            U16(1); // colour planes
            U16(32); // bits per pixel
            U32(images[i].Length);
            U32(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) file.Write(image);
        return file.ToArray();
    }

    /// <summary>An icon family of PNG elements, 16 to 1024 pixels.</summary>
    public static byte[] Icns()
    {
        var elements = IcnsTypes.Select(t => (t.Type, Data: Png(GameIcon.Pixels(t.Size), t.Size, t.Size))).ToArray();
        using var file = new MemoryStream();
        var field = new byte[4];
        void Tag(string type) => file.Write(Encoding.ASCII.GetBytes(type));
        void U32(int v) { BinaryPrimitives.WriteUInt32BigEndian(field, (uint)v); file.Write(field); }
        Tag("icns");
        U32(8 + elements.Sum(e => 8 + e.Data.Length));
        foreach (var (type, data) in elements)
        {
            Tag(type);
            U32(8 + data.Length);
            file.Write(data);
        }
        return file.ToArray();
    }

    /// <summary>An 8-bit RGBA PNG of the pixels (rows from the top).</summary>
    public static byte[] Png(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("the pixels do not fill the size", nameof(rgba));
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * width * 4, width * 4);
            }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> field = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(field, data.Length);
        file.Write(field);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        file.Write(typeBytes);
        file.Write(data);
        uint crc = Crc32(Crc32(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(field, crc);
        file.Write(field);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc32(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
