using Vostrel.Engine;

namespace Vostrel;

/// <summary>Makes one screen (or popup) from what the interface gives it; called once, when the main scene is built.</summary>
public delegate T UIFactory<out T>(UIContext context);

/// <summary>
/// Which screens and popups the main scene has, the screen shown first, and the decisions of the
/// first frame. <see cref="InterfaceBuilder"/> makes them in list order.
/// </summary>
public sealed record InterfaceDefinition(
    ScreenNames HomeScreenId,
    IReadOnlyList<UIFactory<Screen>> Screens,
    IReadOnlyList<UIFactory<Popup>> Popups,
    UIFactory<IStartupFlow?> StartupFlow)
{
    /// <summary>The page colour behind every screen, uncovered while a screen fades or slides away.</summary>
    public Color Backdrop { get; init; } = Palette.Background;
}
