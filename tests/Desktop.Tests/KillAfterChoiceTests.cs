using System.Diagnostics;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Xunit.Abstractions;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The real program killed (SIGKILL: no quit hook, no pause) once what the player chose is on disk,
/// which the autosave brings about a second after the choice; each choice is then what the next
/// start reads. A completion killed as its history line lands is counted once when finished again.
/// The waits are on what the files hold, never on the clock, so a loaded machine only makes them longer.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class KillAfterChoiceTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-kill-choice-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string HistoryFile => Path.Combine(DataDir, CompletionHistory.FilePrefix + "Easy" + CompletionHistory.FileExtension);

    public static TheoryData<string> Choices => new() { "switch", "rule", "theme", "dark mode", "reduce motion", "tutorial skip", "theme unlocked by a completion" };

    [WindowTheory]
    [MemberData(nameof(Choices))]
    public void A_choice_is_kept_by_a_kill_once_the_autosave_wrote_it(string choice)
    {
        if (choice == "tutorial skip")
            GameDataFolder.AcceptTerms(DataDir);
        else
            GameDataFolder.ReturningPlayer(DataDir);
        var (steps, chosen) = choice switch
        {
            // The completion's autosave writes the umbrellas it paid: the theme they unlocked goes with them.
            "theme unlocked by a completion" => (OneNumberFromAThemeUnlocked(), (Func<IGameStorage, bool>)(s =>
                s.GetString(GameSave.SaveId, "", false).Contains("\"Umbrellas\":5") && OceanUnlocked(s))),
            "switch" => (Open("settings", SettingsPopup.SoundButtonName), s => !new MediaRepository(s).IsSoundOn()),
            "rule" => (Open("settings", RuleItem.NamePrefix + nameof(RuleNames.MistakeLimit)), s => new RuleRepository(s).GetRuleBoolValue(RuleNames.MistakeLimit) == false),
            "theme" => (Open("themes", BackgroundThemeItem.NamePrefix + "sunset"), s => new ThemeRepository(s).GetCurrentBackgroundThemeId() == "sunset"),
            "dark mode" => (Open("themes", ThemesPopup.DarkModeButtonName), s => new ThemeRepository(s).IsDarkThemeEnabled()),
            "reduce motion" => (Open("settings", SettingsPopup.ReduceMotionButtonName), s => new ThemeRepository(s).ReduceMotion.Value),
            _ => ("wait until skip-tutorial\ntap skip-tutorial", s => new TutorialRepository(s).IsTutorialStageShown(TutorialStage.Skipped)),
        };
        Assert.False(chosen(Stored()), "chosen before the run");

        using var game = Play($"{steps}\nwait 120", "choice");
        KillWhen(game, () => chosen(Stored()), choice);

        Assert.True(chosen(Stored()), $"{choice} was lost by the kill");
        Assert.Empty(Directory.GetFiles(DataDir, "*" + AtomicFile.TemporarySuffix));
    }

    [WindowFact]
    public void A_completion_killed_at_its_history_line_and_finished_again_is_counted_once()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        var finish = OneNumberFromAThemeUnlocked();

        using (var game = Play(finish + "\nwait 120", "finish"))
            KillWhen(game, () => File.Exists(HistoryFile) && File.ReadAllLines(HistoryFile).Length > 0, "the history line");
        var killed = Stats();
        output.WriteLine($"after the kill: level open {LevelOpen()}, completions counted {killed}");

        // Finished again where the kill left it (open or not), then the game quits as a player would.
        var again = LevelOpen() ? finish + "\nwait until screen LevelCompleted" : $"wait until {MainMenuScreen.NewGameButtonName}";
        using (var game = Play($"{again}\nwait until still\nquit", "again"))
            Assert.True(game.WaitForExit(Patience) == 0, game.Errors);

        Assert.Single(File.ReadAllLines(HistoryFile));
        Assert.Equal(1, Stats());
        Assert.False(LevelOpen());
        Assert.True(OceanUnlocked(Stored()));
        Assert.Contains("\"Umbrellas\":5", Stored().GetString(GameSave.SaveId, "", false));
    }

    /// <summary>
    /// A level in progress one number from solved, and umbrellas one short of the first locked theme,
    /// which the completion pays; the steps that continue the level and enter the number.
    /// </summary>
    private string OneNumberFromAThemeUnlocked()
    {
        var (row, column, number) = GameDataFolder.AlmostSolvedLevel(DataDir);
        SetUmbrellas(4);
        return $"""
            wait until {MainMenuScreen.ContinueButtonName}
            tap {MainMenuScreen.ContinueButtonName}
            wait until {Board.CellName(row, column)}
            tap {Board.CellName(row, column)}
            key {number}
            """;
    }

    private static bool OceanUnlocked(IGameStorage stored) =>
        stored.GetString(string.Format(ThemeRepository.BackgroundThemeProgressKeyFormat, "ocean"), "", false).Contains("\"Unlocked\":true");

    private static string Open(string button, string element) =>
        $"wait until {button}\ntap {button}\nwait until {element}\nwait until still\ntap {element}";

    private GameProcess Play(string script, string name)
    {
        string path = Path.Combine(_folder, name + ".txt");
        File.WriteAllText(path, script);
        return GameProcess.Start(TestDisplay.Display, DataDir, "--no-ads", "--script", path);
    }

    /// <summary>Waits until <paramref name="onDisk"/> holds, then kills the game with SIGKILL.</summary>
    private void KillWhen(GameProcess game, Func<bool> onDisk, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!onDisk())
        {
            Assert.True(waited.Elapsed < Patience, $"{what} never reached the disk: {game.Errors}");
            Assert.Null(game.WaitForExit(TimeSpan.Zero));
            Thread.Sleep(25);
        }
        output.WriteLine($"{what} was on disk {waited.Elapsed.TotalSeconds:0.00} s into the run");
        game.Signal("KILL");
        Assert.NotNull(game.WaitForExit(Patience));
    }

    private PrefsGameStorage Stored() => new(PreferenceStore.Open(new DataFolder(DataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(DateTime.UnixEpoch)));

    private void SetUmbrellas(int umbrellas)
    {
        var store = PreferenceStore.Open(new DataFolder(DataDir), LocalFileSystem.Instance, new RecordingLog(), new ManualClock(DateTime.UnixEpoch));
        new PrefsGameStorage(store).SetString(GameSave.SaveId, "{\"Umbrellas\":" + umbrellas + ",\"Hints\":3}", false);
        store.Commit();
    }

    private int Stats()
    {
        var path = Path.Combine(DataDir, GameCategorySave.SaveId("Easy") + ".sav");
        if (!File.Exists(path))
            return 0;
        var save = new GameCategorySave();
        save.Load(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!);
        return save.CompletedLevels;
    }

    private bool LevelOpen()
    {
        var path = Path.Combine(DataDir, LevelData.CommonSaveId + ".sav");
        return File.Exists(path) && new FileInfo(path).Length > 0;
    }
}
