namespace Vostrel.Engine.Storage;

/// <summary>
/// The player's data folder: the command-line option's value if given, else the environment
/// variable <see cref="EnvironmentVariable"/>, else $XDG_DATA_HOME/vostrel, else ~/.local/share/vostrel.
/// The folder is created by the first write into it.
/// </summary>
public sealed class DataFolder
{
    public const string Option = "--data-dir";
    public const string EnvironmentVariable = "VOSTREL_DATA_DIR";
    public const string ApplicationFolderName = "vostrel";

    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("The data folder needs a path.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    public string Path { get; }

    /// <param name="optionValue">The value of <see cref="Option"/>, if it was given.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <param name="homeFolder">The user's home folder.</param>
    public static DataFolder Resolve(string? optionValue, Func<string, string?> environment, string homeFolder)
    {
        if (!string.IsNullOrWhiteSpace(optionValue))
            return new DataFolder(optionValue);
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return new DataFolder(fromEnvironment);
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return new DataFolder(System.IO.Path.Combine(xdg, ApplicationFolderName));
        return new DataFolder(System.IO.Path.Combine(homeFolder, ".local", "share", ApplicationFolderName));
    }

    /// <summary>Resolves the folder from the command line ("--data-dir PATH" or "--data-dir=PATH") and the environment.</summary>
    public static DataFolder FromCommandLine(IReadOnlyList<string> args, Func<string, string?> environment, string homeFolder) =>
        Resolve(OptionValue(args), environment, homeFolder);

    /// <summary>The value given to <see cref="Option"/>; the last one wins.</summary>
    public static string? OptionValue(IReadOnlyList<string> args)
    {
        string? value = null;
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == Option && i + 1 < args.Count)
                value = args[++i];
            else if (args[i].StartsWith(Option + "=", StringComparison.Ordinal))
                value = args[i][(Option.Length + 1)..];
        }
        return value;
    }

    /// <summary>The full path of a file in the folder. Writers create the folder when it is missing.</summary>
    public string FilePath(string fileName) => System.IO.Path.Combine(Path, fileName);

    public override string ToString() => Path;
}
