using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>How a text looks: size in canvas units, colour, alignment, wrapping and line spacing.</summary>
public readonly record struct TextStyle(float Size, Color Color, Alignment Alignment = Alignment.MiddleCenter,
    bool Wrap = false, float LineSpacing = 1f)
{
    public void ApplyTo(Text text)
    {
        text.FontSize = Size;
        text.Color = Color;
        text.Alignment = Alignment;
        text.Wrap = Wrap;
        text.LineSpacing = LineSpacing;
    }
}
