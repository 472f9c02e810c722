using CsCheck;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Tests.Scenes;

/// <summary>The areas a window draws again: every change held, few of them, and no big union over what did not change.</summary>
public class ChangedAreasTests
{
    private static List<Rect> Collect(IEnumerable<Rect> changes)
    {
        var areas = new List<Rect>();
        foreach (var change in changes)
            RedrawTracker.Add(areas, change);
        return areas;
    }

    [Fact]
    public void A_column_of_cells_becomes_one_area_and_a_cell_across_the_board_stays_apart()
    {
        // Nine 56-pixel cells one above the other with 2-pixel lines between them, and one far to the right.
        var column = Enumerable.Range(0, 9).Select(row => new Rect(20, 200 + row * 58, 56, 56));
        var areas = Collect(column.Append(new Rect(460, 200, 56, 56)));
        Assert.Equal(2, areas.Count);
        Assert.Contains(Rect.FromMinMax(20, 200, 76, 200 + 8 * 58 + 56), areas);
        Assert.Contains(new Rect(460, 200, 56, 56), areas);
    }

    [Fact]
    public void A_larger_slack_joins_areas_a_gap_apart()
    {
        // Two cells of a column with two rows between them: apart by default, one area with room for the gap.
        Rect top = new(20, 200, 56, 56), below = new(20, 200 + 3 * 58, 56, 56);
        var apart = new List<Rect>();
        var joined = new List<Rect>();
        foreach (var cell in new[] { top, below })
        {
            RedrawTracker.Add(apart, cell);
            RedrawTracker.Add(joined, cell, joinSlack: 160 * 160);
        }
        Assert.Equal([top, below], apart);
        Assert.Equal([top.Union(below)], joined);
    }

    [Fact]
    public void Empty_changes_add_nothing() =>
        Assert.Empty(Collect([new Rect(10, 10, 0, 40), new Rect(10, 10, 30, 0)]));

    [Fact]
    public void However_many_changes_come_every_one_is_held_by_the_few_areas()
    {
        // Whole pixels: a union's far edge, computed as its near edge plus its width, may lose a float's last bit (the window rounds outwards).
        var rect = Gen.Select(Gen.Int[0, 1000], Gen.Int[0, 1000], Gen.Int[1, 120], Gen.Int[1, 120], (x, y, w, h) => new Rect(x, y, w, h));
        rect.List[1, 60].Sample(changes =>
        {
            var areas = Collect(changes);
            Assert.InRange(areas.Count, 1, RedrawTracker.MostAreas);
            foreach (var change in changes)
                Assert.True(Covered(change, areas), $"{change} is in none of {string.Join(", ", areas)}");
        });
    }

    // Checked on a grid of points inside the change: areas may split one change between them after joins.
    private static bool Covered(Rect change, List<Rect> areas)
    {
        for (float x = change.X; x < change.XMax; x += MathF.Max(1, change.Width / 8))
            for (float y = change.Y; y < change.YMax; y += MathF.Max(1, change.Height / 8))
                if (!areas.Any(area => area.Contains(new System.Numerics.Vector2(x, y))))
                    return false;
        return true;
    }
}
