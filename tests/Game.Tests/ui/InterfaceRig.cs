using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Ads;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.ui;

/// <summary>
/// The main scene's interface over real controllers and the shipped content, on a manual clock and a
/// temporary data folder, with the ad service a test chooses. Stepped and tapped as a player would.
/// </summary>
public sealed class InterfaceRig : IDisposable
{
    private readonly TempFolder _folder;
    private readonly bool _ownsFolder;
    private readonly IDisposable _logScope;

    /// <param name="folder">The data folder, kept at the end; null for a temporary one of its own. Two rigs on one folder, one after the other, play a restart.</param>
    public InterfaceRig(TempFolder? folder = null)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? new TempFolder();
        _logScope = CommonLogger.Use(Log);
        Storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, Log, Clock));
    }

    public SceneDriver Driver { get; } = new(firstScene: d => d.NewScene(GameRoot.MainSceneName), screenSize: new Vector2(540, 960));
    public ManualClock Clock => Driver.Clock;
    public RecordingLog Log => Driver.Log;
    public RecordingRenderer Renderer => Driver.Renderer;
    public PrefsGameStorage Storage { get; }
    public Scene Scene => Driver.Scene;
    public UIContext Context { get; private set; } = null!;
    public QuitRecorder Application { get; } = new();

    /// <summary>Records the exit codes the game asked to end with.</summary>
    public sealed class QuitRecorder : IApplication
    {
        public int TargetFrameRate { get; set; } = 60;
        public List<int> QuitCodes { get; } = [];

        public void Quit(int exitCode) => QuitCodes.Add(exitCode);
    }

    /// <summary>Marks the terms as accepted (or not) on an earlier run, as the legal controller stores it.</summary>
    public void SetTerms(bool accepted, bool consentRequired = true)
    {
        Storage.SetBool(LegalRepository.HasAcceptedTermsKey, accepted, false);
        Storage.SetBool(LegalRepository.HasAskedAboutConsentKey, accepted, false);
        Storage.SetBool(LegalRepository.IsConsentRequiredKey, consentRequired, false);
    }

    /// <summary>Marks the tutorial as ended on an earlier run (completed, or skipped), as the tutorial controller stores it.</summary>
    public void EndTutorial(bool ended = true, TutorialStage how = TutorialStage.Completed)
    {
        if (!ended)
            return;
        var tutorial = new TutorialRepository(Storage);
        tutorial.SetTutorialStageShown(how);
        tutorial.SetCurrentTutorialStage(how);
    }

    /// <summary>A returning player (terms accepted, tutorial done) a second into a new Easy puzzle.</summary>
    public LevelData PlayingEasy()
    {
        SetTerms(accepted: true);
        EndTutorial();
        Build(new FakeAdService());
        var game = Context.Services.Game;
        game.OnNewGame(game.GetGameCategory("Easy")!);
        Driver.Advance(1f);
        return game.CurrentLevel!;
    }

    /// <summary>
    /// Makes the services and the interface of <paramref name="definition"/> (the game's own by default)
    /// in the language of <paramref name="culture"/> and drawn in <paramref name="font"/>, then runs the first frame.
    /// </summary>
    /// <param name="services">Changes the services before the interface is made from them.</param>
    public UIContext Build(IAdService ads, InterfaceDefinition? definition = null, string culture = "en", IFontFace? font = null,
        Func<GameServices, GameServices>? services = null)
    {
        var host = Scene.CreateObject(GameRoot.ServicesObjectName);
        var localizer = ShippedContent.Localizer(culture);
        font ??= new FixedWidthFont();
        var made = new GameServices
        {
            Storage = Storage,
            Localization = host.AddComponent(new LocalizationController(localizer)),
            Rules = host.AddComponent(new RuleController(RuleSettings.Parse(ShippedContent.Read(RuleSettings.AssetFilePath)), Storage)),
            Themes = host.AddComponent(new ThemeController(ShippedContent.Themes(), Storage, new Random(1))),
            Media = host.AddComponent(new MediaController(new SilentAudio(), new ShakeHaptics(), Storage, [])),
            Ads = AdServiceSetup.AddAll(host, new LegalSettings(), new RateSettings(), Storage, new RecordingUrlOpener(), ads),
            Flow = GameSetup.AddAll(host, ShippedContent.Catalogue(), new GlobalSettings(), new AdShowSettings(),
                Storage, new DataFolder(_folder.Path), LocalFileSystem.Instance, Clock, new Random(2)),
            Application = Application,
        };
        if (ads is HouseAdService house)
        {
            var canvas = Scene.CreateObject(AdServiceSetup.HouseAdsObjectName).AddComponent<Canvas>();
            canvas.DefaultFont = font;
            canvas.Object.AddComponent(new HouseAdPresenter(house, localizer));
        }
        Context = InterfaceBuilder.Build(Scene, services?.Invoke(made) ?? made, font, definition ?? GameInterface.Definition);
        Driver.Step();
        return Context;
    }

    /// <summary>Unlocks and applies the background theme at <paramref name="index"/>, in dark mode when asked, and draws a frame; returns it.</summary>
    public BackgroundTheme UseTheme(int index, bool dark)
    {
        var themes = Context.Services.Themes;
        var theme = themes.BackgroundThemes[index];
        themes.UnlockTheme(theme);
        themes.ChangeTheme(theme);
        if (dark)
            themes.ToggleTheme();
        Driver.Step();
        return theme;
    }

    /// <summary>Taps the element of that name that the player can see and touch.</summary>
    public void Tap(string name) => Driver.Tap(name);

    public void Dispose()
    {
        Driver.Quit();
        _logScope.Dispose();
        if (_ownsFolder)
            _folder.Dispose();
    }
}
