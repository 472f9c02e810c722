using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Content;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using Vostrel.Testing;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Tests.game;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.board;

/// <summary>
/// The game screen with its real board, pad, buttons and tutorial in a headless scene, over the
/// real controllers (rules, themes, game, tutorial, sound, the scene interface and its tip line),
/// drawn every frame into a recording renderer. Levels are the shipped puzzles: the tutorial's
/// 9 × 9 puzzle and a 16 × 16 one. Taps find elements by name, as a player sees them.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public const string TutorialPuzzle = "puzzles/easy/easy-001.txt";
    public const string GiantPuzzle = "puzzles/giant/giant-001.txt";

    private readonly RuleRepository _ruleValues;

    /// <param name="tutorialDone">False plays the first start: the tutorial is not completed.</param>
    /// <param name="rules">Rules switched on; every other rule is off.</param>
    public BoardScene(bool tutorialDone = true, params RuleNames[] rules)
    {
        Services = new ServiceScene();
        _ruleValues = new RuleRepository(Services.Storage);
        foreach (var rule in Enum.GetValues<RuleNames>())
            _ruleValues.SetRuleBoolValue(rule, rules.Contains(rule));

        Rules = Services.Add(new RuleController(AllRules(), Services.Storage));
        Themes = Services.Add(new ThemeController(ShippedContent.Themes(), Services.Storage, new Random(5)));
        Media = Services.Add(new MediaController(Audio, Haptics, Services.Storage, [new VibrationData { VibrationType = VibrationTypes.Mistake, HapticType = HapticPattern.Failure }]));
        var repository = new GameRepository(Services.Storage, new DataFolder(Services.Folder.Path), LocalFileSystem.Instance, Services.Clock, new Random(3));
        Game = Services.Add(new GameController(GameRig.Catalogue(), new GlobalSettings(), GameFlowScene.NoInterstitials, repository));
        Tutorial = Services.Add(new TutorialController(Services.Storage));
        if (tutorialDone)
            Tutorial.CurrentStage = TutorialStage.Completed;

        var canvas = Scene.CreateObject("UI").AddComponent<Canvas>();
        canvas.DefaultFont = new FixedWidthFont();
        canvas.WidensToWindow = true; // as the game's own canvas
        var screens = canvas.Object.CreateChild("Screens");
        screens.AddComponent<LayoutRect>().Stretch();
        var tipObject = canvas.Object.CreateChild("Tip");
        Tip = tipObject.AddComponent<TipControl>();
        Tip.Rect.Place(new Vector2(0.5f), new Vector2(1000f, 120f));
        ScreenController = Services.Add(new ScreenController { HomeScreenId = ScreenNames.MainMenu });
        var popups = canvas.Object.CreateChild("Popups");
        SettingsPopup = popups.CreateChild("Settings").AddComponent(new TestPopup(PopupNames.Settings, []));
        NextStepPopup = popups.CreateChild("NextStep").AddComponent(new NextStepPopup(ShippedContent.Localizer("en"), ScreenController, Media));
        Popups = Services.Add(new PopupController([SettingsPopup, NextStepPopup], new RecordingPopupSounds()));

        var play = new PlayControllers(Game, Rules, Tutorial, Media, Themes, ScreenController, Popups, Tip) { IsShowingAds = () => false };
        Screen = screens.CreateChild("Game").AddComponent(new GameScreen(ShippedContent.Localizer("en"), play));
        Screen.ShowTransition = Screen.HideTransition = ScreenTransitionInfo.Instant();
        var home = screens.CreateChild("MainMenu").AddComponent(new TestScreen(ScreenNames.MainMenu, []));
        home.ShowTransition = home.HideTransition = ScreenTransitionInfo.Instant();
        ScreenController.Screens.AddRange([Screen, home]);
        UI = Services.Add(new UIController { Board = Screen.Board, TipControl = Tip });
        Game.View = new GameView(ScreenController, Popups, Tip, Screen.Board);
        Step();
    }

    public ServiceScene Services { get; }
    public SceneDriver Driver => Services.Driver;
    public RecordingRenderer Renderer => Driver.Renderer;
    public SilentAudio Audio { get; } = new();
    public ShakeHaptics Haptics { get; } = new();
    public RuleController Rules { get; }
    public ThemeController Themes { get; }
    public MediaController Media { get; }
    public GameController Game { get; }
    public TutorialController Tutorial { get; }
    public GameScreen Screen { get; }
    public TipControl Tip { get; }
    public TestPopup SettingsPopup { get; }
    public NextStepPopup NextStepPopup { get; }
    public PopupController Popups { get; }
    public ScreenController ScreenController { get; }
    public UIController UI { get; }

    public Scene Scene => Services.Scene;
    public Board Board => Screen.Board;
    public LevelData Level => Game.CurrentLevel!;

    public static LevelData Load(string puzzle, string categoryId = "Easy") =>
        new(new TextAsset(Path.GetFileNameWithoutExtension(puzzle), ShippedContent.Read(puzzle)), 0, categoryId);

    /// <summary>Plays <paramref name="puzzle"/> as the game controller starts a level, then lets a frame pass.</summary>
    public LevelData Play(string puzzle = TutorialPuzzle)
    {
        var level = Load(puzzle);
        Game.PlayLevel(level);
        Step(2);
        return level;
    }

    public void SetRule(RuleNames rule, bool on) => _ruleValues.SetRuleBoolValue(rule, on);

    public void Step(int frames = 1) => Driver.Step(frames);

    /// <summary>The element of that name the player can see and touch, or null.</summary>
    public LayoutRect? Find(string name) => Driver.Find(name);

    /// <summary>Whether something of that name is active on screen, touchable or not (a badge, a tip).</summary>
    public bool IsShown(string name) => Scene.FindActive(name) != null;

    /// <summary>The player takes a second per tap or key: the clock moves, then the tap, then the next frame draws.</summary>
    public void Tap(string name)
    {
        Services.AdvanceSeconds(1);
        Driver.Tap(name);
        Step();
    }

    public void TapCell(int row, int col) => Tap(Board.CellName(row, col));

    /// <summary>Holds the pointer on the named element for <paramref name="frames"/> frames, then lifts it.</summary>
    public void Hold(string name, int frames)
    {
        Services.AdvanceSeconds(1);
        Driver.Input.PointerPosition = Driver.Locate(name);
        Driver.Input.PointerPressed = true;
        Driver.Input.PointerHeld = true;
        Step(frames);
        Services.AdvanceSeconds(frames * Driver.FrameSeconds);
        Driver.Input.PointerReleased = true;
        Driver.Input.PointerHeld = false;
        Step();
    }

    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Services.AdvanceSeconds(1);
        Driver.PressKey(key, modifiers);
        Step();
    }

    /// <summary>The first cell of the level of the given type, row by row.</summary>
    public (int Row, int Col) First(LevelData.CellType type)
    {
        for (int r = 0; r < Level.BoardSize; r++)
            for (int c = 0; c < Level.BoardSize; c++)
                if (Level.GetCellType(r, c) == type)
                    return (r, c);
        throw new InvalidOperationException($"No {type} cell.");
    }

    /// <summary>Taps the first blank cell and a wrong number on the pad, as a player making a mistake.</summary>
    public (int Row, int Col) EnterWrongNumber()
    {
        var (row, col) = First(LevelData.CellType.Blank);
        TapCell(row, col);
        Tap(NumberItem.ElementName(Wrong(row, col)));
        return (row, col);
    }

    /// <summary>A number that is wrong in that cell.</summary>
    public int Wrong(int row, int col) => Level.GetCorrectNumber(row, col) % Level.BoardSize + 1;

    public void Dispose() => Services.Dispose();

    private static RuleSettings AllRules() => new()
    {
        MaxMistakes = 3,
        Rules = Enum.GetValues<RuleNames>()
            .Select(r => new RuleData { Id = r, ValueType = RuleValueType.Bool, TitleTerm = "rules/" + r, DescriptionTerm = "rules/" + r })
            .ToList(),
    };
}
