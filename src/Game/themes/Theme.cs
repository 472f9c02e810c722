using Vostrel.Engine;

namespace Vostrel;

/// <summary>The board's colour theme, light or dark: cell backgrounds, number texts and lines.</summary>
public sealed class Theme
{
    public Color ClueTextColor = Color.White;
    public Color PlacedTextColor = Color.White;
    public Color HintGivenTextColor = Color.White;
    public Color IncorrectTextColor = Color.White;
    public Color DefaultColor = Color.White;
    public Color SelectedPrimaryColor = Color.White;
    public Color SelectedSecondaryColor = Color.White;
    public Color HighlightedColor = Color.White;
    public Color GridLineColor = Color.White;
    public Color BorderLineColor = Color.White;

    /// <summary>The ring around the selected cell.</summary>
    public Color SelectionMarkColor = Color.Black;

    /// <summary>The bar under a number shown as wrong: darker than its text where that is needed to stand out on every cell.</summary>
    public Color MistakeMarkColor = Color.Black;

    /// <summary>The corner mark of a number repeated in its row, column or box, and a note it rules out.</summary>
    public Color ConflictMarkColor = Color.Black;
}
