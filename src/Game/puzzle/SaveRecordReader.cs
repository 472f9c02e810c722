/*
 * Converts the nodes of a save record into plain C# values, without keeping state between reads.
 * Numbers and text looked up by key go through Value, which checks the JSON kind and returns null
 * for a missing entry; the typed reader then supplies the default or checks that the value fits
 * its type. Booleans and arrays do their own lookup. Mismatches under a key become exceptions
 * built by Wrong.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vostrel;

/// <summary>
/// Typed reads of a parsed save record. An absent key reads as 0, false, empty text or an empty
/// array; a value of the wrong kind throws <see cref="InvalidDataException"/> naming the key.
/// </summary>
internal static class SaveRecordReader
{
    /// <summary>
    /// Unlike the keyed reads, a null node is an error here: the cast yields null for it just as
    /// for an array or a number.
    /// </summary>
    public static JsonObject Object(JsonNode? node, string what) =>
        node as JsonObject ?? throw new InvalidDataException($"{what} is not a JSON object");

    public static int Int(JsonObject record, string key)
    {
        var value = Value(record, key, JsonValueKind.Number);
        // Being a number is not enough: 2147483648 passes the kind check but does not fit an int,
        // so it throws instead of wrapping.
        return value == null ? 0 : value.TryGetValue<int>(out var number) ? number : throw Wrong(key, "a 32-bit integer");
    }

    public static long Long(JsonObject record, string key)
    {
        var value = Value(record, key, JsonValueKind.Number);
        return value == null ? 0 : value.TryGetValue<long>(out var number) ? number : throw Wrong(key, "a 64-bit integer");
    }

    public static float Float(JsonObject record, string key)
    {
        var value = Value(record, key, JsonValueKind.Number);
        if (value == null)
            return 0f;
        // A number too large for a float, such as 1e39, can convert to infinity without failing,
        // hence the separate finiteness test.
        if (!value.TryGetValue<float>(out var number) || !float.IsFinite(number))
            throw Wrong(key, "a finite number");
        return number;
    }

    public static bool Bool(JsonObject record, string key)
    {
        if (!record.TryGetPropertyValue(key, out var node) || node == null)
            return false;
        // True and false are two distinct JSON kinds, so Value, which accepts a single kind,
        // cannot serve here.
        return node.GetValueKind() switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(key, "true or false"),
        };
    }

    public static string String(JsonObject record, string key)
    {
        var value = Value(record, key, JsonValueKind.String);
        if (value == null)
            return "";
        try
        {
            return value.GetValue<string>();
        }
        catch (InvalidOperationException)
        {
            // A lone surrogate: such text could never be written back.
            throw Wrong(key, "well-formed text");
        }
    }

    public static JsonArray Array(JsonObject record, string key)
    {
        if (!record.TryGetPropertyValue(key, out var node) || node == null)
            return [];
        // This is the record's own array, not a copy: changing it changes the record.
        return node as JsonArray ?? throw Wrong(key, "an array");
    }

    /// <summary>An array element that must be a 32-bit integer.</summary>
    public static int Int(JsonNode? element, string key) =>
        element is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number)
            ? number
            : throw Wrong(key, "an array of 32-bit integers");

    private static JsonValue? Value(JsonObject record, string key, JsonValueKind kind)
    {
        // A key holding JSON null also arrives as a null node, so it counts as absent.
        if (!record.TryGetPropertyValue(key, out var node) || node == null)
            return null;
        if (node is not JsonValue value || value.GetValueKind() != kind)
            throw Wrong(key, kind == JsonValueKind.String ? "text" : "a number");
        return value;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can use it in throw
    /// expressions.
    /// </summary>
    private static InvalidDataException Wrong(string key, string expected) => new($"\"{key}\" is not {expected}");
}
