using System.Text;

namespace Vostrel.Engine.Localization;

/// <summary>Fills named placeholders such as "{value}" in a translation.</summary>
public static class TermParameters
{
    /// <summary>
    /// Replaces every "{name}" whose name is given; other braces stay as they are, so a translation
    /// with a stray brace still shows.
    /// </summary>
    public static string Apply(string text, IReadOnlyList<KeyValuePair<string, string>>? parameters)
    {
        if (parameters == null || parameters.Count == 0 || text.IndexOf('{') < 0)
            return text;
        var result = new StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            int close = open < 0 ? -1 : text.IndexOf('}', open + 1);
            if (close < 0)
            {
                result.Append(text, i, text.Length - i);
                break;
            }
            result.Append(text, i, open - i);
            var name = text.AsSpan(open + 1, close - open - 1);
            if (TryFind(parameters, name, out var value))
                result.Append(value);
            else
                result.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return result.ToString();
    }

    private static bool TryFind(IReadOnlyList<KeyValuePair<string, string>> parameters, ReadOnlySpan<char> name, out string value)
    {
        for (int p = 0; p < parameters.Count; p++)
        {
            if (name.SequenceEqual(parameters[p].Key))
            {
                value = parameters[p].Value;
                return true;
            }
        }
        value = "";
        return false;
    }
}
