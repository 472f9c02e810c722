using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Icons;
using Vostrel.Engine.Rendering;

namespace Vostrel.Desktop;

/// <summary>
/// Draws nothing: marks in a <see cref="TileMask"/> where each drawing would land (inside the
/// clips pushed), so that a frame can tell which parts of the window a layer touches before it
/// draws it. Turned shapes mark the upright rectangle around them as turned.
/// </summary>
internal sealed class BoundsRenderer : IRenderer
{
    private readonly Stack<Rect> _clips = new();

    public TileMask Mask { get; } = new();

    /// <summary>
    /// Tiles the picture above hides: a turned shape (a particle) wholly inside them is not marked,
    /// and the window's renderer, given the same tiles, does not draw it (<see cref="IsHidden"/>).
    /// </summary>
    public TileMask? Hidden { get; set; }

    public Vector2 ScreenSize { get; private set; }

    // Pixels marked around each drawing: one for antialiased edges, more for a layer scaled up smoothly.
    private float _margin = 1f;

    /// <summary>
    /// Starts a pass over a window of <paramref name="size"/> with an empty mask; each drawing marks
    /// <paramref name="margin"/> pixels around it too.
    /// </summary>
    public void Begin(Vector2 size, float margin = 1f)
    {
        ScreenSize = size;
        _margin = margin;
        _clips.Clear();
        Mask.Reset((int)size.X, (int)size.Y);
    }

    public void Clear(Color color) => Mark(new Rect(0, 0, ScreenSize.X, ScreenSize.Y));

    public void FillRectangle(Rect rect, Color color) => Mark(rect);

    public void FillRoundedRectangle(Rect rect, float cornerRadius, Color color) => Mark(rect);

    public void FillGradient(Rect rect, Color from, Color to, bool vertical) => Mark(rect);

    public void FillRoundedGradient(Rect rect, float cornerRadius, Color from, Color to, bool vertical) => Mark(rect);

    public void FillRadial(Rect rect, float fill, Color color) => Mark(rect);

    public void DrawPicture(IPicture picture, Rect destination, Color tint) => Mark(destination);

    public void DrawIcon(VectorIcon icon, Rect destination, Color tint) => Mark(destination);

    public void FillRotatedRectangle(Vector2 centre, Vector2 size, float degrees, Color color) => MarkTurned(centre, size, degrees);

    public void DrawRotatedPicture(IPicture picture, Vector2 centre, Vector2 size, float degrees, Color tint) => MarkTurned(centre, size, degrees);

    public void DrawText(IFontFace font, string text, Vector2 position, float fontSize, Color color)
    {
        var size = font.Measure(text, fontSize);
        // Glyphs may reach a little past the measured line (italics, accents).
        Mark(new Rect(position.X, position.Y, size.X, size.Y).Grow(fontSize * 0.25f));
    }

    public void PushClip(Rect rect) => _clips.Push(_clips.TryPeek(out var outer) ? outer.Intersect(rect) : rect);

    public void PopClip() => _clips.Pop();

    /// <summary>Whether a turned shape lies wholly in <paramref name="hidden"/>, with <paramref name="margin"/> pixels around it.</summary>
    public static bool IsHidden(TileMask? hidden, Vector2 centre, Vector2 size, float degrees, float margin) =>
        hidden != null && hidden.AllMarked(TurnedBounds(centre, size, degrees).Grow(margin));

    private void MarkTurned(Vector2 centre, Vector2 size, float degrees)
    {
        if (!IsHidden(Hidden, centre, size, degrees, _margin))
            Mark(TurnedBounds(centre, size, degrees));
    }

    /// <summary>The upright rectangle around a shape turned by <paramref name="degrees"/>.</summary>
    private static Rect TurnedBounds(Vector2 centre, Vector2 size, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        float width = MathF.Abs(size.X * cos) + MathF.Abs(size.Y * sin), height = MathF.Abs(size.X * sin) + MathF.Abs(size.Y * cos);
        return new Rect(centre.X - width / 2f, centre.Y - height / 2f, width, height);
    }

    private void Mark(Rect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
            return;
        var grown = rect.Grow(_margin);
        Mask.Mark(_clips.TryPeek(out var clip) ? grown.Intersect(clip) : grown);
    }
}
