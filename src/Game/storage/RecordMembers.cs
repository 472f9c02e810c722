using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vostrel;

/// <summary>
/// What can still be read of a damaged one-line record such as {"A":1,"B":[2,3]}: each top-level
/// member on its own, so that a damaged member (a stray byte, a number out of range, the file cut
/// short inside it) costs that member only.
/// </summary>
public static class RecordMembers
{
    /// <summary>Every member of <paramref name="text"/> that reads; an empty object when it is not an object at all.</summary>
    public static JsonObject Salvage(string text)
    {
        var record = new JsonObject();
        var start = text.AsSpan().IndexOfAnyExcept(" \t\r\n\uFEFF");
        if (start < 0 || text[start] != '{')
            return record;
        for (var from = start + 1; from < text.Length;)
        {
            var end = EndOfMember(text, from, out var closesRecord);
            if (TryRead(text[from..end], out var name, out var value))
                record[name] = value;
            if (closesRecord)
                break;
            from = end + 1;
        }
        return record;
    }

    private static bool TryRead(string member, out string name, out JsonNode? value)
    {
        name = "";
        value = null;
        if (string.IsNullOrWhiteSpace(member))
            return false;
        try
        {
            if (JsonNode.Parse("{" + member + "}") is not JsonObject single || single.Count != 1)
                return false;
            var (key, node) = single.First();
            single.Remove(key);
            (name, value) = (key, node);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The index of the comma (or the closing brace) that ends the member starting at <paramref name="from"/>; the length when the text ends first.</summary>
    private static int EndOfMember(string text, int from, out bool closesRecord)
    {
        closesRecord = false;
        var depth = 0;
        for (var i = from; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '"':
                    i = EndOfString(text, i);
                    break;
                case '{' or '[':
                    depth++;
                    break;
                case '}' when depth == 0:
                    closesRecord = true;
                    return i;
                case '}' or ']':
                    depth = Math.Max(0, depth - 1);
                    break;
                case ',' when depth == 0:
                    return i;
            }
        }
        closesRecord = true;
        return text.Length;
    }

    private static int EndOfString(string text, int quote)
    {
        for (var i = quote + 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
                i++;
            else if (text[i] == '"')
                return i;
        }
        return text.Length;
    }
}
