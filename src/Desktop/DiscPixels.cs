using System.Numerics;

namespace Vostrel.Desktop;

/// <summary>
/// The smooth disc's pixels with every mipmap level below them, computed here instead of by the GL
/// driver: the software renderer takes over 100 ms to build a texture's mipmaps, most of the first
/// frame, where halving the disc on the processor takes well under a millisecond.
/// </summary>
internal static class DiscPixels
{
    /// <summary>
    /// White RGBA pixels of a disc of <paramref name="radius"/> (a power of two) whose rim fades over
    /// one pixel, followed by each level halved down to one pixel, as a texture with mipmaps is uploaded.
    /// </summary>
    public static byte[] WithMipmaps(int radius, out int levels)
    {
        if (radius <= 0 || (radius & (radius - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "The disc's radius must be a power of two.");
        int size = 2 * radius;
        levels = BitOperations.Log2((uint)size) + 1;
        int total = 0;
        for (int side = size; side >= 1; side /= 2)
            total += side * side * 4;
        // White everywhere, so filtering at the rim never darkens the tint; only alpha varies.
        var rgba = new byte[total];
        Array.Fill(rgba, (byte)255);
        var coverage = new float[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Coverage of the pixel by the disc, from its centre's distance to the rim.
                float distance = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius));
                coverage[y * size + x] = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
            }
        int offset = 0;
        for (int side = size; ; side /= 2)
        {
            for (int i = 0; i < side * side; i++)
                rgba[offset + i * 4 + 3] = (byte)MathF.Round(coverage[i] * 255f);
            offset += side * side * 4;
            if (side == 1)
                return rgba;
            coverage = Halved(coverage, side);
        }
    }

    /// <summary>Each pixel of the next level is the mean of the four it covers (a box filter, as drivers do).</summary>
    private static float[] Halved(float[] coverage, int side)
    {
        int half = side / 2;
        var next = new float[half * half];
        for (int y = 0; y < half; y++)
            for (int x = 0; x < half; x++)
            {
                int at = 2 * y * side + 2 * x;
                next[y * half + x] = (coverage[at] + coverage[at + 1] + coverage[at + side] + coverage[at + side + 1]) / 4f;
            }
        return next;
    }
}
