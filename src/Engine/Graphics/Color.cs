/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Nothing limits the
 * channels on construction or in the arithmetic; only the way out through ToHex clamps them.
 * FromHex relies on TryFromHex for parsing and turns its false into an exception.
 */
using System.Globalization;

namespace Vostrel.Engine;

/// <summary>An RGBA colour with channels from 0 to 1, the one colour type of the engine and the game.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// t is not clamped, so values outside 0..1 run past the end colours.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    /// <summary>
    /// Alpha multiplies too, so White leaves a colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The colour of one pixel stored as four bytes R, G, B, A.</summary>
    public static Color FromRgbaBytes(ReadOnlySpan<byte> rgba) =>
        new(rgba[0] / 255f, rgba[1] / 255f, rgba[2] / 255f, rgba[3] / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        if (!TryFromHex(hex, out var color))
            throw new FormatException($"'{hex}' is not a colour in the form #RRGGBB or #RRGGBBAA");
        return color;
    }

    public static bool TryFromHex(string? hex, out Color color)
    {
        // A failed parse leaves all four channels 0, alpha included.
        color = default;
        if (hex is null) return false;
        var digits = hex.StartsWith('#') ? hex[1..] : hex;
        if (digits.Length is not (6 or 8)) return false;
        // AllowHexSpecifier admits no sign or spaces, and eight digits just fill a uint.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        // Six digits get opaque alpha: FF8000 becomes FF8000FF.
        if (digits.Length == 6) value = (value << 8) | 0xFF;
        color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
        return true;
    }

    public string ToHex() => string.Create(CultureInfo.InvariantCulture,
        $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>
    /// Clamping first keeps the cast in 0..255; 0.5 gives 127.5, which rounds to 128 (80).
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
