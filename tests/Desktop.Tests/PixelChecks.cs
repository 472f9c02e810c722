using Vostrel.Engine;

namespace Vostrel.Desktop.Tests;

/// <summary>Colour checks on screenshots, with room for the rounding of blending and anti-aliasing.</summary>
public static class PixelChecks
{
    public static void AssertColour(Color expected, (byte R, byte G, byte B, byte A) actual, string what)
    {
        var want = (R: (int)MathF.Round(expected.R * 255), G: (int)MathF.Round(expected.G * 255), B: (int)MathF.Round(expected.B * 255));
        bool near = Math.Abs(want.R - actual.R) <= 6 && Math.Abs(want.G - actual.G) <= 6 && Math.Abs(want.B - actual.B) <= 6;
        Assert.True(near, $"{what}: expected about #{want.R:X2}{want.G:X2}{want.B:X2}, found #{actual.R:X2}{actual.G:X2}{actual.B:X2}");
    }

    /// <summary>How many pixels of the rectangle (right and bottom excluded) are close to <paramref name="colour"/>.</summary>
    public static int CountNear(PngImage image, Color colour, int left, int top, int right, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                var p = image[x, y];
                if (Math.Abs(p.R - colour.R * 255) < 24 && Math.Abs(p.G - colour.G * 255) < 24 && Math.Abs(p.B - colour.B * 255) < 24)
                    count++;
            }
        return count;
    }

    /// <summary>Pixels of a grey picture in the rectangle whose red lies strictly between two levels: the blended rim of a shape.</summary>
    public static int CountBetween(PngImage image, int left, int top, int right, int bottom, int darker = 24, int lighter = 104)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
                if (image[x, y].R > darker && image[x, y].R < lighter)
                    count++;
        return count;
    }
}
