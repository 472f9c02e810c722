/*
 * Plays number entries through simulated taps, then compares the level's data with what the board
 * draws, the haptics played and the state of the game controller. The tests work on one scene
 * field, on which Play must run before cells are looked up. Where a test needs a prepared position
 * it writes to the level directly and calls Board.Setup again, so that the board takes up the
 * change before the taps.
 */
using Vostrel.Engine.Haptics;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.board;

/// <summary>One number entry, end to end: the tap on a cell and on the pad, the rules, the undo group, the game controller and what is drawn.</summary>
public sealed class NumberEntryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so mistakes, undo steps and haptics from one test
    /// do not reach the next.
    /// </summary>
    private readonly BoardScene _scene = new(tutorialDone: true, RuleNames.ShowMistakes, RuleNames.MistakeLimit, RuleNames.NoteAutoClear);

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_wrong_entry_is_drawn_wrong_vibrates_counts_a_mistake_and_keeps_related_notes()
    {
        var level = _scene.Play();
        var (row, col) = _scene.First(Blank);
        int wrong = _scene.Wrong(row, col);
        var neighbour = (Row: row, Col: FirstBlankInRow(level, row, except: col));
        _scene.TapCell(neighbour.Row, neighbour.Col);
        // Notes mode is on for just this one number; left on, the wrong number tapped later would
        // become a note instead of an entry.
        _scene.Tap("notes");
        _scene.Tap(NumberItem.ElementName(wrong));
        _scene.Tap("notes");

        _scene.TapCell(row, col);
        _scene.Tap(NumberItem.ElementName(wrong));

        Assert.Equal((Incorrect, wrong), (level.GetCellType(row, col), level.GetNumber(row, col)));
        Assert.Equal(_scene.Themes.CurrentTheme.IncorrectTextColor, _scene.Board.GetBoardCell(row, col).NumberText.Color);
        Assert.Equal([HapticPattern.Failure], _scene.Haptics.Played);
        Assert.NotEqual(0f, _scene.Board.RectT!.AnchoredPosition.X); // without a motor the board shakes instead
        _scene.Driver.Advance(0.5f);
        Assert.Equal(0f, _scene.Board.RectT!.AnchoredPosition.X);
        Assert.Equal(1, level.Mistakes);
        Assert.Contains("Mistakes: 1/3", _scene.Renderer.TextsDrawn);
        // Auto-clear is on, yet the note stays, because a wrong entry does not trigger it.
        Assert.Equal([wrong], level.GetNotes(neighbour.Row, neighbour.Col));
    }

    [Fact]
    public void A_right_entry_clears_its_number_from_related_notes_and_one_undo_takes_back_all_of_it()
    {
        var level = _scene.Play();
        var (row, col) = _scene.First(Blank);
        int right = level.GetCorrectNumber(row, col);
        int other = FirstBlankInRow(level, row, except: col);
        // Both notes hold the number about to be entered: one in its row, one in the cell itself.
        // The stack being empty after a single undo shows that neither note left a step of its
        // own.
        level.ToggleNote(row, other, right);
        level.ToggleNote(row, col, right);
        _scene.Board.Setup(level);

        _scene.TapCell(row, col);
        _scene.Tap(NumberItem.ElementName(right));

        Assert.Equal((Placed, right), (level.GetCellType(row, col), level.GetNumber(row, col)));
        Assert.Empty(level.GetNotes(row, other));
        Assert.Equal(0, level.Mistakes);
        Assert.Empty(_scene.Haptics.Played);
        Assert.Equal(NumberStrings.Get(right), _scene.Board.GetBoardCell(row, col).NumberText.Value);

        _scene.Tap("undo");
        Assert.Equal([right], level.GetNotes(row, col));
        Assert.Equal([right], level.GetNotes(row, other));
        Assert.Equal((row, col), (_scene.Board.SelectedCellRow, _scene.Board.SelectedCellColumn));
        Assert.Empty(level.UndoStack);
    }

    [Fact]
    public void Solving_the_last_cell_completes_the_level_through_the_game_controller()
    {
        var level = _scene.Play();
        var (row, col) = _scene.First(Blank);
        int last = level.GetCorrectNumber(row, col);
        // Fills the blanks except the chosen one, so that the tap below is the entry that finishes
        // the board.
        for (int r = 0; r < level.BoardSize; r++)
            for (int c = 0; c < level.BoardSize; c++)
                if ((r, c) != (row, col) && level.GetCellType(r, c) == Blank)
                    level.SetPlacedNumber(r, c, level.GetCorrectNumber(r, c));
        _scene.Board.Setup(level);

        _scene.TapCell(row, col);
        _scene.Tap(NumberItem.ElementName(last));

        Assert.True(level.CheckBoard(out _));
        Assert.True(_scene.Game.IsPaused);
        Assert.False(level.CanSave);
    }

    [Fact]
    public void Solve_enters_every_missing_and_wrong_number_through_the_entry_path_and_completes()
    {
        var level = _scene.Play();
        _scene.EnterWrongNumber();
        _scene.Board.Solve();
        Assert.True(level.CheckBoard(out _));
        Assert.True(_scene.Game.IsPaused);
        // The one mistake is the wrong number entered before; Solve replaces it without adding to
        // the count or resetting it.
        Assert.Equal(1, level.Mistakes);
    }

    /// <summary>
    /// Returns the leftmost blank outside the excepted column and throws when there is none, so an
    /// unsuitable puzzle stops the test here instead of sending it to a wrong cell.
    /// </summary>
    private static int FirstBlankInRow(LevelData level, int row, int except)
    {
        for (int c = 0; c < level.BoardSize; c++)
            if (c != except && level.GetCellType(row, c) == Blank)
                return c;
        throw new InvalidOperationException("The row has one blank cell only.");
    }
}
