using Vostrel.Engine.Rendering;
using Vostrel.Tests.puzzle;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>
/// Numbers repeated in a row, column or box, and notes a number on the board rules out: found from
/// what the board shows alone, marked on every cell concerned, and drawn whatever the mistakes rule says.
/// </summary>
public sealed class ConflictTests
{
    // The small 4 × 4 puzzle (2 × 2 boxes): clues 1 at (0,0), 4 at (0,3), 4 at (1,1) and 3 at (2,3).
    public static TheoryData<string, (int Row, int Col, int Number)[], string> Repeats => new()
    {
        { "in a row", [(0, 2, 1)], "0,0 0,2" },
        { "in a column", [(2, 0, 1)], "0,0 2,0" },
        { "in a box only", [(3, 2, 3)], "2,3 3,2" },
        { "three times: every copy", [(0, 2, 1), (2, 0, 1)], "0,0 0,2 2,0" },
        // A wrong number that repeats nothing says nothing: the solution is never consulted.
        { "a wrong number alone", [(3, 0, 2)], "" },
        { "two placed numbers, no clue", [(3, 0, 2), (3, 1, 2)], "3,0 3,1" },
    };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void A_repeated_number_is_marked_on_every_cell_showing_it(string why, (int Row, int Col, int Number)[] placed, string expected)
    {
        var level = Puzzles.Small();
        foreach (var (row, col, number) in placed)
            Assert.True(level.SetPlacedNumber(row, col, number), why);
        var conflicts = new BoardConflicts();

        conflicts.Find(level);

        var marked = Puzzles.Cells(level).Where(c => conflicts.IsRepeated(c.Row, c.Col)).Select(c => $"{c.Row},{c.Col}");
        Assert.Equal(expected, string.Join(" ", marked));
    }

    [Theory]
    [InlineData(1, true)]  // the clue 1 in its row and box
    [InlineData(4, true)]  // the clue 4 in its column
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void A_note_is_ruled_out_by_a_number_in_its_row_column_or_box(int note, bool ruledOut)
    {
        var level = Puzzles.Small();
        level.ToggleNote(0, 1, note);
        var conflicts = new BoardConflicts();

        conflicts.Find(level);

        Assert.Equal(ruledOut, conflicts.IsNoteRuledOut(0, 1, note));
    }

    [Fact]
    public void A_note_stops_being_ruled_out_when_the_number_that_ruled_it_out_is_erased()
    {
        var level = Puzzles.Small();
        level.ToggleNote(3, 1, 2);
        level.SetPlacedNumber(3, 0, 2);
        var conflicts = new BoardConflicts();
        conflicts.Find(level);
        Assert.True(conflicts.IsNoteRuledOut(3, 1, 2));

        level.RemoveNumbers(3, 0);
        conflicts.Find(level);

        Assert.False(conflicts.IsNoteRuledOut(3, 1, 2));
    }

    public static TheoryData<bool, bool> RuleStates => new() { { true, true }, { true, false }, { false, true }, { false, false } };

    [Theory]
    [MemberData(nameof(RuleStates))]
    public void On_the_board_conflicts_follow_their_own_rule_whatever_the_mistakes_rule_says(bool showConflicts, bool showMistakes)
    {
        var rules = new List<RuleNames>();
        if (showConflicts)
            rules.Add(RuleNames.ShowConflicts);
        if (showMistakes)
            rules.Add(RuleNames.ShowMistakes);
        using var scene = new BoardScene(true, [.. rules]);
        var level = scene.Play();
        var (clue, blank, noteRow, number) = RepeatWithANoteBelow(level);
        level.ToggleNote(noteRow, blank.Col, number);
        scene.Board.ResetCell(noteRow, blank.Col, false);
        var notes = scene.Board.GetBoardCell(noteRow, blank.Col).NotesContainer;
        scene.Step();
        Assert.False(notes.IsRuledOut(number));

        scene.TapCell(blank.Row, blank.Col);
        scene.Tap(NumberItem.ElementName(number));

        Assert.Equal(showConflicts, scene.Board.GetBoardCell(clue.Row, clue.Col).Marks.Repeated);
        Assert.Equal(showConflicts, scene.Board.GetBoardCell(blank.Row, blank.Col).Marks.Repeated);
        Assert.Equal(showConflicts, notes.IsRuledOut(number));
        // Drawn as a triangle on the cell's top right corner (a turned square cut by the cell).
        var area = scene.Board.GetBoardCell(clue.Row, clue.Col).Marks.Rect.ScreenRect;
        var conflictColour = scene.Themes.CurrentTheme.ConflictMarkColor;
        Assert.Equal(showConflicts, scene.Renderer.Shapes.Any(s => s.Color == conflictColour
            && MathF.Abs(s.Bounds.X + s.Bounds.Width / 2f - area.XMax) < 1f && MathF.Abs(s.Bounds.Y + s.Bounds.Height / 2f - area.Y) < 1f));

        scene.Press(Engine.Input.Key.Z, Engine.Input.KeyModifiers.Control);

        Assert.False(scene.Board.GetBoardCell(clue.Row, clue.Col).Marks.Repeated);
        Assert.False(notes.IsRuledOut(number));
    }

    [Fact]
    public void Switching_the_rule_off_and_on_clears_and_restores_the_marks_and_a_theme_change_keeps_them()
    {
        using var scene = new BoardScene(true, RuleNames.ShowConflicts);
        var level = scene.Play();
        var (row, col) = scene.First(Clue);
        int blank = Enumerable.Range(0, 9).First(c => level.GetCellType(row, c) == Blank);
        scene.TapCell(row, blank);
        scene.Tap(NumberItem.ElementName(level.GetNumber(row, col)));
        var marks = scene.Board.GetBoardCell(row, col).Marks;

        scene.Rules.ToggleRule(RuleNames.ShowConflicts);
        Assert.False(marks.Repeated);
        scene.Rules.ToggleRule(RuleNames.ShowConflicts);
        Assert.True(marks.Repeated);
        scene.Board.OnThemeChanged(scene.Themes.CurrentTheme);
        Assert.True(marks.Repeated);
    }

    // A clue, a blank cell of its row to repeat its number in, and a blank cell of that cell's column
    // (outside its box) whose row, column and box do not hold the number yet: a note there is ruled
    // out only once the number is repeated.
    private static ((int Row, int Col) Clue, (int Row, int Col) Blank, int NoteRow, int Number) RepeatWithANoteBelow(LevelData level)
    {
        foreach (var (row, col) in Puzzles.Cells(level).Where(c => level.GetCellType(c.Row, c.Col) == Clue))
        {
            int number = level.GetNumber(row, col);
            foreach (int c in Enumerable.Range(0, 9).Where(c => level.GetCellType(row, c) == Blank))
            {
                foreach (int r in Enumerable.Range(0, 9).Where(r => r / 3 != row / 3 && level.GetCellType(r, c) == Blank))
                {
                    bool seen = Puzzles.Cells(level).Any(p => level.GetNumber(p.Row, p.Col) == number
                        && (p.Row == r || p.Col == c || (p.Row / 3 == r / 3 && p.Col / 3 == c / 3)));
                    if (!seen)
                        return ((row, col), (row, c), r, number);
                }
            }
        }
        throw new InvalidOperationException("The puzzle has no such cells.");
    }
}
