using System.Numerics;
using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// The 1080 × 1920 portrait frame the game is designed in, fitted into the window with bars where
/// the window's aspect differs. Maps design positions and lengths to window pixels.
/// </summary>
public readonly record struct ReferenceFrame(Vector2 Offset, float Scale)
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public static ReferenceFrame Fit(Vector2 screenSize)
    {
        float scale = MathF.Min(screenSize.X / ReferenceSize.X, screenSize.Y / ReferenceSize.Y);
        return new ReferenceFrame((screenSize - ReferenceSize * scale) / 2f, scale);
    }

    public Vector2 ToScreen(Vector2 design) => Offset + design * Scale;

    public Rect ToScreen(Rect design) => new(Offset.X + design.X * Scale, Offset.Y + design.Y * Scale, design.Width * Scale, design.Height * Scale);

    public Rect Bounds => ToScreen(new Rect(0, 0, ReferenceSize.X, ReferenceSize.Y));
}
