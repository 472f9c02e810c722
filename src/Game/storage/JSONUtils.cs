using System.Collections;
using System.Globalization;
using System.Text;

namespace Vostrel;

/// <summary>Compact JSON text of save data (maps, lists, strings, bools and numbers), with invariant numbers.</summary>
public static class JSONUtils
{
    private static readonly System.Buffers.SearchValues<char> NeedsEscape = System.Buffers.SearchValues.Create(
        "\"\\\u0000\u0001\u0002\u0003\u0004\u0005\u0006\u0007\b\t\n\u000b\f\r\u000e\u000f\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b\u001c\u001d\u001e\u001f");

    /// <param name="data">A map keyed by strings, a list, a string, a bool or a number.</param>
    /// <param name="addQuoteEscapes">Writes \" for every quote, to embed the text in another string literal.</param>
    /// <exception cref="NotSupportedException">A value of another kind, or a map not keyed by strings.</exception>
    public static string ConvertToJsonString(object? data, bool addQuoteEscapes)
    {
        var text = new StringBuilder(256);
        Append(text, data, addQuoteEscapes ? "\\\"" : "\"");
        return text.ToString();
    }

    // Ordered by how often each kind occurs in a level save: ints and maps dominate.
    private static void Append(StringBuilder text, object? data, string quote)
    {
        switch (data)
        {
            case int i:
                text.Append(CultureInfo.InvariantCulture, $"{i}");
                break;
            case Dictionary<string, object> map:
                AppendMap(text, map, quote);
                break;
            case List<object> items:
                AppendList(text, items, quote);
                break;
            case IList<object> items:
                AppendList(text, items, quote);
                break;
            case string s:
                AppendString(text, s, quote);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case float f:
                AppendFloat(text, f);
                break;
            case long l:
                text.Append(CultureInfo.InvariantCulture, $"{l}");
                break;
            case double d:
                AppendDouble(text, d);
                break;
            case null:
                text.Append("null");
                break;
            case short or byte or sbyte or ushort or uint or ulong or decimal:
                text.Append(CultureInfo.InvariantCulture, $"{(IFormattable)data}");
                break;
            case Enum e:
                text.Append(CultureInfo.InvariantCulture, $"{Convert.ToInt64(e, CultureInfo.InvariantCulture)}");
                break;
            case IDictionary map:
                AppendMap(text, map, quote);
                break;
            case IEnumerable list:
                text.Append('[');
                var first = true;
                foreach (var item in list)
                {
                    if (!first)
                        text.Append(',');
                    first = false;
                    Append(text, item, quote);
                }
                text.Append(']');
                break;
            default:
                throw new NotSupportedException($"Cannot write a {data.GetType().Name} as save data.");
        }
    }

    private static void AppendList<TList>(StringBuilder text, TList items, string quote) where TList : IList<object>
    {
        text.Append('[');
        for (var k = 0; k < items.Count; k++)
        {
            if (k > 0)
                text.Append(',');
            Append(text, items[k], quote);
        }
        text.Append(']');
    }

    private static void AppendMap(StringBuilder text, Dictionary<string, object> map, string quote)
    {
        text.Append('{');
        var first = true;
        foreach (var (key, value) in map)
        {
            if (!first)
                text.Append(',');
            first = false;
            AppendString(text, key, quote);
            text.Append(':');
            Append(text, value, quote);
        }
        text.Append('}');
    }

    private static void AppendMap(StringBuilder text, IDictionary map, string quote)
    {
        text.Append('{');
        var first = true;
        foreach (DictionaryEntry entry in map)
        {
            if (entry.Key is not string key)
                throw new NotSupportedException("Only maps keyed by strings can be written as save data.");
            if (!first)
                text.Append(',');
            first = false;
            AppendString(text, key, quote);
            text.Append(':');
            Append(text, entry.Value, quote);
        }
        text.Append('}');
    }

    /// <summary>
    /// Saved strings are ids and go out as they are. Should one ever hold a quote, a backslash or a
    /// control character, it is escaped in the plain form, so that the save stays readable.
    /// </summary>
    private static void AppendString(StringBuilder text, string s, string quote)
    {
        text.Append(quote);
        if (quote.Length > 1 || !s.AsSpan().ContainsAny(NeedsEscape))
        {
            text.Append(s);
        }
        else
        {
            foreach (var c in s)
            {
                if (c == '"' || c == '\\')
                    text.Append('\\').Append(c);
                else if (c < ' ')
                    text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                else
                    text.Append(c);
            }
        }
        text.Append(quote);
    }

    // JSON has no NaN or infinity; a save holding them could never be read back, so they are clamped.
    private static void AppendFloat(StringBuilder text, float f)
    {
        if (float.IsNaN(f))
            f = 0f;
        else if (float.IsInfinity(f))
            f = f > 0 ? float.MaxValue : float.MinValue;
        text.Append(CultureInfo.InvariantCulture, $"{f:G7}");
    }

    private static void AppendDouble(StringBuilder text, double d)
    {
        if (double.IsNaN(d))
            d = 0d;
        else if (double.IsInfinity(d))
            d = d > 0 ? double.MaxValue : double.MinValue;
        text.Append(CultureInfo.InvariantCulture, $"{d:R}");
    }
}
