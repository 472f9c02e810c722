namespace PuzzleForge.Cli;

/// <summary>One sub-command of the tool.</summary>
public interface ICommand
{
    string Name { get; }
    string Summary { get; }
    /// <summary>The full --help text: usage line, then one line per option.</summary>
    string Help { get; }
    IReadOnlySet<string> ValueOptions { get; }
    /// <summary>Options given alone, without a value.</summary>
    IReadOnlySet<string> FlagOptions => new HashSet<string>();

    /// <summary>Runs the command; returns the exit code. Problems with inputs are reported on <paramref name="error"/>.</summary>
    int Run(Options options, TextWriter output, TextWriter error);
}
