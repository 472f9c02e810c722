/*
 * Starts the game through GameRoot on recording and fake devices and plays it by stepping frames
 * and tapping. A Run opens the preference store, begins the content load on other threads and
 * hands both to GameRoot, whose scenes a SceneDriver then steps. WaitForContent must come before
 * the frames are counted, because the load takes real time while frames pass as fast as the test
 * steps them. After that the tests reach the controllers through their static Instance properties,
 * which belong to the run started last. Runs in one test share its data folder, clock and log, so
 * a second Run is a restart.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;

namespace Vostrel.Tests;

/// <summary>
/// The whole game as the window runs it, headless: the loading scene from the composition root, the
/// main scene it loads from the shipped content, and runs after one another on one data folder.
/// </summary>
public sealed class GameRootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test begins with its own folder,
    /// and its first Run is a first start.
    /// </summary>
    private readonly TempFolder _data = new();
    /// <summary>
    /// The store, the platform and the driver share this one clock, so game time does not depend on
    /// the machine's.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
    /// <summary>
    /// Receives what is logged through the platform and through CommonLogger alike, so one look at
    /// it covers both ways.
    /// </summary>
    private readonly RecordingLog _log = new();
    private readonly IDisposable _logScope;

    public GameRootTests() => _logScope = CommonLogger.Use(_log);

    public void Dispose()
    {
        // The logger is released before the folder is removed, and both end with the test.
        _logScope.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Quit only notes the code, so the test process lives on and a test can check both the code
    /// and how many times the game asked to end.
    /// </summary>
    private sealed class FakeApplication : IApplication
    {
        public int TargetFrameRate { get; set; } = 60;
        public List<int> QuitCodes { get; } = [];

        public void Quit(int exitCode) => QuitCodes.Add(exitCode);
    }

    /// <summary>One run of the game on the test's data folder, stepped as the window steps it.</summary>
    private sealed class Run
    {
        /// <summary>
        /// The order counts: the root needs the store and the content task, and the driver's
        /// callbacks use Root. Audio is set by its property initializer before this body runs, so
        /// the loading thread can ask for it straight away.
        /// </summary>
        public Run(GameRootTests test, string contentFolder, GameOptions? options = null)
        {
            Store = PreferenceStore.Open(new DataFolder(test._data.Path), LocalFileSystem.Instance, test._log, test._clock);
            // The load only starts here; the constructor returns while it may still be running.
            Content = StartupContent.LoadInBackground(new ContentFolder(contentFolder, LocalFileSystem.Instance), _ => Audio);
            // The fixed seed makes the game's random choices repeat from one test run to the next.
            var platform = new GamePlatform(test._clock, test._log, new DataFolder(test._data.Path), new PrefsGameStorage(Store),
                new FixedWidthFont(), new PixelPictureFactory(), new ShakeHaptics(), new RecordingUrlOpener(), Application,
                new Random(7), "en-GB", options ?? new GameOptions());
            Root = new GameRoot(platform, Content);
            // With throwOnHookFailure off, a failing hook does not break the test by itself; tests
            // that care look for it in the log under LogLevel.Exception.
            Driver = new SceneDriver(
                firstScene: driver => Root.BuildLoadingScene(driver.Director),
                buildScene: name =>
                {
                    // Noted before the build, so a scene whose build throws is listed too. The
                    // loading scene comes through firstScene and is not in the list.
                    BuiltScenes.Add(name);
                    return Root.BuildScene(name);
                },
                screenSize: new Vector2(540, 960), throwOnHookFailure: false, clock: test._clock, log: test._log);
        }

        public PreferenceStore Store { get; }
        public Task<StartupContent> Content { get; }
        public GameRoot Root { get; }
        public SceneDriver Driver { get; }
        public SceneDirector Director => Driver.Director;
        public SilentAudio Audio { get; } = new();
        public FakeApplication Application { get; } = new();
        public RecordingRenderer Renderer => Driver.Renderer;
        public List<string> BuiltScenes { get; } = [];

        public void Step(int frames = 1) => Driver.Step(frames);

        /// <summary>Waits in real time for the load on other threads; false when it failed.</summary>
        public bool WaitForContent()
        {
            try
            {
                // A timeout fails the test here, since the assertion's exception is not an
                // AggregateException and passes the catch. A load that faulted makes Wait throw
                // one, so false means a failed load and not a slow one.
                Assert.True(Content.Wait(TimeSpan.FromSeconds(30)), "the content load did not end");
                return true;
            }
            catch (AggregateException)
            {
                return false;
            }
        }

        /// <summary>Steps until the content is in, then past the loading picture.</summary>
        public void UntilMainScene()
        {
            Assert.True(WaitForContent());
            // The loading picture holds the scene for some frames even with the content in, so the
            // change is awaited with 400 frames as the limit. The further step gives the new scene
            // a frame of its own.
            Driver.WaitUntil(() => Director.Active.Name == GameRoot.MainSceneName, frames: 400);
            Step();
        }
    }

    /// <summary>
    /// Gives a first start on an empty data folder and a restart when an earlier run has saved
    /// there.
    /// </summary>
    private Run StartedRun(GameOptions? options = null)
    {
        var run = new Run(this, ShippedContent.Folder, options);
        run.UntilMainScene();
        return run;
    }

    /// <summary>The values a fresh run would read from the data folder.</summary>
    private PreferenceStore OnDisk() => PreferenceStore.Open(new DataFolder(_data.Path), LocalFileSystem.Instance, new RecordingLog(), _clock);

    [Fact]
    public void The_main_scene_takes_over_after_the_loading_picture_with_every_controller_and_a_first_start_plays_the_tutorial()
    {
        var run = new Run(this, ShippedContent.Folder);
        Assert.True(run.WaitForContent());
        // Sixty frames after the load has ended the loading scene is still active, so the
        // picture's stay does not hang on the content alone.
        run.Step(60);
        Assert.Equal(GameRoot.LoadingSceneName, run.Director.Active.Name);
        run.UntilMainScene();

        Assert.Equal([GameRoot.MainSceneName], run.BuiltScenes);
        Assert.Equal(7, run.Root.Content!.Catalogue.GameCategories.Count);
        Assert.NotNull(LocalizationController.Instance);
        Assert.NotNull(RuleController.Instance);
        Assert.NotNull(ThemeController.Instance);
        Assert.NotNull(MediaController.Instance);
        Assert.Equal(180f, AdController.Instance!.SecondsSinceLastAdToStartInterstitial);   // from the ad settings file
        Assert.NotNull(LegalController.Instance);
        Assert.NotNull(RateController.Instance);
        Assert.NotNull(SessionController.Instance);
        Assert.NotNull(ScreenController.Instance);
        Assert.NotNull(PopupController.Instance);
        Assert.NotNull(GameController.Instance);
        Assert.NotNull(DailyPuzzleController.Instance);
        Assert.NotNull(TutorialController.Instance);
        Assert.NotNull(UIController.Instance);
        // Checked after the Instance lookups above, so it covers them as well as the lookups the
        // game made while starting.
        Assert.DoesNotContain(_log.Of(LogLevel.Warning), w => w.Contains("Returning null instance"));

        Assert.IsType<AdBanner>(ScreenController.Instance!.Banner);
        // The tutorial's puzzle (the first of the first category) on the game screen, the terms asked over it.
        Assert.Equal(ScreenNames.Game, ScreenController.Instance.CurrentScreenId);
        var catalogue = run.Root.Content!.Catalogue;
        // Goes by position in the catalogue and not by a fixed name, so the shipped puzzles can be
        // renamed without touching the test.
        Assert.Equal(catalogue.GameCategories[0].Levels[0].Name, GameController.Instance!.CurrentLevel!.Id);
        Assert.Equal(PopupNames.AcceptTerms, PopupController.Instance!.CurrentPopup?.Id);
        Assert.Equal(1, SessionController.Instance!.GetCurrentSessionInfo().SessionNumber);
        // The media controller set both volumes on the audio it was given (the music is off at first).
        Assert.Contains(run.Audio.Calls, c => c.Contains(AudioCatalog.SoundCategory));
        Assert.Empty(run.Application.QuitCodes);
        Assert.Empty(_log.Of(LogLevel.Exception));
    }

    [Fact]
    public void The_first_taps_count_as_soon_as_they_can_be_seen_on_a_first_start_and_on_a_restart_mid_tutorial()
    {
        // First start: the board is there at once, and the terms button takes a tap once the popup has
        // (nearly) opened, while the board would still have been sliding in.
        var first = StartedRun();
        var terms = PopupController.Instance!.CurrentPopup!;
        // Waits for a scale of 0.95 and not for the end of the opening, because the button has to
        // work by then.
        first.Driver.WaitUntil(() => terms.UIContainer.LocalScale.X > 0.95f, frames: 60);
        first.Driver.Tap(AcceptTermsPopup.AcceptButtonName);
        Assert.Null(PopupController.Instance.CurrentPopup);
        // Ends the first run so that its state is on disk: the next one starts with the terms
        // accepted and the tutorial unfinished.
        first.Driver.Quit();

        // A restart before the tutorial was done: the first tap on the marked cell counts.
        var again = StartedRun();
        // No frames are stepped between the start and this tap; a board that still ignored input
        // would leave the stage unchanged.
        again.Driver.Tap(Board.CellName(4, 4));
        Assert.Equal(TutorialStage.TapOnNumber, TutorialController.Instance!.CurrentStage);
    }

    [Fact]
    public void Every_popup_the_game_asks_for_is_there_to_open()
    {
        StartedRun();
        var registered = PopupController.Instance!.Popups.Select(p => p.Id).ToHashSet();
        // Goes through the enum itself, so a new popup name without a registered popup fails here.
        // The two names left out are not required to have one.
        var missing = Enum.GetValues<PopupNames>()
            .Where(id => id is not (PopupNames.RateGame or PopupNames.ThanksForPurchase) && !registered.Contains(id));
        Assert.Empty(missing);
    }

    [Fact]
    public void A_forced_language_and_the_popup_sounds_reach_the_scene()
    {
        // The platform is given "en-GB" as well, so this also shows that the option wins over it.
        var run = StartedRun(new GameOptions { Language = "ru" });
        Assert.Equal("ru", LocalizationController.Instance!.CurrentLanguageCode);
        Assert.Equal("ru", LanguageCode.Current);

        PopupController.Instance!.Show(PopupNames.ExitGame);
        // The sound is looked for one frame after the popup was asked for.
        run.Step();
        Assert.Contains(nameof(Sfx.PopupOpen), run.Audio.PlayedSounds);
    }

    [Fact]
    public void Tips_show_the_players_language_and_keep_their_own_text_for_terms_without_a_translation()
    {
        var run = StartedRun(new GameOptions { Language = "de" });
        var tip = Assert.Single(AllTips());
        var german = LocalizationController.Instance!.GetTranslation(Terms.Common.NoAdsAvailable);
        // Were the translation the same as the term, the drawn text could not tell a translated
        // tip from an untranslated one.
        Assert.NotEqual(Terms.Common.NoAdsAvailable, german);

        tip.Show(Terms.Common.NoAdsAvailable, null, 1f);
        run.Step();
        Assert.NotNull(run.Renderer.FindText(german));

        // This string is no known term, so it has to come out as it was given.
        tip.Show("A tip of its own", null, 1f);
        run.Step();
        Assert.NotNull(run.Renderer.FindText("A tip of its own"));
    }

    [Fact]
    public void A_tip_on_the_game_screen_lies_on_its_plate_beside_the_board_clear_of_every_cell()
    {
        var run = PlayingRun();
        var tip = Assert.Single(AllTips());
        // A tap on a clue and a number: the tip the player meets most while playing.
        var level = GameController.Instance!.CurrentLevel!;
        var (row, col) = Cells(level, LevelData.CellType.Clue).First();
        // A clue's cell is already filled, so the number is refused with a tip and is not entered.
        run.Driver.Tap(Board.CellName(row, col));
        run.Driver.Tap(NumberItem.ElementName(1));
        // Gives the tip time to fade in, which the opacity check below relies on.
        run.Step(60);
        Assert.Equal(Terms.Game.CellAlreadyFilledTip, tip.Term);

        // The calls stand in drawing order, so a higher index lies on top of a lower one.
        var calls = run.Renderer.Calls.ToList();
        int line = calls.FindLastIndex(c => c.Text == tip.TipText.Value);
        var bounds = calls[line].Bounds;
        // Searches backwards from the tip's line for the nearest shape under it. An intersection
        // equal to the text's own bounds means that the shape contains the whole line; without
        // such a shape the index is -1.
        int plate = calls.FindLastIndex(line, c => c.Kind != DrawKind.Text && c.Bounds.Intersect(bounds) == bounds);
        Assert.True(plate >= 0, "a shape under the tip covers its line");
        Assert.True(calls[plate].Color.A > 0.9f, "the plate is all but opaque once the tip has faded in");
        var board = ScreenController.Instance!.GetScreen<GameScreen>()!.Board.Object.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
        // An overlap of no height means the plate stays off the board's rectangle, and with it off
        // the cells.
        Assert.Equal(0f, calls[plate].Bounds.Intersect(board).Height);
    }

    /// <summary>Tips, shown or not (a tip hides its object between showings).</summary>
    private static List<TipControl> AllTips()
    {
        var tips = new List<TipControl>();
        // Reads the scene that is current now, so a run must have reached its main scene first.
        foreach (var root in Scene.Current!.Roots)
            root.GetComponentsInChildren(tips, includeInactive: true);
        return tips;
    }

    [Fact]
    public void Pausing_writes_the_store_with_the_changed_switches_and_session()
    {
        var run = StartedRun();
        // ToggleSound returns the new state: the sound starts on, so the first toggle answers
        // false.
        Assert.False(MediaController.Instance!.ToggleSound());
        ThemeController.Instance!.ToggleTheme();
        // The switch has changed in memory only; without this check the test could not credit the
        // pause with the writing.
        Assert.False(OnDisk().HasKey(StorageKeys.Media.SoundOnKey));

        run.Director.SendApplicationPause(true);

        var saved = OnDisk();
        // The fallback of 1 is the opposite of the expected value, so a key that was never written
        // fails instead of passing as 0.
        Assert.Equal(0, saved.GetInt(StorageKeys.Media.SoundOnKey, 1));
        Assert.Equal(1, saved.GetInt(StorageKeys.Themes.DarkThemeEnabledKey));
        Assert.Equal(1, saved.GetInt(StorageKeys.Session.SessionNumberKey));
    }

    [Fact]
    public void Quitting_commits_after_the_controllers_and_runs_once()
    {
        var run = StartedRun();
        // The sound switch is not written when it changes; only the commit at quit puts it on disk.
        MediaController.Instance!.ToggleSound();

        run.Director.Quit();
        // Read with 1 as the fallback, so only a stored 0 passes.
        Assert.Equal(0, OnDisk().GetInt(StorageKeys.Media.SoundOnKey, 1));

        // A second quit (the window closed while a signal came) runs no hook: nothing more is written.
        run.Store.SetInt("after-quit", 1);
        run.Director.Quit();
        Assert.False(OnDisk().HasKey("after-quit"));
    }

    [Fact]
    public void A_restart_on_the_same_data_folder_restores_the_rules_and_the_theme()
    {
        var first = StartedRun();
        // The new value is kept for the comparison after the restart, so the test holds whatever
        // the rule's default is.
        bool highlight = RuleController.Instance!.ToggleRule(RuleNames.HighlightNumbers);
        var themes = ThemeController.Instance!;
        var chosen = themes.BackgroundThemes[1];
        // True confirms that the theme really changed; otherwise the restart would have nothing to
        // restore.
        Assert.True(themes.ChangeTheme(chosen));
        themes.ToggleTheme();
        // The first run has to quit before the second starts, since quitting puts its changes on
        // disk.
        first.Director.Quit();

        // The run itself is not needed: from here the Instance properties give the restarted
        // controllers.
        StartedRun();
        Assert.Equal(highlight, RuleController.Instance!.GetRuleBoolValue(RuleNames.HighlightNumbers));
        Assert.Equal(chosen.Id, ThemeController.Instance!.CurrentBackgroundTheme.Id);
        Assert.True(ThemeController.Instance.IsDarkThemeEnabled());
    }

    /// <summary>
    /// Each row holds the file to overwrite, the text put in it and the part of the error message
    /// that must name the problem. The rows cover cut-off JSON, a wrong type and a missing setting.
    /// </summary>
    public static TheoryData<string, string, string> BrokenContent => new()
    {
        { "catalogue.json", "{ \"GameCategories\": [", "catalogue.json" },
        { "rules.json", "{ \"MaxMistakes\": \"three\" }", "rules.json" },
        { Path.Combine("i18n", "de.json"), "[]", "de.json" },
        // Read on the main thread once, and so ending the start with a stack trace and exit 1.
        { "legal.json", "{ \"ConsentEndpoint\": 1 }", "legal.json: ConsentEndpoint: must be a text" },
        { "themes.json", "{", "themes.json: not valid JSON" },
        { "ads.json", "{ \"MinTimeToShowInterstitialSeconds\": 5", "ads.json: not valid JSON" },
        { "global-settings.json", "{}", "global-settings.json: StartingHints: is missing" },
    };

    [Fact]
    public void The_main_scene_is_built_from_memory_once_the_content_is_in()
    {
        // Has no using, because the folder is deleted in the middle of the test.
        var copy = new TempFolder();
        CopyFolder(ShippedContent.Folder, copy.Path);
        var run = new Run(this, copy.Path);
        Assert.True(run.WaitForContent());
        // Comes after the load has ended and before the main scene is built, so a file read later
        // than that would fail.
        copy.Dispose();   // no content file is left to read

        run.UntilMainScene();

        Assert.Equal(ScreenNames.Game, ScreenController.Instance!.CurrentScreenId);
        Assert.Empty(run.Application.QuitCodes);
        Assert.Empty(_log.Of(LogLevel.Error));
        Assert.Empty(_log.Of(LogLevel.Exception));
    }

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_content_ends_the_start_with_its_message_once_and_no_main_scene(string file, string text, string named)
    {
        using var copy = new TempFolder();
        // The damage is done to a copy, because the other tests read the shipped folder.
        CopyFolder(ShippedContent.Folder, copy.Path);
        File.WriteAllText(Path.Combine(copy.Path, file), text);

        var run = new Run(this, copy.Path);
        Assert.False(run.WaitForContent());
        // Goes on well past the first report, so a message or a quit repeated on later frames
        // would break the checks for a single one.
        run.Step(200);

        Assert.Equal([ContentLoadWatch.ExitBadContent], run.Application.QuitCodes);
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains(named, error);
        // Lines of a .NET stack trace begin this way; the player is to get the message alone.
        Assert.DoesNotContain("   at ", error);
        Assert.Empty(_log.Of(LogLevel.Exception));
        Assert.Empty(run.BuiltScenes);
        Assert.Equal(GameRoot.LoadingSceneName, run.Director.Active.Name);
    }

    /// <summary>
    /// Pairs a content file with the kind of special file that takes its place, among them one from
    /// a subfolder of puzzles and one translation.
    /// </summary>
    public static TheoryData<string, string> ContentFileKinds => new()
    {
        { "catalogue.json", SpecialFiles.Fifo },
        { Path.Combine("puzzles", "easy", "easy-001.txt"), SpecialFiles.EndlessDevice },
        { "themes.json", SpecialFiles.Huge },
        { Path.Combine("i18n", "de.json"), SpecialFiles.SilentDevice },
    };

    /// <summary>A content file that is not a plain file of a sensible size is refused unread: one line, exit 3, no hang.</summary>
    [Theory]
    [MemberData(nameof(ContentFileKinds))]
    public void A_content_file_that_is_a_fifo_a_device_or_huge_ends_the_start_with_one_line(string file, string kind)
    {
        using var copy = new TempFolder();
        CopyFolder(ShippedContent.Folder, copy.Path);
        var path = Path.Combine(copy.Path, file);
        // Guards the rows above: after a rename in the content, the test would otherwise put its
        // special file where the game never looks.
        Assert.True(File.Exists(path), path);
        File.Delete(path);
        // Make answers false when it did not make this kind of file, and the test then ends with
        // nothing to check.
        if (!SpecialFiles.Make(kind, path))
            return;

        var run = new Run(this, copy.Path);
        // A reader that blocked on the file would run into the 30-second limit in WaitForContent
        // and fail the test there.
        Assert.False(run.WaitForContent());
        run.Step(200);

        Assert.Equal([ContentLoadWatch.ExitBadContent], run.Application.QuitCodes);
        var error = Assert.Single(_log.Of(LogLevel.Error));
        Assert.Contains(Path.GetFileName(file), error);
        Assert.DoesNotContain("   at ", error);
        Assert.Empty(_log.Of(LogLevel.Exception));
        Assert.Empty(run.BuiltScenes);
    }

    [Fact]
    public void The_main_scene_is_not_built_before_its_content_is_in()
    {
        // Never completed, so the content stays on its way for the whole test.
        var pending = new TaskCompletionSource<StartupContent>();
        // Built by hand and not through Run, because Run starts a real load.
        var platform = new GamePlatform(_clock, _log, new DataFolder(_data.Path), new PrefsGameStorage(OnDisk()),
            new FixedWidthFont(), new PixelPictureFactory(), new ShakeHaptics(), new RecordingUrlOpener(), new FakeApplication(),
            new Random(1), "", new GameOptions());
        var root = new GameRoot(platform, pending.Task);
        var built = new List<string>();
        var driver = new SceneDriver(firstScene: d => root.BuildLoadingScene(d.Director),
            buildScene: name => { built.Add(name); return root.BuildScene(name); }, throwOnHookFailure: false, clock: _clock, log: _log);

        driver.Step(300);
        Assert.Empty(built);
        // Asked for directly, the scene is refused with an exception; it neither waits for the
        // content nor builds without it.
        Assert.Throws<InvalidOperationException>(root.BuildMainScene);
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create missing ones. The relative path
        // keeps each entry at the same place below the target.
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, directory)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    /// <summary>A first start with the terms accepted and the tutorial skipped: the tutorial's puzzle in play.</summary>
    private Run PlayingRun()
    {
        // The steps follow what the player sees: the terms popup lies over the tutorial, so it is
        // accepted first, and the skip button is awaited before it is tapped. The last 30 frames
        // let the game settle before a test taps the board.
        var run = StartedRun();
        run.Driver.Advance(4f);
        run.Driver.Tap("accept-terms");
        run.Driver.WaitUntil(() => run.Driver.Find("skip-tutorial") != null, frames: 300);
        run.Driver.Tap("skip-tutorial");
        run.Step(30);
        return run;
    }

    /// <summary>
    /// Walks the board row by row: with a BoardSize of 9, index 40 is row 4, column 4. The query is
    /// lazy and reads each cell's type when it gets there, so a caller may change cells it has
    /// already been given while it loops.
    /// </summary>
    private static IEnumerable<(int Row, int Col)> Cells(LevelData level, LevelData.CellType type) =>
        Enumerable.Range(0, level.BoardSize * level.BoardSize)
            .Select(i => (Row: i / level.BoardSize, Col: i % level.BoardSize))
            .Where(c => level.GetCellType(c.Row, c.Col) == type);

    /// <summary>Selects the cell and taps the number after its right one on the pad.</summary>
    private static void EnterWrongNumber(Run run, LevelData level, (int Row, int Col) cell)
    {
        // The cell goes first, because the pad's number is entered into the selected cell.
        run.Driver.Tap(Board.CellName(cell.Row, cell.Col));
        // The remainder keeps the number between 1 and 9 and never equal to the right one: 3 gives
        // 4, and 9 gives 0 + 1 = 1.
        run.Driver.Tap(NumberItem.ElementName(level.GetCorrectNumber(cell.Row, cell.Col) % 9 + 1));
    }

    [Fact]
    public void In_the_main_scene_wrong_numbers_go_from_the_pad_through_the_board_to_the_mistake_limit()
    {
        var run = PlayingRun();
        var level = GameController.Instance!.CurrentLevel!;
        // Copied into a list because the entries below turn these cells from Blank to Incorrect,
        // which would shift the positions in a query run again.
        var blanks = Cells(level, LevelData.CellType.Blank).ToList();

        for (int i = 0; i < 3; i++)
        {
            var (row, col) = blanks[i];
            EnterWrongNumber(run, level, blanks[i]);
            run.Step();
            Assert.Equal(LevelData.CellType.Incorrect, level.GetCellType(row, col));
            // The counter is looked for after the first two mistakes only; the third ends the
            // level and is checked below.
            if (i < 2)
                Assert.Contains($"Mistakes: {i + 1}/3", run.Renderer.TextsDrawn);
        }

        Assert.Equal(3, level.Mistakes);
        // A wrong number is recorded for undo like a move.
        Assert.Equal(3, level.UndoStack.Count);
        // The game pauses with the third mistake itself; the popup is given another 60 frames to
        // appear.
        Assert.True(GameController.Instance.IsPaused);
        run.Step(60);
        Assert.Equal(PopupNames.LevelFailed, PopupController.Instance!.CurrentPopup?.Id);
    }

    /// <summary>
    /// The list can be left by the Escape key or by a tap outside its panel, and both have to end
    /// in the same place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_new_game_list_opened_from_a_failed_level_and_dismissed_without_a_choice_goes_home(bool escape)
    {
        var run = PlayingRun();
        var level = GameController.Instance!.CurrentLevel!;
        // The lazy query goes on to later cells after each wrong entry, so three different blanks
        // are used.
        foreach (var blank in Cells(level, LevelData.CellType.Blank).Take(3))
            EnterWrongNumber(run, level, blank);
        run.Driver.WaitUntil(() => run.Driver.Find(LevelFailedPopup.NewGameButtonName) != null, frames: 120);
        run.Driver.Tap(LevelFailedPopup.NewGameButtonName);
        run.Step(60);
        Assert.Equal(PopupNames.NewGame, PopupController.Instance!.CurrentPopup?.Id);

        if (escape)
            run.Driver.PressKey(Key.Escape);
        else
            run.Driver.Tap(new Vector2(270f, 15f)); // the dimmed page above the panel
        run.Step(90);

        Assert.Null(PopupController.Instance.CurrentPopup);
        // The failed level must be let go as well as left, or the main menu would stand over a
        // game that is still current.
        Assert.Null(GameController.Instance.CurrentLevel);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance!.CurrentScreenId);
    }

    [Fact]
    public void A_tip_still_showing_when_the_level_fails_stays_under_the_level_failed_popup()
    {
        var run = PlayingRun();
        var level = GameController.Instance!.CurrentLevel!;
        var clue = Cells(level, LevelData.CellType.Clue).First();

        foreach (var blank in Cells(level, LevelData.CellType.Blank).Take(3))
        {
            EnterWrongNumber(run, level, blank);
            // True after the second wrong number, so the clue is tapped just before the loop
            // enters the third. That tap adds no mistake.
            if (level.Mistakes == 2)
            {
                // The last wrong number comes right after a tap on a clue, whose tip is still up when the popup opens.
                run.Driver.Tap(Board.CellName(clue.Row, clue.Col));
                run.Driver.Tap(NumberItem.ElementName(1));
            }
        }
        run.Step(60);

        Assert.Equal(PopupNames.LevelFailed, PopupController.Instance!.CurrentPopup?.Id);
        var calls = run.Renderer.Calls.ToList();
        // The texts are the English ones, as this run forces no other language.
        int tip = calls.FindIndex(c => c.Text == "This cell is already filled");
        int title = calls.FindIndex(c => c.Text == "Out of mistakes");
        // FindIndex gives -1 for a text that was not drawn, and a missing tip would then pass the
        // order check below.
        Assert.True(tip >= 0 && title >= 0, "the tip and the popup's title are both drawn");
        Assert.True(tip < title, "the tip is drawn under the popup");
    }
}
