using System.Numerics;
using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.UI;

/// <summary>
/// Lines of text in a rectangle: a font (or the canvas's default), a size in canvas units, a
/// colour, an alignment, optional word wrapping at the rectangle's width, and optionally a smaller
/// size where the text would not fit its rectangle (a longer translation). The split into lines is
/// cached until the text, font, size or rectangle changes, so drawing does not allocate.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<(string Text, float Width)> _lines = [];
    private string _text = "";
    private IFontFace? _font;
    private float _fontSize = 36f;
    private Alignment _alignment = Alignment.UpperLeft;
    private bool _wrap;
    private float _lineSpacing = 1f;
    private bool _shrinkToFit;

    // What the cached lines were made for, and the size they are drawn at.
    private IFontFace? _linesFont;
    private Vector2 _linesBox = new(float.NaN);
    private bool _linesDirty = true;
    private float _linesFontSize;

    public string Value
    {
        get => _text;
        set => SetShape(ref _text, value ?? "");
    }

    public IFontFace? Font { get => _font; set => SetShape(ref _font, value); }

    /// <summary>Font size in canvas units (pixels at the reference size).</summary>
    public float FontSize { get => _fontSize; set => SetShape(ref _fontSize, MathF.Max(0f, value)); }

    public Alignment Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value)
                return;
            _alignment = value;
            RequestRedrawInPlace();
        }
    }

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => SetShape(ref _wrap, value); }

    /// <summary>A multiplier on the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => SetShape(ref _lineSpacing, value); }

    /// <summary>
    /// Draws smaller, down to <see cref="SmallestShrink"/> of <see cref="FontSize"/>, where the text
    /// would be wider or taller than its rectangle. Layout still asks for room at the full size.
    /// </summary>
    public bool ShrinkToFit { get => _shrinkToFit; set => SetShape(ref _shrinkToFit, value); }

    /// <summary>The smallest share of <see cref="FontSize"/> that <see cref="ShrinkToFit"/> goes down to.</summary>
    public const float SmallestShrink = 0.5f;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or less where it shrinks to fit.</summary>
    public float DrawnFontSize { get { EnsureLines(); return _linesFontSize; } }

    /// <summary>Width of the widest drawn line and height of all drawn lines, in canvas units.</summary>
    public Vector2 DrawnSize
    {
        get
        {
            EnsureLines();
            var font = EffectiveFont;
            if (font == null)
                return Vector2.Zero;
            float widest = 0f;
            foreach (var (_, width) in _lines)
                widest = MathF.Max(widest, width);
            return new Vector2(widest, _lines.Count * LineHeight(font, _linesFontSize));
        }
    }

    /// <summary>The font used for drawing and measuring: own, else the canvas's default.</summary>
    public IFontFace? EffectiveFont => _font ?? (IsAttached ? Rect.Canvas?.DefaultFont : null);

    public int LineCount { get { EnsureLines(); return _lines.Count; } }

    /// <summary>Width of the widest line without wrapping and height of all lines, in canvas units.</summary>
    public Vector2 Measure()
    {
        var font = EffectiveFont;
        if (font == null || _text.Length == 0)
            return Vector2.Zero;
        float widest = 0f;
        int lines = 0;
        foreach (var line in _text.Split('\n'))
        {
            widest = MathF.Max(widest, font.Measure(Spaced(line), _fontSize).X);
            lines++;
        }
        return new Vector2(widest, lines * LineHeight(font, _fontSize));
    }

    /// <summary>Height of the text when wrapped (if <see cref="Wrap"/>) at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width)
    {
        var font = EffectiveFont;
        if (font == null || _text.Length == 0)
            return 0f;
        var lines = new List<(string, float)>();
        BreakLines(font, width, _fontSize, lines);
        return lines.Count * LineHeight(font, _fontSize);
    }

    public override float GetPreferredSize(int axis) =>
        axis == 0 ? Measure().X : _wrap ? GetPreferredHeight(Rect.Width) : Measure().Y;

    protected internal override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        var color = DrawColor(groupAlpha, canvas.ColorMap, ink: true);
        var font = EffectiveFont;
        if (color.A <= 0f || font == null || _text.Length == 0)
            return;
        EnsureLines();
        var area = Rect.WorldRect;
        var scale = Rect.WorldScale;
        float lineHeight = LineHeight(font, _linesFontSize) * scale.Y;
        float total = lineHeight * _lines.Count;
        float top = area.YMax - (area.Height - total) * _alignment.FromTop();
        float pixelSize = _linesFontSize * scale.Y * canvas.Scale;
        if (pixelSize <= 0f)
            return; // scaled to nothing (a popup opening from scale 0)
        float across = _alignment.Horizontal();
        for (int i = 0; i < _lines.Count; i++)
        {
            var (line, width) = _lines[i];
            float x = area.X + (area.Width - width * scale.X) * across;
            renderer.DrawText(font, line, canvas.ToScreen(new Vector2(x, top - i * lineHeight)), pixelSize, color);
        }
    }

    /// <summary>Its box and the lines as drawn, which may be wider than the box, with room for glyphs that reach past their advance.</summary>
    protected override Rect ScreenArea(Canvas canvas)
    {
        var box = base.ScreenArea(canvas);
        var font = EffectiveFont;
        if (font == null || _text.Length == 0)
            return box;
        EnsureLines();
        var area = Rect.WorldRect;
        var scale = Rect.WorldScale;
        float lineHeight = LineHeight(font, _linesFontSize) * scale.Y;
        float total = lineHeight * _lines.Count;
        float top = area.YMax - (area.Height - total) * _alignment.FromTop();
        float widest = 0f;
        foreach (var (_, width) in _lines)
            widest = MathF.Max(widest, width * scale.X);
        float left = area.X + (area.Width - widest) * _alignment.Horizontal();
        var lines = canvas.ToScreen(new Rect(left, top - total, widest, total));
        float overhang = _linesFontSize * scale.Y * canvas.Scale * 0.25f;
        return box.Union(lines.Grow(overhang));
    }

    private float LineHeight(IFontFace font, float fontSize) => font.LineHeight(fontSize) * _lineSpacing;

    private void EnsureLines()
    {
        var font = EffectiveFont;
        // Only what the lines depend on: the width when wrapping, the whole box when shrinking.
        var box = !IsAttached ? new Vector2(float.PositiveInfinity)
            : _shrinkToFit ? Rect.Size
            : new Vector2(_wrap ? Rect.Width : float.PositiveInfinity, float.PositiveInfinity);
        if (!_linesDirty && font == _linesFont && box == _linesBox)
            return;
        _lines.Clear();
        float size = _fontSize;
        if (font != null && _text.Length > 0)
        {
            BreakLines(font, box.X, size, _lines);
            // Smaller in steps until the lines fit the box, or the smallest size is reached.
            float smallest = _fontSize * SmallestShrink;
            while (_shrinkToFit && size > smallest && !Fits(font, size, box))
            {
                size = MathF.Max(smallest, size * MathF.Min(0.95f, ShrinkFactor(font, size, box)));
                _lines.Clear();
                BreakLines(font, box.X, size, _lines);
            }
        }
        _linesFont = font;
        _linesBox = box;
        _linesFontSize = size;
        _linesDirty = false;
    }

    private bool Fits(IFontFace font, float size, Vector2 box) => ShrinkFactor(font, size, box) >= 1f;

    /// <summary>How much smaller the current lines would have to be to fit the box (1 or more when they fit).</summary>
    private float ShrinkFactor(IFontFace font, float size, Vector2 box)
    {
        float widest = 0f;
        foreach (var (_, width) in _lines)
            widest = MathF.Max(widest, width);
        float height = _lines.Count * LineHeight(font, size);
        float across = widest <= box.X ? 1f : box.X / widest;
        float down = height <= box.Y ? 1f : box.Y / height;
        return MathF.Min(across, down);
    }

    /// <summary>
    /// Splits at line breaks, then (when wrapping) greedily between words; a word wider than the line
    /// stays whole. A no-break space (U+00A0) holds two words together and is drawn as a space, which
    /// the font may not have a width for.
    /// </summary>
    private void BreakLines(IFontFace font, float width, float size, List<(string, float)> into)
    {
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!_wrap || font.Measure(Spaced(paragraph), size).X <= width)
            {
                var whole = Spaced(paragraph);
                into.Add((whole, font.Measure(whole, size).X));
                continue;
            }
            var words = paragraph.Split(' ');
            string current = Spaced(words[0]);
            for (int w = 1; w < words.Length; w++)
            {
                string candidate = current + " " + Spaced(words[w]);
                if (font.Measure(candidate, size).X <= width)
                    current = candidate;
                else
                {
                    into.Add((current, font.Measure(current, size).X));
                    current = Spaced(words[w]);
                }
            }
            into.Add((current, font.Measure(current, size).X));
        }
    }

    private const char NoBreakSpace = '\u00a0';

    private static string Spaced(string words) => words.Contains(NoBreakSpace) ? words.Replace(NoBreakSpace, ' ') : words;

    private void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _linesDirty = true;
        if (!IsAttached)
            return;
        RequestRedrawInPlace();
        // Only a layout that sizes itself by this text has to run again.
        if (Rect.Fitter != null || Rect.Parent?.LayoutGroup != null)
            Rect.MarkLayoutDirty();
    }
}
