namespace Vostrel.Engine.Localization;

/// <summary>
/// Picks the table that fits the system's locale, named as the environment names it ("pt_BR.UTF-8",
/// "de_DE@euro") or as a culture ("pt-BR"): the whole name, then with its last part dropped ("pt"),
/// else the fallback. The game carries no culture data, so the name is all it has to go on.
/// </summary>
public static class LanguageDetector
{
    public static string Pick(string locale, IReadOnlyCollection<string> available, string fallback)
    {
        for (string name = Normalised(locale); name.Length > 0; name = name[..Math.Max(0, name.LastIndexOf('-'))])
            if (Find(name, available) is { } found)
                return found;
        return fallback;
    }

    /// <summary>The name without its character set or modifier, its parts joined by hyphens: "pt_BR.UTF-8" is "pt-BR".</summary>
    private static string Normalised(string locale)
    {
        int end = locale.IndexOfAny(['.', '@']);
        return (end < 0 ? locale : locale[..end]).Replace('_', '-');
    }

    private static string? Find(string code, IReadOnlyCollection<string> available)
    {
        foreach (var candidate in available)
            if (string.Equals(candidate, code, StringComparison.OrdinalIgnoreCase))
                return candidate;
        return null;
    }
}
