/*
 * Checks how a Text component breaks, shrinks, colours and places its lines, by building a small
 * UiScene, stepping its driver and reading what the recording renderer was given. The fixed-width
 * font turns each expectation into arithmetic on character counts. Measure and GetPreferredHeight
 * answer in canvas units, while recorded positions and font sizes are window pixels: the two agree
 * in the default 1080 × 1920 scene, and pixels are half the units in the 540 × 960 one.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class TextTests
{
    // The test font: a character is half the size wide, a line one size high. Box: 200 × 100 at (100, 100).
    public static TheoryData<Alignment, float, float> Alignments => new()
    {
        // alignment → pixel position of "abcd" (40 × 20 at size 20) in a 1080 × 1920 window
        { Alignment.UpperLeft, 100, 1920 - 200 },
        { Alignment.MiddleCenter, 180, 1920 - 160 },
        { Alignment.LowerRight, 260, 1920 - 120 },
    };

    /// <summary>
    /// The expected point is the line's top-left corner with y down, so the box's top edge at
    /// canvas height 200 is 1920 - 200. Centred, the 40-wide line starts at 100 + (200 - 40) / 2 =
    /// 180 and its top lies at 100 + (100 + 20) / 2 = 160 above the bottom.
    /// </summary>
    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_places_the_line_inside_the_rectangle(Alignment alignment, float x, float y)
    {
        var ui = new UiScene();
        var text = ui.Box("label", 100, 100, 200, 100).AddComponent<Text>();
        text.Value = "abcd";
        text.FontSize = 20;
        text.Alignment = alignment;
        ui.Driver.Step();

        var drawn = ui.Renderer.FindText("abcd")!.Value;
        Assert.Equal(new Vector2(x, y), drawn.Position);
        Assert.Equal(20f, drawn.FontSize);
    }

    /// <summary>
    /// Sixteen characters need 320 units at size 40, so the size becomes 40 × 200 / 320 = 25. The
    /// wrapped row needs three lines, and 100 / 3 gives 33.3. Forty-two characters would need about
    /// 9.5, but the size stops at 20.
    /// </summary>
    public static TheoryData<string, string, bool, float, float> Shrinking => new()
    {
        // in a 200 × 100 box at size 40 (20 units a character, 40 a line)
        { "fits", "abcdefghij", false, 40f, 1f },
        { "too wide: down to the box's width", "abcdefghijklmnop", false, 25f, 1f },
        { "wrapped too tall: down until three lines fit", "one two three four five six", true, 33.3f, 3f },
        { "never below half the size", "abcdefghijklmnopqrstuvwxyzabcdefghijklmnop", false, 20f, 1f },
    };

    [Theory]
    [MemberData(nameof(Shrinking))]
    public void A_text_that_shrinks_to_fit_draws_smaller_only_as_far_as_its_box_needs(string name, string value, bool wrap, float size, float lines)
    {
        var ui = new UiScene();
        var text = ui.Box("label", 100, 100, 200, 100).AddComponent<Text>();
        (text.Value, text.FontSize, text.Wrap, text.ShrinkToFit) = (value, 40, wrap, true);
        ui.Driver.Step();

        var drawn = ui.Renderer.Texts.ToList();
        // The tolerance is needed because 33.3 stands for 100 / 3.
        Assert.True(Math.Abs(size - drawn[0].FontSize) < 0.1f, $"{name}: drawn at {drawn[0].FontSize}");
        Assert.Equal(lines, drawn.Count);
        Assert.Equal(40f * value.Length / 2f, text.Measure().X); // layout still asks for the full size
    }

    [Fact]
    public void A_shrunk_text_keeps_its_lines_while_its_box_stays_the_same_and_fits_again_when_the_box_grows()
    {
        var ui = new UiScene();
        var box = ui.Box("label", 100, 100, 200, 100);
        var text = box.AddComponent<Text>();
        (text.Value, text.FontSize, text.Wrap, text.ShrinkToFit) = ("one two three four five six", 40, true, true);
        ui.Driver.Step();
        Assert.True(text.DrawnFontSize < 40f);

        // The counter covers this thread alone, so tests running beside this one add nothing to
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            _ = text.DrawnSize;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // At full size the 27 characters take 540 units on one line, which the new width of 800
        // holds.
        box.SizeDelta = new Vector2(800, 100);
        ui.Driver.Step();
        Assert.Equal(40f, text.DrawnFontSize);
    }

    [Fact]
    public void Wrapping_breaks_between_words_at_the_width_and_line_breaks_always_break()
    {
        var ui = new UiScene(540, 960);
        var text = ui.Box("label", 0, 0, 100, 200).AddComponent<Text>();
        text.FontSize = 20; // 10 units a character: 10 characters a line
        text.Value = "one two three four\nfive";
        Assert.Equal(new Vector2(180, 40), text.Measure()); // unwrapped: widest line and two lines

        text.Wrap = true;
        ui.Driver.Step();
        // "three four" is exactly ten characters and still fits, while "one two three" would be
        // thirteen.
        Assert.Equal(["one two", "three four", "five"], ui.Renderer.TextsDrawn);
        Assert.Equal(60f, text.GetPreferredHeight(100));
        Assert.Equal(10f, ui.Renderer.FindText("five")!.Value.FontSize); // pixel size follows the canvas scale
        Assert.Equal([0f, 10f, 20f], ui.Renderer.Texts.Select(t => t.Position.Y - (960 - 100))); // lines from the top, 10 px apart

        text.Rect.SizeDelta = new Vector2(200, 200); // wider: lines are remade
        ui.Driver.Step();
        Assert.Equal(["one two three four", "five"], ui.Renderer.TextsDrawn);
    }

    [Fact]
    public void A_no_break_space_keeps_its_words_on_one_line_and_is_drawn_as_a_space()
    {
        var ui = new UiScene(540, 960);
        var text = ui.Box("label", 0, 0, 100, 200).AddComponent<Text>();
        text.FontSize = 20; // 10 characters a line
        text.Wrap = true;
        text.Value = "N\u00a0notes · H\u00a0hint · Esc\u00a0back";
        ui.Driver.Step();
        // The lines are 9, 8 and 8 characters long, within the limit of ten.
        Assert.Equal(["N notes ·", "H hint ·", "Esc back"], ui.Renderer.TextsDrawn);
    }

    [Fact]
    public void The_text_colour_alpha_multiplies_with_the_group_and_a_text_without_font_or_content_draws_nothing()
    {
        var ui = new UiScene();
        var group = ui.Box("group", 0, 0, 500, 500).AddComponent<VisibilityGroup>();
        group.Alpha = 0.5f;
        var text = ui.Box("label", 0, 0, 100, 100, group.Rect).AddComponent<Text>();
        text.Value = "Play";
        text.Color = new Color(1, 0, 0, 0.5f);
        ui.Box("empty", 0, 0, 100, 100).AddComponent<Text>();
        ui.Driver.Step();
        // The alpha is 0.5 × 0.5 = 0.25, and Assert.Single also shows that the label without a
        // value drew nothing.
        Assert.Equal(new Color(1, 0, 0, 0.25f), Assert.Single(ui.Renderer.Texts).Color);

        // The label sets no font itself, so it depends on the canvas's default.
        ui.Canvas.DefaultFont = null;
        ui.Driver.Step();
        Assert.Empty(ui.Renderer.Texts);
    }
}
