using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vostrel.Desktop;

/// <summary>
/// The glyphs of one pixel size made so far, kept in the arrays raylib reads when it draws or
/// measures with a font: glyph metrics and each glyph's place on the <see cref="GlyphPage"/>.
/// The glyph images themselves are not kept; drawing reads only the page.
/// </summary>
internal sealed unsafe class SizedGlyphs(int size) : IDisposable
{
    private readonly Dictionary<int, int> _indexOf = [];
    private GlyphInfo* _glyphs;
    private Rectangle* _places;
    private int _count, _capacity;

    public int Size { get; } = size;

    public int Count => _count;

    public bool Has(int codepoint) => _indexOf.ContainsKey(codepoint);

    public void Add(GlyphInfo glyph, Rectangle place)
    {
        if (_indexOf.ContainsKey(glyph.Value))
            return;
        if (_count == _capacity)
            Grow();
        glyph.Image = default;
        _glyphs[_count] = glyph;
        _places[_count] = place;
        _indexOf[glyph.Value] = _count++;
    }

    /// <summary>The glyphs as a raylib font drawn from <paramref name="page"/>; valid until the next <see cref="Add"/>.</summary>
    public Font AsFont(Texture2D page) => new()
    {
        BaseSize = Size,
        GlyphCount = _count,
        GlyphPadding = GlyphPage.Padding,
        Texture = page,
        Recs = _places,
        Glyphs = _glyphs,
    };

    public void Clear()
    {
        _indexOf.Clear();
        _count = 0;
    }

    public void Dispose()
    {
        NativeMemory.Free(_glyphs);
        NativeMemory.Free(_places);
        _glyphs = null;
        _places = null;
        _count = _capacity = 0;
        _indexOf.Clear();
    }

    private void Grow()
    {
        _capacity = Math.Max(16, _capacity * 2);
        _glyphs = (GlyphInfo*)NativeMemory.Realloc(_glyphs, (nuint)(_capacity * sizeof(GlyphInfo)));
        _places = (Rectangle*)NativeMemory.Realloc(_places, (nuint)(_capacity * sizeof(Rectangle)));
    }
}
