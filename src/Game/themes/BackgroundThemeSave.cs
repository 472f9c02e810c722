using System.Text.Json;

namespace Vostrel;

/// <summary>The stored progress of one background theme.</summary>
public sealed class BackgroundThemeSave
{
    public bool Unlocked;

    /// <summary>Unlocked and not yet seen by the player.</summary>
    public bool New;

    /// <summary>For example {"Unlocked":true,"New":false}.</summary>
    public string ToJson() => "{\"Unlocked\":" + (Unlocked ? "true" : "false") + ",\"New\":" + (New ? "true" : "false") + "}";

    /// <summary>Reads the stored JSON; a member that is missing keeps false.</summary>
    /// <exception cref="FormatException">The text is not a JSON object, or a member is not true or false.</exception>
    public static BackgroundThemeSave Parse(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException("the progress is not a JSON object");
            return new BackgroundThemeSave { Unlocked = ReadBool(root, "Unlocked"), New = ReadBool(root, "New") };
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static bool ReadBool(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
            return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" is not true or false"),
        };
    }
}
