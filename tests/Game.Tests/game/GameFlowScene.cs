using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>
/// The game flow's controllers in a headless scene over a temporary data folder: rules, themes, the
/// game, daily and tutorial controllers, a recording main menu and game screen, and recording
/// level-failed and new-game popups. Small 4 × 4 puzzles (the catalogue of <see cref="GameRig"/>).
/// Two scenes on the same folder, one after the other, play a restart.
/// </summary>
internal sealed class GameFlowScene : IDisposable
{
    public GameFlowScene(TempFolder? folder = null, DateTime? now = null, ThemeSettings? themes = null, ContentData? content = null)
    {
        Services = new ServiceScene(folder);
        if (now is { } start)
            Services.Clock.Now = start;
        Content = content ?? GameRig.Catalogue();
        var repository = new GameRepository(Services.Storage, new DataFolder(Services.Folder.Path), LocalFileSystem.Instance, Services.Clock, new Random(3));
        Rules = Services.Add(new RuleController(new RuleSettings { MaxMistakes = 3 }, Services.Storage));
        Themes = Services.Add(new ThemeController(themes ?? ThemeData.Settings(), Services.Storage, new Random(5)));
        Game = Services.Add(new GameController(Content, new GlobalSettings(), NoInterstitials, repository));
        Daily = Services.Add(new DailyPuzzleController(Services.Storage));
        Tutorial = Services.Add(new TutorialController(Services.Storage));
        Media = Services.Add(new MediaController(new Engine.Audio.SilentAudio(), new Engine.Haptics.ShakeHaptics(), Services.Storage, []));

        var canvas = Services.Scene.CreateObject("UI").AddComponent<Canvas>();
        var screens = canvas.Object.CreateChild("Screens");
        var popups = canvas.Object.CreateChild("Popups");
        LevelFailed = popups.CreateChild("LevelFailed").AddComponent(new TestPopup(PopupNames.LevelFailed, Events));
        Popups = Services.Add(new PopupController([LevelFailed], new RecordingPopupSounds()));
        var tip = canvas.Object.CreateChild("Tip").AddComponent<TipControl>();
        Screens = Services.Add(new ScreenController { HomeScreenId = ScreenNames.MainMenu });
        var play = new PlayControllers(Game, Rules, Tutorial, Media, Themes, Screens, Popups, tip) { IsShowingAds = () => false };
        MainMenu = screens.CreateChild("MainMenu").AddComponent(new TestScreen(ScreenNames.MainMenu, Events));
        GameScreen = screens.CreateChild("Game").AddComponent(new GameScreen(new Engine.Localization.Localizer(new Dictionary<string, Engine.Localization.TranslationTable>(), ""), play));
        MainMenu.ShowTransition = MainMenu.HideTransition = ScreenTransitionInfo.Instant();
        GameScreen.ShowTransition = GameScreen.HideTransition = ScreenTransitionInfo.Instant();
        Screens.Screens.AddRange([MainMenu, GameScreen]);
        // No scene interface: the controller leaves the board alone and undoes a failed level on the level.
        Game.View = new GameView(Screens, Popups, tip: null, board: null);
    }

    /// <summary>
    /// Each read builds a new object with the three interstitial switches off, so changing one
    /// result does not affect another scene.
    /// </summary>
    public static AdShowSettings NoInterstitials => new()
    {
        ShowInterstitialOnLevelComplete = false,
        ShowInterstitialOnLevelStart = false,
        ShowInterstitialOnResumingGame = false,
    };

    public ServiceScene Services { get; }
    public ContentData Content { get; }
    public RuleController Rules { get; }
    public ThemeController Themes { get; }
    public GameController Game { get; }
    public DailyPuzzleController Daily { get; }
    public TutorialController Tutorial { get; }
    public MediaController Media { get; }
    public TestScreen MainMenu { get; }
    public GameScreen GameScreen { get; }
    public TestPopup LevelFailed { get; }
    public PopupController Popups { get; }
    public ScreenController Screens { get; }
    public List<string> Events { get; } = [];

    /// <summary>
    /// Relies on the easy category standing first, as in GameRig.Catalogue; content passed in by a
    /// test must keep that order and hold at least one category.
    /// </summary>
    public GameCategoryData Easy => Content.GameCategories[0];

    public string SaveFile(string saveId) => Services.Folder.File(saveId + ".sav");

    public void Step(int frames = 1) => Services.Step(frames);

    /// <summary>Steps frames until at least the given seconds went by on the game's clock.</summary>
    public void Wait(float seconds) => Services.Driver.Advance(seconds);

    public void Dispose() => Services.Dispose();
}
