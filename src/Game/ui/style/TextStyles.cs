using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// The interface's text styles. A variant is made with <c>with</c>, e.g.
/// <c>TextStyles.Body with { Alignment = Alignment.MiddleLeft }</c>.
/// </summary>
public static class TextStyles
{
    /// <summary>The one big word of a screen (the game's name on the home screen).</summary>
    public static readonly TextStyle Display = new(140f, Palette.Accent);

    /// <summary>A screen's or popup's title; a long one in another language takes a second line.</summary>
    public static readonly TextStyle Title = new(80f, Palette.Accent, Wrap: true);

    /// <summary>A section heading or a list row's main line.</summary>
    public static readonly TextStyle Heading = new(60f, Palette.Ink, Wrap: true);

    /// <summary>The title of a row with a switch at its end (a rule, reduce motion, dark mode), beside the switch.</summary>
    public static readonly TextStyle SwitchRow = Heading with { Size = 46f, Alignment = Alignment.MiddleLeft };

    /// <summary>Running text; wraps at its box's width.</summary>
    public static readonly TextStyle Body = new(46f, Palette.Ink, Wrap: true, LineSpacing: 1.15f);

    /// <summary>The label of a button on an accent face.</summary>
    public static readonly TextStyle Button = new(54f, Palette.OnAccent);

    /// <summary>Small secondary text: values beside a label, footnotes, the clock.</summary>
    public static readonly TextStyle Caption = new(36f, Palette.MutedInk);

    /// <summary>A badge's few words (the house-ad mark); sits on <see cref="Palette.Highlight"/>.</summary>
    public static readonly TextStyle Badge = new(32f, Palette.OnHighlight);

    /// <summary>
    /// A board number in a cell <paramref name="cellSize"/> units high; its colour comes from the
    /// board's theme (clue, placed, hint or incorrect).
    /// </summary>
    public static TextStyle BoardNumber(float cellSize, Color themeColor) => new(cellSize * 0.62f, themeColor);

    /// <summary>A pencil note: one of the cell's sub-squares (3 × 3, or 4 × 4 on a 16 × 16 board).</summary>
    public static TextStyle Note(float cellSize, int notesPerSide, Color themeColor) =>
        new(cellSize / notesPerSide * 0.8f, themeColor);
}
