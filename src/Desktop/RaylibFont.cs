using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Vostrel.Engine.Icons;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>
/// A TrueType font rasterised by raylib at each pixel size it is drawn at, so text is crisp at any
/// window size. Each size makes only the glyphs its texts use, as they first need them, and every
/// size's glyphs share one <see cref="GlyphPage"/>; a full page is emptied and fills again with what
/// is drawn next. A size new in this frame is drawn scaled from another size until the next frame
/// draws it too (<see cref="AtlasChoice"/>). Characters outside the scripts the game writes in
/// (Latin, Cyrillic, punctuation) show as '?'. Without a usable font file raylib's built-in font is
/// scaled instead.
/// </summary>
internal sealed unsafe class RaylibFont : IFontFace, IDisposable
{
    /// <summary>The level of raylib's own messages on standard error.</summary>
    public const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private const int MeasuringSize = 64;
    private const int MinSize = 4, MaxSize = 512;
    // Holds one screen's text (the home screen, a 16 × 16 game); grows when a single frame needs more.
    private const int PageSide = 512, MaxPageSide = 4096;
    private const char Unknown = '?';

    /// <summary>The codepoints glyphs are made for; any other character is drawn as <see cref="Unknown"/>.</summary>
    private static readonly (int First, int Last)[] Scripts =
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
    private readonly Dictionary<int, SizedGlyphs> _sizes = [];
    // Measuring needs metrics only: its glyphs take no room on the page.
    private readonly SizedGlyphs _measuring = new(MeasuringSize);
    private readonly List<int> _missing = [];
    // Icons painted onto the page, by icon and pixel size; emptied with the page.
    private readonly Dictionary<(VectorIcon Icon, int Width, int Height), Rectangle> _icons = [];
    private HashSet<int> _drawnLastFrame = [], _drawnThisFrame = [];
    private GlyphPage? _page;
    private byte* _fontData;
    private int _fontDataLength;
    private bool _builtIn;
    private bool _clearedThisFrame;
    private byte[] _utf8 = new byte[256];

    public RaylibFont(string? path)
    {
        _path = path;
        _builtIn = path == null;
        Name = path == null ? "raylib default" : Path.GetFileNameWithoutExtension(path);
    }

    public string Name { get; }

    /// <summary>Whether this frame drew a size from another size's glyphs: the next frame should follow soon to draw it crisp.</summary>
    public bool DrewStandIn { get; private set; }

    private bool _makesEverySize;

    /// <summary>
    /// Call once before each frame is drawn; <paramref name="resized"/> for the first frame at a new
    /// window size, which makes every size it draws at once: the window then shows its new picture
    /// crisp in that frame, and the texts stay at those sizes.
    /// </summary>
    public void NextFrame(bool resized = false)
    {
        (_drawnLastFrame, _drawnThisFrame) = (_drawnThisFrame, _drawnLastFrame);
        _drawnThisFrame.Clear();
        DrewStandIn = false;
        _clearedThisFrame = false;
        _makesEverySize = resized;
    }

    /// <summary>
    /// Measured at <see cref="MeasuringSize"/> pixels and scaled: layout measures at canvas sizes
    /// that are never drawn, which must not each cost glyphs.
    /// </summary>
    public Vector2 Measure(string text, float fontSize)
    {
        var font = Usable() ? Prepared(_measuring, text) : Raylib.GetFontDefault();
        Vector2 measured;
        fixed (byte* utf8 = Utf8(text))
            measured = Raylib.MeasureTextEx(font, (sbyte*)utf8, MeasuringSize, Spacing(MeasuringSize));
        return measured * (Math.Max(0f, fontSize) / MeasuringSize);
    }

    public void Draw(string text, Vector2 position, float fontSize, Color color)
    {
        if (text.Length == 0)
            return;
        int size = PixelSize(fontSize);
        var font = Usable() ? FontToDraw(size, text) : Raylib.GetFontDefault();
        var snapped = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        fixed (byte* utf8 = Utf8(text))
            Raylib.DrawTextEx(font, (sbyte*)utf8, snapped, size, Spacing(size), color);
    }

    /// <summary>
    /// The page and the place on it of <paramref name="icon"/>'s mask painted at that pixel size, added
    /// on first use: icons then batch with the text and shapes around them instead of each being a
    /// texture of its own. False where there is no page (the built-in font) or the icon cannot fit one.
    /// </summary>
    public bool TryIcon(VectorIcon icon, int width, int height, out Texture2D page, out Rectangle place)
    {
        page = default;
        place = default;
        if (width <= 0 || height <= 0 || !Usable())
            return false;
        if (!_icons.TryGetValue((icon, width, height), out place))
        {
            // An icon of more than half the page goes to a texture of its own: clearing the page for
            // one that still would not fit would cost every glyph on screen again, frame after frame.
            if (Math.Max(width, height) + 2 * GlyphPage.Padding > _page!.Side / 2)
                return false;
            if (!AddIcon(icon, width, height, out place))
            {
                ClearPage(keep: null);
                if (!AddIcon(icon, width, height, out place))
                    return false;
            }
            _icons[(icon, width, height)] = place;
        }
        page = _page!.Texture;
        return true;
    }

    private bool AddIcon(VectorIcon icon, int width, int height, out Rectangle place)
    {
        var rgba = IconPainter.PaintMask(icon, width, height);
        // The page keeps coverage as a glyph's does: one byte a pixel, drawn white.
        var coverage = new byte[width * height];
        for (int i = 0; i < coverage.Length; i++)
            coverage[i] = rgba[4 * i + 3];
        fixed (byte* data = coverage)
            return _page!.TryAdd(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale }, out place);
    }

    public void Dispose()
    {
        foreach (var glyphs in _sizes.Values)
            glyphs.Dispose();
        _sizes.Clear();
        _measuring.Dispose();
        if (_page != null)
            Raylib.SetShapesTexture(default, default);   // back to raylib's own white texture
        _page?.Dispose();
        _page = null;
        NativeMemory.Free(_fontData);
        _fontData = null;
    }

    private static int PixelSize(float fontSize) => Math.Clamp((int)MathF.Round(fontSize), MinSize, MaxSize);

    // The built-in font is a 10-pixel bitmap font that needs a gap between glyphs; outline fonts carry their own.
    private float Spacing(int size) => _builtIn ? size / 10f : 0f;

    private Font FontToDraw(int size, string text)
    {
        _drawnThisFrame.Add(size);
        int chosen = AtlasChoice.For(size, _makesEverySize || _drawnLastFrame.Contains(size), _sizes);
        DrewStandIn |= chosen != size;
        if (!_sizes.TryGetValue(chosen, out var glyphs))
            _sizes[chosen] = glyphs = new SizedGlyphs(chosen);
        return Prepared(glyphs, text);
    }

    /// <summary>
    /// <paramref name="glyphs"/> as a font holding every glyph <paramref name="text"/> draws with,
    /// made now if missing.
    /// </summary>
    private Font Prepared(SizedGlyphs glyphs, string text, bool mayClear = true)
    {
        _missing.Clear();
        foreach (char c in text)
        {
            int codepoint = IsMade(c) ? c : Unknown;
            if (!glyphs.Has(codepoint) && !_missing.Contains(codepoint))
                _missing.Add(codepoint);
        }
        if (_missing.Count > 0 && !Make(glyphs) && mayClear)
        {
            // The page is full: emptied (grown if that happened already this frame), then made again;
            // a text that an empty page of the largest side cannot hold draws what it could place.
            ClearPage(keep: glyphs);
            return Prepared(glyphs, text, mayClear: _page!.Side < MaxPageSide);
        }
        return glyphs.Count > 0 ? glyphs.AsFont(_page!.Texture) : Raylib.GetFontDefault();
    }

    /// <summary>Rasterises the <see cref="_missing"/> glyphs at the size of <paramref name="glyphs"/>; false if the page ran out of room.</summary>
    private bool Make(SizedGlyphs glyphs)
    {
        bool onPage = glyphs != _measuring;
        var codepoints = CollectionsMarshal.AsSpan(_missing);
        GlyphInfo* made;
        // raylib warns of every glyph taller than the font size (accented capitals, '|'): expected, not worth a line each.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (int* points = codepoints)
            made = Raylib.LoadFontData(_fontData, _fontDataLength, glyphs.Size, points, codepoints.Length, FontType.Default);
        Raylib.SetTraceLogLevel(RaylibLogLevel);
        if (made == null)
        {
            // Not a font raylib can read: the built-in one from now on.
            _builtIn = true;
            return true;
        }
        bool fitted = true;
        for (int i = 0; i < codepoints.Length && fitted; i++)
        {
            var place = new Rectangle(0, 0, made[i].Image.Width, made[i].Image.Height);
            fitted = !onPage || _page!.TryAdd(made[i].Image, out place);
            if (fitted)
                glyphs.Add(made[i], place);
        }
        Raylib.UnloadFontData(made, codepoints.Length);
        return fitted;
    }

    private void ClearPage(SizedGlyphs? keep)
    {
        int side = _clearedThisFrame ? Math.Min(MaxPageSide, _page!.Side * 2) : _page!.Side;
        _clearedThisFrame = true;
        _page.Clear(side);
        Raylib.SetShapesTexture(_page.Texture, GlyphPage.WhiteArea);
        foreach (var glyphs in _sizes.Values)
            if (glyphs != keep)
                glyphs.Dispose();
        _sizes.Clear();
        _icons.Clear();
        if (keep == null)
            return;
        keep.Clear();
        _sizes[keep.Size] = keep;
    }

    /// <summary>Whether the font file is loaded (on first use, once the window is open); false means the built-in font.</summary>
    private bool Usable()
    {
        if (_builtIn || _page != null)
            return !_builtIn;
        try
        {
            ReadFontFile(_path!);
        }
        catch (IOException)
        {
            _builtIn = true;
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            _builtIn = true;
            return false;
        }
        _page = new GlyphPage(PageSide);
        // Plain shapes take their white from the page too, so they batch with the text around them.
        Raylib.SetShapesTexture(_page.Texture, GlyphPage.WhiteArea);
        return true;
    }

    /// <summary>
    /// Reads the font file straight into the native memory raylib reads it from: as a managed array
    /// it was a large object, whose allocation set off a full collection in the middle of the first frame.
    /// </summary>
    private void ReadFontFile(string path)
    {
        using var file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        if (length > int.MaxValue)
            throw new IOException($"the font file '{path}' is too large");
        _fontData = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, length));
        var data = new Span<byte>(_fontData, (int)length);
        int read = 0;
        while (read < data.Length)
        {
            int got = RandomAccess.Read(file, data[read..], read);
            if (got == 0)
                throw new IOException($"the font file '{path}' ended early");
            read += got;
        }
        _fontDataLength = read;
    }

    private static bool IsMade(char c)
    {
        foreach (var (first, last) in Scripts)
            if (c >= first && c <= last)
                return true;
        return false;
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
}
