using PuzzleForge.Grading;

namespace PuzzleForge.Cli;

/// <summary>Rates puzzles by the techniques a person needs.</summary>
public sealed class GradeCommand : ICommand
{
    public string Name => "grade";
    public string Summary => "rate puzzles by the hardest technique they need and how often";
    public string Help => $"""
        usage: puzzleforge grade PUZZLE...
          PUZZLE   a puzzle file, a file with one line of cells, or the line itself (see solve --help)
        Prints the hardest technique, its uses, a score and the uses of every technique.
        Techniques, easiest first: {string.Join(", ", Enum.GetNames<Technique>())}.
        A puzzle with no solution or several fails.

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
                int count = new Solver(input.Geometry).CountSolutions(input.Clues, 2);
                if (count != 1)
                {
                    error.WriteLine($"{input.Name}: {(count == 0 ? "no solution" : "more than one solution")}");
                    exit = ExitCodes.BadInput;
                    continue;
                }
                output.WriteLine($"{input.Name}: {new Grader(input.Geometry).Grade(input.Clues)}");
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
