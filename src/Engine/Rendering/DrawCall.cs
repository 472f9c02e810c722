using System.Numerics;
using Vostrel.Engine.Icons;

namespace Vostrel.Engine.Rendering;

public enum DrawKind
{
    Rectangle,
    RoundedRectangle,
    Gradient,
    Radial,
    Picture,
    Text,
    Icon,
}

/// <summary>
/// One thing a <see cref="RecordingRenderer"/> was asked to draw, in window pixels. For a text,
/// <see cref="Bounds"/> is its position and measured size. <see cref="Clip"/> is the clip in force
/// (null when drawing was not clipped).
/// </summary>
public readonly record struct DrawCall(
    DrawKind Kind,
    Rect Bounds,
    Color Color,
    Rect? Clip,
    string? Text = null,
    float FontSize = 0f,
    IFontFace? Font = null,
    IPicture? Picture = null,
    Color SecondColor = default,
    float Amount = 0f,
    bool Vertical = false,
    VectorIcon? Icon = null)
{
    public Vector2 Position => Bounds.Position;

    /// <summary>The part of the call that can be seen: its bounds cut by the clip.</summary>
    public Rect VisibleBounds => Clip is { } clip ? Bounds.Intersect(clip) : Bounds;
}
