/*
 * Checks the icon files by reading them back: the picture itself, the Windows and Mac containers,
 * and the choice of format by file name. The container tests walk the raw bytes by the format's
 * own offsets, then pass each embedded PNG to Decode, so the sizes a container declares are
 * compared with real pixels.
 */
using System.Buffers.Binary;
using System.Text;
using Groundworks.Desktop.Branding;
using Groundworks.Desktop.Tests.Smoke;
using Xunit;

namespace Groundworks.Desktop.Tests.Branding;

public sealed class IconFilesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so every test has its own folder, and Dispose
    /// removes it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("groundworks-icons").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private PngImage Decode(byte[] png)
    {
        // PngImage.Load takes a path, so the bytes go through a file; the random name keeps
        // several images of one test apart.
        var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, png);
        return PngImage.Load(path);
    }

    [Fact]
    public void The_icon_is_a_yellow_tile_with_clear_corners_and_a_dark_machine()
    {
        var image = Decode(IconFiles.Png(GameIcon.Pixels(64), 64, 64));

        Assert.Equal((64, 64), (image.Width, image.Height));
        // Pixels take four bytes in RGBA order, so index 3 is the alpha of the first pixel.
        Assert.Equal(0, image.Rgba[3]); // the top-left corner is clear
        var (r, g, b) = image[56, 12]; // the tile beside the arm
        Assert.True(r > 200 && g > 140 && b < 60, $"the tile is ({r}, {g}, {b})");
        var (mr, mg, mb) = image[20, 38]; // the cab
        Assert.True(mr < 80 && mg < 80 && mb < 80, $"the cab is ({mr}, {mg}, {mb})");
    }

    [Fact]
    public void The_windows_icon_holds_a_png_of_each_size()
    {
        var ico = IconFiles.Ico();

        // The header is three 16-bit numbers: a reserved one, the type, where 1 means icon, and
        // the image count.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(IconFiles.IcoSizes.Length, count);
        for (int i = 0; i < count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the third (i = 2) starts at 6 + 32
            // = 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // One byte can't hold 256, so the format writes that width as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var image = Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal((IconFiles.IcoSizes[i], IconFiles.IcoSizes[i]), (size, image.Width));
        }
    }

    [Fact]
    public void The_mac_icon_family_runs_from_16_to_1024_pixels()
    {
        var icns = IconFiles.Icns();

        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // The length in the header counts the whole file, its own 8 bytes included.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var sizes = new List<(string, int)>();
        // Chunks follow the 8-byte header. Each length includes the chunk's own 8 bytes of type
        // and length, so a length of 108 means 100 bytes of PNG and a step of 108 to the next
        // chunk.
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            sizes.Add((type, Decode(icns.AsSpan(at + 8, length - 8).ToArray()).Width));
            at += length;
        }
        Assert.Equal([("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)], sizes);
    }

    [Fact]
    public void A_file_is_written_in_the_format_its_name_asks_for()
    {
        var png = Path.Combine(folder, "deep", "groundworks.png");
        // The folder "deep" does not exist yet, so Write has to create it.
        IconFiles.Write(png);

        Assert.Equal(IconFiles.PngSize, PngImage.Load(png).Width);
        var error = Assert.Throws<ArgumentException>(() => IconFiles.Write(Path.Combine(folder, "groundworks.bmp")));
        Assert.Contains(".png, .ico or .icns", error.Message);
    }
}
