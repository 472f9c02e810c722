using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.UI;

/// <summary>
/// Something drawn in a rectangle: an image or a text. At most one graphic per object. The drawn
/// colour is <see cref="Color"/> times <see cref="Tint"/> (set by a button's transition) times the
/// alpha of the visibility groups above it.
/// </summary>
public abstract class Graphic : UIBehaviour, IDrawnInPlace
{
    private Color _color = Color.White;
    private Color _tint = Color.White;
    // Window pixels covered when last drawn, for a redraw of only what changed.
    private Rect? _drawnArea;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            RequestRedrawInPlace();
        }
    }

    /// <summary>A multiplier on top of <see cref="Color"/>, owned by the transition of a button.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint == value)
                return;
            _tint = value;
            RequestRedrawInPlace();
        }
    }

    /// <summary>Whether the pointer can hit this graphic (on by default, as for any visible element).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour this graphic draws with under the given group alpha.</summary>
    public Color DrawColor(float groupAlpha) => DrawColor(groupAlpha, null);

    /// <summary>The colour drawn under the given group alpha, through the canvas's colour map (as a fill or as ink).</summary>
    public Color DrawColor(float groupAlpha, IColorMap? map, bool ink = false)
    {
        var given = map == null ? _color : ink ? map.Ink(_color) : map.Fill(_color);
        var c = given * _tint;
        return c with { A = c.A * groupAlpha };
    }

    private protected override void AttachTo(LayoutRect rect)
    {
        if (rect.Graphic != null && rect.Graphic != this)
            throw new InvalidOperationException($"'{Object.Name}' already has a graphic ({rect.Graphic.GetType().Name}).");
        rect.Graphic = this;
    }

    protected internal override void OnEnable() => RequestRedraw();

    protected internal override void OnDisable() => RequestRedraw();

    /// <summary>Draws into window pixels through the canvas's conversion.</summary>
    protected internal abstract void Draw(IRenderer renderer, Canvas canvas, float groupAlpha);

    /// <summary>
    /// Draws and remembers the area drawn over, for <see cref="ChangedScreenArea"/>. Drawn again in
    /// part (<paramref name="frameArea"/>, window pixels), a graphic that cannot paint any pixel of
    /// it is not drawn at all: the renderer would clip away all it sent.
    /// </summary>
    internal void DrawAndRemember(IRenderer renderer, Canvas canvas, float groupAlpha, Rect? frameArea = null)
    {
        var area = ScreenArea(canvas);
        _drawnArea = area;
        if (frameArea is { } part && KeepsToScreenArea && !ChangedPixels(area).Overlaps(part))
            return;
        Draw(renderer, canvas, groupAlpha);
    }

    /// <summary>Whether all it draws lies within <see cref="ScreenArea"/> (and its smoothed edge); particles fly out of theirs.</summary>
    internal virtual bool KeepsToScreenArea => true;

    /// <summary>Remembers the area as if drawn, for a graphic left out because what lies over it hides it.</summary>
    internal void RememberHidden(Canvas canvas) => _drawnArea = ScreenArea(canvas);

    /// <summary>
    /// The window pixels (whole ones) this graphic, drawn now, surely paints opaquely, so that
    /// nothing drawn before it shows there; null when none or unsure.
    /// </summary>
    internal virtual Rect? OpaquePixels(Canvas canvas, float groupAlpha) => null;

    /// <summary>
    /// The window pixels a change from <paramref name="drawn"/> (where it was drawn and is now)
    /// may touch: a little more than the rectangle, for smoothed edges and rounding.
    /// </summary>
    protected virtual Rect ChangedPixels(Rect drawn) => drawn.Grow(EdgeMargin);

    /// <summary>The whole pixels whose centres lie in <paramref name="area"/> or on its edge: all a plain fill of it can paint.</summary>
    protected static Rect PixelsCentredIn(Rect area) => Engine.Rect.FromMinMax(
        MathF.Ceiling(area.X - 0.5f), MathF.Ceiling(area.Y - 0.5f), MathF.Floor(area.XMax - 0.5f) + 1f, MathF.Floor(area.YMax - 0.5f) + 1f);

    /// <summary>The whole pixels whose centres lie strictly inside <paramref name="area"/>: what a fill of it surely paints.</summary>
    private protected static Rect PixelsSurelyIn(Rect area) => Engine.Rect.FromMinMax(
        MathF.Floor(area.X - 0.5f) + 1f, MathF.Floor(area.Y - 0.5f) + 1f, MathF.Ceiling(area.XMax - 0.5f), MathF.Ceiling(area.YMax - 0.5f));

    /// <summary>
    /// The window pixels this graphic draws over as it is now. Its rectangle by default; a graphic
    /// that can draw outside it (text wider than its box) says so.
    /// </summary>
    protected virtual Rect ScreenArea(Canvas canvas) => canvas.ToScreen(Rect.WorldRect);

    // Smoothed edges and rounding to whole pixels reach a little past the exact area.
    private const float EdgeMargin = 2f;

    /// <summary>What must be drawn again after a change in place: where it was drawn and where it draws now; null when unknown.</summary>
    internal Rect? ChangedScreenArea()
    {
        if (!IsAttached || Rect.Canvas is not { } canvas)
            return null;
        var now = ScreenArea(canvas);
        return ChangedPixels(_drawnArea is { } before ? before.Union(now) : now);
    }

    Rect? IDrawnInPlace.ChangedScreenArea() => ChangedScreenArea();

    /// <summary>
    /// Asks for a frame for a change that stays within <see cref="ScreenArea"/> (a colour, a text, a
    /// fill): the window may draw just that area again, over the rest of its last frame.
    /// </summary>
    protected void RequestRedrawInPlace()
    {
        if (IsAttached)
            Scene.RequestRedraw(this);
    }

    /// <summary>
    /// Asks for a frame for a change that may reach anywhere (moving particles). In the scene's moving
    /// layer it only marks that layer changed: the layer keeps its own frame rate and the still layers
    /// stay as they were drawn.
    /// </summary>
    protected void RequestMovingRedraw()
    {
        if (!IsAttached)
            return;
        if (Scene.IsInMovingLayer(Object))
            Scene.MarkMovingLayerChanged();
        else
            Scene.RequestFrame();
    }

    /// <summary>The size this graphic would like in a layout, in canvas units (0 when it has no opinion).</summary>
    public virtual float GetPreferredSize(int axis) => 0f;
}
