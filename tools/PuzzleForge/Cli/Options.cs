/*
 * Splits a command's arguments into named values, flags and positionals in one pass in the
 * constructor, and throws UsageException for a name the command did not declare. The accessors
 * then only look things up, except Int, which converts and checks its range when called.
 */
using System.Globalization;

namespace PuzzleForge.Cli;

/// <summary>
/// Parsed arguments of one command: "--name value" or "--name=value" pairs and positional
/// values. Each command says which names it knows, so a typo is an error, not a default.
/// </summary>
public sealed class Options
{
    /// <summary>
    /// Ordinal comparison makes option names case-sensitive.
    /// </summary>
    private readonly Dictionary<string, string> _named = new(StringComparer.Ordinal);
    private readonly HashSet<string> _flags = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Positional { get; }
    public bool Help { get; }

    /// <param name="flagNames">Options that stand alone, "--name", without a value.</param>
    public Options(IEnumerable<string> args, IReadOnlySet<string> valueNames, IReadOnlySet<string>? flagNames = null)
    {
        var positional = new List<string>();
        // The enumerator is driven by hand because an option's value may be the next argument,
        // which the loop body then consumes itself.
        using var it = args.GetEnumerator();
        while (it.MoveNext())
        {
            string arg = it.Current;
            if (arg is "--help" or "-h") { Help = true; continue; }
            // A lone "-", a bare "--" and single-dash words such as "-5" are positional, which
            // lets "-" reach a command as standard input.
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2) { positional.Add(arg); continue; }
            string name = arg[2..];
            string? value = null;
            int eq = name.IndexOf('=');
            // Splits at the first "=" only: "--name=a=b" gives name and a=b.
            if (eq >= 0) { value = name[(eq + 1)..]; name = name[..eq]; }
            // A flag written with a value, such as "--steps=1", does not match here and is
            // reported as unknown unless it is also a value option.
            if (value is null && flagNames is not null && flagNames.Contains(name)) { _flags.Add(name); continue; }
            if (!valueNames.Contains(name)) throw new UsageException($"unknown option --{name}");
            if (value is null)
            {
                // The next argument is taken as it stands, even if it starts with "--".
                if (!it.MoveNext()) throw new UsageException($"option --{name} needs a value");
                value = it.Current;
            }
            // When an option is repeated, the last value wins.
            _named[name] = value;
        }
        Positional = positional;
    }

    public bool Flag(string name) => _flags.Contains(name);

    public string? Text(string name) => _named.TryGetValue(name, out var v) ? v : null;

    public string Text(string name, string fallback) => Text(name) ?? fallback;

    public int Int(string name, int fallback, int min, int max)
    {
        string? text = Text(name);
        if (text is null) return fallback;
        // Both limits are inclusive, and a number too large for int fails like any other bad text.
        // With limits 1 and 10, "10" passes while "11" and "2.5" throw. The fallback is returned
        // earlier, without a range check.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new UsageException($"--{name} must be a whole number from {min} to {max}, not \"{text}\"");
        return value;
    }
}
