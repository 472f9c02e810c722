namespace PuzzleForge.Cli;

/// <summary>
/// The loop that solve and grade share: reads each puzzle argument, proves its solution unique and
/// hands it on; a puzzle that cannot be read, or has no solution or several, is reported and fails.
/// </summary>
public static class UniquePuzzleLoop
{
    /// <param name="stdin">What "-" reads.</param>
    /// <param name="onUnique">Called with the puzzle and its solution for each puzzle that has exactly one.</param>
    /// <returns>The exit code: Ok when every puzzle was read and has exactly one solution.</returns>
    public static int Run(Options options, TextReader stdin, TextWriter error, Action<PuzzleInput, int[]> onUnique)
    {
        if (options.Positional.Count == 0) throw new UsageException("name at least one puzzle");
        int exit = ExitCodes.Ok;
        var solvers = new Dictionary<int, Solver>();
        foreach (string argument in options.Positional)
        {
            PuzzleInput.Read(argument, stdin, input =>
            {
                if (!solvers.TryGetValue(input.Geometry.Size, out var solver)) solvers[input.Geometry.Size] = solver = new Solver(input.Geometry);
                var solution = new int[input.Geometry.CellCount];
                int count = solver.CountSolutions(input.Clues, 2, solution);
                if (count == 1) onUnique(input, solution);
                else
                {
                    error.WriteLine($"{input.Name}: {(count == 0 ? "no solution" : "more than one solution")}");
                    exit = ExitCodes.BadInput;
                }
            }, problem =>
            {
                error.WriteLine(problem);
                exit = ExitCodes.BadInput;
            });
        }
        return exit;
    }
}
