namespace Vostrel.Solving.Testing;

/// <summary>Puzzles with known answers, and helpers shared by the tests.</summary>
internal static class Fixtures
{
    /// <summary>A classic singles-only puzzle and its solution.</summary>
    public const string Easy = "003020600900305001001806400008102900700000008006708200002609500800203009005010300";
    public const string EasySolution = "483921657967345821251876493548132976729564138136798245372689514814253769695417382";

    /// <summary>A puzzle famous for needing trial and error.</summary>
    public const string VeryHard = "800000000003600000070090200050007000000045700000100030001000068008500010090000400";
    public const string VeryHardSolution = "812753649943682175675491283154237896369845721287169534521974368438526917796318452";

    /// <summary>No clue clashes, yet no solution: (0,8) needs 9 from its row, and its column already has one.</summary>
    public const string NoSolution = "12345678." + "........9" + "...............................................................";

    /// <summary>
    /// The easy puzzle's solution without the rectangle (0,1) (0,6) (1,1) (1,6), which holds 8 6 / 6 8
    /// across two boxes: the pairs can swap, so there are exactly two solutions.
    /// </summary>
    public static string TwoSolutions
    {
        get
        {
            var cells = EasySolution.ToCharArray();
            foreach (int cell in new[] { 1, 6, 10, 15 }) cells[cell] = '.';
            return new string(cells);
        }
    }

    /// <summary>A valid 16 × 16 grid (numbers 1..16) made by the shifted-row pattern.</summary>
    public static int[] GiantGrid()
    {
        var grid = new int[256];
        for (int r = 0; r < 16; r++)
            for (int c = 0; c < 16; c++)
                grid[r * 16 + c] = (r * 4 + r / 4 + c) % 16 + 1;
        return grid;
    }

    public static int[] Cells(string line) => GridLine.Parse(line, out _);

    /// <summary>Every row, column and box holds each number once, and every clue is kept.</summary>
    public static bool IsValidSolution(Geometry g, ReadOnlySpan<int> clues, ReadOnlySpan<int> solution)
    {
        for (int cell = 0; cell < g.CellCount; cell++)
            if (solution[cell] < 1 || solution[cell] > g.Size || (clues[cell] != 0 && clues[cell] != solution[cell])) return false;
        foreach (int[] unit in g.Units)
        {
            int seen = 0;
            foreach (int cell in unit) seen |= 1 << (solution[cell] - 1);
            if (seen != g.AllMask) return false;
        }
        return true;
    }

    /// <summary>The repository's content folder as copied beside the test binaries.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");
}
