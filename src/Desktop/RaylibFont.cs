using System.Numerics;
using System.Text;
using Raylib_cs;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>
/// A TrueType font rasterised by raylib at each pixel size it is drawn at, so text is crisp at any
/// window size. Sizes are cached (the least recently used go first); without a font file raylib's
/// built-in font is scaled instead.
/// </summary>
internal sealed unsafe class RaylibFont : IFontFace, IDisposable
{
    private const int MaxCachedSizes = 24;
    private const int MinSize = 4, MaxSize = 512;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _path;
    private readonly Dictionary<int, (Font Font, long LastUse)> _sizes = [];
    private byte[] _utf8 = new byte[256];
    private long _uses;

    public RaylibFont(string? path)
    {
        _path = path;
        Name = path == null ? "raylib default" : Path.GetFileNameWithoutExtension(path);
    }

    public string Name { get; }

    public Vector2 Measure(string text, float fontSize)
    {
        int size = PixelSize(fontSize);
        var font = FontAt(size);
        fixed (byte* utf8 = Utf8(text))
            return Raylib.MeasureTextEx(font, (sbyte*)utf8, size, Spacing(font, size));
    }

    public void Draw(string text, Vector2 position, float fontSize, Color color)
    {
        int size = PixelSize(fontSize);
        var font = FontAt(size);
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* utf8 = Utf8(text))
            Raylib.DrawTextEx(font, (sbyte*)utf8, snapped, size, Spacing(font, size), color);
    }

    public void Dispose()
    {
        foreach (var (font, _) in _sizes.Values)
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                Raylib.UnloadFont(font);
        _sizes.Clear();
    }

    private static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    // The built-in font is a 10-pixel bitmap font that needs a gap between glyphs; outline fonts carry their own.
    private float Spacing(Font font, int size) => _path == null ? size / 10f : 0f;

    private Font FontAt(int size)
    {
        _uses++;
        if (_sizes.TryGetValue(size, out var cached))
        {
            _sizes[size] = (cached.Font, _uses);
            return cached.Font;
        }
        if (_sizes.Count >= MaxCachedSizes)
            EvictLeastRecent();
        var font = Load(size);
        _sizes[size] = (font, _uses);
        return font;
    }

    private Font Load(int size)
    {
        if (_path != null)
        {
            var font = Raylib.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }
        return Raylib.GetFontDefault();
    }

    private void EvictLeastRecent()
    {
        int oldest = -1;
        long oldestUse = long.MaxValue;
        foreach (var (size, entry) in _sizes)
            if (entry.LastUse < oldestUse)
                (oldest, oldestUse) = (size, entry.LastUse);
        var font = _sizes[oldest].Font;
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
        _sizes.Remove(oldest);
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

    /// <summary>Latin (ASCII, Latin-1, Latin Extended-A), Cyrillic and the typographic punctuation texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) points.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) points.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD]);
        return [.. points];
    }
}
