using System.Numerics;
using System.Text;
using Raylib_cs;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>
/// A TrueType font rasterised by raylib at each pixel size it is drawn at, so text is crisp at any
/// window size. Sizes are cached (the least recently used go first); a size new in this frame is
/// drawn scaled from another atlas until the next frame draws it too (<see cref="AtlasChoice"/>).
/// Glyphs are loaded by script block as texts need them (Latin, Cyrillic, punctuation), which keeps
/// each size's atlas small; without a font file raylib's built-in font is scaled instead.
/// </summary>
internal sealed unsafe class RaylibFont : IFontFace, IDisposable
{
    /// <summary>The level of raylib's own messages on standard error.</summary>
    public const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private const int MaxCachedSizes = 24;
    private const int MeasuringSize = 64;
    private const int MinSize = 4, MaxSize = 512;

    /// <summary>The blocks of codepoints loaded together; ASCII is always there.</summary>
    private static readonly (int First, int Last)[] Blocks =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0xFF),     // Latin-1 Supplement
        (0x100, 0x17F),   // Latin Extended-A
        (0x400, 0x45F),   // Cyrillic
        (0x2010, 0x2026), // dashes, quotes, bullet, ellipsis
        (0x2116, 0x2116), // numero sign
        (0x20AC, 0x20BD), // euro to rouble
    ];

    private readonly string? _path;
    private readonly Dictionary<int, MadeAtlas> _sizes = [];
    private HashSet<int> _drawnLastFrame = [], _drawnThisFrame = [];
    private int _blocksWanted = 1;
    private byte[] _utf8 = new byte[256];
    private long _uses;

    public RaylibFont(string? path)
    {
        _path = path;
        Name = path == null ? "raylib default" : Path.GetFileNameWithoutExtension(path);
    }

    public string Name { get; }

    /// <summary>Whether this frame drew a size from another size's atlas: the next frame should follow soon to draw it crisp.</summary>
    public bool DrewStandIn { get; private set; }

    /// <summary>Call once before each frame is drawn.</summary>
    public void NextFrame()
    {
        (_drawnLastFrame, _drawnThisFrame) = (_drawnThisFrame, _drawnLastFrame);
        _drawnThisFrame.Clear();
        DrewStandIn = false;
    }

    /// <summary>
    /// Measured on one atlas of <see cref="MeasuringSize"/> pixels and scaled: layout measures at
    /// canvas sizes that are never drawn, which must not each cost an atlas.
    /// </summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var font = FontAt(MeasuringSize, text);
        Vector2 measured;
        fixed (byte* utf8 = Utf8(text))
            measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, MeasuringSize, Spacing(font, MeasuringSize));
        return measured * (Math.Max(0f, fontSize) / MeasuringSize);
    }

    public void Draw(string text, Vector2 position, float fontSize, Color color)
    {
        int size = PixelSize(fontSize);
        var font = AtlasToDraw(size, text);
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* utf8 = Utf8(text))
            Raylib.DrawTextEx(font, (sbyte*)utf8, snapped, size, Spacing(font, size), color);
    }

    public void Dispose()
    {
        foreach (var (font, _, _) in _sizes.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(font);
        _sizes.Clear();
    }

    private static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    // The built-in font is a 10-pixel bitmap font that needs a gap between glyphs; outline fonts carry their own.
    private float Spacing(Font font, int size) => _path == null ? size / 10f : 0f;

    private Font AtlasToDraw(int size, string text)
    {
        _drawnThisFrame.Add(size);
        if (_path == null)
            return FontAt(size, text);
        _blocksWanted |= BlocksOf(text);
        int chosen = AtlasChoice.For(size, _blocksWanted, _drawnLastFrame.Contains(size), _sizes);
        if (chosen == size)
            return FontAt(size, text);
        DrewStandIn = true;
        var standIn = _sizes[chosen];
        _sizes[chosen] = standIn with { LastUse = ++_uses };
        return standIn.Font;
    }

    private Font FontAt(int size, string text)
    {
        _uses++;
        _blocksWanted |= BlocksOf(text);
        if (_sizes.TryGetValue(size, out var cached))
        {
            if ((cached.Blocks & _blocksWanted) == _blocksWanted || _path == null)
            {
                _sizes[size] = cached with { LastUse = _uses };
                return cached.Font;
            }
            Unload(cached.Font);
            _sizes.Remove(size);
        }
        if (_sizes.Count >= MaxCachedSizes)
            EvictLeastRecent();
        var font = Load(size, _blocksWanted);
        _sizes[size] = new MadeAtlas(font, _uses, _blocksWanted);
        return font;
    }

    /// <summary>The blocks <paramref name="text"/> draws from; characters outside every block show as '?'.</summary>
    private static int BlocksOf(string text)
    {
        int mask = 1;
        foreach (char c in text)
        {
            if (c <= 0x7E)
                continue;
            for (int b = 1; b < Blocks.Length; b++)
                if (c >= Blocks[b].First && c <= Blocks[b].Last)
                {
                    mask |= 1 << b;
                    break;
                }
        }
        return mask;
    }

    private Font Load(int size, int blocks)
    {
        if (_path != null)
        {
            var codepoints = Codepoints(blocks);
            // raylib warns of every glyph taller than the font size (accented capitals, '|'): expected, not worth a line each.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            var font = Raylib.LoadFontEx(_path, size, codepoints, codepoints.Length);
            Raylib.SetTraceLogLevel(RaylibLogLevel);
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                DropGlyphImages(font);
                return font;
            }
        }
        return Raylib.GetFontDefault();
    }

    /// <summary>
    /// Frees the glyphs' own bitmaps, which raylib keeps beside the atlas they were packed into:
    /// drawing and measuring read only the atlas, the glyph boxes and the advances.
    /// </summary>
    private static void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void EvictLeastRecent()
    {
        int oldest = -1;
        long oldestUse = long.MaxValue;
        foreach (var (size, entry) in _sizes)
            if (entry.LastUse < oldestUse)
                (oldest, oldestUse) = (size, entry.LastUse);
        Unload(_sizes[oldest].Font);
        _sizes.Remove(oldest);
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
    }

    /// <summary>The text as NUL-terminated UTF-8 in a reused buffer (no allocation per frame).</summary>
    private byte[] Utf8(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed)
            _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }

    private static int[] Codepoints(int blocks)
    {
        var points = new List<int>();
        for (int b = 0; b < Blocks.Length; b++)
            if ((blocks & (1 << b)) != 0)
                for (int c = Blocks[b].First; c <= Blocks[b].Last; c++)
                    points.Add(c);
        return [.. points];
    }
}
