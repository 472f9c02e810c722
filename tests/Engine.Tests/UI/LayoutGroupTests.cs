/*
 * Checks where layout groups put their children and which sizes they give them, for columns, rows,
 * grids and wrapping flows, along with layout elements, content fitters and text. The table-driven
 * tests pass a configuring action to a shared helper, which builds a group, steps one frame and
 * returns the children's rectangles for an exact comparison. The other tests build their own
 * scene, because they change it between frames or ask for layout sizes directly. Changes to a
 * scene take effect at the next step, or at once through an explicit rebuild.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

/// <summary>
/// Rectangles are x, y, width, height with y pointing up from the lower left corner. A child 50
/// high at the top of a 200 high group therefore has y = 150, and later children in a column have
/// smaller y.
/// </summary>
public class LayoutGroupTests
{
    /// <summary>A 300 × 200 group at the canvas origin with children of the given sizes; returns their world rectangles after a frame.</summary>
    private static Rect[] Arrange<T>(Action<T> configure, params Vector2[] childSizes) where T : LayoutGroup, new()
    {
        var ui = new UiScene();
        var host = ui.Box("group", 0, 0, 300, 200);
        var group = host.Object.AddComponent<T>();
        configure(group);
        // The children start at 999, 999, so a correct position can only come from the layout.
        // ToArray matters: without it the boxes would be created lazily, after the frame that
        // should lay them out.
        var children = childSizes.Select((size, i) => ui.Box($"c{i}", 999, 999, size.X, size.Y, host)).ToArray();
        ui.Driver.Step();
        return children.Select(c => c.WorldRect).ToArray();
    }

    private static Vector2 S(float w, float h) => new(w, h);

    /// <summary>
    /// Children are 100 × 50 and 80 × 70 in a 300 × 200 group. With 20 of top padding and 10 of
    /// spacing the first sits at 200 - 20 - 50 = 130 and the second at 130 - 10 - 70 = 50. Centred,
    /// the 120 of content leaves 80 spare, 40 of it on top, so the first is at 200 - 40 - 50 = 110.
    /// With controlled height and spacing 20, the remaining 180 is split into two of 90.
    /// </summary>
    public static TheoryData<string, Action<VerticalLayout>, Rect[]> Columns => new()
    {
        { "top-left, spacing and padding", g => { g.Spacing = 10; g.Padding = new RectOffset(5, 0, 20, 0); },
            [new(5, 130, 100, 50), new(5, 50, 80, 70)] },
        { "centred", g => g.ChildAlignment = Alignment.MiddleCenter,
            [new(100, 110, 100, 50), new(110, 40, 80, 70)] },
        { "lower right", g => g.ChildAlignment = Alignment.LowerRight,
            [new(200, 70, 100, 50), new(220, 0, 80, 70)] },
        { "controls width, expands it", g => { g.ChildControlWidth = true; g.ChildForceExpandWidth = true; },
            [new(0, 150, 300, 50), new(0, 80, 300, 70)] },
        { "controls height, expands: share the room equally", g => { g.ChildControlHeight = true; g.ChildForceExpandHeight = true; g.Spacing = 20; },
            [new(0, 110, 100, 90), new(0, 0, 80, 90)] },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void A_vertical_layout_stacks_children_from_the_top(string name, Action<VerticalLayout> configure, Rect[] expected)
    {
        var actual = Arrange(configure, S(100, 50), S(80, 70));
        Assert.True(expected.SequenceEqual(actual), $"{name}: {string.Join(" ", actual)}");
    }

    /// <summary>
    /// Middle-right: the widths add up to 180, so the row starts at 300 - 180 = 120, and each child
    /// is centred by its own height, (200 - 50) / 2 = 75 and (200 - 70) / 2 = 65. With controlled
    /// width a plain box's own width no longer counts; having no preferred or flexible width, both
    /// come out 0 wide at x = 0.
    /// </summary>
    public static TheoryData<string, Action<HorizontalLayout>, Rect[]> Rows => new()
    {
        { "left to right at the top", g => g.Spacing = 10,
            [new(0, 150, 100, 50), new(110, 130, 80, 70)] },
        { "middle-right", g => g.ChildAlignment = Alignment.MiddleRight,
            [new(120, 75, 100, 50), new(220, 65, 80, 70)] },
        { "controlled width: flexible shares the rest", g => g.ChildControlWidth = true,
            [new(0, 150, 0, 50), new(0, 130, 0, 70)] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_horizontal_layout_lines_children_up_from_the_left(string name, Action<HorizontalLayout> configure, Rect[] expected)
    {
        var actual = Arrange(configure, S(100, 50), S(80, 70));
        Assert.True(expected.SequenceEqual(actual), $"{name}: {string.Join(" ", actual)}");
    }

    [Fact]
    public void Layout_elements_give_preferred_and_flexible_sizes_and_can_leave_the_layout()
    {
        var ui = new UiScene();
        var host = ui.Box("row", 0, 0, 300, 100);
        var row = host.Object.AddComponent<HorizontalLayout>();
        // With width controlled, the boxes' own width of 10 is ignored. The fixed child takes its
        // preferred 60, and the remaining 240 is split 1 to 3 by flexible width, giving 60 and
        // 180.
        row.ChildControlWidth = true;
        var fixedOne = ui.Box("fixed", 0, 0, 10, 100, host);
        fixedOne.Object.AddComponent<LayoutElement>().PreferredWidth = 60;
        var grow1 = ui.Box("grow1", 0, 0, 10, 100, host);
        grow1.Object.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var grow2 = ui.Box("grow2", 0, 0, 10, 100, host);
        grow2.Object.AddComponent<LayoutElement>().FlexibleWidth = 3;
        var ignored = ui.Box("ignored", 7, 7, 10, 10, host);
        ignored.Object.AddComponent<LayoutElement>().IgnoreLayout = true;
        var hidden = ui.Box("hidden", 0, 0, 50, 100, host);
        hidden.Object.SetActive(false);
        ui.Driver.Step();

        Assert.Equal([new(0, 0, 60, 100), new(60, 0, 60, 100), new(120, 0, 180, 100)], new[] { fixedOne, grow1, grow2 }.Select(r => r.WorldRect));
        Assert.Equal(new Rect(7, 7, 10, 10), ignored.WorldRect);
        // Axis 0 is width. The sizes are minimum, preferred and flexible: 60 comes from the fixed
        // child and 4 from 1 + 3. The ignored and the inactive child add nothing.
        Assert.Equal(new LayoutSizes(0, 60, 4), Layout.GetSizes(host, 0));

        hidden.Object.SetActive(true); // takes part again from the next layout
        ui.Driver.Step();
        Assert.Equal(new Rect(300, 0, 0, 100), hidden.WorldRect); // last, with no preferred width of its own and no flexible share
        Assert.Equal(new Rect(120, 0, 180, 100), grow2.WorldRect);
    }

    [Fact]
    public void Squeezed_children_shrink_from_preferred_towards_min()
    {
        var ui = new UiScene();
        var host = ui.Box("column", 0, 0, 100, 100);
        var column = host.Object.AddComponent<VerticalLayout>();
        // The two children want 160 and need at least 40, but the column has 100. That is (100 -
        // 40) / (160 - 40) = 0.5 of the way, so each gets 20 + 0.5 × 60 = 50.
        column.ChildControlHeight = true;
        var a = ui.Box("a", 0, 0, 100, 10, host);
        var ae = a.Object.AddComponent<LayoutElement>();
        ae.MinHeight = 20;
        ae.PreferredHeight = 80;
        var b = ui.Box("b", 0, 0, 100, 10, host);
        var be = b.Object.AddComponent<LayoutElement>();
        be.MinHeight = 20;
        be.PreferredHeight = 80;
        ui.Driver.Step();
        Assert.Equal([50f, 50f], new[] { a.Height, b.Height }); // halfway between min 40 and preferred 160 in total

        host.SizeDelta = new Vector2(100, 30);
        ui.Driver.Step();
        Assert.Equal([20f, 20f], new[] { a.Height, b.Height }); // never below min, even if it overflows
    }

    [Fact]
    public void A_child_wider_than_its_column_keeps_its_minimum_width()
    {
        var ui = new UiScene();
        var host = ui.Box("column", 0, 0, 100, 100);
        var column = host.Object.AddComponent<VerticalLayout>();
        (column.ChildControlWidth, column.ChildForceExpandWidth) = (true, true);
        var wide = ui.Box("wide", 0, 0, 10, 10, host);
        wide.Object.AddComponent<LayoutElement>().MinWidth = 130;
        var plain = ui.Box("plain", 0, 0, 10, 10, host);
        ui.Driver.Step();
        // The wide child overflows the 100 wide column by 30, while its sibling is still stretched
        // to the column's width and not to the widest child's.
        Assert.Equal([130f, 100f], new[] { wide.Width, plain.Width });
    }

    /// <summary>
    /// Two columns with spacing 10 make a block 210 wide, so it starts at (300 - 210) / 2 = 45, and
    /// rows step down by 50 + 5. The fifth child, alone in its row, keeps to the block's first
    /// column and is not centred by itself. Padding of 10 on each side leaves 280, room for two
    /// columns instead of three.
    /// </summary>
    public static TheoryData<string, Action<GridLayout>, Rect[]> Grids => new()
    {
        // 300 × 200 group, cells 100 × 50, five children
        { "flexible: three columns fit", g => { },
            [new(0, 150, 100, 50), new(100, 150, 100, 50), new(200, 150, 100, 50), new(0, 100, 100, 50), new(100, 100, 100, 50)] },
        { "two columns, spacing, centred block", g => { g.Constraint = GridConstraint.FixedColumnCount; g.ConstraintCount = 2; g.Spacing = new(10, 5); g.ChildAlignment = Alignment.UpperCenter; },
            [new(45, 150, 100, 50), new(155, 150, 100, 50), new(45, 95, 100, 50), new(155, 95, 100, 50), new(45, 40, 100, 50)] },
        { "two rows, filled column by column", g => { g.Constraint = GridConstraint.FixedRowCount; g.ConstraintCount = 2; g.StartAxis = GridAxis.Vertical; },
            [new(0, 150, 100, 50), new(0, 100, 100, 50), new(100, 150, 100, 50), new(100, 100, 100, 50), new(200, 150, 100, 50)] },
        // At 0.3 pixels a unit the centred block's 45 units from the left are 13.5 pixels: 13 (43.33 units);
        // its 20 units from the top are 6 pixels and stay.
        { "centred block at whole pixels", g => { g.Constraint = GridConstraint.FixedColumnCount; g.ConstraintCount = 2; g.Spacing = new(10, 5); g.ChildAlignment = Alignment.MiddleCenter; g.PixelsPerUnit = 0.3f; },
            [new(130f / 3f, 130, 100, 50), new(130f / 3f + 110, 130, 100, 50), new(130f / 3f, 75, 100, 50), new(130f / 3f + 110, 75, 100, 50), new(130f / 3f, 20, 100, 50)] },
        { "padding", g => { g.Padding = new RectOffset(10, 10, 10, 10); },
            [new(10, 140, 100, 50), new(110, 140, 100, 50), new(10, 90, 100, 50), new(110, 90, 100, 50), new(10, 40, 100, 50)] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_places_children_in_cells(string name, Action<GridLayout> configure, Rect[] expected)
    {
        // The children are 1 × 1, so the expected 100 × 50 can only come from the cell size. It is
        // set before the case's own configuration, which may therefore override it.
        var actual = Arrange<GridLayout>(g => { g.CellSize = new(100, 50); configure(g); }, S(1, 1), S(1, 1), S(1, 1), S(1, 1), S(1, 1));
        Assert.True(expected.SequenceEqual(actual), $"{name}: {string.Join(" ", actual)}");
    }

    [Fact]
    public void A_grid_of_fixed_columns_prefers_the_size_of_its_cells()
    {
        var ui = new UiScene();
        var host = ui.Box("grid", 0, 0, 10, 10);
        var grid = host.Object.AddComponent<GridLayout>();
        grid.CellSize = new(40, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 9;
        grid.Spacing = new(2, 2);
        for (int i = 0; i < 81; i++)
            ui.Box($"cell{i}", 0, 0, 1, 1, host);
        // The sizes are read without stepping a frame and do not depend on the group's own 10 ×
        // 10. Nine columns turn 81 cells into nine rows, so both axes prefer 360 + 16 = 376.
        Assert.Equal(9 * 40 + 8 * 2, Layout.GetSizes(host, 0).Preferred);
        Assert.Equal(9 * 40 + 8 * 2, Layout.GetSizes(host, 1).Preferred);
    }

    [Fact]
    public void A_flow_layout_wraps_onto_new_lines_and_aligns_each_line()
    {
        var actual = Arrange<FlowLayout>(g => { g.SpacingX = 10; g.SpacingY = 5; g.ChildAlignment = Alignment.UpperCenter; },
            S(100, 40), S(100, 30), S(150, 20), S(90, 50));
        // Lines: [100 + 10 + 100] = 210 wide, then [150 + 10 + 90] = 250; each centred in 300.
        Assert.Equal([new(45, 160, 100, 40), new(155, 170, 100, 30), new(25, 135, 150, 20), new(185, 105, 90, 50)], actual);
    }

    [Fact]
    public void A_fitter_sizes_content_to_its_layout_and_rebuild_applies_it_at_once()
    {
        var ui = new UiScene();
        var content = ui.Box("content", 0, 0, 200, 10);
        var column = content.Object.AddComponent<VerticalLayout>();
        column.Spacing = 10;
        column.Padding = new RectOffset(Top: 5, Bottom: 5);
        // The fitter sits on the same object as the column and takes its height from the column's
        // preferred size. Row heights are not controlled here, so each row counts with its own
        // 100.
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
            ui.Box($"row{i}", 0, 0, 200, 100, content);
        ui.Driver.Step();
        Assert.Equal(5 + 300 + 20 + 5, content.Height);

        ui.Box("row3", 0, 0, 200, 100, content);
        Assert.Equal(330, content.Height); // not yet: layout runs once per frame
        // Rebuild lays out this group and applies its fitter without a frame: four rows, three
        // gaps and the padding make 400 + 30 + 10 = 440.
        Layout.Rebuild(content);
        Assert.Equal(440, content.Height);
    }

    [Fact]
    public void A_text_in_a_fitted_group_resizes_it_when_the_text_changes()
    {
        var ui = new UiScene();
        var row = ui.Box("row", 0, 0, 10, 40);
        var layout = row.Object.AddComponent<HorizontalLayout>();
        layout.ChildControlWidth = true;
        row.Object.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var label = ui.Box("label", 0, 0, 10, 40, row).Object.AddComponent<Text>();
        // At this font size a character is 10 units wide, so three characters ask for 30 and six
        // for 60. The row starts 10 wide, which shows that the fitter sets its width from the
        // text.
        label.FontSize = 20;
        label.Value = "abc";
        ui.Driver.Step();
        Assert.Equal(30, row.Width);

        label.Value = "abcdef";
        ui.Driver.Step();
        Assert.Equal(60, row.Width);
        Assert.Equal(60, label.Rect.Width);
    }

    [Fact]
    public void A_wrapped_text_gets_the_height_of_its_lines_at_the_width_the_layout_gives_it_in_the_same_frame()
    {
        var ui = new UiScene();
        var panel = ui.Box("panel", 0, 0, 200, 500);
        var column = panel.Object.AddComponent<VerticalLayout>();
        column.ChildControlWidth = column.ChildControlHeight = true;
        var text = ui.Box("text", 0, 0, 1000, 10, panel).Object.AddComponent<Text>();
        text.FontSize = 20; // 10 units a character: 20 characters a line at width 200
        text.Wrap = true;
        text.Value = "aaaa bbbb cccc dddd eeee ffff";
        // Widths must be settled before heights are asked for, all within this one step. The 29
        // characters need 290 units; at 200 the first line holds four words (19 characters) and
        // the other two wrap, giving two lines of 20 units each.
        ui.Driver.Step();
        Assert.Equal(200, text.Rect.Width);
        Assert.Equal(40, text.Rect.Height); // two lines at 200, not the one line it would be at the old 1,000
    }
}
