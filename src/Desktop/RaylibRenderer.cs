using System.Numerics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Icons;
using Vostrel.Engine.Rendering;
using EngineColor = Vostrel.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Vostrel.Desktop;

/// <summary>
/// Draws a scene's frame into the raylib window. Pictures and fonts are the window's own; a plain
/// pixel picture is turned into a texture on first use, and text in a font made elsewhere is drawn
/// in the window's font, so that neither ends the game.
/// </summary>
internal sealed unsafe class RaylibRenderer(RaylibFont windowFont) : IRenderer, IDisposable
{
    private const int RadialSteps = 64;

    private readonly Stack<Rect> _clips = new();
    private readonly Dictionary<PixelPicture, RaylibPicture> _uploaded = [];
    private readonly SmoothDisc _disc = new();
    private readonly IconTextures _icons = new();
    // Centre, up to one point per step plus the four corners, plus the closing point.
    private readonly Vector2[] _fan = new Vector2[RadialSteps + 7];

    private bool _drawnThisFrame;
    // The scissor in force, in whole pixels (null: none). Set again only when it changes: each change
    // ends raylib's batch, one more draw call for the software renderer (a clip that holds the whole
    // area drawn again changes nothing).
    private (int Left, int Top, int Width, int Height)? _scissor;
    // The part of the window this frame draws again; null for the whole window.
    private Rect? _frameArea;

    public Vector2 ScreenSize { get; set; }

    public Rect? FrameArea => _frameArea;

    public static RaylibColor ToRaylib(EngineColor color) => new(
        ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public void Clear(EngineColor color) => Raylib.ClearBackground(ToRaylib(color));

    public void FillRectangle(Rect rect, EngineColor color)
    {
        if (OutsideFrameArea(rect))
            return;
        // A page that covers the window before anything else is drawn is a clear, which the
        // software renderer does as a plain fill instead of shading and blending every pixel.
        if (!_drawnThisFrame && _clips.Count == 0 && color.A >= 1f && Covers(rect))
        {
            // Only while nothing is batched: the clear happens at once, batched shapes later.
            Raylib.ClearBackground(ToRaylib(color));
            _drawnThisFrame = true;
            return;
        }
        _drawnThisFrame = true;
        Raylib.DrawRectangleRec(ToRaylib(rect), ToRaylib(color));
    }

    public void FillRoundedRectangle(Rect rect, float cornerRadius, EngineColor color)
    {
        if (OutsideFrameArea(rect))
            return;
        _drawnThisFrame = true;
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius <= 0 || shorter <= 0)
        {
            FillRectangle(rect, color);
            return;
        }
        _disc.FillRounded(ToRaylib(rect), cornerRadius, ToRaylib(color));
    }

    public void FillGradient(Rect rect, EngineColor from, EngineColor to, bool vertical)
    {
        if (OutsideFrameArea(rect))
            return;
        _drawnThisFrame = true;
        RaylibColor start = ToRaylib(from), end = ToRaylib(to);
        // Corner order as raylib draws them: top-left, bottom-left, bottom-right, top-right.
        if (vertical)
            Raylib.DrawRectangleGradientEx(ToRaylib(rect), start, end, end, start);
        else
            Raylib.DrawRectangleGradientEx(ToRaylib(rect), start, start, end, end);
    }

    public void FillRoundedGradient(Rect rect, float cornerRadius, EngineColor from, EngineColor to, bool vertical)
    {
        if (OutsideFrameArea(rect))
            return;
        if (cornerRadius <= 0 || MathF.Min(rect.Width, rect.Height) <= 0)
        {
            FillGradient(rect, from, to, vertical);
            return;
        }
        _drawnThisFrame = true;
        _disc.FillRoundedGradient(ToRaylib(rect), cornerRadius, ToRaylib(from), ToRaylib(to), vertical);
    }

    public void FillRadial(Rect rect, float fill, EngineColor color)
    {
        if (OutsideFrameArea(rect))
            return;
        _drawnThisFrame = true;
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || rect.Width <= 0 || rect.Height <= 0)
            return;
        if (fill >= 1f)
        {
            FillRectangle(rect, color);
            return;
        }
        var centre = rect.Center;
        float halfWidth = rect.Width / 2f, halfHeight = rect.Height / 2f;
        float sweep = fill * MathF.Tau;
        // Corners as angles clockwise from the top, so the pie keeps the rectangle's corners exactly.
        float cornerAngle = MathF.Atan2(halfWidth, halfHeight);
        Span<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        int count = 0;
        int nextCorner = 0;
        int steps = Math.Max(1, (int)MathF.Ceiling(RadialSteps * fill));
        for (int i = 0; i <= steps; i++)
        {
            float angle = sweep * i / steps;
            while (nextCorner < 4 && corners[nextCorner] < angle)
                _fan[++count] = EdgePoint(centre, halfWidth, halfHeight, corners[nextCorner++]);
            _fan[++count] = EdgePoint(centre, halfWidth, halfHeight, angle);
        }
        _fan[0] = centre;
        // Clockwise on screen is clockwise for raylib's triangle fan, which wants counter-clockwise: reverse the rim.
        Array.Reverse(_fan, 1, count);
        fixed (Vector2* points = _fan)
            Raylib.DrawTriangleFan(points, count + 1, ToRaylib(color));
    }

    public void DrawPicture(IPicture picture, Rect destination, EngineColor tint)
    {
        if (OutsideFrameArea(destination))
            return;
        _drawnThisFrame = true;
        if (TextureOf(picture) is not { } texture)
            return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, ToRaylib(destination), Vector2.Zero, 0f, ToRaylib(tint));
    }

    /// <summary>
    /// Tiles the picture above hides, while the moving layer is drawn under it: a turned shape (a
    /// particle) wholly inside them, <see cref="HiddenMargin"/> pixels around it included, is not
    /// drawn, as <see cref="BoundsRenderer"/> does not mark it.
    /// </summary>
    public TileMask? HiddenTiles { get; set; }

    public float HiddenMargin { get; set; } = 1f;

    public void DrawRotatedPicture(IPicture picture, Vector2 centre, Vector2 size, float degrees, EngineColor tint)
    {
        if (BoundsRenderer.IsHidden(HiddenTiles, centre, size, degrees, HiddenMargin))
            return;
        _drawnThisFrame = true;
        if (TextureOf(picture) is not { } texture)
            return;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture.Texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, ToRaylib(tint));
    }

    public void FillRotatedRectangle(Vector2 centre, Vector2 size, float degrees, EngineColor color)
    {
        if (BoundsRenderer.IsHidden(HiddenTiles, centre, size, degrees, HiddenMargin))
            return;
        _drawnThisFrame = true;
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, degrees, ToRaylib(color));
    }

    public void DrawIcon(VectorIcon icon, Rect destination, EngineColor tint)
    {
        if (OutsideFrameArea(destination))
            return;
        _drawnThisFrame = true;
        // Painted at the pixel size it is shown at, so that it stays crisp; whole pixels keep it sharp.
        var area = new Rect(MathF.Round(destination.X), MathF.Round(destination.Y), MathF.Round(destination.Width), MathF.Round(destination.Height));
        int width = (int)area.Width, height = (int)area.Height;
        // On the font's page, beside the glyphs, so that it batches with them; a texture of its own only without one.
        if (windowFont.TryIcon(icon, width, height, out var page, out var place))
            Raylib.DrawTexturePro(page, place, ToRaylib(area), Vector2.Zero, 0f, ToRaylib(tint));
        else if (_icons.TextureFor(icon, width, height) is { } texture)
            Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, texture.Width, texture.Height), ToRaylib(area), Vector2.Zero, 0f, ToRaylib(tint));
    }

    /// <summary>The texture of a picture, uploading pixel pictures once; null for one that cannot be drawn.</summary>
    private RaylibPicture? TextureOf(IPicture picture)
    {
        RaylibPicture? texture = picture as RaylibPicture;
        if (texture == null && picture is PixelPicture pixels && pixels.Width > 0 && pixels.Height > 0)
        {
            if (!_uploaded.TryGetValue(pixels, out texture))
                _uploaded[pixels] = texture = RaylibPicture.FromRgba(pixels.Name, pixels.Width, pixels.Height, pixels.Pixels);
        }
        return texture;
    }

    public void DrawText(IFontFace font, string text, Vector2 position, float fontSize, EngineColor color)
    {
        _drawnThisFrame = true;
        if (text.Length == 0)
            return;
        (font as RaylibFont ?? windowFont).Draw(text, position, fontSize, ToRaylib(color));
    }

    public void PushClip(Rect rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : _frameArea?.Intersect(rect) ?? rect;
        _clips.Push(clip);
        Scissor(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
            return;
        _clips.Pop();
        if (_clips.Count > 0)
            Scissor(_clips.Peek());
        else if (_frameArea is { } area)
            Scissor(area);
        else
            EndScissor();
    }

    /// <summary>Whether the frame just drawn should be followed soon by another (text drawn from a stand-in atlas).</summary>
    public bool NeedsAnotherFrame => windowFont.DrewStandIn;

    // The window size the last frame was begun at; none before the first.
    private Vector2? _framedAt;

    /// <summary>
    /// Starts a frame of the whole window, or of only <paramref name="area"/> (window pixels): then
    /// nothing outside it is touched, and shapes wholly outside it are not even sent to be drawn.
    /// A frame drawn in parts (into more than one target) begins its later parts with
    /// <paramref name="laterPart"/>, so that the fonts count the parts as one frame.
    /// </summary>
    public void BeginFrame(Vector2 screenSize, Rect? area = null, bool laterPart = false)
    {
        if (!laterPart)
        {
            // The first size drawn at is no resize: the first frame keeps drawing new sizes from ones made.
            windowFont.NextFrame(resized: _framedAt is { } last && last != screenSize);
            _framedAt = screenSize;
        }
        ScreenSize = screenSize;
        _drawnThisFrame = false;
        _disc.Load();
        // What drew in between (a cache put on the window) may have left another scissor.
        _scissor = null;
        Raylib.EndScissorMode();
        _clips.Clear();
        _frameArea = area;
        if (area is { } part)
            Scissor(part);
    }

    /// <summary>Forgets clips left open by the frame's drawing, and the frame's area.</summary>
    public void EndFrame()
    {
        EndClips();
        _frameArea = null;
    }

    private void EndClips()
    {
        _clips.Clear();
        EndScissor();
    }

    private bool OutsideFrameArea(Rect rect) => _frameArea is { } area && !area.Overlaps(rect);

    public void Dispose()
    {
        _disc.Dispose();
        _icons.Dispose();
        foreach (var texture in _uploaded.Values)
            texture.Dispose();
        _uploaded.Clear();
    }

    private bool Covers(Rect rect) =>
        rect.X <= 0 && rect.Y <= 0 && rect.XMax >= ScreenSize.X && rect.YMax >= ScreenSize.Y;

    private void Scissor(Rect clip)
    {
        int left = (int)MathF.Floor(clip.X), top = (int)MathF.Floor(clip.Y);
        int right = (int)MathF.Ceiling(clip.XMax), bottom = (int)MathF.Ceiling(clip.YMax);
        var scissor = (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        if (_scissor == scissor)
            return;
        _scissor = scissor;
        Raylib.BeginScissorMode(scissor.Item1, scissor.Item2, scissor.Item3, scissor.Item4);
    }

    private void EndScissor()
    {
        if (_scissor == null)
            return;
        _scissor = null;
        Raylib.EndScissorMode();
    }

    private static Vector2 EdgePoint(Vector2 centre, float halfWidth, float halfHeight, float angle)
    {
        float dx = MathF.Sin(angle), dy = -MathF.Cos(angle);
        float reach = MathF.Min(
            MathF.Abs(dx) > 1e-6f ? halfWidth / MathF.Abs(dx) : float.MaxValue,
            MathF.Abs(dy) > 1e-6f ? halfHeight / MathF.Abs(dy) : float.MaxValue);
        return new Vector2(centre.X + dx * reach, centre.Y + dy * reach);
    }

    private static Rectangle ToRaylib(Rect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
