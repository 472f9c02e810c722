/*
 * Walks a JSON content file as nodes that each carry the file name and their own path. Parse makes
 * the root with an empty path; Get, TryGet and Items step down and extend the path; the As methods
 * turn a node into a value. A value of the wrong kind ends in a ContentException built from that
 * path. The GetString, GetBool, GetInt and GetColors helpers go through TryGet, so they forgive an
 * absent or null member but still throw on a wrong one.
 */
using System.Globalization;
using System.Text.Json;
using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// One value of a content file with its place in it, so that every read that fails says which file
/// and which field: "themes.json: BackgroundThemes[2].UnlockValue: must be a whole number".
/// </summary>
public readonly struct ContentNode(JsonElement element, string file, string path)
{
    public JsonElement Element { get; } = element;
    public string File { get; } = file;
    public string Path { get; } = path;

    /// <summary>Parses a whole file; comments and trailing commas are allowed.</summary>
    public static ContentNode Parse(string json, string file)
    {
        try
        {
            // The document stays alive with its elements; content files are small and read once.
            var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return new ContentNode(document.RootElement, file, "");
        }
        catch (JsonException e)
        {
            throw new ContentException(file, "", "not valid JSON: " + e.Message, e);
        }
    }

    public ContentException Error(string problem) => new(File, Path, problem);

    /// <summary>
    /// Unlike TryGet, this counts a member whose value is null as present, and answers false on a
    /// node that is not an object instead of throwing.
    /// </summary>
    public bool Has(string name) => Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out _);

    /// <summary>The member <paramref name="name"/> of this object, which must be there.</summary>
    public ContentNode Get(string name)
    {
        RequireKind(JsonValueKind.Object, "must be an object");
        // The error is built with the child's path, since Error would name the parent object. A
        // member that is present but null passes here and fails later in the As method that reads
        // it.
        if (!Element.TryGetProperty(name, out var member))
            throw new ContentException(File, Child(name), "is missing");
        return new ContentNode(member, File, Child(name));
    }

    public bool TryGet(string name, out ContentNode node)
    {
        RequireKind(JsonValueKind.Object, "must be an object");
        if (Element.TryGetProperty(name, out var member) && member.ValueKind != JsonValueKind.Null)
        {
            node = new ContentNode(member, File, Child(name));
            return true;
        }
        // The default node has no element, file or path, so callers must not read it after a false
        // result.
        node = default;
        return false;
    }

    /// <summary>
    /// Being an iterator, it checks the kind only when enumeration starts, not when Items is
    /// called. Elements count from 0, so the third theme has the path "BackgroundThemes[2]".
    /// </summary>
    public IEnumerable<ContentNode> Items()
    {
        RequireKind(JsonValueKind.Array, "must be a list");
        int index = 0;
        foreach (var item in Element.EnumerateArray())
            yield return new ContentNode(item, File, $"{Path}[{index++}]");
    }

    public string AsString()
    {
        RequireKind(JsonValueKind.String, "must be a text");
        return Element.GetString()!;
    }

    public bool AsBool() => Element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error("must be true or false"),
    };

    public int AsInt()
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, which are refused here.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetInt32(out var value))
            throw Error("must be a whole number");
        return value;
    }

    public float AsFloat()
    {
        // Read as a double first, so that a value that is not finite is refused before the
        // narrowing to float.
        if (Element.ValueKind != JsonValueKind.Number || !Element.TryGetDouble(out var value) || !double.IsFinite(value))
            throw Error("must be a number");
        return (float)value;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color AsColor()
    {
        var text = AsString();
        if (!Color.TryFromHex(text, out var color))
            throw Error($"\"{text}\" is not a colour in the form #RRGGBB or #RRGGBBAA");
        return color;
    }

    /// <summary>An enumeration member written by its name.</summary>
    public T AsEnum<T>() where T : struct, Enum
    {
        var text = AsString();
        // Enum.TryParse also accepts digits and comma-separated lists. IsDefined refuses values
        // that match no member, and the int test refuses "2" even where a member has that value,
        // so files must use names.
        if (!Enum.TryParse<T>(text, ignoreCase: false, out var value) || !Enum.IsDefined(value) || int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            throw Error($"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<T>())}");
        return value;
    }

    public string GetString(string name, string fallback) => TryGet(name, out var node) ? node.AsString() : fallback;

    public bool GetBool(string name, bool fallback) => TryGet(name, out var node) ? node.AsBool() : fallback;

    public int GetInt(string name, int fallback) => TryGet(name, out var node) ? node.AsInt() : fallback;

    /// <summary>
    /// An absent or null list gives an empty one. A bad entry throws with its own index in the
    /// path, and no partial list is returned.
    /// </summary>
    public List<Color> GetColors(string name)
    {
        var colors = new List<Color>();
        if (TryGet(name, out var node))
            foreach (var item in node.Items())
                colors.Add(item.AsColor());
        return colors;
    }

    /// <summary>
    /// At the root the path is just "BackgroundThemes"; below it a dot joins the parts, as in
    /// "BackgroundThemes[2]" and "UnlockValue".
    /// </summary>
    private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// Runs before the JsonElement calls that throw on a wrong kind, whose own exception would not
    /// name the file or field.
    /// </summary>
    private void RequireKind(JsonValueKind kind, string problem)
    {
        if (Element.ValueKind != kind)
            throw Error(problem);
    }
}
