using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// The composition root: builds the game's scenes from the platform's facilities and the content
/// loaded in the background. The loading scene shows while that content loads; the main scene is
/// then built from it on the main thread, in the fixed order of <see cref="BuildMainScene"/>.
/// </summary>
/// <param name="ui">The screens and popups of the main scene; the game's own (<see cref="GameInterface"/>) unless a test gives others.</param>
public sealed class GameRoot(GamePlatform platform, Task<StartupContent> content, InterfaceDefinition? ui = null)
{
    public const string LoadingSceneName = "Loading";
    public const string MainSceneName = "Main";
    public const string ServicesObjectName = "Services";
    public const string SavingObjectName = "Saving";
    public const string DataFolderNoticeName = "DataFolderNotice";
    public const string DataFolderWatchName = "DataFolderWatch";

    public GamePlatform Platform { get; } = platform;

    /// <summary>The content the main scene was built from; null until it is built.</summary>
    public StartupContent? Content { get; private set; }

    public Scene BuildLoadingScene(ISceneLoader scenes)
    {
        var scene = new Scene(Platform.Clock, Platform.Log, LoadingSceneName);
        using var building = scene.Enter();
        var container = scene.CreateObject("LoadingContainer");
        container.AddComponent(new LoadingContainer(scenes));
        var watch = container.AddComponent(new ContentLoadWatch(content, Platform.Application));
        container.AddComponent(new Loader(scenes, () => watch.IsReady) { SceneToBeLoaded = MainSceneName });
        if (Platform.Options.ShowFps)
            container.AddComponent(new FPSDisplay(Platform.Application, Platform.Font));
        scene.CreateObject("LoadingPicture").AddComponent(new LoadingPicture(Platform.Font));
        return scene;
    }

    /// <summary>The scene of the given name; the loader asks for it by name.</summary>
    public Scene BuildScene(string name) => name switch
    {
        MainSceneName => BuildMainScene(),
        _ => throw new ArgumentException($"There is no scene named '{name}'.", nameof(name)),
    };

    /// <summary>
    /// The main scene, in this order, each step using only what the steps before it made:
    /// 1. localization (theme names and tips translate from the start, and it sets the language code
    ///    that storage keys and analytics use); 2. rules; 3. themes; 4. sound and vibration;
    /// 5. the house ads' canvas and service (off with --no-ads); 6. consent, ads, the rate prompt and
    /// sessions, consent before ads; 6a. the game, daily puzzle and tutorial controllers (the game's
    /// statistics load before the tutorial counts its start); 7. the interface (<see cref="InterfaceBuilder"/>): screens, popups,
    /// the tip line and the start-up flow, each made with the services above; 8. the store's commit, last, so that on pause and
    /// quit it runs after every controller has saved.
    /// </summary>
    /// <exception cref="InvalidOperationException">The content is not loaded yet; the loader waits for it.</exception>
    public Scene BuildMainScene()
    {
        if (!content.IsCompletedSuccessfully)
            throw new InvalidOperationException("The main scene is built from the loaded content; it is not in yet.");
        var loaded = Content = content.Result;
        var storage = Platform.Storage;
        var scene = new Scene(Platform.Clock, Platform.Log, MainSceneName);
        // Lookups made while it is built find its own controllers, and the loading scene is current again after.
        using var building = scene.Enter();

        var host = scene.CreateObject(ServicesObjectName);
        var localization = ServiceSetup.AddLocalization(host, loaded.Translations, Platform.SystemLocale, Platform.Options.Language);
        var rules = host.AddComponent(new RuleController(loaded.Rules, storage));
        var themes = ServiceSetup.AddThemes(host, loaded.Themes, storage, Platform.Pictures, Platform.Random);
        var media = ServiceSetup.AddMedia(host, storage, loaded.Audio, Platform.Haptics, loaded.Vibrations);
        var houseAds = AdServiceSetup.AddHouseAds(scene, localization.Localizer, Platform.Font, Platform.Options.AdsEnabled, Platform.Random,
            Platform.Options.AdFillRate);
        var ads = AdServiceSetup.AddAll(host, loaded.Legal, loaded.Rate, storage, Platform.UrlOpener, houseAds);
        var adShow = AdShowWithQuiet(loaded.AdShow, Platform.Options.AdQuietSeconds);
        ads.Ads.SecondsSinceLastAdToStartInterstitial = adShow.SecondsSinceLastAdToStartInterstitial;
        var flow = GameSetup.AddAll(host, loaded.Catalogue, loaded.Global, adShow,
            storage, Platform.DataFolder, Platform.FileSystem, Platform.Clock, Platform.Random);
        var services = new GameServices
        {
            Storage = storage,
            Localization = localization,
            Rules = rules,
            Themes = themes,
            Media = media,
            Ads = ads,
            Flow = flow,
            Application = Platform.Application,
            Clipboard = Platform.Clipboard,
            Files = Platform.FileSystem,
            ImportText = Platform.Options.ImportText,
        };

        InterfaceBuilder.Build(scene, services, Platform.Font, ui ?? GameInterface.Definition);

        if (Platform.Options.DataFolderProblem != null)
            scene.CreateObject(DataFolderNoticeName).AddComponent(new DataFolderNotice(Platform.Font, localization.Localizer, Platform.DataFolder.Path));
        scene.CreateObject(DataFolderWatchName).AddComponent(new DataFolderTakenWatch(Platform.DataFolderTaken,
            () => scene.CreateObject(DataFolderNoticeName).AddComponent(new DataFolderNotice(Platform.Font, localization.Localizer, Platform.DataFolder.Path, Terms.Storage.Taken))));
        scene.CreateObject(SavingObjectName).AddComponent(new StoreCommitter(storage));
        return scene;
    }

    private static AdShowSettings AdShowWithQuiet(AdShowSettings settings, float? quietSeconds) => quietSeconds is not { } quiet ? settings : new AdShowSettings
    {
        MinTimeToShowInterstitialSeconds = quiet,
        SecondsSinceLastAdToStartInterstitial = quiet,
        ShowInterstitialOnResumingGame = settings.ShowInterstitialOnResumingGame,
        ShowInterstitialOnLevelComplete = settings.ShowInterstitialOnLevelComplete,
        ShowInterstitialOnLevelStart = settings.ShowInterstitialOnLevelStart,
    };
}
