using System.Text.Json;
using Vostrel.Engine.Localization;

namespace Vostrel;

/// <summary>
/// Reads the translation tables of content/i18n: one "&lt;code&gt;.json" per language, a flat object of
/// term → text. English is the language every missing text falls back to, so it must be there, and
/// every other table must translate each of its terms.
/// </summary>
public static class TranslationFiles
{
    public const string Folder = "i18n";
    private const string Extension = ".json";

    /// <exception cref="ContentException">The first table that cannot be used, naming the file and the term.</exception>
    public static Dictionary<string, TranslationTable> Load(IContentFiles files)
    {
        var tables = new Dictionary<string, TranslationTable>(StringComparer.OrdinalIgnoreCase);
        foreach (var file in files.ListFiles(Folder, Extension))
        {
            var table = Parse(Path.GetFileNameWithoutExtension(file), files.ReadText(file), Path.GetFileName(file));
            tables[table.LanguageCode] = table;
        }
        if (!tables.TryGetValue(LanguageCode.Fallback, out var fallback))
            throw new ContentException(Path.Combine(Folder, LanguageCode.Fallback + Extension), "", "is missing: every text falls back to it");
        foreach (var table in tables.Values)
            foreach (var term in fallback.Texts.Keys)
                if (!table.Texts.ContainsKey(term))
                    throw new ContentException(table.LanguageCode + Extension, Term(term), "is missing");
        return tables;
    }

    /// <exception cref="ContentException">The text is not one object of term → text.</exception>
    public static TranslationTable Parse(string languageCode, string json, string fileName)
    {
        var root = ContentNode.Parse(json, fileName);
        if (root.Element.ValueKind != JsonValueKind.Object)
            throw root.Error("must hold one object of term → text");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in root.Element.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
                throw new ContentException(fileName, Term(member.Name), "the translation must be a text");
            if (!texts.TryAdd(member.Name, member.Value.GetString()!))
                throw new ContentException(fileName, Term(member.Name), "is listed twice");
        }
        return new TranslationTable(languageCode, texts);
    }

    private static string Term(string term) => $"term \"{term}\"";
}
