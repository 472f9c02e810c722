using System.Globalization;

namespace Vostrel;

/// <summary>
/// One puzzle file: "seed,boxRows,boxColumns," then the solution's cells in row-major order, each a
/// decimal file value, with a leading "t" on the clues. Only "," separates tokens; white space around
/// a value is fine, tokens after the last cell are ignored.
/// </summary>
public sealed class PuzzleFile
{
    /// <summary>The largest board a level can hold (rows, columns and distinct numbers).</summary>
    public const int MaxBoardSize = 64;

    private const char ClueMark = 't';
    private const int HeaderTokens = 3;

    private PuzzleFile(int seed, int boxRows, int boxColumns, int[][] solution, bool[][] clues)
    {
        Seed = seed;
        BoxRows = boxRows;
        BoxColumns = boxColumns;
        Solution = solution;
        Clues = clues;
    }

    public int Seed { get; }
    public int BoxRows { get; }
    public int BoxColumns { get; }
    public int BoardSize => BoxRows * BoxColumns;

    /// <summary>The file value of every cell of the solution, [row][col].</summary>
    public int[][] Solution { get; }

    /// <summary>Whether each cell is given at the start, [row][col].</summary>
    public bool[][] Clues { get; }

    /// <exception cref="FormatException">
    /// The file is too short, a value is not a 32-bit integer (white space before the clue mark
    /// included), a box dimension is outside 1 to <see cref="MaxBoardSize"/>, or a cell value is negative.
    /// </exception>
    public static PuzzleFile Parse(string name, string text)
    {
        var tokens = text.Split(',');
        if (tokens.Length < HeaderTokens)
            throw new FormatException($"Puzzle file '{name}' is too short: it needs a seed and two box dimensions.");
        var seed = ParseValue(name, tokens, 0);
        var boxRows = ParseValue(name, tokens, 1);
        var boxColumns = ParseValue(name, tokens, 2);
        if (boxRows < 1 || boxColumns < 1 || (long)boxRows * boxColumns > MaxBoardSize)
            throw new FormatException($"Puzzle file '{name}' has boxes of {boxRows} x {boxColumns}; a board holds 1 to {MaxBoardSize} numbers.");

        var size = boxRows * boxColumns;
        var needed = HeaderTokens + size * size;
        if (tokens.Length < needed)
            throw new FormatException($"Puzzle file '{name}' is too short: {size * size} cells needed, {tokens.Length - HeaderTokens} found.");

        var solution = new int[size][];
        var clues = new bool[size][];
        for (var row = 0; row < size; row++)
        {
            solution[row] = new int[size];
            clues[row] = new bool[size];
            for (var col = 0; col < size; col++)
            {
                var index = HeaderTokens + row * size + col;
                var token = tokens[index];
                var isClue = token.Length > 0 && token[0] == ClueMark;
                var value = ParseValue(name, tokens, index, isClue ? 1 : 0);
                // -1 means "no number" throughout the level, so a cell value must not be negative.
                if (value < 0)
                    throw new FormatException($"Puzzle file '{name}': cell {row},{col} holds {value}; cell values cannot be negative.");
                solution[row][col] = value;
                clues[row][col] = isClue;
            }
        }
        return new PuzzleFile(seed, boxRows, boxColumns, solution, clues);
    }

    private static int ParseValue(string name, string[] tokens, int index, int skip = 0)
    {
        var token = tokens[index].AsSpan(skip);
        if (!int.TryParse(token, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"Puzzle file '{name}': token {index} ('{tokens[index].Trim()}') is not a 32-bit integer.");
        return value;
    }
}
