namespace Vostrel.Desktop;

/// <summary>
/// What the picture above the moving layer does to it, tile by tile, read from the picture's
/// coverage (alpha): an opaque tile hides the layer, a clear one lets it show untouched, and only
/// a tile in between (an element's edge, a text) needs the picture blended over the layer.
/// </summary>
internal sealed class OverlayCoverage
{
    public TileMask Opaque { get; } = new();
    public TileMask Mixed { get; } = new();

    /// <summary>
    /// Reads the coverage from RGBA pixels of the whole picture, rows stored bottom-up as the
    /// graphics card reads them back.
    /// </summary>
    public void Read(ReadOnlySpan<byte> bottomUpRgba, int width, int height)
    {
        Opaque.Reset(width, height);
        Mixed.Reset(width, height);
        for (int row = 0; row < Opaque.Rows; row++)
            for (int column = 0; column < Opaque.Columns; column++)
            {
                var (clear, solid) = Coverage(bottomUpRgba, width, height, column, row);
                Opaque.Set(column, row, solid && !clear);
                Mixed.Set(column, row, !solid && !clear);
            }
    }

    /// <summary>Whether every pixel of the tile is fully clear, and whether every one is fully covered.</summary>
    private static (bool Clear, bool Solid) Coverage(ReadOnlySpan<byte> rgba, int width, int height, int column, int row)
    {
        bool clear = true, solid = true;
        int left = column * TileMask.TileSize, right = Math.Min(width, left + TileMask.TileSize);
        int top = row * TileMask.TileSize, bottom = Math.Min(height, top + TileMask.TileSize);
        for (int y = top; y < bottom; y++)
        {
            int rowStart = (height - 1 - y) * width;
            for (int x = left; x < right; x++)
            {
                byte alpha = rgba[(rowStart + x) * 4 + 3];
                clear &= alpha == 0;
                solid &= alpha == 255;
            }
            if (!clear && !solid)
                break;
        }
        return (clear, solid);
    }
}
