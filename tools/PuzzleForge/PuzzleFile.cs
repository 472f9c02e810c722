using System.Globalization;
using System.Text;

namespace PuzzleForge;

/// <summary>
/// One puzzle in the game's file format: "seed,boxRows,boxColumns," then every cell of the
/// solution in row-major order as its file value (board number − 1), with "t" in front of each
/// clue. Numbers here are board numbers 1..Size; 0 in <see cref="Clues"/> means an empty cell.
/// </summary>
public sealed record PuzzleFile(int Seed, Geometry Geometry, int[] Clues, int[] Solution)
{
    public int ClueCount => Clues.Count(n => n != 0);

    public string ToText()
    {
        var text = new StringBuilder();
        text.Append(Seed.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(Geometry.BoxRows.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(Geometry.BoxColumns.ToString(CultureInfo.InvariantCulture));
        for (int cell = 0; cell < Solution.Length; cell++)
        {
            text.Append(',');
            if (Clues[cell] != 0) text.Append('t');
            text.Append((Solution[cell] - 1).ToString(CultureInfo.InvariantCulture));
        }
        return text.Append('\n').ToString();
    }

    /// <summary>The clues as one line, "." for an empty cell; letters past 9 as in the game's keyboard (A = 10).</summary>
    public string ToLine() => GridLine.Format(Clues);

    /// <summary>
    /// Reads the file format, stricter than the game so that a file the game would misread is
    /// caught here: every token must be a value within the board, clues must agree with the
    /// solution values, and nothing but white space may follow the last cell.
    /// </summary>
    public static PuzzleFile Parse(string text)
    {
        string[] tokens = text.Split(',');
        if (tokens.Length < 3) throw new FormatException("fewer than three header values");
        int seed = ParseInt(tokens[0], "seed");
        int boxRows = ParseInt(tokens[1], "box rows");
        int boxColumns = ParseInt(tokens[2], "box columns");
        // The game plays 9 × 9 and 16 × 16 boards only, each with square boxes.
        if ((boxRows, boxColumns) is not ((3, 3) or (4, 4)))
            throw new FormatException($"box shape {boxRows} x {boxColumns} is not 3 x 3 or 4 x 4");
        var geometry = Geometry.For(boxRows, boxColumns);
        int cells = geometry.CellCount;
        if (tokens.Length < 3 + cells)
            throw new FormatException($"{tokens.Length - 3} cell values, expected {cells}");
        if (tokens.Length > 3 + cells && !(tokens.Length == 4 + cells && string.IsNullOrWhiteSpace(tokens[^1])))
            throw new FormatException($"{tokens.Length - 3} cell values, expected {cells}");

        var clues = new int[cells];
        var solution = new int[cells];
        for (int cell = 0; cell < cells; cell++)
        {
            string token = tokens[3 + cell];
            bool clue = token.Length > 0 && token[0] == 't';
            string where = $"cell ({cell / geometry.Size},{cell % geometry.Size})";
            int value = ParseInt(clue ? token[1..] : token, where);
            if (value < 0 || value >= geometry.Size)
                throw new FormatException($"{where} holds {value}, outside 0..{geometry.Size - 1}");
            solution[cell] = value + 1;
            if (clue) clues[cell] = value + 1;
        }
        return new PuzzleFile(seed, geometry, clues, solution);
    }

    private static int ParseInt(string token, string what)
    {
        if (token.Length > 0 && char.IsWhiteSpace(token[0]) && token.TrimStart().StartsWith('t'))
            throw new FormatException($"{what}: white space before the clue mark");
        if (!int.TryParse(token, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign,
                CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"{what}: \"{SafeText.Quote(token.Trim())}\" is not an integer");
        return value;
    }
}
