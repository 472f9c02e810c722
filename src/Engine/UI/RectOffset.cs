namespace Vostrel.Engine.UI;

/// <summary>Padding inside a rectangle, in whole canvas units.</summary>
public readonly record struct RectOffset(int Left = 0, int Right = 0, int Top = 0, int Bottom = 0)
{
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public static RectOffset All(int padding) => new(padding, padding, padding, padding);
}
