using Vostrel.Engine;

namespace Vostrel;

/// <summary>
/// Colours a number-pad button from the background theme's "NumberButton" colours, by index:
/// 0 the background, 1 the number normally, 2 the chosen number while numeric input has one
/// chosen, 3 every other number in that state. Missing entries fall back to <see cref="DefaultColors"/>.
/// The chosen number's button takes the face of the theme's primary buttons, so the choice stands
/// out as a filled button among plain ones, in every theme and mode.
/// </summary>
public sealed class NumberItemThemeBehaviour : ThemeBehaviour
{
    private readonly NumberItem _numberItem;
    private readonly PlayControllers _play;

    public NumberItemThemeBehaviour(NumberItem numberItem, PlayControllers play)
    {
        _numberItem = numberItem;
        _play = play;
        Id = "NumberButton";
    }

    public List<Color> DefaultColors { get; set; } =
        [Color.FromHex("#EEF2F8"), Color.FromHex("#1F3FA8"), Color.FromHex("#FFFFFF"), Color.FromHex("#A9B4C8")];

    /// <summary>The fallback colours in dark mode.</summary>
    public List<Color> DarkDefaultColors { get; set; } =
        [Color.FromHex("#232A3B"), Color.FromHex("#86B8FF"), Color.FromHex("#FFFFFF"), Color.FromHex("#5C6680")];

    public override void UpdateRender()
    {
        var level = _play.Game.CurrentLevel;
        if (level == null)
            return;
        var itemTheme = _play.Themes.GetItemTheme(Id);
        bool numericInput = _play.Rules.IsOn(RuleNames.NumericInput);
        bool chosen = numericInput && level.NumberInputValue == _numberItem.Number;
        _numberItem.Background.Color = chosen ? GetChosenFaceColor() : GetColor(0, itemTheme?.Colors, Defaults);
        if (numericInput && level.NumberInputValue != 0)
        {
            _numberItem.NumberText.Color = chosen
                ? GetNumberInputActiveColor(itemTheme)
                : GetNumberInputInactiveColor(itemTheme);
            return;
        }
        _numberItem.NumberText.Color = GetCommonColor(itemTheme);
    }

    /// <summary>The chosen number's face: the start of the theme's primary-button gradient.</summary>
    public Color GetChosenFaceColor() =>
        _play.Themes.GetItemTheme(UIBuilder.PrimaryButtonThemeId)?.Gradient.StartColor ?? ButtonStyles.Primary.Face;

    public Color GetCommonColor(ItemTheme? itemTheme) => GetColor(1, Lookup(itemTheme)?.Colors, Defaults);

    public Color GetNumberInputActiveColor(ItemTheme? itemTheme) => GetColor(2, Lookup(itemTheme)?.Colors, Defaults);

    public Color GetNumberInputInactiveColor(ItemTheme? itemTheme) => GetColor(3, Lookup(itemTheme)?.Colors, Defaults);

    private List<Color> Defaults => _play.Themes.IsDarkThemeEnabled() ? DarkDefaultColors : DefaultColors;

    private ItemTheme? Lookup(ItemTheme? itemTheme) => itemTheme ?? _play.Themes.GetItemTheme(Id);

    /// <summary>
    /// Falls back per index, not per list: an item theme with two colours supplies entries 0 and 1,
    /// while 2 and 3 still come from the defaults.
    /// </summary>
    private static Color GetColor(int index, List<Color>? colors1, List<Color>? colors2)
    {
        if (colors1 != null && colors1.Count > index)
            return colors1[index];
        if (colors2 != null && colors2.Count > index)
            return colors2[index];
        return Color.White;
    }
}
