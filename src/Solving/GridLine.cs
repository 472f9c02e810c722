namespace Vostrel.Solving;

/// <summary>
/// The one-line form of a grid: 81 or 256 characters, one per cell in row-major order; "." or
/// "0" (or "_") for an empty cell, digits 1-9, and for 16 × 16 the letters A-G for 10-16.
/// </summary>
public static class GridLine
{
    public static bool LooksLikeLine(string text)
    {
        string line = text.Trim();
        return (line.Length == 81 || line.Length == 256) && line.All(IsCellChar);
    }

    public static int[] Parse(string text, out Geometry geometry)
    {
        string line = text.Trim();
        geometry = line.Length switch
        {
            81 => Geometry.ForSize(9),
            256 => Geometry.ForSize(16),
            _ => throw new FormatException($"a line holds {line.Length} characters, expected 81 or 256"),
        };
        var cells = new int[line.Length];
        for (int i = 0; i < line.Length; i++)
        {
            int n = Value(line[i]);
            if (n < 0 || n > geometry.Size)
                throw new FormatException($"character '{SafeText.Quote(line[i])}' at position {i + 1} is not a cell of a {geometry.Size} x {geometry.Size} board");
            cells[i] = n;
        }
        return cells;
    }

    public static string Format(ReadOnlySpan<int> cells)
    {
        var chars = new char[cells.Length];
        for (int i = 0; i < cells.Length; i++)
            chars[i] = cells[i] switch
            {
                0 => '.',
                < 10 => (char)('0' + cells[i]),
                _ => (char)('A' + cells[i] - 10),
            };
        return new string(chars);
    }

    private static bool IsCellChar(char c) => Value(c) >= 0;

    /// <summary>The number a cell character stands for: 0 for an empty cell, -1 for no cell character.</summary>
    public static int Value(char c) => c switch
    {
        '.' or '0' or '_' => 0,
        >= '1' and <= '9' => c - '0',
        >= 'A' and <= 'G' => c - 'A' + 10,
        >= 'a' and <= 'g' => c - 'a' + 10,
        _ => -1,
    };
}
