using System.Numerics;
using Vostrel.Engine.Icons;

namespace Vostrel.Engine.Rendering;

/// <summary>
/// What a scene draws into each frame. Coordinates are window pixels, y downwards. The desktop
/// implements it over Raylib; <c>RecordingRenderer</c> implements it for tests.
/// </summary>
public interface IRenderer
{
    /// <summary>Window size in pixels for the frame being drawn.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>
    /// The only part of the window this drawing touches (a frame drawn again in part), or null for
    /// all of it: what an opaque element covers there whole need not be drawn.
    /// </summary>
    Rect? FrameArea => null;

    void Clear(Color color);

    void FillRectangle(Rect rect, Color color);

    void FillRoundedRectangle(Rect rect, float cornerRadius, Color color);

    /// <summary>A two-colour linear gradient; <paramref name="vertical"/> runs from top to bottom, else left to right.</summary>
    void FillGradient(Rect rect, Color from, Color to, bool vertical);

    /// <summary>A gradient with rounded corners; a renderer without them draws the square one.</summary>
    void FillRoundedGradient(Rect rect, float cornerRadius, Color from, Color to, bool vertical) =>
        FillGradient(rect, from, to, vertical);

    /// <summary>A pie-shaped part of a rectangle: <paramref name="fill"/> 0–1 of a full turn clockwise from the top.</summary>
    void FillRadial(Rect rect, float fill, Color color);

    void DrawPicture(IPicture picture, Rect destination, Color tint);

    /// <summary>A rectangle turned by <paramref name="degrees"/> clockwise about its centre; unturned where the renderer cannot turn.</summary>
    void FillRotatedRectangle(Vector2 centre, Vector2 size, float degrees, Color color) =>
        FillRectangle(new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y), color);

    /// <summary>A picture turned by <paramref name="degrees"/> clockwise about its centre; unturned where the renderer cannot turn.</summary>
    void DrawRotatedPicture(IPicture picture, Vector2 centre, Vector2 size, float degrees, Color tint) =>
        DrawPicture(picture, new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y), tint);

    /// <summary>An icon painted from its shapes at the destination's size in pixels (so it is crisp at any size), tinted.</summary>
    void DrawIcon(VectorIcon icon, Rect destination, Color tint);

    void DrawText(IFontFace font, string text, Vector2 position, float fontSize, Color color);

    /// <summary>Restricts drawing to <paramref name="rect"/> (intersected with any clip already pushed).</summary>
    void PushClip(Rect rect);

    void PopClip();
}
