using System.Text.Json;

namespace Vostrel.Engine.Localization;

/// <summary>
/// Reads translation tables from a folder: one "&lt;code&gt;.json" per language, a flat object of
/// term → text. A table that cannot be read stops the start with an error naming file and term.
/// </summary>
public static class TranslationLoader
{
    public static Dictionary<string, TranslationTable> LoadFolder(string folder)
    {
        var tables = new Dictionary<string, TranslationTable>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var table = Parse(Path.GetFileNameWithoutExtension(path), File.ReadAllText(path), Path.GetFileName(path));
            tables[table.LanguageCode] = table;
        }
        return tables;
    }

    /// <exception cref="InvalidDataException">The text is not a flat JSON object of strings.</exception>
    public static TranslationTable Parse(string languageCode, string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not valid JSON: {e.Message}", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{fileName}: the file must hold one object of term → text");
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{fileName}: term \"{member.Name}\": the translation must be a string");
                if (!texts.TryAdd(member.Name, member.Value.GetString()!))
                    throw new InvalidDataException($"{fileName}: term \"{member.Name}\": listed twice");
            }
            return new TranslationTable(languageCode, texts);
        }
    }
}
