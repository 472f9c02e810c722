using System.Numerics;
using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.UI;

/// <summary>
/// Lines of text in a rectangle: a font (or the canvas's default), a size in canvas units, a
/// colour, an alignment, optional word wrapping at the rectangle's width. The split into lines is
/// cached until the text, font, size or width changes, so drawing does not allocate.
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

    // What the cached lines were made for.
    private IFontFace? _linesFont;
    private float _linesWidth = float.NaN;
    private bool _linesDirty = true;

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
            RequestRedraw();
        }
    }

    /// <summary>Breaks lines between words to fit the rectangle's width.</summary>
    public bool Wrap { get => _wrap; set => SetShape(ref _wrap, value); }

    /// <summary>A multiplier on the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => SetShape(ref _lineSpacing, value); }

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
            widest = MathF.Max(widest, font.Measure(line, _fontSize).X);
            lines++;
        }
        return new Vector2(widest, lines * LineHeight(font));
    }

    /// <summary>Height of the text when wrapped (if <see cref="Wrap"/>) at <paramref name="width"/>.</summary>
    public float GetPreferredHeight(float width)
    {
        var font = EffectiveFont;
        if (font == null || _text.Length == 0)
            return 0f;
        var lines = new List<(string, float)>();
        BreakLines(font, width, lines);
        return lines.Count * LineHeight(font);
    }

    public override float GetPreferredSize(int axis) =>
        axis == 0 ? Measure().X : _wrap ? GetPreferredHeight(Rect.Width) : Measure().Y;

    protected internal override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        var color = DrawColor(groupAlpha);
        var font = EffectiveFont;
        if (color.A <= 0f || font == null || _text.Length == 0)
            return;
        EnsureLines();
        var area = Rect.WorldRect;
        var scale = Rect.WorldScale;
        float lineHeight = LineHeight(font) * scale.Y;
        float total = lineHeight * _lines.Count;
        float top = area.YMax - (area.Height - total) * _alignment.FromTop();
        float pixelSize = _fontSize * scale.Y * canvas.Scale;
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

    private float LineHeight(IFontFace font) => font.LineHeight(_fontSize) * _lineSpacing;

    private void EnsureLines()
    {
        var font = EffectiveFont;
        float width = _wrap && IsAttached ? Rect.Width : float.PositiveInfinity;
        if (!_linesDirty && font == _linesFont && (width == _linesWidth || !_wrap))
            return;
        _lines.Clear();
        if (font != null && _text.Length > 0)
            BreakLines(font, width, _lines);
        _linesFont = font;
        _linesWidth = width;
        _linesDirty = false;
    }

    /// <summary>Splits at line breaks, then (when wrapping) greedily between words; a word wider than the line stays whole.</summary>
    private void BreakLines(IFontFace font, float width, List<(string, float)> into)
    {
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!_wrap || font.Measure(paragraph, _fontSize).X <= width)
            {
                into.Add((paragraph, font.Measure(paragraph, _fontSize).X));
                continue;
            }
            var words = paragraph.Split(' ');
            string current = words[0];
            for (int w = 1; w < words.Length; w++)
            {
                string candidate = current + " " + words[w];
                if (font.Measure(candidate, _fontSize).X <= width)
                    current = candidate;
                else
                {
                    into.Add((current, font.Measure(current, _fontSize).X));
                    current = words[w];
                }
            }
            into.Add((current, font.Measure(current, _fontSize).X));
        }
    }

    private void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _linesDirty = true;
        if (!IsAttached)
            return;
        RequestRedraw();
        // Only a layout that sizes itself by this text has to run again.
        if (Rect.Fitter != null || Rect.Parent?.LayoutGroup != null)
            Rect.MarkLayoutDirty();
    }
}
