using Vostrel.Engine.Content;

namespace Vostrel.Tests.puzzle;

/// <summary>Small puzzle files for the level tests.</summary>
internal static class Puzzles
{
    // 2 × 2 boxes. Solution (file values): 0 1 2 3 / 2 3 0 1 / 1 0 3 2 / 3 2 1 0, board numbers one higher.
    // Clues at (0,0), (0,3), (1,1) and (2,3).
    public const string SmallText = "17,2,2,t0,1,2,t3,2,t3,0,1,1,0,3,t2,3,2,1,0\n";

    public static TextAsset SmallFile => new("small-1", SmallText);

    public static LevelData Small(int shiftAmount = 0) => new(SmallFile, shiftAmount, "easy");

    /// <summary>A 9 × 9 file: the usual shifted-rows solution, every third cell a clue.</summary>
    public static TextAsset NineByNine(string name = "nine-1")
    {
        var tokens = new List<string> { "42", "3", "3" };
        for (var row = 0; row < 9; row++)
        {
            for (var col = 0; col < 9; col++)
            {
                var value = (row * 3 + row / 3 + col) % 9;
                tokens.Add((row * 9 + col) % 3 == 0 ? "t" + value : value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return new TextAsset(name, string.Join(",", tokens));
    }

    /// <summary>Every (row, col) of a board, row-major.</summary>
    public static IEnumerable<(int Row, int Col)> Cells(LevelData level)
    {
        for (var row = 0; row < level.BoardSize; row++)
            for (var col = 0; col < level.BoardSize; col++)
                yield return (row, col);
    }

    /// <summary>Enters every correct number of the blank cells, as a player solving the board would.</summary>
    public static void Solve(LevelData level)
    {
        foreach (var (row, col) in Cells(level))
        {
            if (level.GetCellType(row, col) == LevelData.CellType.Blank)
                level.SetPlacedNumber(row, col, level.GetCorrectNumber(row, col));
        }
    }
}
