/*
 * Checks when game state reaches the disk, by driving a GameFlowScene on simulated time and
 * reading its save files back. Each test changes something, uses Step or Wait to let the autosave
 * run, and then looks at the slot's text, a category's statistics file or a reopened preference
 * store. The waits of 1.1 s sit just past the one-second delay under test, so shortening them
 * below a second would break the checks. The tests share the scene and the autosave registered
 * with its services in the constructor.
 */
using Vostrel.Tests.puzzle;

namespace Vostrel.Tests.game;

public sealed class LevelAutosaveTests : IDisposable
{
    private readonly GameFlowScene _flow = new();
    private readonly LevelAutosave _autosave;

    public LevelAutosaveTests() => _autosave = _flow.Services.Add(new LevelAutosave(_flow.Services.Storage, _flow.Game, _flow.Daily));

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// An absent file reads as "", the same as an empty one, so a test can compare the slot before
    /// the first save and after it was cleared without ReadAllText throwing.
    /// </summary>
    private string CommonSave => File.Exists(_flow.SaveFile(LevelData.CommonSaveId)) ? File.ReadAllText(_flow.SaveFile(LevelData.CommonSaveId)) : "";

    [Fact]
    public void A_move_is_on_disk_a_second_later_and_the_ticking_clock_alone_writes_nothing()
    {
        _flow.Step();
        _flow.Game.OnNewGame(_flow.Easy);
        _flow.Wait(1.1f);
        var started = CommonSave;
        Assert.NotEqual("", started);

        var level = _flow.Game.CurrentLevel!;
        // Only the clock moves here. The wait of 3 s is well past the delay, so a write caused by
        // elapsed time would change the file's text.
        level.ElapsedTime += 30f;
        _flow.Wait(3f);
        Assert.Equal(started, CommonSave);

        var (row, col) = Puzzles.Cells(level).First(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank);
        level.SetPlacedNumber(row, col, level.GetCorrectNumber(row, col));
        // One frame is enough for the change to be noticed, but not to be written. The waits then
        // straddle the delay: nothing new at 0.5 s, the placed number at 1.1 s.
        _flow.Step();
        Assert.True(_autosave.IsPending);
        _flow.Wait(0.5f);
        Assert.Equal(started, CommonSave);
        _flow.Wait(0.6f);
        var saved = new LevelData(System.Text.Json.Nodes.JsonNode.Parse(CommonSave)!);
        Assert.Equal(LevelData.CellType.Placed, saved.GetCellType(row, col));
        Assert.False(_autosave.IsPending);
    }

    [Fact]
    public void A_completion_clears_the_slot_and_keeps_the_statistics_without_a_pause()
    {
        _flow.Step();
        _flow.Game.OnNewGame(_flow.Easy);
        _flow.Wait(1.1f);
        _flow.Game.OnLevelCompleted();
        _flow.Wait(1.1f);
        Assert.Equal("", CommonSave);
        Assert.Contains("\"CompletedLevels\":1", File.ReadAllText(_flow.SaveFile(GameCategorySave.SaveId("Easy"))));
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. A name without its own arm falls
    /// through to the tutorial one, so a new choice needs both.
    /// </summary>
    public static TheoryData<string> Choices => new() { "dark mode", "reduce motion", "theme", "rule", "sound switch", "tutorial skipped" };

    /// <summary>
    /// A choice made away from any level reaches the disk a second later, without a pause; only the
    /// store is written, but for the tutorial's end, which also counts a started game in the statistics.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_on_the_home_screen_is_on_disk_a_second_later(string choice)
    {
        _flow.Step();
        _flow.Wait(1.1f);
        // Listed after the first wait, so files written at start-up don't count as written by the
        // choice.
        var filesBefore = _flow.Services.Folder.FileNames();
        var key = choice switch
        {
            "dark mode" => Do(() => _flow.Themes.ToggleTheme(), ThemeRepository.DarkThemeEnabledKey),
            "reduce motion" => Do(() => _flow.Themes.ReduceMotion.Set(true), ThemeRepository.ReduceMotionKey),
            "theme" => Do(() => _flow.Themes.ChangeTheme(_flow.Themes.GetTheme("sunset")), ThemeRepository.CurrentBackgroundThemeKey),
            "rule" => Do(() => new RuleRepository(_flow.Services.Storage).SetRuleBoolValue(RuleNames.NoteAutoClear, false), RuleRepository.RuleKey(RuleNames.NoteAutoClear)),
            "sound switch" => Do(() => new MediaRepository(_flow.Services.Storage).SetSound(false), MediaRepository.SoundOnKey),
            _ => Do(() => _flow.Tutorial.CurrentStage = TutorialStage.Skipped, TutorialRepository.CurrentTutorialStageKey),
        };
        _flow.Step();

        _flow.Wait(1.1f);

        var (chosen, reopened) = (_flow.Services.Storage, _flow.Services.Reopened());
        // The key must exist before the values are compared: two missing keys would both give the
        // fallbacks -1 and "?" and look equal.
        Assert.True(reopened.HasKey(key), key);
        Assert.Equal((chosen.GetInt(key, -1, false), chosen.GetString(key, "?", false)), (reopened.GetInt(key, -1, false), reopened.GetString(key, "?", false)));
        Assert.False(_autosave.IsPending);
        // Except leaves only names that are new. The store's file may have been there before, so
        // it is appended and Distinct drops the double; a choice that creates no other file gives
        // exactly that one name.
        var written = _flow.Services.Folder.FileNames().Except(filesBefore).Append(Engine.Storage.PreferenceStore.FileName).Distinct().Order();
        if (choice == "tutorial skipped")
            Assert.Contains(GameCategorySave.SaveId("Easy") + ".sav", written);
        else
            Assert.Equal([Engine.Storage.PreferenceStore.FileName], written);
    }

    [Fact]
    public void A_theme_unlocked_by_a_completion_is_on_disk_with_the_umbrellas_a_second_later()
    {
        _flow.Step();
        // Leaves the total one Easy reward short of 5, so the completion itself brings it to 5.
        // With a reward of 1 this would add 4.
        _flow.Game.GameSave.AddUmbrellas(5 - _flow.Easy.RewardAmount, notify: false);
        _flow.Game.OnNewGame(_flow.Easy);
        _flow.Game.OnLevelCompleted();
        Assert.False(_flow.Themes.GetTheme("ocean")!.Locked);

        _flow.Wait(1.1f);

        var reopened = _flow.Services.Reopened();
        Assert.Contains("\"Unlocked\":true", reopened.GetString(string.Format(ThemeRepository.BackgroundThemeProgressKeyFormat, "ocean"), "", false));
        Assert.Contains("\"Umbrellas\":5", reopened.GetString(GameSave.SaveId, "", false));
    }

    /// <summary>
    /// Runs the choice and hands back its key, so each switch arm can be one expression.
    /// </summary>
    private static string Do(Action choose, string key)
    {
        choose();
        return key;
    }
}
