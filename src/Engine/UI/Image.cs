using Vostrel.Engine.Rendering;

namespace Vostrel.Engine.UI;

/// <summary>
/// A filled rectangle: a picture tinted by the colour, or a plain colour with optional rounded
/// corners, a two-colour linear gradient, or a pie-shaped radial fill (clockwise from the top).
/// One of them is drawn, in this order of precedence: picture, radial fill, gradient, rounded or
/// plain rectangle; a gradient keeps the corner radius. Under a canvas colour map a tinted picture
/// maps its tint as ink (an icon reads like text on its face), a plain colour as a fill unless
/// <see cref="InkColor"/> says it is ink.
/// </summary>
public sealed class Image : Graphic
{
    private IPicture? _picture;
    private float _cornerRadius;
    private float _fillAmount = 1f;
    private bool _radialFill;
    private bool _gradient;
    private Color _gradientColor = Color.White;
    private bool _gradientVertical = true;
    private bool _inkColor;

    public IPicture? Picture { get => _picture; set => Set(ref _picture, value); }

    /// <summary>
    /// The colour maps as ink under a canvas colour map even without a picture: a shape that is part
    /// of an icon reads against its face like text, not like a face of its own.
    /// </summary>
    public bool InkColor { get => _inkColor; set => Set(ref _inkColor, value); }

    /// <summary>Corner radius in canvas units (plain colour only).</summary>
    public float CornerRadius { get => _cornerRadius; set => Set(ref _cornerRadius, MathF.Max(0f, value)); }

    /// <summary>When on, only <see cref="FillAmount"/> of a full turn is drawn, clockwise from the top.</summary>
    public bool RadialFill { get => _radialFill; set => Set(ref _radialFill, value); }

    /// <summary>0 to 1; used by <see cref="RadialFill"/>.</summary>
    public float FillAmount { get => _fillAmount; set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f)); }

    /// <summary>When on, the colour runs from <see cref="Graphic.Color"/> to <see cref="GradientColor"/>.</summary>
    public bool Gradient { get => _gradient; set => Set(ref _gradient, value); }

    public Color GradientColor { get => _gradientColor; set => Set(ref _gradientColor, value); }

    /// <summary>Top to bottom when true, left to right when false.</summary>
    public bool GradientVertical { get => _gradientVertical; set => Set(ref _gradientVertical, value); }

    /// <summary>A picture's natural size in canvas units; 0 without a picture.</summary>
    public override float GetPreferredSize(int axis) => _picture == null ? 0f : axis == 0 ? _picture.Width : _picture.Height;

    /// <summary>
    /// A plain fill or an opaque gradient, not a picture or a pie, paints the pixels whose centres
    /// lie inside it; a rounded one, surely, those of its rectangle narrowed by the radius (and a
    /// pixel of smoothed edge).
    /// </summary>
    internal override Rect? OpaquePixels(Canvas canvas, float groupAlpha)
    {
        if (_picture != null || _radialFill || DrawColor(groupAlpha, canvas.ColorMap, ink: _inkColor).A < 1f)
            return null;
        if (_gradient && ((canvas.ColorMap?.Fill(_gradientColor) ?? _gradientColor) * Tint).A * groupAlpha < 1f)
            return null;
        var drawn = canvas.ToScreen(Rect.WorldRect);
        if (_cornerRadius > 0f)
        {
            float inset = _cornerRadius * canvas.Scale * Rect.WorldScale.X + 1f;
            drawn = new Rect(drawn.X + inset, drawn.Y + 1f, drawn.Width - 2 * inset, drawn.Height - 2f);
        }
        var pixels = PixelsSurelyIn(drawn);
        return pixels.Width > 0 && pixels.Height > 0 ? pixels : null;
    }

    /// <summary>A plain rectangle (no rounded corners to smooth) touches only the pixels centred in it, before and after a change.</summary>
    protected override Rect ChangedPixels(Rect drawn) => _cornerRadius > 0f ? base.ChangedPixels(drawn) : PixelsCentredIn(drawn);

    protected internal override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        var color = DrawColor(groupAlpha, canvas.ColorMap, ink: _picture != null || _inkColor);
        if (color.A <= 0f && !(_gradient && _gradientColor.A > 0f))
            return;
        var area = canvas.ToScreen(Rect.WorldRect);
        if (area.Width <= 0f || area.Height <= 0f)
            return;
        if (_picture != null)
            renderer.DrawPicture(_picture, area, color);
        else if (_radialFill)
        {
            if (_fillAmount > 0f)
                renderer.FillRadial(area, _fillAmount, color);
        }
        else if (_gradient)
        {
            var to = (canvas.ColorMap?.Fill(_gradientColor) ?? _gradientColor) * Tint;
            to = to with { A = to.A * groupAlpha };
            if (_cornerRadius > 0f)
                renderer.FillRoundedGradient(area, _cornerRadius * canvas.Scale * Rect.WorldScale.X, color, to, _gradientVertical);
            else
                renderer.FillGradient(area, color, to, _gradientVertical);
        }
        else if (_cornerRadius > 0f)
            renderer.FillRoundedRectangle(area, _cornerRadius * canvas.Scale * Rect.WorldScale.X, color);
        else
            renderer.FillRectangle(area, color);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        RequestRedrawInPlace();
    }
}
