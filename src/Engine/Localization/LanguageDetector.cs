using System.Globalization;

namespace Vostrel.Engine.Localization;

/// <summary>Picks the table that fits a culture: its full name ("pt-BR"), then its language ("pt"), else the fallback.</summary>
public static class LanguageDetector
{
    public static string Pick(CultureInfo culture, IReadOnlyCollection<string> available, string fallback)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (Find(c.Name, available) is { } byName)
                return byName;
            if (Find(c.TwoLetterISOLanguageName, available) is { } byLanguage)
                return byLanguage;
        }
        return fallback;
    }

    private static string? Find(string code, IReadOnlyCollection<string> available)
    {
        foreach (var candidate in available)
            if (string.Equals(candidate, code, StringComparison.OrdinalIgnoreCase))
                return candidate;
        return null;
    }
}
