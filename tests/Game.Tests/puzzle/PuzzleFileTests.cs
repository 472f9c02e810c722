/*
 * Feeds puzzle texts to LevelData and checks the board, or the FormatException, that comes out. A
 * text is a comma-separated list: seed, box rows, box columns, then the cells row by row, each a
 * value from 0 with a leading t if it is a clue. The board's side is box rows times box columns,
 * so a 2,2 header calls for 16 cells and 3,3 for 81.
 */
using Vostrel.Engine.Content;
using Vostrel.Testing;

namespace Vostrel.Tests.puzzle;

public class PuzzleFileTests
{
    [Fact]
    public void The_example_file_gives_seed_geometry_clues_and_solution()
    {
        var level = Puzzles.Small();
        Assert.Equal(("small-1", 17, 2, 2, 4, "easy"), (level.Id, level.Seed, level.BoxRows, level.BoxColumns, level.BoardSize, level.CategoryId));
        var clues = Puzzles.Cells(level).Where(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Clue);
        Assert.Equal([(0, 0), (0, 3), (1, 1), (2, 3)], clues);
        // The eight cells are rows 0 and 1; file values 0 1 2 3 2 3 0 1 each show one higher.
        Assert.Equal([1, 2, 3, 4, 3, 4, 1, 2], Puzzles.Cells(level).Take(8).Select(c => level.GetCorrectNumber(c.Row, c.Col)));
        Assert.False(level.CheckBoard(out _));
        Assert.Empty(level.UndoStack);
        Assert.Equal((0, 0f, 0, false, false), (level.Mistakes, level.ElapsedTime, level.NumberInputValue, level.NotesOn, level.CanSave));
    }

    /// <summary>
    /// White space around the number is dropped, also between mark and digits, and a plus sign is
    /// accepted. Without the mark the cell is blank, yet its correct number is still 5 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData("t5", LevelData.CellType.Clue, 6)]
    [InlineData("5", LevelData.CellType.Blank, -1)]
    [InlineData(" 5 ", LevelData.CellType.Blank, -1)]
    [InlineData("t 5\r\n", LevelData.CellType.Clue, 6)]
    [InlineData("+5", LevelData.CellType.Blank, -1)]
    public void A_cell_token_is_a_clue_exactly_when_it_starts_with_the_mark(string token, LevelData.CellType type, int shown)
    {
        var level = Single(token);
        Assert.Equal(type, level.GetCellType(0, 0));
        Assert.Equal(shown, level.GetNumber(0, 0));
        Assert.Equal(6, level.GetCorrectNumber(0, 0));
    }

    /// <summary>
    /// Box sizes are judged before cells are counted: 17,0,2 has no cells but must report the
    /// range. Checking only the product would not do, as -2 × -2 gives 4 and 65536 × 65536 wraps to
    /// 0 in 32 bits. The mark must come first and in lower case, so a space before t2 or a capital
    /// T makes the token a bad integer.
    /// </summary>
    [Theory]
    [InlineData("17,2,2,t0,1,2", "too short")]
    [InlineData("17,2", "too short")]
    [InlineData("", "too short")]
    [InlineData("17,2,2,t0,1,x,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "not a 32-bit integer")]
    [InlineData("17,2,2,t0,1, t2,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "not a 32-bit integer")]
    [InlineData("17,2,2,T0,1,2,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "not a 32-bit integer")]
    [InlineData("17,2,2,t0,,2,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "not a 32-bit integer")]
    [InlineData("17,2,2,t0,1,2;,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "not a 32-bit integer")]
    [InlineData("17,2,2,1.5,1,2,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "not a 32-bit integer")]
    [InlineData("99999999999,2,2,t0,1,2,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "not a 32-bit integer")]
    [InlineData("17,0,2", "1 to 64")]
    [InlineData("17,-2,-2,0,0,0,0", "1 to 64")]
    [InlineData("17,65536,65536,0", "1 to 64")]
    [InlineData("17,2,2,t0,-1,2,t3,2,t3,0,1,1,0,3,t2,3,2,1,0", "negative")]
    public void A_malformed_file_fails_with_a_parse_error_naming_the_file(string text, string reason)
    {
        var error = Assert.Throws<FormatException>(() => new LevelData(new TextAsset("broken-7", text), 0, "easy"));
        Assert.Contains("broken-7", error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Tokens_after_the_last_cell_are_ignored_and_the_culture_plays_no_part()
    {
        using var german = CultureScope.German();
        // Reading ends with the 16th cell, so tokens that would fail as cells are harmless here.
        var level = new LevelData(new TextAsset("extra", Puzzles.SmallText.TrimEnd() + ",junk,,1.5"), 0, "easy");
        Assert.Equal(4, level.BoardSize);
        Assert.Equal(4, level.GetNumber(0, 3));
    }

    [Fact]
    public void A_daily_puzzle_carries_its_date()
    {
        var day = new DateTime(2026, 12, 23);
        var level = LevelData.NewDailyPuzzle(Puzzles.SmallFile, day, "daily");
        Assert.True(level.IsDailyPuzzle);
        Assert.Equal(day, level.DailyPuzzleDate);
        Assert.Equal((0, "daily"), (level.ShiftAmount, level.CategoryId));
    }

    /// <summary>
    /// The token and 80 fillers make up the 81 cells; i % 9 keeps the fillers within 0 to 8.
    /// </summary>
    private static LevelData Single(string token)
    {
        // A 3 × 3 board whose first cell is the token under test; the rest are clues.
        var cells = Enumerable.Range(1, 80).Select(i => "t" + (i % 9));
        return new LevelData(new TextAsset("one", "1,3,3," + token + "," + string.Join(",", cells)), 0, "easy");
    }
}
