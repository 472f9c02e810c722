
/*
 * Tests the two text forms of a puzzle: the comma-separated file with seed, box shape and cells,
 * and the single line with one character per cell. Valid text is parsed and, in the round trips,
 * compared with what is written back. Malformed text must raise a FormatException whose message is
 * compared word for word, so rewording a parser message means changing the expected text here.
 */
namespace PuzzleForge.Tests;

public class PuzzleFileTests
{
    /// <summary>Eighty more empty cells of value 0, to complete a 9 × 9 file after its first cell.</summary>
    private const string Zeros80 = ",0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0";

    [Fact]
    public void ReadsCluesAndSolutionValuesAsBoardNumbers()
    {
        // Clue marks on (0,0) and (0,3) only; file values are board numbers − 1.
        var solution = Fixtures.Cells(Fixtures.EasySolution);
        // The solution starts 4 8 3 9, so the cells start t3,7,2,t8; Clues must then begin 4 0 0
        // 9, while Solution keeps the unmarked numbers too.
        var file = PuzzleFile.Parse("17,3,3," + string.Join(",", solution.Select((n, i) => (i is 0 or 3 ? "t" : "") + (n - 1))) + "\n");
        Assert.Equal(17, file.Seed);
        Assert.Equal(9, file.Geometry.Size);
        Assert.Equal([4, 0, 0, 9], file.Clues[..4]);
        Assert.Equal(2, file.ClueCount);
        Assert.Equal(solution, file.Solution);
    }

    [Fact]
    public void WritesWhatItReads()
    {
        string text = "5,3,3," + string.Join(",", Fixtures.Cells(Fixtures.EasySolution)
            .Select((n, i) => (Fixtures.Easy[i] != '0' ? "t" : "") + (n - 1))) + "\n";
        var file = PuzzleFile.Parse(text);
        Assert.Equal(text, file.ToText());
        // The fixture marks empty cells with 0, but ToLine writes a dot.
        Assert.Equal(Fixtures.Easy.Replace('0', '.'), file.ToLine());
    }

    /// <summary>
    /// Several cases have more than one fault and so pin the order of checks: 1,0,3 has no cells,
    /// yet its box shape is reported. The 2 x 2 case has all 16 cells and is still refused. In tt0
    /// the first t is taken as the clue mark, leaving t0 as the bad number.
    /// </summary>
    [Theory]
    [InlineData("1,3", "fewer than three header values")]
    [InlineData("1,3,3,0,1", "2 cell values, expected 81")]
    [InlineData("x,3,3", "seed: \"x\" is not an integer")]
    [InlineData("\u001b[31m,3,3", "seed: \"\\x1B[31m\" is not an integer")]
    [InlineData("1,3,3,9" + Zeros80, "cell (0,0) holds 9, outside 0..8")]
    [InlineData("1,3,3,0" + Zeros80 + ",5", "82 cell values, expected 81")]
    [InlineData("1,3,3, t0" + Zeros80, "cell (0,0): white space before the clue mark")]
    [InlineData("1,3,3,tt0" + Zeros80, "cell (0,0): \"t0\" is not an integer")]
    [InlineData("1,0,3", "box shape 0 x 3 is not 3 x 3 or 4 x 4")]
    [InlineData("1,2,2,0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,0", "box shape 2 x 2 is not 3 x 3 or 4 x 4")]
    [InlineData("1,2,5,0", "box shape 2 x 5 is not 3 x 3 or 4 x 4")]
    public void RejectsMalformedFilesWithTheReason(string text, string reason)
    {
        var error = Assert.Throws<FormatException>(() => PuzzleFile.Parse(text));
        Assert.Equal(reason, error.Message);
    }

    /// <summary>
    /// Length is checked before characters, and positions count from 1. The letter A is refused
    /// because 81 characters mean a 9 x 9 board, where it stands for no number.
    /// </summary>
    [Theory]
    [InlineData("12345678", "a line holds 8 characters, expected 81 or 256")]
    [InlineData("x2345678.........9...............................................................", "character 'x' at position 1 is not a cell of a 9 x 9 board")]
    [InlineData("A2345678.........9...............................................................", "character 'A' at position 1 is not a cell of a 9 x 9 board")]
    [InlineData("\u00e92345678.........9...............................................................", "character '\\xE9' at position 1 is not a cell of a 9 x 9 board")]
    public void RejectsMalformedLines(string line, string reason)
    {
        Assert.Equal(reason, Assert.Throws<FormatException>(() => GridLine.Parse(line, out _)).Message);
    }

    [Fact]
    public void GiantLinesUseLettersPastNine()
    {
        var grid = Fixtures.GiantGrid();
        string line = GridLine.Format(grid);
        Assert.Equal("123456789ABCDEFG", line[..16]);
        // Lower-case letters must read as the same numbers, a to g being 10 to 16.
        Assert.Equal(grid, GridLine.Parse(line.ToLowerInvariant(), out var g));
        Assert.Equal(16, g.Size);
    }
}
