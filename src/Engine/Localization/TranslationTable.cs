namespace Vostrel.Engine.Localization;

/// <summary>The translations of one language: term → text.</summary>
public sealed class TranslationTable(string languageCode, IReadOnlyDictionary<string, string> texts)
{
    /// <summary>The language's code as the table's file is named ("en", "de", ...).</summary>
    public string LanguageCode { get; } = languageCode;

    public IReadOnlyDictionary<string, string> Texts { get; } = texts;

    public bool TryGet(string term, out string text)
    {
        if (Texts.TryGetValue(term, out var found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }
}
