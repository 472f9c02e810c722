using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Switches a whole canvas between the light palette and the dark one: in dark mode every fill and
/// text of a palette colour draws in its dark counterpart, including colours set while playing.
/// </summary>
public sealed class InterfaceModeBehaviour : ThemeBehaviour
{
    public const string ThemeId = "Interface";

    public InterfaceModeBehaviour() => Id = ThemeId;

    public Canvas Canvas { get; set; } = null!;

    public override void UpdateRender() =>
        Canvas.ColorMap = ThemeController.Instance?.IsDarkThemeEnabled() == true ? DarkPalette.Map : null;
}
