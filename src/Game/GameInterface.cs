/*
 * Declares which screens and popups the game has, as lists of factory lambdas that each take a
 * UIContext and pick the controllers their view needs. GameRoot passes this definition to
 * InterfaceBuilder when it was given no other. The factories hold no state of their own:
 * everything comes from the context at the moment one is called, so the services must be complete
 * by then. Play bundles what the game screen needs, and the GameScreen factory calls it.
 */
using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>
/// The game's screens and popups. A new screen or popup is one class and one line in its list here;
/// it is given the <see cref="UIContext"/> (services, localizer, font, both controllers, the tip) when made.
/// </summary>
public static class GameInterface
{
    /// <summary>
    /// The initialiser runs once and only stores lambdas, so reading it makes no view and needs no
    /// scene. LevelCompletedScreen gets functions for its level info, umbrellas and ad state
    /// because these change after the screen is made; plain values would stay as they were at that
    /// moment.
    /// </summary>
    public static InterfaceDefinition Definition { get; } = new(
        HomeScreenId: ScreenNames.MainMenu,
        Screens:
        [
            context => new MainMenuScreen(context.Localizer, context.Services.Flow, context.Services.Localization, context.Popups, context.Services.Themes, context.Media),
            context => new GameScreen(context.Localizer, Play(context)),
            context => new LevelCompletedScreen(context.Localizer, new Random(), context.Popups, context.Services.Ads.Rate, context.Media, context.Interface)
            {
                CompletedInfo = () => context.Services.Game.LevelCompletedInfo,
                Umbrellas = () => context.Services.Game.GameSave.Umbrellas,
                IsShowingAd = () => context.Services.Ads.Ads.IsShowingAds,
            },
        ],
        Popups:
        [
            context => new AcceptTermsPopup(context.Localizer, context.Services.Ads.Legal, context.Media),
            context => new SettingsPopup(context.Localizer, new PixelPictureFactory(), context.Media, context.Services.Rules, context.Services.Themes,
                context.Services.Ads.Legal),
            context => new ThemesPopup(context.Localizer, context.Services.Themes, context.Services.Game, context.Media),
            context => new ThemeUnlockedPopup(context.Localizer, context.Services.Themes, context.Media),
            context => new StatisticsPopup(context.Localizer, context.Services.Game.ContentData.GameCategories, context.Services.Game.History, context.Media),
            context => new NewGamePopup(context.Localizer, context.Services.Game.ContentData.GameCategories, context.Services.Game, context.Screens, context.Media),
            context => new LevelFailedPopup(context.Localizer, context.Services.Game, context.Services.Ads.Ads, context.Screens, context.Media),
            context => new ExitGamePopup(context.Localizer, context.Services.Application, context.Media),
            context => new PausePopup(context.Localizer, context.Media),
            context => new KeysPopup(context.Localizer, context.Media),
            context => new NextStepPopup(context.Localizer, context.Screens, context.Media),
            context => new RatePopup(context.Localizer, () => StarPicture.Create(new PixelPictureFactory()), context.Services.Ads.Rate, context.Media),
        ],
        StartupFlow: context => new GameStartupFlow(context.Services.Flow.Tutorial, context.Services.Game, context.Services.Ads.Legal));

    /// <summary>What the game screen and its board play with.</summary>
    public static PlayControllers Play(UIContext context)
    {
        var services = context.Services;
        // Each call makes a new PlayControllers around the same shared controllers. IsShowingAds
        // is a function so that every check reads the current ad state, not the one at creation.
        return new PlayControllers(services.Game, services.Rules, services.Flow.Tutorial, services.Media, services.Themes, context.Screens, context.Popups, context.Tip)
        {
            IsShowingAds = () => services.Ads.Ads.IsShowingAds,
        };
    }
}
