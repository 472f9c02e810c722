/*
 * Prints the solution of each puzzle named on the command line as a single line of cells. The work
 * is in UniquePuzzleLoop, which fills the solution array while counting solutions and calls back
 * only when the count is exactly one.
 */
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

    /// <summary>
    /// A puzzle that fails is reported on the error writer and the loop goes on, so solutions of
    /// later puzzles are still printed although the exit code is BadInput.
    /// </summary>
    public int Run(Options options, TextWriter output, TextWriter error) =>
        UniquePuzzleLoop.Run(options, error, (input, solution) => output.WriteLine($"{input.Name}: {GridLine.Format(solution)}"));
}
