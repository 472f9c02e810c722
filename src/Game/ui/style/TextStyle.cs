using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// How a text looks: size in canvas units, colour, alignment, wrapping and line spacing. A styled
/// text shrinks where a longer translation would not fit its box, unless told not to.
/// </summary>
public readonly record struct TextStyle(float Size, Color Color, Alignment Alignment = Alignment.MiddleCenter,
    bool Wrap = false, float LineSpacing = 1f, bool ShrinkToFit = true)
{
    public void ApplyTo(Text text)
    {
        text.FontSize = Size;
        text.Color = Color;
        text.Alignment = Alignment;
        text.Wrap = Wrap;
        text.LineSpacing = LineSpacing;
        text.ShrinkToFit = ShrinkToFit;
    }
}
