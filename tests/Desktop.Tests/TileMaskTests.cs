/*
 * Checks how TileMask turns pixel rectangles into marked tiles, gives them back as rectangles and
 * combines masks. Mask sizes each mask with Reset before the first Mark, and Runs reads the
 * result, so expectations are written in pixels. The window is three and a half tiles each way,
 * which leaves a partial fourth column and row where runs have to be cut.
 */
using Vostrel.Engine;

namespace Vostrel.Desktop.Tests;

public class TileMaskTests
{
    private const int T = TileMask.TileSize;
    // A window that ends a little way into its last column and row of tiles.
    private const int Size = 3 * T + T / 2;

    /// <summary>
    /// Runs stay within one row of tiles, top row first. In the overlapping case the first
    /// rectangle touches columns 0 and 1 and the second columns 1 and 2, both in rows 0 and 1, so
    /// each row gives one run of three tiles with the shared tile counted once.
    /// </summary>
    public static TheoryData<string, Rect[], Rect[]> Cases => new()
    {
        { "one pixel marks its tile", [new Rect(T + 3, 2, 1, 1)], [new Rect(T, 0, T, T)] },
        { "a rectangle ending on a tile edge stays inside", [new Rect(0, 0, T, T)], [new Rect(0, 0, T, T)] },
        { "two rectangles in neighbouring tiles make one run", [new Rect(0, 0, 2, 2), new Rect(T + 1, 0, 2, 2)], [new Rect(0, 0, 2 * T, T)] },
        { "overlapping rectangles never give overlapping runs", [new Rect(2, 2, T + 4, T), new Rect(T, T / 2, T + 2, T)],
            [new Rect(0, 0, 3 * T, T), new Rect(0, T, 3 * T, T)] },
        { "the last tiles are cut at the window's edge", [new Rect(3 * T - 2, 3 * T - 2, T, T)],
            [new Rect(2 * T, 2 * T, T + T / 2, T), new Rect(2 * T, 3 * T, T + T / 2, T / 2)] },
        { "outside the window marks nothing", [new Rect(-2 * T, -2 * T, T, T), new Rect(Size, 0, 10, 10), new Rect(5, 5, 0, 8)], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Marked_rectangles_come_back_as_disjoint_runs_of_tiles(string name, Rect[] marked, Rect[] expected)
    {
        var mask = Mask();
        foreach (var rect in marked)
            mask.Mark(rect);

        // The comparison is in order, so a change in the order of runs fails here even when the
        // same tiles are covered.
        Assert.True(expected.SequenceEqual(Runs(mask)), $"{name}: {string.Join(", ", Runs(mask))}");
        Assert.Equal(expected.Length == 0, mask.IsEmpty);
    }

    [Fact]
    public void Masks_combine_tile_by_tile_and_a_reset_clears_them()
    {
        Rect topLeft = new(0, 0, T, T), bottomLeft = new(0, 2 * T, T, T);
        var first = Mask(topLeft);
        var both = Mask(topLeft, bottomLeft);

        var added = Mask(bottomLeft);
        added.Add(first);
        Assert.Equal([topLeft, bottomLeft], Runs(added));

        // The middle tile is marked only in kept and the bottom left one only in both, so neither
        // survives.
        var kept = Mask(topLeft, new Rect(T, T, T, T));
        kept.KeepOnly(both);
        Assert.Equal([topLeft], Runs(kept));

        var removed = Mask(topLeft, bottomLeft);
        removed.Remove(first);
        Assert.Equal([bottomLeft], Runs(removed));

        // Resetting to the same size must still clear the marks.
        both.Reset(Size, Size);
        Assert.Empty(Runs(both));
        Assert.True(both.IsEmpty);
    }

    /// <summary>
    /// Touching is counted in whole tiles: from y = T - 3 a height of 4 ends at T + 1, one pixel
    /// into the unmarked second row. Parts off the window are ignored, so a rectangle wholly
    /// outside touches no tile and counts as marked.
    /// </summary>
    [Theory]
    [InlineData("inside one marked tile", T + 2, 2, 4, 4, true)]
    [InlineData("across two marked tiles", 2, 2, T + 4, 4, true)]
    [InlineData("reaching one pixel into an unmarked tile", T + 2, 2, 2 * T - 1, 4, false)]
    [InlineData("reaching one pixel below, into the next row", T + 2, T - 3, 4, 4, false)]
    [InlineData("partly off the window, the rest marked", -10, -10, T + 12, 12, true)]
    [InlineData("wholly off the window", -3 * T, 0, T, T, true)]
    public void A_rectangle_lies_in_the_marked_tiles_only_when_every_tile_it_touches_is_marked(string name, float x, float y, float width, float height, bool inside)
    {
        // The first row's first two tiles marked, the third not.
        var mask = Mask(new Rect(0, 0, 2 * T, T));
        Assert.True(mask.AllMarked(new Rect(x, y, width, height)) == inside, name);
    }

    private static TileMask Mask(params Rect[] marked)
    {
        var mask = new TileMask();
        mask.Reset(Size, Size);
        foreach (var rect in marked)
            mask.Mark(rect);
        return mask;
    }

    private static List<Rect> Runs(TileMask mask)
    {
        var runs = new List<Rect>();
        mask.CollectRuns(runs);
        return runs;
    }
}
