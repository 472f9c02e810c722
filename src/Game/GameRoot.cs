using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// The composition root: builds the game's scenes from the platform's facilities and the content
/// loaded in the background. The loading scene shows while that content loads; the main scene is
/// then built from it on the main thread, in the fixed order of <see cref="BuildMainScene"/>.
/// </summary>
public sealed class GameRoot(GamePlatform platform, Task<StartupContent> content)
{
    public const string LoadingSceneName = "Loading";
    public const string MainSceneName = "Main";
    public const string ServicesObjectName = "Services";
    public const string SavingObjectName = "Saving";

    public GamePlatform Platform { get; } = platform;

    /// <summary>The content the main scene was built from; null until it is built.</summary>
    public StartupContent? Content { get; private set; }

    public Scene BuildLoadingScene(ISceneLoader scenes)
    {
        var scene = new Scene(Platform.Clock, Platform.Log, LoadingSceneName);
        scene.MakeCurrent();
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
    /// sessions, consent before ads; 7. screens and popups, with the banner, popup sounds and tip
    /// translations connected to the services; 8. the store's commit, last, so that on pause and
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
        scene.MakeCurrent();

        var services = scene.CreateObject(ServicesObjectName);
        var localization = ServiceSetup.AddLocalization(services, loaded.Translations, Platform.SystemCulture, Platform.Options.Language);
        services.AddComponent(new RuleController(loaded.Rules, storage));
        ServiceSetup.AddThemes(services, loaded.Folder, storage, Platform.Pictures, Platform.Random);
        var media = ServiceSetup.AddMedia(services, storage, loaded.Audio, Platform.Haptics, loaded.Vibrations);
        var houseAds = AdServiceSetup.AddHouseAds(scene, localization.Localizer, Platform.Font, Platform.Options.AdsEnabled, Platform.Random);
        var ads = AdServiceSetup.AddAll(services, loaded.Folder, storage, Platform.UrlOpener, houseAds);

        var canvas = DemoScreens.Build(scene, Platform.Font, new AdBanner(ads.Ads), new MediaPopupSounds(media));
        TranslateTips(canvas.Object, localization);

        scene.CreateObject(SavingObjectName).AddComponent(new StoreCommitter(storage));
        return scene;
    }

    /// <summary>Tips show the player's language; a term without a translation keeps the text it had.</summary>
    private static void TranslateTips(SceneObject root, LocalizationController localization)
    {
        var tips = new List<TipControl>();
        root.GetComponentsInChildren(tips, includeInactive: true);
        foreach (var tip in tips)
        {
            var untranslated = tip.Translate;
            tip.Translate = (term, value) => localization.Localizer.HasTerm(term)
                ? localization.Localizer.Translate(term, value == null ? null : [new("value", value)])
                : untranslated(term, value);
        }
    }
}
