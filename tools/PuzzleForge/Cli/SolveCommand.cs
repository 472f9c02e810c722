namespace PuzzleForge.Cli;

/// <summary>Solves puzzles and proves the solution unique.</summary>
public sealed class SolveCommand : ICommand
{
    public string Name => "solve";
    public string Summary => "solve puzzles (files or lines of 81/256 cells), proving the solution unique";
    public string Help => """
        usage: puzzleforge solve PUZZLE...
          PUZZLE   a puzzle file in the game's format, a file with one line of cells, or the line
                   itself: 81 or 256 characters, '.' or '0' for empty, 1-9 then A-G for 10-16
        Prints each solution as a line of cells; a puzzle with no solution or several fails.

        """;
    public IReadOnlySet<string> ValueOptions { get; } = new HashSet<string>();
    public IReadOnlySet<string> FlagOptions { get; } = new HashSet<string>();

    public int Run(Options options, TextWriter output, TextWriter error)
    {
        if (options.Positional.Count == 0) throw new UsageException("name at least one puzzle");
        int exit = ExitCodes.Ok;
        foreach (string argument in options.Positional)
        {
            try
            {
                var input = PuzzleInput.Read(argument);
                var solution = new int[input.Geometry.CellCount];
                int count = new Solver(input.Geometry).CountSolutions(input.Clues, 2, solution);
                if (count == 1) output.WriteLine($"{input.Name}: {GridLine.Format(solution)}");
                else
                {
                    error.WriteLine($"{input.Name}: {(count == 0 ? "no solution" : "more than one solution")}");
                    exit = ExitCodes.BadInput;
                }
            }
            catch (FormatException e)
            {
                error.WriteLine(e.Message);
                exit = ExitCodes.BadInput;
            }
        }
        return exit;
    }
}
