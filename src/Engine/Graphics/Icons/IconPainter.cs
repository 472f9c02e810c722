namespace Vostrel.Engine.Icons;

/// <summary>Paints an icon's shapes into RGBA pixels at a given size, smoothed at the edges by 4 × 4 samples a pixel.</summary>
public static class IconPainter
{
    /// <summary>White where any layer covers, as a mask that images tint: the form a one-colour icon is drawn in.</summary>
    public static byte[] PaintMask(VectorIcon icon, int width, int height) =>
        CoveragePainter.Paint(width, height, (x, y) => Covers(icon, x / width, y / height));

    /// <summary>Every layer in its own colour over the ones before it, on clear: the game's icon as a file.</summary>
    public static byte[] PaintInColour(VectorIcon icon, int size)
    {
        var rgba = new float[size * size * 4];
        foreach (var layer in icon.Layers)
        {
            var coverage = CoveragePainter.Paint(size, size, (x, y) => layer.Contains(x / size, y / size));
            for (int i = 0; i < size * size; i++)
            {
                float a = coverage[4 * i + 3] / 255f * layer.Color.A;
                if (a <= 0f)
                    continue;
                int at = 4 * i;
                float below = rgba[at + 3] * (1f - a), alpha = a + below;
                rgba[at] = (layer.Color.R * a + rgba[at] * below) / alpha;
                rgba[at + 1] = (layer.Color.G * a + rgba[at + 1] * below) / alpha;
                rgba[at + 2] = (layer.Color.B * a + rgba[at + 2] * below) / alpha;
                rgba[at + 3] = alpha;
            }
        }
        var bytes = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i++)
            bytes[i] = (byte)MathF.Round(Math.Clamp(rgba[i], 0f, 1f) * 255f);
        return bytes;
    }

    private static bool Covers(VectorIcon icon, double x, double y)
    {
        foreach (var layer in icon.Layers)
            if (layer.Contains(x, y))
                return true;
        return false;
    }
}
