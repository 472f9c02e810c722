
/*
 * Grades each puzzle named on the command line and writes one result line for it, followed by its
 * steps when asked. UniquePuzzleLoop supplies the inputs and the exit code, while the callback
 * here does the grading and printing.
 */
namespace PuzzleForge.Cli;

/// <summary>Rates puzzles by the techniques a person needs.</summary>
public sealed class GradeCommand(TextReader stdin) : ICommand
{
    public string Name => "grade";
    public string Summary => "rate puzzles by the hardest technique they need and how often";
    /// <summary>
    /// The technique list follows the numeric order of the enum, so "easiest first" holds only
    /// while Technique's values rise with difficulty.
    /// </summary>
    public string Help => $"""
        usage: puzzleforge grade [--steps] PUZZLE...
          PUZZLE   a puzzle file, a file of puzzle lines, "-" for standard input, or a line (see solve --help)
          --steps  also print every step taken, one line each (cells as (row,column) from 0)
        Prints the hardest technique, its uses, a score and the uses of every technique.
        Techniques, easiest first: {string.Join(", ", Enum.GetNames<Technique>())}.
        A puzzle with no solution or several fails.

        """;
    public IReadOnlySet<string> ValueOptions { get; } = new HashSet<string>();
    public IReadOnlySet<string> FlagOptions { get; } = new HashSet<string> { "steps" };

    public int Run(Options options, TextWriter output, TextWriter error) =>
        UniquePuzzleLoop.Run(options, stdin, error, (input, _) =>
        {
            // The list exists only with --steps; the null otherwise goes to Grade and makes the
            // loop below print nothing.
            var steps = options.Flag("steps") ? new List<Step>() : null;
            output.WriteLine($"{input.Name}: {new Grader(input.Geometry).Grade(input.Clues, steps)}");
            foreach (var step in steps ?? []) output.WriteLine($"  {StepText.Format(step)}");
        });
}
