using Vostrel.Engine;
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>A white five-pointed star on a clear square, smoothed at its edges; images tint it.</summary>
public static class StarPicture
{
    public const string Name = "star";

    public static IPicture Create(IPictureFactory pictures, int size = 128) => pictures.Create(Name, size, size, Paint(size));

    /// <summary>RGBA rows from the top; each pixel's alpha is the share of 4 × 4 samples inside the star.</summary>
    public static byte[] Paint(int size)
    {
        var corners = new (double X, double Y)[10];
        for (int i = 0; i < 10; i++)
        {
            double radius = (i % 2 == 0 ? 0.5 : 0.2) * size * 0.98;
            double angle = -Math.PI / 2 + i * Math.PI / 5; // the first point straight up
            corners[i] = (size / 2.0 + radius * Math.Cos(angle), size / 2.0 + 0.03 * size + radius * Math.Sin(angle));
        }
        return CoveragePainter.Paint(size, size, (x, y) => Contains(corners, x, y));
    }

    // Even-odd rule over the star's outline.
    private static bool Contains((double X, double Y)[] polygon, double x, double y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi)
                inside = !inside;
        }
        return inside;
    }
}
