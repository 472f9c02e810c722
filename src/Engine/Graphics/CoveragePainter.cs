namespace Vostrel.Engine;

/// <summary>
/// Paints a white shape on a clear picture, smoothed at its edges: each pixel's alpha is the share
/// of its 4 × 4 samples that fall inside. Images tint the result.
/// </summary>
public static class CoveragePainter
{
    /// <summary>RGBA rows from the top; <paramref name="inside"/> is asked about points in pixels, y downwards.</summary>
    public static byte[] Paint(int width, int height, Func<double, double, bool> inside)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        if (inside(x + (sx + 0.5) / 4, y + (sy + 0.5) / 4))
                            hits++;
                int at = (y * width + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = (byte)(hits * 255 / 16);
            }
        return rgba;
    }
}
