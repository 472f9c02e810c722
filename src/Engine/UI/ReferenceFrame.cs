using System.Numerics;

namespace Vostrel.Engine.UI;

/// <summary>
/// A portrait design frame (1080 × 1920 unless said otherwise) fitted into the window at the
/// largest scale that shows all of it, centred, with bars where the window's aspect differs.
/// Maps design positions and lengths (y down) to window pixels.
/// </summary>
public readonly record struct ReferenceFrame(Vector2 Offset, float Scale, Vector2 Size)
{
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    public static ReferenceFrame Fit(Vector2 screenSize) => Fit(screenSize, ReferenceSize);

    public static ReferenceFrame Fit(Vector2 screenSize, Vector2 size)
    {
        // Never zero, so that mapping window pixels back to the design stays finite in an empty window.
        float scale = MathF.Max(1e-6f, MathF.Min(screenSize.X / size.X, screenSize.Y / size.Y));
        return new ReferenceFrame((screenSize - size * scale) / 2f, scale, size);
    }

    public Vector2 ToScreen(Vector2 design) => Offset + design * Scale;

    public Rect ToScreen(Rect design) => new(Offset.X + design.X * Scale, Offset.Y + design.Y * Scale, design.Width * Scale, design.Height * Scale);

    public Rect Bounds => ToScreen(new Rect(0, 0, Size.X, Size.Y));
}
