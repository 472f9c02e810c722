/*
 * Pins the rules by which a LevelData turns stored digits into shown numbers and moves a cell
 * between clue, placed, incorrect, hint and blank. Apart from the shift test, the cases start from
 * Puzzles.Small(), a 4 × 4 board whose solution begins 1 2 3 4 / 3 4 1 2. A cell holds either a
 * number or notes, so the tests read back type, number and notes after a change. Rows and columns
 * count from 0, numbers and notes from 1, and -1 stands for no number.
 */
using Vostrel.Engine.Content;
using static Vostrel.LevelData.CellType;

namespace Vostrel.Tests.puzzle;

public class LevelDataTests
{
    /// <summary>
    /// The shown number is (file value + shift) mod 9 + 1: 7 with shift 4 gives 11, then 2, then 3.
    /// File values count from 0, so 9 wraps round to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(8, 0, 9)]
    [InlineData(9, 0, 1)]
    [InlineData(0, 4, 5)]
    [InlineData(7, 4, 3)]
    [InlineData(int.MaxValue, 5, 7)] // no overflow into a negative number: (2147483647 + 5) mod 9 = 6
    public void File_values_show_as_board_numbers_through_the_shift(int fileValue, int shift, int boardNumber)
    {
        // The header 1,3,3 calls for 81 cells: the token under test and 80 fillers. Its t mark
        // makes it a clue, so GetNumber has something to show before any move.
        var cells = Enumerable.Range(1, 80).Select(_ => "0");
        var level = new LevelData(new TextAsset("shift", $"1,3,3,t{fileValue}," + string.Join(",", cells)), shift, "easy");
        Assert.Equal(boardNumber, level.GetNumber(0, 0));
        Assert.Equal(boardNumber, level.GetCorrectNumber(0, 0));
    }

    [Fact]
    public void Cell_types_follow_the_entries()
    {
        var level = Puzzles.Small();
        level.SetPlacedNumber(0, 1, 2);      // correct
        level.SetPlacedNumber(0, 2, 4);      // wrong: 3
        level.ShowHint(1, 0);
        level.ToggleNote(1, 2, 1);

        // The hint shows 3, the solution's number at (1, 0). The last cell holds only a note,
        // which leaves it Blank with number -1.
        Assert.Equal([Clue, Placed, Incorrect, Clue, Hint, Clue, Blank], new[]
        {
            level.GetCellType(0, 0), level.GetCellType(0, 1), level.GetCellType(0, 2), level.GetCellType(0, 3),
            level.GetCellType(1, 0), level.GetCellType(1, 1), level.GetCellType(1, 2),
        });
        Assert.Equal([1, 2, 4, 4, 3, 4, -1], new[]
        {
            level.GetNumber(0, 0), level.GetNumber(0, 1), level.GetNumber(0, 2), level.GetNumber(0, 3),
            level.GetNumber(1, 0), level.GetNumber(1, 1), level.GetNumber(1, 2),
        });
        Assert.Equal([1], level.GetNotes(1, 2));
    }

    [Fact]
    public void Set_placed_number_refuses_clues_and_clears_a_cell_given_its_own_number()
    {
        var level = Puzzles.Small();
        Assert.False(level.SetPlacedNumber(0, 0, 3));
        Assert.Equal(1, level.GetNumber(0, 0));

        level.ToggleNote(0, 1, 3);
        level.ToggleNote(0, 1, 4);
        Assert.True(level.SetPlacedNumber(0, 1, 2));
        Assert.Equal((Placed, 2), (level.GetCellType(0, 1), level.GetNumber(0, 1)));
        Assert.Empty(level.GetNotes(0, 1));

        // Placing the number a cell already shows works as a toggle: the call still returns true,
        // but the cell ends up blank.
        Assert.True(level.SetPlacedNumber(0, 1, 2));
        Assert.Equal((Blank, -1), (level.GetCellType(0, 1), level.GetNumber(0, 1)));
    }

    [Fact]
    public void Notes_and_numbers_exclude_each_other()
    {
        var level = Puzzles.Small();
        level.SetPlacedNumber(0, 1, 2);
        Assert.True(level.ToggleNote(0, 1, 3));                  // adding a note clears the number
        Assert.Equal((Blank, -1), (level.GetCellType(0, 1), level.GetNumber(0, 1)));
        // False can mean removed, as here, or refused, as on clue and hint cells; true means the
        // note is there afterwards.
        Assert.False(level.ToggleNote(0, 1, 3));                 // toggling again removes it
        Assert.Empty(level.GetNotes(0, 1));

        level.ToggleNote(0, 2, 1);
        level.ToggleNote(0, 2, 3);
        var copy = level.GetNotes(0, 2);
        copy.Add(4);
        Assert.Equal([1, 3], level.GetNotes(0, 2));              // the list handed out is a copy
    }

    [Fact]
    public void Clue_and_hint_cells_refuse_every_change()
    {
        var level = Puzzles.Small();
        Assert.Equal(3, level.ShowHint(0, 2));
        Assert.False(level.ToggleNote(0, 0, 2));
        Assert.False(level.ToggleNote(0, 2, 2));
        // -1 says that no hint was given; a successful call returns the number it revealed, like
        // the 3 above.
        Assert.Equal(-1, level.ShowHint(0, 0));
        Assert.Equal(-1, level.ShowHint(0, 2));
        level.RemoveNumbers(0, 0);
        level.RemoveNumbers(0, 2);
        Assert.Equal((Clue, 1, Hint, 3), (level.GetCellType(0, 0), level.GetNumber(0, 0), level.GetCellType(0, 2), level.GetNumber(0, 2)));
    }

    [Fact]
    public void Remove_note_only_touches_blank_cells()
    {
        var level = Puzzles.Small();
        level.ToggleNote(0, 1, 3);
        level.ToggleNote(0, 1, 4);
        Assert.True(level.RemoveNote(0, 1, 3));
        Assert.False(level.RemoveNote(0, 1, 3));
        Assert.Equal([4], level.GetNotes(0, 1));
        Assert.False(level.RemoveNote(0, 0, 1));

        // The placed 3 equals the note to be removed, so a RemoveNote that cleared numbers too
        // would be caught.
        level.SetPlacedNumber(0, 2, 3);
        Assert.False(level.RemoveNote(0, 2, 3));
        Assert.Equal(3, level.GetNumber(0, 2));
    }

    [Fact]
    public void A_hint_on_a_cell_with_notes_replaces_them_by_the_correct_number()
    {
        var level = Puzzles.Small();
        // Neither note is the correct number 1, so the hint has to come from the solution.
        level.ToggleNote(1, 2, 2);
        level.ToggleNote(1, 2, 4);
        Assert.Equal(1, level.ShowHint(1, 2));
        Assert.Equal((Hint, 1), (level.GetCellType(1, 2), level.GetNumber(1, 2)));
        Assert.Empty(level.GetNotes(1, 2));
    }

    [Fact]
    public void Check_board_is_true_only_for_a_full_correct_board_and_counts_every_shown_number()
    {
        var level = Puzzles.Small();
        Assert.False(level.CheckBoard(out var counts));
        // Slot n - 1 counts the cells showing n, and the counts are filled in even when the result
        // is false.
        Assert.Equal([1, 0, 1, 2], counts);                      // the clues show 1, 4, 4 and 3
        level.ToggleNote(0, 1, 2);
        Assert.False(level.CheckBoard(out _));                   // notes are not numbers

        Puzzles.Solve(level);
        // The 4 takes the place of a 1, so the ones drop to 3 and the fours rise to 5.
        level.SetPlacedNumber(3, 3, 4);                          // one wrong number (correct is 1)
        Assert.False(level.CheckBoard(out counts));
        Assert.Equal([3, 4, 4, 5], counts);

        level.SetPlacedNumber(3, 3, 1);
        Assert.True(level.CheckBoard(out counts));
        Assert.Equal([4, 4, 4, 4], counts);
    }

    [Fact]
    public void Formatted_elapsed_time_is_minutes_and_seconds()
    {
        var level = Puzzles.Small();
        // 61.5 s is one minute and 1.5 s; the half second is cut off, not rounded up.
        level.ElapsedTime = 61.5f;
        Assert.Equal("01:01", level.FormattedElapsedTime);
    }
}
