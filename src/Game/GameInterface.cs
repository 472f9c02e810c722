using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>
/// The game's screens and popups. A new screen or popup is one class and one line in its list here;
/// it is given the <see cref="UIContext"/> (services, localizer, font, both controllers, the tip) when made.
/// </summary>
public static class GameInterface
{
    public static InterfaceDefinition Definition { get; } = new(
        HomeScreenId: ScreenNames.MainMenu,
        Screens:
        [
            .. DemoScreens.Screens,
            context => new LevelCompletedScreen(context.Localizer, new Random()),
        ],
        Popups:
        [
            context => new AcceptTermsPopup(context.Localizer),
            .. DemoScreens.Popups,
            context => new SettingsPopup(context.Localizer, new PixelPictureFactory()),
            context => new ThemeUnlockedPopup(context.Localizer),
        ],
        StartupFlow: DemoScreens.StartupFlow);
}
