/*
 * Feeds a ShelfPacker rectangles in a set order and checks the corner it gives them, on pages
 * small enough to work out by hand. The packer keeps its position between calls, so the expected
 * corners depend on the order of the TryPlace calls.
 */
namespace Vostrel.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Fills_rows_left_to_right_and_starts_a_row_below_the_tallest()
    {
        var packer = new ShelfPacker(100, 100);
        var placed = new List<(int X, int Y, int W, int H)>();
        foreach (var (w, h) in new[] { (40, 10), (40, 30), (30, 20), (50, 5), (60, 40) })
        {
            Assert.True(packer.TryPlace(w, h, out int x, out int y));
            placed.Add((x, y, w, h));
        }
        // 40 + 40 + 30 passes 100, so the third opens a row at y 30; 30 + 50 + 60 passes it again,
        // giving y 30 + 20 = 50.
        Assert.Equal([(0, 0), (40, 0), (0, 30), (30, 30), (0, 50)], placed.Select(p => (p.X, p.Y)));
        foreach (var a in placed)
            Assert.All(placed.Where(b => b != a), b =>
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}"));
    }

    [Fact]
    public void A_full_page_refuses_without_losing_its_place_and_clearing_empties_it()
    {
        var packer = new ShelfPacker(100, 50);
        Assert.True(packer.TryPlace(60, 30, out _, out _));
        Assert.False(packer.TryPlace(50, 30, out _, out _));    // a new row would end below the page
        Assert.False(packer.TryPlace(101, 1, out _, out _));    // wider than the page
        // An exact fit: 60 + 40 = 100.
        Assert.True(packer.TryPlace(40, 30, out int x, out int y));
        Assert.Equal((60, 0), (x, y));
        packer.Clear();
        Assert.True(packer.TryPlace(100, 50, out x, out y));
        Assert.Equal((0, 0), (x, y));
    }
}
