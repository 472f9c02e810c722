using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vostrel.Engine.Storage;

/// <summary>
/// The preference file, one entry to a line:
/// <code>
/// {"version":1,"values":{
/// "key":{"int":5},
/// "other":{"string":"x"}
/// }}
/// </code>
/// It is read entry by entry, so that a damaged entry (a number out of range, a bare NaN, an invalid
/// byte, a broken quote or bracket, a file cut short) costs that entry only and every other setting
/// is kept. A file that is valid JSON is read whole, however it is spaced; a damaged one on one line
/// is read member by member.
/// </summary>
internal static class PreferenceFile
{
    private const int FormatVersion = 1;
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string StringKind = "string";
    private const int NamedDropsInLine = 10;

    public static void Write(ArrayBufferWriter<byte> buffer, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        buffer.ResetWrittenCount();
        buffer.Write("{\"version\":1,\"values\":{"u8);
        using var writer = new Utf8JsonWriter(buffer);
        var first = true;
        foreach (var (key, value) in values)
        {
            buffer.Write(first ? "\n"u8 : ",\n"u8);
            first = false;
            writer.Reset(buffer);
            writer.WriteStringValue(key);
            writer.Flush();
            buffer.Write(":"u8);
            writer.Reset(buffer);
            writer.WriteStartObject();
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(IntKind, value.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(FloatKind, value.Float);
                    break;
                case PreferenceKind.Float:
                    // JSON has no NaN or infinity: keep them as their invariant names.
                    writer.WriteString(FloatKind, value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(StringKind, value.String);
                    break;
            }
            writer.WriteEndObject();
            writer.Flush();
        }
        buffer.Write("\n}}"u8);
    }

    /// <summary>Reads every entry that can be read into <paramref name="values"/>.</summary>
    /// <returns>What was wrong with the file, for one log line; null when it was whole.</returns>
    public static string? Read(ReadOnlySpan<byte> file, IDictionary<string, PreferenceValue> values)
    {
        if (file.StartsWith(Encoding.UTF8.Preamble))
            file = file[Encoding.UTF8.Preamble.Length..];
        if (TryReadWhole(file, values) is { } whole)
            return whole.Length == 0 ? null : whole;
        var problems = new List<string>();
        var lineBreak = file.IndexOf((byte)'\n');
        var dropped = lineBreak < 0 ? ReadOneLine(file, values, problems) : ReadLines(file, lineBreak, values, problems);
        if (dropped.Count > 0)
            problems.Add(DroppedText(dropped));
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    /// <summary>
    /// A file that is valid JSON, however it is spaced or broken into lines, read as a whole: "" when
    /// it holds the stored shape and every entry reads, what was wrong otherwise, and null when it is
    /// not valid JSON or has no values at all, for the recovery line by line.
    /// </summary>
    private static string? TryReadWhole(ReadOnlySpan<byte> file, IDictionary<string, PreferenceValue> values)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(file.ToArray());
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return null;
            var problems = new List<string>();
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number) || number != FormatVersion)
                problems.Add("its version is not one this game knows");
            var dropped = new List<string>();
            foreach (var entry in entries.EnumerateObject())
            {
                var name = NameOf(entry);
                if (name != null && TryReadValue(entry.Value, out var read))
                    values[name] = read;
                else
                    dropped.Add(name ?? "an entry whose name cannot be read");
            }
            if (dropped.Count > 0)
                problems.Add(DroppedText(dropped));
            return string.Join("; ", problems);
        }
    }

    /// <summary>
    /// The file as the game writes it: a first line, one line per entry, and the closing line. A
    /// bracket out of place cannot end the entries early: only the last line closes them.
    /// </summary>
    private static List<string> ReadLines(ReadOnlySpan<byte> file, int lineBreak, IDictionary<string, PreferenceValue> values, List<string> problems)
    {
        CheckFirstLine(file[..lineBreak].TrimEnd("\r "u8), problems);
        var body = file[(lineBreak + 1)..].TrimEnd(" \t\r\n"u8);
        if (body.EndsWith("}}"u8) && (body.Length == 2 || body[^3] == (byte)'\n'))
            body = body[..^2];
        else
            problems.Add("it is cut short");
        return ReadEntries(body, entryLines: true, values, out _);
    }

    private static void CheckFirstLine(ReadOnlySpan<byte> line, List<string> problems)
    {
        if (line.SequenceEqual("{\"version\":1,\"values\":{"u8))
            return;
        try
        {
            byte[] closed = [.. line, .. "}}"u8];
            using var document = JsonDocument.Parse(closed);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("version", out var version)
                && version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out var number))
            {
                if (number != FormatVersion)
                    problems.Add($"its version {number} is not one this game knows");
                return;
            }
        }
        catch (JsonException)
        {
        }
        problems.Add("its first line is damaged");
    }

    /// <summary>A file on one line (written by hand, or by an earlier build): the members found by their brackets.</summary>
    private static List<string> ReadOneLine(ReadOnlySpan<byte> file, IDictionary<string, PreferenceValue> values, List<string> problems)
    {
        var start = SkipSpace(file, 0);
        if (start >= file.Length || file[start] != (byte)'{')
        {
            problems.Add("it is not a preferences file");
            return [];
        }
        var root = MembersFrom(file, start + 1, entryLines: false, out var rootEnd);
        if (rootEnd >= file.Length || SkipSpace(file, rootEnd + 1) != file.Length)
            problems.Add("it is cut short");
        ReadOnlySpan<byte> entries = default;
        var hasValues = false;
        foreach (var member in root)
        {
            var chunk = file[member];
            var name = NameOf(chunk, out var value);
            if (name == "version" && (!TryReadVersion(chunk[value], out var version) || version != FormatVersion))
                problems.Add("its version is not one this game knows");
            else if (name == "values")
            {
                hasValues = true;
                entries = chunk[value];
            }
        }
        var open = SkipSpace(entries, 0);
        if (!hasValues || open >= entries.Length || entries[open] != (byte)'{')
        {
            problems.Add("it has no values");
            return [];
        }
        entries = entries[(open + 1)..];
        var dropped = ReadEntries(entries, entryLines: false, values, out var end);
        if (end >= entries.Length && problems.Count == 0)
            problems.Add("it is cut short");
        return dropped;
    }

    private static List<string> ReadEntries(ReadOnlySpan<byte> entries, bool entryLines, IDictionary<string, PreferenceValue> values, out int end)
    {
        var dropped = new List<string>();
        foreach (var member in MembersFrom(entries, 0, entryLines, out end))
        {
            var chunk = entries[member];
            var name = NameOf(chunk, out var value);
            if (name != null && TryReadValue(chunk[value], out var read))
                values[name] = read;
            else
                dropped.Add(name ?? "an entry whose name cannot be read");
        }
        return dropped;
    }

    private static string DroppedText(List<string> dropped)
    {
        var named = string.Join(", ", dropped.Take(NamedDropsInLine));
        var more = dropped.Count > NamedDropsInLine ? $" and {dropped.Count - NamedDropsInLine} more" : "";
        return $"{dropped.Count} {(dropped.Count == 1 ? "entry" : "entries")} could not be read and {(dropped.Count == 1 ? "is" : "are")} dropped: {named}{more}";
    }

    private static bool TryReadVersion(ReadOnlySpan<byte> value, out int version)
    {
        version = 0;
        try
        {
            var reader = new Utf8JsonReader(value);
            return reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out version);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryReadValue(ReadOnlySpan<byte> value, out PreferenceValue read)
    {
        read = default;
        try
        {
            using var document = JsonDocument.Parse(value.ToArray());
            return TryReadValue(document.RootElement, out read);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // A name holding bytes that are not UTF-8 parses, but cannot be read.
    private static string? NameOf(JsonProperty entry)
    {
        try
        {
            return entry.Name;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>One entry's value, {"int":5}, {"float":0.5} or {"string":"x"}; false for anything else.</summary>
    private static bool TryReadValue(JsonElement value, out PreferenceValue read)
    {
        read = default;
        if (value.ValueKind != JsonValueKind.Object)
            return false;
        try
        {
            using var holders = value.EnumerateObject();
            if (!holders.MoveNext())
                return false;
            var holder = holders.Current;
            if (holders.MoveNext())
                return false;
            switch (holder.Name)
            {
                case IntKind when holder.Value.TryGetInt32(out var i):
                    read = PreferenceValue.Of(i);
                    return true;
                case FloatKind when TryReadFloat(holder.Value, out var f):
                    read = PreferenceValue.Of(f);
                    return true;
                case StringKind when holder.Value.ValueKind == JsonValueKind.String:
                    read = PreferenceValue.Of(holder.Value.GetString()!);
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        return element.ValueKind switch
        {
            JsonValueKind.String => float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value),
            JsonValueKind.Number => element.TryGetSingle(out value),
            _ => false,
        };
    }

    /// <summary>The member's name (null when it cannot be read) and where its value lies in <paramref name="member"/>.</summary>
    private static string? NameOf(ReadOnlySpan<byte> member, out Range value)
    {
        value = default;
        try
        {
            var reader = new Utf8JsonReader(member, new JsonReaderOptions { AllowMultipleValues = true });
            if (!reader.Read() || reader.TokenType != JsonTokenType.String)
                return null;
            var name = reader.GetString();
            var colon = SkipSpace(member, (int)reader.BytesConsumed);
            if (colon >= member.Length || member[colon] != (byte)':')
                return null;
            value = (colon + 1)..;
            return name;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// The members of an object from <paramref name="i"/> (just past its opening brace) on, as ranges
    /// of text between its commas, found by matching brackets and strings only. <paramref name="end"/>
    /// is the index of its closing brace, or the length when it is cut short. With
    /// <paramref name="entryLines"/> a line break also ends a member, so that a broken quote or
    /// bracket costs one line, and no brace closes the object: the caller has cut off its closing line.
    /// </summary>
    private static List<Range> MembersFrom(ReadOnlySpan<byte> json, int i, bool entryLines, out int end)
    {
        var members = new List<Range>();
        while (true)
        {
            end = NextDelimiter(json, i, entryLines);
            if (SkipSpace(json[..end], i) < end)
                members.Add(i..end);
            if (end >= json.Length || json[end] == (byte)'}')
                return members;
            i = end + 1;
        }
    }

    /// <summary>The next comma, closing brace or (for entry lines) line break of the object's own level; the length when there is none.</summary>
    private static int NextDelimiter(ReadOnlySpan<byte> json, int from, bool entryLines)
    {
        var depth = 0;
        var blankSoFar = true;
        for (var j = from; j < json.Length; j++)
        {
            var c = json[j];
            var wasBlank = blankSoFar;
            blankSoFar &= c is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r';
            switch (c)
            {
                case (byte)'"':
                    j = EndOfString(json, j);
                    break;
                case (byte)'\n' when entryLines && !wasBlank:
                    return j;
                case (byte)'{' or (byte)'[':
                    depth++;
                    break;
                case (byte)'}' when depth == 0 && !entryLines:
                    return j;
                case (byte)'}' or (byte)']':
                    depth = Math.Max(0, depth - 1);
                    break;
                case (byte)',' when depth == 0:
                    return j;
            }
        }
        return json.Length;
    }

    /// <summary>
    /// The index of the closing quote of the string opening at <paramref name="quote"/>. A string never
    /// holds a raw line break: one ends a broken string just before it.
    /// </summary>
    private static int EndOfString(ReadOnlySpan<byte> json, int quote)
    {
        for (var j = quote + 1; j < json.Length; j++)
        {
            if (json[j] == (byte)'\n')
                return j - 1;
            if (json[j] == (byte)'\\' && j + 1 < json.Length && json[j + 1] != (byte)'\n')
                j++;
            else if (json[j] == (byte)'"')
                return j;
        }
        return json.Length;
    }

    private static int SkipSpace(ReadOnlySpan<byte> json, int from)
    {
        while (from < json.Length && json[from] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
            from++;
        return from;
    }
}
