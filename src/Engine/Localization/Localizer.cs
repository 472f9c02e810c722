namespace Vostrel.Engine.Localization;

/// <summary>
/// The localization facility: the translation tables, the current language (from the system
/// locale, else the fallback language) and term lookup. A term missing from the current table is
/// taken from the fallback table, and failing that shows as the term itself.
/// </summary>
public sealed class Localizer
{
    private readonly IReadOnlyDictionary<string, TranslationTable> _tables;
    private readonly TranslationTable? _fallbackTable;
    private TranslationTable? _currentTable;

    /// <param name="tables">Tables by language code.</param>
    /// <param name="systemLocale">The machine's locale name ("de_DE.UTF-8", "pt-BR"); picks the language at start.</param>
    /// <param name="fallbackLanguageCode">The language used when the system's has no table.</param>
    public Localizer(IReadOnlyDictionary<string, TranslationTable> tables, string systemLocale, string fallbackLanguageCode = "en")
    {
        _tables = tables;
        FallbackLanguageCode = fallbackLanguageCode;
        _fallbackTable = tables.GetValueOrDefault(fallbackLanguageCode);
        CurrentLanguageCode = LanguageDetector.Pick(systemLocale, tables.Keys.ToArray(), fallbackLanguageCode);
        _currentTable = tables.GetValueOrDefault(CurrentLanguageCode);
    }

    public string FallbackLanguageCode { get; }

    public string CurrentLanguageCode { get; private set; }

    public IEnumerable<string> LanguageCodes => _tables.Keys;

    /// <summary>Raised after the current language changed, with the new code.</summary>
    public event Action<string>? LanguageChanged;

    public bool HasLanguage(string code) => _tables.ContainsKey(code);

    /// <summary>Makes <paramref name="code"/> current; false, changing nothing, when no table has it.</summary>
    public bool SetLanguage(string code)
    {
        if (!_tables.TryGetValue(code, out var table))
            return false;
        if (table == _currentTable)
            return true;
        _currentTable = table;
        CurrentLanguageCode = table.LanguageCode;
        LanguageChanged?.Invoke(CurrentLanguageCode);
        return true;
    }

    /// <summary>True when the current or the fallback table holds the term.</summary>
    public bool HasTerm(string term) =>
        (_currentTable?.Texts.ContainsKey(term) ?? false) || (_fallbackTable?.Texts.ContainsKey(term) ?? false);

    public string Translate(string term)
    {
        if (string.IsNullOrEmpty(term))
            return "";
        if (_currentTable != null && _currentTable.TryGet(term, out var text))
            return text;
        if (_fallbackTable != null && _fallbackTable.TryGet(term, out text))
            return text;
        return term;
    }

    public string Translate(string term, IReadOnlyList<KeyValuePair<string, string>>? parameters) =>
        TermParameters.Apply(Translate(term), parameters);
}
