using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// The ring around the focused button, drawn over everything on a canvas of its own: an inner band
/// of <see cref="HaloColor"/> and an outer band of <see cref="InkColor"/>, one light and one dark, so
/// that one of them stands out whatever lies around the button. The colours go through the target
/// canvas's colour map (ink and fill), so dark mode swaps them. A change of target or visibility
/// redraws only the ring's old and new places, each on its own, however far apart they are.
/// </summary>
public sealed class FocusRing : Graphic
{
    private Button? _target;
    private Rect _lastArea;
    // Where the ring was drawn last, and the places to draw again since: the one it left, the one it came to.
    private Rect? _drawnRing;
    private readonly Place _left = new(), _entered = new();

    /// <summary>The outer band: a dark ink in light mode.</summary>
    public Color InkColor { get; set; } = Color.FromHex("#1E2A36");

    /// <summary>The inner band, next to the button: a light fill in light mode.</summary>
    public Color HaloColor { get; set; } = Color.White;

    /// <summary>Band widths in canvas units; each at least two window pixels.</summary>
    public float InkWidth { get; set; } = 7f;
    public float HaloWidth { get; set; } = 5f;

    /// <summary>The button the ring stands around, or null for no ring.</summary>
    public Button? Target
    {
        get => _target;
        set
        {
            if (_target == value)
                return;
            if (_target != null)
                _lastArea = TargetArea(_target);
            _target = value;
            if (!IsAttached)
                return;
            if (_drawnRing is { } drawn)
                Redraw(_left, drawn);
            if (value != null)
                Redraw(_entered, TargetArea(value));
        }
    }

    private void Redraw(Place place, Rect area)
    {
        place.Add(area);
        Scene.RequestRedraw(place);
    }

    /// <summary>One of the ring's places to draw again, gathered until the next drawing.</summary>
    private sealed class Place : IDrawnInPlace
    {
        private Rect? _area;

        public void Add(Rect area) => _area = _area is { } before ? before.Union(area) : area;

        public void Clear() => _area = null;

        // Smoothed edges and whole pixels reach a little past the bands.
        public Rect? ChangedScreenArea() => _area?.Grow(2f) ?? default(Rect);
    }

    /// <summary>The colours as drawn around <paramref name="target"/>'s canvas: (inner, outer).</summary>
    public (Color Halo, Color Ink) ColorsOn(Canvas canvas) =>
        (canvas.ColorMap?.Fill(HaloColor) ?? HaloColor, canvas.ColorMap?.Ink(InkColor) ?? InkColor);

    protected internal override void Draw(IRenderer renderer, Canvas canvas, float groupAlpha)
    {
        _left.Clear();
        _entered.Clear();
        _drawnRing = null;
        if (_target is not { IsActiveAndEnabled: true } target || target.Rect.Canvas is not { } own)
            return;
        _drawnRing = TargetArea(target);
        float alpha = groupAlpha * AlphaAbove(target);
        if (alpha <= 0f)
            return;
        var (halo, ink) = ColorsOn(own);
        var inner = own.ToScreen(target.Rect.WorldRect);
        float haloPixels = MathF.Max(2f, HaloWidth * own.Scale);
        float inkPixels = MathF.Max(2f, InkWidth * own.Scale);
        var haloRect = inner.Grow(haloPixels);
        Frame(renderer, haloRect, haloPixels, halo with { A = halo.A * alpha });
        Frame(renderer, haloRect.Grow(inkPixels), inkPixels, ink with { A = ink.A * alpha });
    }

    protected override Rect ScreenArea(Canvas canvas)
    {
        if (_target != null)
            _lastArea = TargetArea(_target);
        return _lastArea;
    }

    private Rect TargetArea(Button target) => target.Rect.Canvas is { } own
        ? own.ToScreen(target.Rect.WorldRect).Grow(MathF.Max(2f, HaloWidth * own.Scale) + MathF.Max(2f, InkWidth * own.Scale))
        : _lastArea;

    // The ring fades with the screen or popup it is on.
    private static float AlphaAbove(Button target)
    {
        float alpha = 1f;
        for (var node = target.Object; node != null; node = node.Parent)
            if (node.GetComponent<LayoutRect>()?.Group is { IsActiveAndEnabled: true } group)
                alpha *= group.Alpha;
        return alpha;
    }

    private static void Frame(IRenderer renderer, Rect outer, float width, Color color)
    {
        renderer.FillRectangle(new Rect(outer.X, outer.Y, outer.Width, width), color);
        renderer.FillRectangle(new Rect(outer.X, outer.YMax - width, outer.Width, width), color);
        renderer.FillRectangle(new Rect(outer.X, outer.Y + width, width, outer.Height - 2 * width), color);
        renderer.FillRectangle(new Rect(outer.XMax - width, outer.Y + width, width, outer.Height - 2 * width), color);
    }
}
