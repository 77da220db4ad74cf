using System.Numerics;
using Groundworks.Desktop.Ui;
using Xunit;
using Path = Groundworks.Desktop.Ui.UiDrawList.Path;

namespace Groundworks.Desktop.Tests.Rendering;

public sealed class UiDrawListTests
{
    // one frame's walk: a panel of the given colour drawn with a texture name, under a texture generation
    private static Path Frame(UiDrawList list, int colour = 1, uint texture = 7, int generation = 0, int width = 1280, int height = 720, bool fillWhenAsked = true)
    {
        list.Begin(width, height, generation);
        list.Note(2);
        list.Note(texture);
        list.Note(10, 10, 200, 60);
        list.Note(colour);
        list.CoverBox(new Vector2(10, 10), new Vector2(210, 70));
        var path = list.Finish(generation);
        if (path == Path.Fill && fillWhenAsked) list.Filled();
        return path;
    }

    [Fact]
    public void A_steady_ui_is_filled_once_then_copied()
    {
        var list = new UiDrawList();
        Assert.Equal(Path.Fill, Frame(list));
        Assert.Equal(Path.Copy, Frame(list));
        Assert.Equal(Path.Copy, Frame(list));
    }

    [Fact]
    public void A_single_change_refills_and_a_ui_changing_every_frame_is_drawn_straight_until_it_settles()
    {
        var list = new UiDrawList();
        Frame(list);
        Frame(list);
        Assert.Equal(Path.Fill, Frame(list, colour: 2));
        Assert.Equal(Path.Copy, Frame(list, colour: 2));
        Assert.Equal(Path.Fill, Frame(list, colour: 3));
        Assert.Equal(Path.Direct, Frame(list, colour: 4));
        Assert.Equal(Path.Direct, Frame(list, colour: 5));
        // settled: the cache was dropped while drawing straight, so it is filled again before any copy
        Assert.Equal(Path.Fill, Frame(list, colour: 5));
        Assert.Equal(Path.Copy, Frame(list, colour: 5));
    }

    [Theory]
    [InlineData(1, 1, 1280)] // a texture freed and uploaded again between frames, under the same name
    [InlineData(0, 1, 1280)] // a texture uploaded by the frame's own walk (a new sprite or font size)
    [InlineData(0, 0, 1024)] // the screen resized
    public void Changes_the_draws_alone_do_not_show_refill_the_cache(int generationAtBegin, int generationAtFinish, int width)
    {
        var list = new UiDrawList();
        Frame(list);
        Assert.Equal(Path.Copy, Frame(list));

        list.Begin(width, 720, generationAtBegin);
        list.Note(2);
        list.Note(7u);
        list.Note(10, 10, 200, 60);
        list.Note(1);
        Assert.Equal(Path.Fill, list.Finish(generationAtFinish));
    }

    [Fact]
    public void A_cache_never_filled_or_forgotten_is_not_copied()
    {
        var list = new UiDrawList();
        Assert.Equal(Path.Fill, Frame(list, fillWhenAsked: false));
        Assert.Equal(Path.Fill, Frame(list));
        list.Forget();
        Assert.Equal(Path.Fill, Frame(list));
        Assert.Equal(Path.Copy, Frame(list));
    }

    [Fact]
    public void Tiles_are_marked_where_boxes_reach_with_a_pixel_to_spare()
    {
        var list = new UiDrawList();
        list.Begin(1280, 720, 0);
        list.CoverBox(new Vector2(70, 70), new Vector2(120, 127)); // in tile (1,1); (1,2) only by the spare pixel
        list.Cover(new Vector2(640, 352), new Vector2(20, 5), 45f); // rotated: a square of its radius
        list.CoverBox(new Vector2(-5000, 300), new Vector2(-4000, 400)); // off screen
        list.CoverBox(new Vector2(float.NaN, 0), new Vector2(10, 10));

        var covered = new List<(int, int)>();
        for (int y = 0; y < list.TilesY; y++)
            for (int x = 0; x < list.TilesX; x++)
                if (list.IsCovered(x, y)) covered.Add((x, y));

        Assert.Equal(new[] { (1, 1), (1, 2), (9, 5), (10, 5) }, covered);
        Assert.Equal((20, 12), (list.TilesX, list.TilesY));
    }
}
