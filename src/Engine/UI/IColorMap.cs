namespace Vostrel.Engine.UI;

/// <summary>
/// Turns the colours a canvas's graphics are given into the colours drawn, one way for filled
/// shapes and one for text, so one role's colour can change everywhere at once (a dark mode).
/// Pictures are drawn as they are.
/// </summary>
public interface IColorMap
{
    Color Fill(Color color);

    Color Ink(Color color);
}
