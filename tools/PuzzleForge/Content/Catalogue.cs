/*
 * Writes and reads the catalogue JSON, keeping the order of categories and levels in both
 * directions. Write streams the members straight to the file, and Read parses the whole text and
 * rebuilds the records, so a member added to one must be added to the other. Read stops at the
 * first fault with a FormatException whose text gives the place, such as "GameCategories[2].Id is
 * missing".
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace PuzzleForge.Content;

/// <summary>
/// The catalogue file the game loads at start: "GameCategories" in display order, each with its
/// puzzle files ("Levels") as paths relative to the content folder.
/// </summary>
public static class Catalogue
{
    public static void Write(string path, IEnumerable<CatalogueCategory> categories)
    {
        // Create empties an existing file at once, so a failure while writing leaves a partial
        // catalogue, not the previous one.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteStartArray("GameCategories");
        foreach (var c in categories)
        {
            json.WriteStartObject();
            json.WriteString("Id", c.Id);
            json.WriteString("NameTerm", c.NameTerm);
            json.WriteBoolean("IsDailyPuzzle", c.IsDailyPuzzle);
            json.WriteNumber("RewardAmount", c.RewardAmount);
            json.WriteNumber("BoardWidth", c.BoardWidth);
            json.WriteNumber("BoardHeight", c.BoardHeight);
            json.WriteString("Path", c.Path);
            json.WriteStartArray("Levels");
            foreach (string level in c.Levels) json.WriteStringValue(level);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        // The writer buffers its output, while the newline goes directly to the stream; without
        // this flush the newline could land ahead of the JSON still waiting in the buffer.
        json.Flush();
        stream.WriteByte((byte)'\n');
    }

    /// <summary>Reads the catalogue; a <see cref="FormatException"/> names the member at fault.</summary>
    public static IReadOnlyList<CatalogueCategory> Read(string path)
    {
        JsonNode? root;
        // Only malformed JSON is translated here; a missing or unreadable file keeps its own
        // exception type.
        try { root = JsonNode.Parse(File.ReadAllText(path)); }
        catch (JsonException e) { throw new FormatException($"{path}: not valid JSON: {e.Message}"); }
        // A document that is just null, an absent member and a member that is not an array all end
        // in this one message.
        if (root?["GameCategories"] is not JsonArray list) throw new FormatException($"{path}: no GameCategories list");
        var categories = new List<CatalogueCategory>();
        for (int i = 0; i < list.Count; i++)
        {
            string where = $"{path}: GameCategories[{i}]";
            if (list[i] is not JsonObject c) throw new FormatException($"{where} is not an object");
            try
            {
                // A Levels member of another type also becomes null through the cast and is
                // reported as missing, but an empty array is accepted.
                var levels = c["Levels"] as JsonArray ?? throw new FormatException($"{where}.Levels is missing");
                // ToList runs the lazy Select inside this try, so a level that is not a string is
                // caught below along with the other type errors.
                categories.Add(new CatalogueCategory(
                    Required<string>(c, "Id", where), Required<string>(c, "NameTerm", where),
                    Required<bool>(c, "IsDailyPuzzle", where), Required<int>(c, "RewardAmount", where),
                    Required<int>(c, "BoardWidth", where), Required<int>(c, "BoardHeight", where),
                    Required<string>(c, "Path", where),
                    levels.Select((l, k) => l?.GetValue<string>() ?? throw new FormatException($"{where}.Levels[{k}] is empty")).ToList()));
            }
            catch (InvalidOperationException e)
            {
                // GetValue throws InvalidOperationException when a value has the wrong JSON type,
                // for example a string for BoardWidth. The message gains the category index but,
                // unlike a missing member, not necessarily the member's name.
                throw new FormatException($"{where}: {e.Message}");
            }
        }
        return categories;
    }

    /// <summary>
    /// The indexer gives null both for an absent member and for a JSON null, so either one is
    /// reported as missing.
    /// </summary>
    private static T Required<T>(JsonObject node, string name, string where) =>
        node[name] is { } value ? value.GetValue<T>() : throw new FormatException($"{where}.{name} is missing");
}
