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
}
