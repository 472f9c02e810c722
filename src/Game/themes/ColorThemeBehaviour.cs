using Vostrel.Engine;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Colours one graphic (an image or a text) from the item theme of its <see cref="ThemeBehaviour.Id"/>,
/// or from its default colour for the current mode when the background theme has none.
/// </summary>
public sealed class ColorThemeBehaviour : ThemeBehaviour
{
    public Graphic Graphic { get; set; } = null!;

    public Color DefaultColor { get; set; } = Color.White;

    /// <summary>The default in dark mode; <see cref="DefaultColor"/> when not given.</summary>
    public Color? DarkDefaultColor { get; set; }

    public override void UpdateRender()
    {
        var themes = ThemeController.Instance;
        var itemTheme = themes?.GetItemTheme(Id);
        var color = itemTheme != null ? itemTheme.Color
            : themes?.IsDarkThemeEnabled() == true ? DarkDefaultColor ?? DefaultColor : DefaultColor;
        // A graphic faded in and out by its owner (the tip line) keeps its current opacity.
        Graphic.Color = color with { A = Graphic.Color.A };
    }

    /// <summary>Themes <paramref name="graphic"/> under <paramref name="id"/>, with defaults for light and dark mode.</summary>
    public static ColorThemeBehaviour AddTo(Graphic graphic, string id, Color defaultColor, Color? darkDefaultColor = null) =>
        graphic.Object.AddComponent(new ColorThemeBehaviour { Id = id, Graphic = graphic, DefaultColor = defaultColor, DarkDefaultColor = darkDefaultColor });
}
