/*
 * Checks the list of fonts that one start of the game leaves for the next: sizes asked for through
 * TryTake are written by Save, and Read turns the file back into (bold, size) pairs. The requests
 * are kept in static state, so the exact list expected here relies on no earlier request in the
 * process.
 */
using Groundworks.Desktop.Startup;
using Xunit;

namespace Groundworks.Desktop.Tests.Startup;

public sealed class FontsAheadTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("groundworks-fonts").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_fonts_asked_for_first_are_remembered_for_the_next_start()
    {
        Assert.False(FontsAhead.TryTake(true, 83, out _)); // nothing was made ahead in this run
        Assert.False(FontsAhead.TryTake(false, 23, out _));
        // A repeated request must not add a second entry.
        Assert.False(FontsAhead.TryTake(true, 83, out _));

        FontsAhead.Save(folder);

        Assert.Equal([(true, 83), (false, 23)], FontsAhead.Read(Path.Combine(folder, FontsAhead.FileName)));
    }

    /// <summary>
    /// In the second text only "bold 83" counts; the third has nine usable lines, of which eight
    /// are returned.
    /// </summary>
    [Theory]
    [InlineData("bold 83\nregular 23\n", 2)]
    [InlineData("bold 83\nitalic 20\nbold -4\nregular 9000\nregular\n\u0000\u0001", 1)]
    [InlineData("regular 10\nregular 11\nregular 12\nregular 13\nregular 14\nregular 15\nregular 16\nregular 17\nregular 18\n", 8)]
    [InlineData("", 0)]
    public void A_list_is_read_as_far_as_it_makes_sense(string text, int fonts)
    {
        var file = Path.Combine(folder, FontsAhead.FileName);
        File.WriteAllText(file, text);

        Assert.Equal(fonts, FontsAhead.Read(file).Count);
        Assert.Empty(FontsAhead.Read(Path.Combine(folder, "missing.txt")));
    }
}
