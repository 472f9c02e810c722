using Vostrel.Engine.Audio;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;

namespace Vostrel.Desktop.Probe;

/// <summary>
/// The game's main scene with one screen or popup of the progress screens shown at once, for window
/// screenshots: "settings", "statistics" (with figures and a history of its own) or "completed" (the
/// level-completed sequence of a completion that unlocks a theme).
/// </summary>
internal static class ShowcaseScenes
{
    public static readonly string[] Names = ["settings", "statistics", "completed"];

    public static Program.SceneSet For(string name)
    {
        var folder = new ContentFolder(Path.Combine(AppContext.BaseDirectory, "content"), LocalFileSystem.Instance);
        var content = StartupContent.LoadInBackground(folder, _ => new SilentAudio());
        GameRoot? root = null;
        return new Program.SceneSet(
            (platform, loader) => (root = new GameRoot(platform, content, Definition(name, platform, content))).BuildLoadingScene(loader),
            (_, scene) => root!.BuildScene(scene));
    }

    private static InterfaceDefinition Definition(string name, GamePlatform platform, Task<StartupContent> content)
    {
        var history = new CompletionHistory(platform.DataFolder, LocalFileSystem.Instance, platform.Clock);
        LevelCompletedInfo? completion = null;
        LevelCompletedInfo Completion() => completion ??= Completed(content.Result.Catalogue);
        return new InterfaceDefinition(
            ScreenNames.MainMenu,
            [
                _ => new ShowcaseScreen(name),
                context => new LevelCompletedScreen(context.Localizer, new Random(3), context.Popups, context.Services.Ads.Rate, context.Media, context.Interface)
                {
                    CompletedInfo = Completion,
                    Umbrellas = () => context.Services.Game.GameSave.Umbrellas,
                    IsShowingAd = () => context.Services.Ads.Ads.IsShowingAds,
                },
            ],
            [
                context => new SettingsPopup(context.Localizer, new PixelPictureFactory(), context.Media, context.Services.Rules, context.Services.Themes,
                    context.Services.Ads.Legal),
                context => new StatisticsPopup(context.Localizer, Statistics(content.Result.Catalogue, history, platform.Clock.Now), history, context.Media),
                context => new ThemeUnlockedPopup(context.Localizer, context.Services.Themes, context.Media),
            ],
            _ => null)
        {
            Backdrop = Palette.Background,
        };
    }

    /// <summary>A new record in the second category that fills the bar towards the second theme.</summary>
    private static LevelCompletedInfo Completed(ContentData catalogue)
    {
        var themes = ThemeController.Instance!.BackgroundThemes;
        return new LevelCompletedInfo
        {
            CompletedLevel = new LevelData { ElapsedTime = 417f },
            GameCategory = catalogue.GameCategories[1],
            NewRecord = true,
            HintsEarned = 2,
            ThemeRewards = [new RewardProgressInfo { StartValue = 0, EndValue = 10, FromValue = 8, ToValue = 10, Reward = themes[1] }],
        };
    }

    /// <summary>Figures and a month of history for the first category, so the popup has something to show.</summary>
    private static List<GameCategoryData> Statistics(ContentData catalogue, CompletionHistory history, DateTime now)
    {
        var first = catalogue.GameCategories[0];
        first.Progress = new GameCategorySave { StartedLevels = 41, CompletedLevels = 36, BestTime = 212f, TotalTime = 36 * 331f };
        var random = new Random(4);
        if (history.ReadRecent(first.Id, 1).Count == 0)
            for (int day = 0; day < 36; day++)
                history.Append(first.Id, new CompletionRecord(now.Date.AddDays(day - 36), 200f + random.Next(0, 260) + (day == 30 ? -60f : 0f), random.Next(0, 3), random.Next(0, 2)));
        return catalogue.GameCategories;
    }
}

/// <summary>Opens the chosen popup, or shows the level-completed screen, on its first frame, without animation.</summary>
internal sealed class ShowcaseScreen(string name) : Screen
{
    private bool _opened;

    public override ScreenNames Id => ScreenNames.MainMenu;

    protected override void OnUpdate()
    {
        if (_opened)
            return;
        _opened = true;
        switch (name)
        {
            case "settings":
                PopupController.Instance?.Show(PopupNames.Settings, animate: false);
                break;
            case "statistics":
                PopupController.Instance?.Show(PopupNames.Statistics, animate: false);
                break;
            case "completed":
                Controller?.Show(ScreenNames.LevelCompleted, back: false, animateHiding: false, animateShowing: false);
                break;
        }
    }
}
