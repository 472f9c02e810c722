/*
 * Checks what a board cell shows by playing shipped puzzles in a headless game screen and then
 * reading either the cell's own state or the shapes and texts recorded by the renderer. A test
 * builds a scene with the rules it needs, starts a level, and taps or presses keys; those helpers
 * also step frames, so the recorded drawing is up to date when it is read. A test that changes the
 * level directly must refresh the cell and step a frame itself. Recorded shapes are told apart by
 * theme colour and, where needed, by their position inside a cell.
 */
using Vostrel.Engine.Rendering;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>How cells are drawn: lines, notes, numbers and the selection's colours.</summary>
public sealed class BoardCellTests
{
    /// <summary>
    /// On a 9 × 9 board a left or top line is a border where the column or row divides by 3, and a
    /// grid line elsewhere. Cell 3,3 has two borders, cell 4,4 two grid lines. Right and bottom
    /// lines appear only at the far edge, as in cell 8,8; elsewhere the next cell's left or top
    /// line serves, so nothing is drawn twice.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, false, true, false, false, false)]
    [InlineData(4, 4, false, false, false, false, true, true)]
    [InlineData(8, 8, false, true, false, true, true, true)]
    [InlineData(0, 5, false, false, true, false, true, false)]
    public void Each_cell_owns_its_left_and_top_line_and_the_outer_edge(int row, int col,
        bool left, bool right, bool top, bool bottom, bool leftGrid, bool topGrid)
    {
        using var scene = new BoardScene();
        scene.Play();
        var lines = scene.Board.GetBoardCell(row, col).Lines;
        Assert.Equal((left, right, top, bottom, leftGrid, topGrid),
            (lines.LeftBorder, lines.RightBorder, lines.TopBorder, lines.BottomBorder, lines.LeftGridLine, lines.TopGridLine));
    }

    [Theory]
    [InlineData(BoardScene.TutorialPuzzle, 9, 3)]
    [InlineData(BoardScene.GiantPuzzle, 16, 4)]
    public void Every_line_of_the_board_is_drawn_once(string puzzle, int size, int box)
    {
        using var scene = new BoardScene();
        scene.Play(puzzle);
        var theme = scene.Themes.CurrentTheme;

        // Lines are found by colour alone, so any other rectangle in one of these two colours
        // would be counted as well.
        var lines = scene.Renderer.Calls.Where(c => c.Kind == DrawKind.Rectangle && (c.Color == theme.BorderLineColor || c.Color == theme.GridLineColor)).ToList();

        Assert.Equal(lines.Count, lines.Select(l => l.Bounds).Distinct().Count());
        // Lines are drawn in pieces one cell long. For size 9 and box 3 there are 4 box edges and
        // 6 grid lines each way, giving 2 × 4 × 9 = 72 border pieces and 2 × 6 × 9 = 108 grid
        // pieces. For size 16 and box 4 it is 5 and 12, giving 160 and 384.
        int boxEdges = size / box + 1, gridLines = size + 1 - boxEdges;
        Assert.Equal(2 * boxEdges * size, lines.Count(l => l.Color == theme.BorderLineColor));
        Assert.Equal(2 * gridLines * size, lines.Count(l => l.Color == theme.GridLineColor));
    }

    [Fact]
    public void Switching_between_board_sizes_keeps_exactly_one_view_per_cell()
    {
        using var scene = new BoardScene();
        scene.Play();
        scene.Play(BoardScene.GiantPuzzle);
        Assert.NotNull(scene.Find("cell-15-15"));
        scene.Play();

        Assert.Null(scene.Find("cell-15-15"));
        Assert.Null(scene.Find("cell-0-9"));
        // Only active children count, so views left over from the larger board may remain as long
        // as they are switched off.
        Assert.Equal(81, scene.Board.BoardCellContainer.Object.Children.Count(c => c.ActiveSelf));
        Assert.Equal(3, scene.Board.GetBoardCell(8, 8).NotesContainer.SlotColumns);
    }

    [Fact]
    public void Notes_sit_in_fixed_slots_shaped_like_one_box()
    {
        using var scene = new BoardScene();
        scene.Play();
        var notes = scene.Board.GetBoardCell(0, 0).NotesContainer;
        // With 2 rows of 3, numbers 1 to 3 fill the first row and 4 to 6 the second. Slot 1 starts
        // at X 0 and half the height, slot 6 at two thirds of the width and Y 0, and 7 has no
        // slot, so adding it is refused.
        notes.SetShape(2, 3);
        var size = notes.Rect.Size;

        Assert.Equal(6, notes.SlotCount);
        Assert.Equal(new Engine.Rect(0f, size.Y / 2f, size.X / 3f, size.Y / 2f), notes.SlotRect(1));
        Assert.Equal(new Engine.Rect(2f * size.X / 3f, 0f, size.X / 3f, size.Y / 2f), notes.SlotRect(6));
        Assert.False(notes.Add(7));
    }

    [Fact]
    public void Numbers_above_nine_show_as_letters_in_cells_and_notes()
    {
        Assert.Equal(["1", "9", "A", "C", "G"], new[] { 1, 9, 10, 12, 16 }.Select(NumberStrings.Get));
        using var scene = new BoardScene();
        var level = scene.Play(BoardScene.GiantPuzzle);
        var (row, col) = scene.First(Blank);
        // The note goes straight into the level, past the number pad, so the cell has to be reset
        // to take it up and a frame stepped to draw it.
        level.ToggleNote(row, col, 12);
        scene.Board.ResetCell(row, col, false);
        scene.Step();

        var cell = scene.Board.GetBoardCell(row, col);
        // The position test matters because a C may also be drawn elsewhere on the screen.
        Assert.Single(scene.Renderer.Texts, t => t.Text == "C" && cell.Lines.Rect.ScreenRect.Contains(t.Bounds.Position));
        Assert.True(cell.NotesContainer.Has(12));
    }

    /// <summary>
    /// A blank cell has no number to match, so the number highlight adds nothing and the selected
    /// cell's own fill is the only one that differs from the default.
    /// </summary>
    [Fact]
    public void A_blank_selection_without_region_highlighting_paints_only_the_selected_cell()
    {
        using var scene = new BoardScene(true, RuleNames.HighlightNumbers);
        scene.Play();
        var (row, col) = scene.First(Blank);
        scene.TapCell(row, col);

        var theme = scene.Themes.CurrentTheme;
        var painted = Painted(scene).Where(p => p.Color != theme.DefaultColor).ToList();
        Assert.Equal([(row, col, theme.SelectedPrimaryColor)], painted);
    }

    [Fact]
    public void A_selected_number_paints_its_regions_and_highlights_every_cell_holding_it()
    {
        using var scene = new BoardScene(true, RuleNames.HighlightNumbers, RuleNames.HighlightRegions);
        var level = scene.Play();
        var (row, col) = scene.First(Clue);
        int number = level.GetNumber(row, col);
        scene.TapCell(row, col);

        var theme = scene.Themes.CurrentTheme;
        foreach (var (r, c, colour) in Painted(scene))
        {
            bool same = level.GetNumber(r, c) == number;
            // Whole-number division finds the box: with 4,7 selected, cell 3,8 shares it, as 3 / 3
            // and 4 / 3 are both 1 and 8 / 3 and 7 / 3 are both 2.
            bool region = r == row || c == col || (r / 3 == row / 3 && c / 3 == col / 3);
            // The same number wins over the region, so the tapped clue itself is expected in the
            // highlight colour, not in a selection colour.
            var expected = same ? theme.HighlightedColor : region ? theme.SelectedSecondaryColor : theme.DefaultColor;
            Assert.True(expected == colour, $"cell {r},{c}");
        }
    }

    /// <summary>
    /// On a number the selected cell has the same fill as its matches, and only the ring tells it
    /// apart; on a blank cell the fill marks it too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_selected_cell_wears_a_ring_of_its_own_where_the_same_number_highlight_covers_its_fill(bool onANumber)
    {
        using var scene = new BoardScene(true, RuleNames.HighlightNumbers, RuleNames.HighlightRegions);
        scene.Play();
        var (row, col) = scene.First(onANumber ? Clue : Blank);
        scene.TapCell(row, col);

        var theme = scene.Themes.CurrentTheme;
        var cell = scene.Board.GetBoardCell(row, col);
        Assert.Equal(onANumber ? theme.HighlightedColor : theme.SelectedPrimaryColor, cell.CellBackground.Color);
        var ring = scene.Renderer.Shapes.Where(s => s.Color == theme.SelectionMarkColor).ToList();
        Assert.Equal(4, ring.Count);
        var area = cell.Marks.Rect.ScreenRect;
        // Both corners of each side must lie in the cell. The far corner is tested 0.01 inward, so
        // a side that ends exactly on the cell's edge still passes.
        Assert.All(ring, side => Assert.True(area.Contains(side.Bounds.Position) && area.Contains(new System.Numerics.Vector2(side.Bounds.XMax - 0.01f, side.Bounds.YMax - 0.01f)), $"{side.Bounds} outside {area}"));
        // The four sides enclose the cell: together they reach every edge of its inside.
        Assert.True(ring.Max(s => s.Bounds.XMax) - ring.Min(s => s.Bounds.X) > area.Width * 0.9f);
        Assert.True(ring.Max(s => s.Bounds.YMax) - ring.Min(s => s.Bounds.Y) > area.Height * 0.9f);

        scene.Press(Engine.Input.Key.Right);
        Assert.False(cell.Marks.Selected);
        // From column 8 the selection is expected in column 0 of the same row.
        Assert.True(scene.Board.GetBoardCell(row, (col + 1) % 9).Marks.Selected);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_number_shown_as_wrong_also_has_a_bar_under_it(bool showMistakes)
    {
        using var scene = showMistakes ? new BoardScene(true, RuleNames.ShowMistakes) : new BoardScene();
        scene.Play();
        // The wrong number is the correct one plus 1, with the board's highest number going round
        // to 1, so it is always on the pad and never right.
        var (row, col) = scene.EnterWrongNumber();
        var theme = scene.Themes.CurrentTheme;
        var cell = scene.Board.GetBoardCell(row, col);

        Assert.Equal(showMistakes, cell.Marks.Wrong);
        var area = cell.Marks.Rect.ScreenRect;
        var bars = scene.Renderer.Shapes.Where(s => s.Color == theme.MistakeMarkColor && area.Contains(s.Bounds.Position)).ToList();
        Assert.Equal(showMistakes ? 1 : 0, bars.Count);
        // Screen Y grows downwards, so a bar starting past 70% of the height is in the lowest part
        // of the cell.
        if (showMistakes)
            Assert.True(bars[0].Bounds.Y > area.Y + area.Height * 0.7f, "the bar sits below the number");

        scene.Tap("erase");
        Assert.False(cell.Marks.Wrong);
    }

    /// <summary>
    /// Fills are read one by one as the caller enumerates, so go through them before the scene
    /// changes. The bounds are fixed at 9 and suit only the 9 × 9 puzzle.
    /// </summary>
    private static IEnumerable<(int Row, int Col, Engine.Color Color)> Painted(BoardScene scene)
    {
        for (int r = 0; r < 9; r++)
            for (int c = 0; c < 9; c++)
                yield return (r, c, scene.Board.GetBoardCell(r, c).CellBackground.Color);
    }
}
