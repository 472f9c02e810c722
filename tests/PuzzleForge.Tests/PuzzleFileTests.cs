
namespace PuzzleForge.Tests;

public class PuzzleFileTests
{
    [Fact]
    public void ReadsCluesAndSolutionValuesAsBoardNumbers()
    {
        // 2 × 2 boxes: clue marks on (0,0), (0,3) and (1,1); file values are board numbers − 1.
        var file = PuzzleFile.Parse("17,2,2,t0,1,2,t3,2,t3,0,1,1,0,3,2,3,2,1,0\n");
        Assert.Equal(17, file.Seed);
        Assert.Equal(4, file.Geometry.Size);
        Assert.Equal([1, 0, 0, 4, 0, 4, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], file.Clues);
        Assert.Equal([1, 2, 3, 4, 3, 4, 1, 2, 2, 1, 4, 3, 4, 3, 2, 1], file.Solution);
    }

    [Fact]
    public void WritesWhatItReads()
    {
        string text = "5,3,3," + string.Join(",", Fixtures.Cells(Fixtures.EasySolution)
            .Select((n, i) => (Fixtures.Easy[i] != '0' ? "t" : "") + (n - 1))) + "\n";
        var file = PuzzleFile.Parse(text);
        Assert.Equal(text, file.ToText());
        Assert.Equal(Fixtures.Easy.Replace('0', '.'), file.ToLine());
    }

    [Theory]
    [InlineData("1,3", "fewer than three header values")]
    [InlineData("1,3,3,0,1", "2 cell values, expected 81")]
    [InlineData("x,3,3", "seed: \"x\" is not an integer")]
    [InlineData("1,2,2,0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,9", "cell (3,3) holds 9, outside 0..3")]
    [InlineData("1,2,2,0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,0,5", "17 cell values, expected 16")]
    [InlineData("1,2,2, t0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,0", "cell (0,0): white space before the clue mark")]
    [InlineData("1,2,2,tt0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,0", "cell (0,0): \"t0\" is not an integer")]
    [InlineData("1,0,3", "unsupported box shape 0 x 3")]
    public void RejectsMalformedFilesWithTheReason(string text, string reason)
    {
        var error = Assert.Throws<FormatException>(() => PuzzleFile.Parse(text));
        Assert.Equal(reason, error.Message);
    }

    [Theory]
    [InlineData("12345678", "a line holds 8 characters, expected 81 or 256")]
    [InlineData("x2345678.........9...............................................................", "character 'x' at position 1 is not a cell of a 9 x 9 board")]
    [InlineData("A2345678.........9...............................................................", "character 'A' at position 1 is not a cell of a 9 x 9 board")]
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
        Assert.Equal(grid, GridLine.Parse(line.ToLowerInvariant(), out var g));
        Assert.Equal(16, g.Size);
    }
}
