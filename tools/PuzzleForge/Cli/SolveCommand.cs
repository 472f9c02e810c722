/*
 * Prints the one solution of each puzzle as its name and a line of cells. The work is done by
 * UniquePuzzleLoop.Run, which calls back here only for a puzzle with exactly one solution; it
 * writes failures to the error writer itself and returns the exit code passed on here.
 */
namespace PuzzleForge.Cli;

/// <summary>Solves puzzles and proves the solution unique.</summary>
public sealed class SolveCommand(TextReader stdin) : ICommand
{
    public string Name => "solve";
    public string Summary => "solve puzzles (files or lines of 81/256 cells), proving the solution unique";
    public string Help => """
        usage: puzzleforge solve PUZZLE...
          PUZZLE   a puzzle file in the game's format; a file of puzzles one per line, each
                   81 or 256 characters ('.' or '0' for empty, 1-9 then A-G for 10-16; blank
                   lines, lines starting with '#' and text after the cells are skipped);
                   "-" for such text on standard input; or a line of cells itself
        Prints each solution as a line of cells; a puzzle with no solution or several fails.

        """;
    public IReadOnlySet<string> ValueOptions { get; } = new HashSet<string>();

    /// <summary>
    /// Output receives nothing but solutions, so it can be piped on while problems go to error.
    /// </summary>
    public int Run(Options options, TextWriter output, TextWriter error) =>
        UniquePuzzleLoop.Run(options, stdin, error, (input, solution) => output.WriteLine($"{input.Name}: {GridLine.Format(solution)}"));
}
