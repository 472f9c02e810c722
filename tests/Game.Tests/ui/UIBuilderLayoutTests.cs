/*
 * Builds columns and rows with UIBuilder, steps one frame so that the layout is worked out, and
 * compares the resulting world rectangles with sums done by hand. Positions are taken from the
 * column's own rectangle, with children measured down from its top edge, YMax, while a Rect's Y is
 * its lower edge.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

public class UIBuilderLayoutTests
{
    private readonly FrameworkScene _ui = new();

    [Fact]
    public void A_column_stacks_its_children_from_the_top_centred_at_their_own_width_and_a_row_takes_the_width_and_shares_it()
    {
        var column = UIBuilder.Column(_ui.Canvas.Object, "column", spacing: 20, padding: RectOffset.All(10), stretchChildren: false);
        column.Rect.Place(new Vector2(0.5f), new Vector2(600, 1000));
        var title = UIBuilder.Label(column.Object, "title", "Statistics", TextStyles.Title, Vector2.Zero, new Vector2(50, 50));
        // Fixes the height alone; the width still comes from the text, not from the 50 given to
        // Label.
        UIBuilder.Sized(title.Rect, height: 120);
        var row = UIBuilder.Row(column.Object, "row", spacing: 30);
        UIBuilder.Sized(row.Rect, height: 140);
        var buttons = new[] { "no", "yes" }.Select(name =>
            UIBuilder.Button(row.Object, name, name, ButtonStyles.Primary, Vector2.Zero, new Vector2(10, 10))).ToArray();
        var accept = UIBuilder.Button(column.Object, "accept", "Accept", ButtonStyles.Primary, Vector2.Zero, new Vector2(10, 10));
        UIBuilder.Sized(accept.LayoutRect!, 300, 100);

        _ui.Driver.Step();

        var box = column.Rect.WorldRect;
        // "Statistics": ten letters of half the font size each.
        Assert.Equal(new Rect(box.X + 100, box.YMax - 130, 400, 120), title.Rect.WorldRect);
        // The width is 600 less 10 of padding on each side. The lower edge is 130 for the title,
        // 20 of spacing and 140 of height: 290 below the top.
        Assert.Equal(new Rect(box.X + 10, box.YMax - 290, 580, 140), row.Rect.WorldRect);
        // Two buttons share 580 less the 30 between them, 275 each; the second starts at 10 + 275
        // + 30 = 315.
        Assert.Equal([new Rect(box.X + 10, box.YMax - 290, 275, 140), new Rect(box.X + 315, box.YMax - 290, 275, 140)],
            buttons.Select(b => b.LayoutRect!.WorldRect));
        // Centred at (600 - 300) / 2 = 150, with its lower edge at 290 + 20 + 100 = 410.
        Assert.Equal(new Rect(box.X + 150, box.YMax - 410, 300, 100), accept.LayoutRect!.WorldRect);
    }

    [Fact]
    public void A_stretching_column_makes_every_child_as_wide_as_itself()
    {
        var column = UIBuilder.Column(_ui.Canvas.Object, "column", padding: RectOffset.All(10));
        column.Rect.Place(new Vector2(0.5f), new Vector2(600, 1000));
        var item = UIBuilder.Button(column.Object, "easy", "Easy", ButtonStyles.Secondary, Vector2.Zero, new Vector2(10, 10));
        UIBuilder.Sized(item.LayoutRect!, height: 150);

        _ui.Driver.Step();

        var box = column.Rect.WorldRect;
        // Stretching replaces the button's own width of 10 with 600 - 20 = 580; the lower edge is
        // 10 + 150 below the top.
        Assert.Equal(new Rect(box.X + 10, box.YMax - 160, 580, 150), item.LayoutRect!.WorldRect);
    }
}
