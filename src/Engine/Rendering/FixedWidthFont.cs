using System.Numerics;

namespace Vostrel.Engine.Rendering;

/// <summary>
/// A font whose every character has the same advance, so that layout is exact without a window:
/// a character is <see cref="CharWidth"/> × size wide and a line <see cref="LineSpacing"/> × size high.
/// </summary>
public sealed class FixedWidthFont(string name = "fixed", float charWidth = 0.5f, float lineSpacing = 1f) : IFontFace
{
    public string Name { get; } = name;
    public float CharWidth { get; } = charWidth;
    public float LineSpacing { get; } = lineSpacing;

    public Vector2 Measure(string text, float fontSize) => new(text.Length * CharWidth * fontSize, LineSpacing * fontSize);

    public float LineHeight(float fontSize) => LineSpacing * fontSize;
}
