namespace Vostrel.Desktop;

/// <summary>
/// The locale the player's session runs in, for the game's language: the one messages follow, as
/// the C library chooses it (LC_ALL, then LC_MESSAGES, then LANG). The program runs without the
/// runtime's culture data, so it reads the names itself.
/// </summary>
internal static class SystemLocale
{
    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The first of the variables set to something ("de_DE.UTF-8"); empty when none is.</summary>
    public static string Name(Func<string, string?> environment)
    {
        foreach (var variable in Variables)
            if (environment(variable) is { Length: > 0 } name)
                return name;
        return "";
    }
}
