using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// An RGBA picture in memory (8 bits a channel, rows from the top) with the few drawing operations
/// the theme art needs. Shapes have soft one-pixel edges and blend over what is there.
/// </summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "An image needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>R, G, B, A bytes, row after row.</summary>
    public byte[] Pixels { get; }

    public Color GetPixel(int x, int y) => Color.FromRgbaBytes(Pixels.AsSpan((y * Width + x) * 4, 4));

    /// <summary>Fills the whole picture with a top-to-bottom gradient through evenly spaced colours.</summary>
    public void FillVerticalGradient(IReadOnlyList<Color> stops)
    {
        if (stops.Count == 0)
            return;
        for (int y = 0; y < Height; y++)
        {
            float t = Height == 1 ? 0f : (float)y / (Height - 1);
            var color = Sample(stops, t);
            byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
            int row = y * Width * 4;
            for (int x = 0; x < Width; x++)
            {
                int i = row + x * 4;
                Pixels[i] = r;
                Pixels[i + 1] = g;
                Pixels[i + 2] = b;
                Pixels[i + 3] = a;
            }
        }
    }

    /// <summary>A disc; <paramref name="softness"/> is the width of its fading rim in pixels (at least one).</summary>
    public void FillCircle(float cx, float cy, float radius, Color color, float softness = 1f)
    {
        softness = Math.Max(1f, softness);
        float outer = radius + softness * 0.5f;
        int x0 = Math.Max(0, (int)(cx - outer)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cx + outer));
        int y0 = Math.Max(0, (int)(cy - outer)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + outer));
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx;
                float coverage = Math.Clamp((radius - MathF.Sqrt(dx * dx + dy * dy)) / softness + 0.5f, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>A ring of the given thickness around a centre.</summary>
    public void FillRing(float cx, float cy, float radius, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        float outer = radius + half + 1f;
        int x0 = Math.Max(0, (int)(cx - outer)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cx + outer));
        int y0 = Math.Max(0, (int)(cy - outer)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + outer));
        for (int y = y0; y <= y1; y++)
        {
            float dy = y + 0.5f - cy;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x + 0.5f - cx;
                float distance = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - radius);
                float coverage = Math.Clamp(half - distance + 0.5f, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>
    /// Fills everything below the curve y = baseY + amplitude · sin(2π x / wavelength + phase), all in
    /// pixels: waves, dunes and hills.
    /// </summary>
    public void FillBelowWave(float baseY, float amplitude, float wavelength, float phase, Color color)
    {
        float k = MathF.Tau / Math.Max(1f, wavelength);
        for (int x = 0; x < Width; x++)
        {
            float edge = baseY + amplitude * MathF.Sin(k * (x + 0.5f) + phase);
            int yStart = Math.Max(0, (int)MathF.Floor(edge));
            for (int y = yStart; y < Height; y++)
            {
                float coverage = Math.Clamp(y + 1f - edge, 0f, 1f);
                Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>
    /// A glowing band that hangs below the same curve as <see cref="FillBelowWave"/> and fades out
    /// over <paramref name="depth"/> pixels: curtains of northern lights.
    /// </summary>
    public void FillWaveBand(float baseY, float amplitude, float wavelength, float phase, float depth, Color color)
    {
        float k = MathF.Tau / Math.Max(1f, wavelength);
        depth = Math.Max(1f, depth);
        for (int x = 0; x < Width; x++)
        {
            float edge = baseY + amplitude * MathF.Sin(k * (x + 0.5f) + phase);
            int yStart = Math.Max(0, (int)MathF.Floor(edge)), yEnd = Math.Min(Height - 1, (int)(edge + depth));
            for (int y = yStart; y <= yEnd; y++)
            {
                float below = y + 0.5f - edge;
                float coverage = Math.Clamp(below + 0.5f, 0f, 1f) * (1f - Math.Clamp(below / depth, 0f, 1f));
                if (coverage > 0f)
                    Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>An upright triangle (a pine or a peak) with its base on <paramref name="baseY"/>.</summary>
    public void FillTriangle(float apexX, float apexY, float baseY, float halfWidth, Color color)
    {
        float height = baseY - apexY;
        if (height <= 0f || halfWidth <= 0f)
            return;
        int y0 = Math.Max(0, (int)apexY), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(baseY));
        for (int y = y0; y <= y1; y++)
        {
            float t = Math.Clamp((y + 0.5f - apexY) / height, 0f, 1f);
            float half = halfWidth * t;
            int x0 = Math.Max(0, (int)(apexX - half - 1)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(apexX + half + 1));
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(half - MathF.Abs(x + 0.5f - apexX) + 0.5f, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>Diagonal stripes over the whole picture: <paramref name="period"/> pixels apart, <paramref name="width"/> wide.</summary>
    public void FillDiagonalStripes(float period, float width, Color color)
    {
        period = Math.Max(2f, period);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float u = (x + y) * 0.70710678f;
                float phase = u - MathF.Floor(u / period) * period;
                // Distance to the stripe's middle, also across the wrap at the period's end.
                float d = MathF.Abs(phase - width * 0.5f);
                d = MathF.Min(d, MathF.Abs(phase - period - width * 0.5f));
                float coverage = Math.Clamp(width * 0.5f - d + 0.5f, 0f, 1f);
                if (coverage > 0f)
                    Blend(x, y, color, coverage);
            }
        }
    }

    /// <summary>A checker of diamonds (squares turned 45°) with cells of <paramref name="size"/> pixels.</summary>
    public void FillDiamonds(float size, Color color)
    {
        size = Math.Max(2f, size);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float u = (x + y) / size, v = (x - y) / size;
                bool odd = (((int)MathF.Floor(u) + (int)MathF.Floor(v)) & 1) == 1;
                if (odd)
                    Blend(x, y, color, 1f);
            }
        }
    }

    /// <summary>Lays a colour over the pixel, <paramref name="coverage"/> 0..1 times the colour's own alpha.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        float a = color.A * coverage;
        if (a <= 0f)
            return;
        int i = (y * Width + x) * 4;
        float keep = 1f - a;
        Pixels[i] = (byte)(Pixels[i] * keep + color.R * 255f * a + 0.5f);
        Pixels[i + 1] = (byte)(Pixels[i + 1] * keep + color.G * 255f * a + 0.5f);
        Pixels[i + 2] = (byte)(Pixels[i + 2] * keep + color.B * 255f * a + 0.5f);
        Pixels[i + 3] = (byte)Math.Min(255f, Pixels[i + 3] * keep + 255f * a + 0.5f);
    }

    private static Color Sample(IReadOnlyList<Color> stops, float t)
    {
        if (stops.Count == 1)
            return stops[0];
        float scaled = t * (stops.Count - 1);
        int index = Math.Min(stops.Count - 2, (int)scaled);
        return Color.Lerp(stops[index], stops[index + 1], scaled - index);
    }

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);
}
