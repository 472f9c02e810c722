using System.Globalization;
using System.Text;

namespace Vostrel.Solving;

/// <summary>
/// Text from an input, made fit for a one-line message: anything but printable ASCII is written
/// as an escape (\x00, \u00E9), and long text is cut, so a binary file never reaches the terminal raw.
/// </summary>
public static class SafeText
{
    private const int MaxShown = 40;

    public static string Quote(ReadOnlySpan<char> text)
    {
        var quoted = new StringBuilder();
        int shown = Math.Min(text.Length, MaxShown);
        for (int i = 0; i < shown; i++) Append(quoted, text[i]);
        if (text.Length > shown) quoted.Append("...");
        return quoted.ToString();
    }

    public static string Quote(char c) => Quote([c]);

    /// <summary>A name (a path, an argument) as it is when it is all printable, else quoted like input text.</summary>
    public static string Name(string name)
    {
        foreach (char c in name)
            if (c < 0x20 || c > 0x7E) return Quote(name);
        return name;
    }

    private static void Append(StringBuilder text, char c)
    {
        if (c >= 0x20 && c <= 0x7E) text.Append(c);
        else if (c < 0x100) text.Append("\\x").Append(((int)c).ToString("X2", CultureInfo.InvariantCulture));
        else text.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
    }
}
