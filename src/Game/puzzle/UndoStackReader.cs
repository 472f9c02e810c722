using System.Text.Json;
using System.Text.Json.Nodes;
using Item = Vostrel.LevelData.UndoItem;

namespace Vostrel;

/// <summary>
/// Reads a saved undo history, which may hold thousands of steps, straight from its JSON tokens:
/// walking it node by node builds a map for every step and makes loading about twice as slow.
/// Reads as the node reader would: unknown keys are skipped, an absent or null value is 0.
/// </summary>
internal static class UndoStackReader
{
    public static List<List<Item>> Read(JsonArray saved)
    {
        // The node already holds well-formed JSON, so writing it back needs no checks.
        using var buffer = new PooledBufferWriter(64 * 1024);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true }))
            saved.WriteTo(writer);
        var reader = new Utf8JsonReader(buffer.WrittenSpan);
        reader.Read();   // the outer [

        var stack = new List<List<Item>>();
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
                throw new InvalidDataException("an undo group is not an array");
            var group = new List<Item>();
            while (Next(ref reader) != JsonTokenType.EndArray)
                group.Add(ReadItem(ref reader));
            stack.Add(group);
        }
        return stack;
    }

    private static readonly string[] Keys = ["action", "row", "col", "number"];

    private static Item ReadItem(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new InvalidDataException("an undo step is not a JSON object");
        Span<int> values = stackalloc int[Keys.Length];
        while (Next(ref reader) == JsonTokenType.PropertyName)
        {
            var key = KeyIndex(ref reader);
            Next(ref reader);
            if (key < 0)
            {
                reader.Skip();
                continue;
            }
            values[key] = reader.TokenType switch
            {
                JsonTokenType.Null => 0,
                JsonTokenType.Number when reader.TryGetInt32(out var value) => value,
                _ => throw new InvalidDataException($"\"{Keys[key]}\" is not a 32-bit integer"),
            };
        }
        return new Item((Item.ActionType)values[0], values[1], values[2], values[3]);
    }

    // UTF-8 literals: comparing against a string would transcode it for every key of every step.
    private static int KeyIndex(ref Utf8JsonReader reader) =>
        reader.ValueTextEquals("action"u8) ? 0
        : reader.ValueTextEquals("row"u8) ? 1
        : reader.ValueTextEquals("col"u8) ? 2
        : reader.ValueTextEquals("number"u8) ? 3
        : -1;

    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw new InvalidDataException("the undo history ends early");
        return reader.TokenType;
    }
}
