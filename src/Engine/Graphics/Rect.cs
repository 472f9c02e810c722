using System.Numerics;

namespace Vostrel.Engine;

/// <summary>
/// An axis-aligned rectangle. In window pixels (drawing, hit areas on screen) y grows downwards and
/// Y is the top edge; in canvas units (UI layout) y grows upwards and Y is the bottom edge.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public Rect Intersect(Rect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float right = MathF.Min(XMax, other.XMax), bottom = MathF.Min(YMax, other.YMax);
        return new Rect(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public Rect Union(Rect other) =>
        FromMinMax(MathF.Min(X, other.X), MathF.Min(Y, other.Y), MathF.Max(XMax, other.XMax), MathF.Max(YMax, other.YMax));

    /// <summary>This rectangle grown by <paramref name="margin"/> on every side.</summary>
    public Rect Grow(float margin) => new(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);

    public bool Overlaps(Rect other) => X < other.XMax && other.X < XMax && Y < other.YMax && other.Y < YMax;

    public static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) =>
        new(xMin, yMin, xMax - xMin, yMax - yMin);
}
