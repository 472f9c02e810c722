using System.Collections;
using System.Globalization;
using System.Text;

namespace Vostrel;

/// <summary>Compact JSON text of save data (maps, lists, strings, bools and numbers), with invariant numbers.</summary>
public static class JSONUtils
{
    /// <param name="data">A map keyed by strings, a list, a string, a bool or a number.</param>
    /// <param name="addQuoteEscapes">Writes \" for every quote, to embed the text in another string literal.</param>
    /// <exception cref="NotSupportedException">A value of another kind, or a map not keyed by strings.</exception>
    public static string ConvertToJsonString(object? data, bool addQuoteEscapes)
    {
        var text = new StringBuilder(256);
        Append(text, data, addQuoteEscapes ? "\\\"" : "\"");
        return text.ToString();
    }

    private static void Append(StringBuilder text, object? data, string quote)
    {
        switch (data)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                // Saved strings are ids without quotes or control characters, so they go out as they are.
                text.Append(quote).Append(s).Append(quote);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case float f:
                AppendFloat(text, f);
                break;
            case double d:
                AppendDouble(text, d);
                break;
            case int or long or short or byte or sbyte or ushort or uint or ulong or decimal:
                text.Append(CultureInfo.InvariantCulture, $"{(IFormattable)data}");
                break;
            case Enum e:
                text.Append(CultureInfo.InvariantCulture, $"{Convert.ToInt64(e, CultureInfo.InvariantCulture)}");
                break;
            case Dictionary<string, object> map:
                AppendMap(text, map, quote);
                break;
            case IList<object> items:
                text.Append('[');
                for (var i = 0; i < items.Count; i++)
                {
                    if (i > 0)
                        text.Append(',');
                    Append(text, items[i], quote);
                }
                text.Append(']');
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

    private static void AppendMap(StringBuilder text, Dictionary<string, object> map, string quote)
    {
        text.Append('{');
        var first = true;
        foreach (var (key, value) in map)
        {
            if (!first)
                text.Append(',');
            first = false;
            text.Append(quote).Append(key).Append(quote).Append(':');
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
            text.Append(quote).Append(key).Append(quote).Append(':');
            Append(text, entry.Value, quote);
        }
        text.Append('}');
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
