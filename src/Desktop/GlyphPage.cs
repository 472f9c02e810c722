using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vostrel.Desktop;

/// <summary>
/// One texture holding the glyphs of every pixel size the window draws text at, and a small white
/// square that raylib's shapes are drawn with. Text of any size and plain shapes then share one
/// texture, so raylib sends them to the graphics driver in few draw calls instead of one each time a
/// cell's background gives way to its notes: under a software renderer every draw call holds
/// memory until the frame is done, and a 16 × 16 board of notes made thousands of them.
/// </summary>
internal sealed unsafe class GlyphPage : IDisposable
{
    /// <summary>Clear texels around each glyph, as raylib's own atlases have, so filtering never reaches a neighbour.</summary>
    public const int Padding = 4;

    private const int WhiteSide = 4;

    private ShelfPacker _packer;
    private byte[] _grayAlpha = new byte[64 * 64 * 2];

    public GlyphPage(int side)
    {
        _packer = new ShelfPacker(side, side);
        Texture = Make(side);
        Reserve();
    }

    public Texture2D Texture { get; private set; }

    public int Side => _packer.Width;

    /// <summary>Inside the white square, away from its edges, so filtering reads only white.</summary>
    public static Rectangle WhiteArea => new(1, 1, WhiteSide - 2, WhiteSide - 2);

    /// <summary>
    /// Copies a glyph's coverage bitmap (raylib's grayscale glyph image) onto the page; the
    /// rectangle returned is the bitmap's place, <see cref="Padding"/> inside its slot, as raylib's
    /// atlases place theirs. False when the page is full.
    /// </summary>
    public bool TryAdd(in Image glyph, out Rectangle place)
    {
        place = default;
        if (!_packer.TryPlace(glyph.Width + 2 * Padding, glyph.Height + 2 * Padding, out int x, out int y))
            return false;
        place = new Rectangle(x + Padding, y + Padding, glyph.Width, glyph.Height);
        int count = glyph.Width * glyph.Height;
        if (count == 0 || glyph.Data == null)
            return true;
        if (_grayAlpha.Length < count * 2)
            _grayAlpha = new byte[count * 2];
        var coverage = new ReadOnlySpan<byte>(glyph.Data, count);
        for (int i = 0; i < count; i++)
        {
            _grayAlpha[2 * i] = 255;
            _grayAlpha[2 * i + 1] = coverage[i];
        }
        fixed (byte* pixels = _grayAlpha)
            Raylib.UpdateTextureRec(Texture, place, pixels);
        return true;
    }

    /// <summary>
    /// Empties the page, at <paramref name="side"/> texels a side (the texture is made anew). Text
    /// already batched with the old glyphs is drawn first.
    /// </summary>
    public void Clear(int side)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(Texture);
        _packer = new ShelfPacker(side, side);
        Texture = Make(side);
        Reserve();
    }

    public void Dispose()
    {
        if (Texture.Id != 0)
            Raylib.UnloadTexture(Texture);
        Texture = default;
    }

    // The white square's slot: one clear texel right of it and below, so no glyph's edge filters into it.
    private void Reserve() => _packer.TryPlace(WhiteSide + 1, WhiteSide + 1, out _, out _);

    /// <summary>A clear page with the white square in its top-left corner, in raylib's glyph format (white, coverage as alpha).</summary>
    private static Texture2D Make(int side)
    {
        int bytes = side * side * 2;
        byte* pixels = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            for (int i = 0; i < bytes; i += 2)
            {
                pixels[i] = 255;
                pixels[i + 1] = 0;
            }
            for (int y = 0; y < WhiteSide; y++)
                for (int x = 0; x < WhiteSide; x++)
                    pixels[(y * side + x) * 2 + 1] = 255;
            var image = new Image { Data = pixels, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }
}
