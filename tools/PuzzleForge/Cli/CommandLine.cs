/*
 * Turns the argument list into one command run and an exit code. Run answers help requests itself,
 * finds the command by name, parses the remaining arguments against the options that command
 * declares, and hands over the writers. Exceptions from parsing and from the command end in the
 * same catch blocks, which choose between a usage error and bad input.
 */
namespace PuzzleForge.Cli;

/// <summary>
/// Dispatches "puzzleforge COMMAND ..." to its command. Every failure leaves as one line on the
/// error writer and a non-zero exit code; nothing escapes as a stack trace.
/// </summary>
public sealed class CommandLine(IReadOnlyList<ICommand> commands)
{
    /// <param name="stdin">What a puzzle argument "-" reads; nothing when not given.</param>
    public static CommandLine Default(string? contentRoot = null, TextReader? stdin = null) => new(
    [
        new GenerateCommand(), new VerifyCommand(), new GradeCommand(stdin ?? TextReader.Null), new SolveCommand(stdin ?? TextReader.Null),
        new BuildContentCommand(contentRoot),
    ]);

    public int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            // "help grade" prints that command's text; an unknown topic falls through to the
            // general overview and still returns Ok.
            if (args.Length > 1 && Find(args[1]) is { } topic) { output.Write(topic.Help); return ExitCodes.Ok; }
            output.Write(Overview());
            // The same text is a usage error when no arguments were given, but a success when help
            // was asked for.
            return args.Length == 0 ? ExitCodes.Usage : ExitCodes.Ok;
        }
        var command = Find(args[0]);
        if (command is null)
        {
            error.WriteLine($"puzzleforge: unknown command \"{args[0]}\" (try --help)");
            return ExitCodes.Usage;
        }
        try
        {
            // Parsing sits inside the try so that a UsageException from Options is reported under
            // the command's name.
            var options = new Options(args.Skip(1), command.ValueOptions, command.FlagOptions);
            // Checked after parsing is complete, so an unknown option next to --help still ends as
            // a usage error.
            if (options.Help) { output.Write(command.Help); return ExitCodes.Ok; }
            return command.Run(options, output, error);
        }
        catch (UsageException e)
        {
            error.WriteLine($"puzzleforge {command.Name}: {e.Message}");
            return ExitCodes.Usage;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"puzzleforge {command.Name}: {e.Message}");
            return ExitCodes.BadInput;
        }
        catch (Exception e)
        {
            // Unlike the file errors above, the line includes the exception's type, as the message
            // alone may not tell what failed.
            error.WriteLine($"puzzleforge {command.Name}: failed: {e.GetType().Name}: {e.Message}");
            return ExitCodes.BadInput;
        }
    }

    private ICommand? Find(string name) => commands.FirstOrDefault(c => c.Name == name);

    private string Overview()
    {
        var text = new StringWriter();
        text.WriteLine("puzzleforge: makes and checks the game's puzzles");
        text.WriteLine("usage: puzzleforge COMMAND [options]   (puzzleforge COMMAND --help for its options)");
        // Names are padded to 14 characters to line up the summaries; a longer name is not cut but
        // shifts its own line.
        foreach (var c in commands) text.WriteLine($"  {c.Name,-14} {c.Summary}");
        text.WriteLine("exit codes:");
        text.WriteLine($"  {ExitCodes.Ok}  done, every input good");
        text.WriteLine($"  {ExitCodes.BadInput}  an input could not be read or is not a good puzzle (malformed, no solution, several, out of band)");
        text.WriteLine($"  {ExitCodes.Usage}  the command line is wrong (unknown command or option, missing or bad value)");
        return text.ToString();
    }
}
