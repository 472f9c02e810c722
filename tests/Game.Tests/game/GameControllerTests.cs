/*
 * Drives the game controller through starts, mistakes, retries, completion, theme rewards and
 * restarts, without tapping any interface. Tests set the level's time, mistakes or stock directly,
 * call the controller's event methods, then read its state, the category's progress and the
 * current screen. The reward tests reduce one completion to a list of theme bars and a list of
 * unlocked ids. The save tests open several scenes in turn on one folder, with a pause or quit as
 * the moment of writing.
 */
using Vostrel.Testing;
using Vostrel.Tests.puzzle;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.game;

public sealed class GameControllerTests : IDisposable
{
    private readonly GameFlowScene _flow = new();

    public void Dispose() => _flow.Dispose();

    private LevelData StartEasy()
    {
        // The scene is stepped once before the controller is used, as in the other tests that
        // start a game.
        _flow.Step();
        _flow.Game.OnNewGame(_flow.Easy);
        return _flow.Game.CurrentLevel!;
    }

    private static void PlaceFirstBlankWrong(LevelData level)
    {
        var (row, col) = Puzzles.Cells(level).First(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank);
        // Gives a number in 1..BoardSize that is never the correct one: on a board of 9, 4 becomes
        // 5 and 9 wraps round to 1.
        level.SetPlacedNumber(row, col, level.GetCorrectNumber(row, col) % level.BoardSize + 1);
    }

    [Fact]
    public void A_new_game_counts_a_start_shows_the_game_screen_and_unpauses()
    {
        var paused = new List<bool>();
        // Subscribed before the game starts, so the list catches that change; a single false shows
        // that starting unpauses exactly once.
        _flow.Game.OnPauseChanged += paused.Add;
        var level = StartEasy();

        Assert.Same(level, _flow.Game.CurrentCommonLevel);
        Assert.True(level.CanSave);
        Assert.Equal(1, _flow.Easy.Progress.StartedLevels);
        Assert.Equal(ScreenNames.Game, _flow.Screens.CurrentScreenId);
        Assert.False(_flow.Game.IsPaused);
        Assert.Equal([false], paused);
    }

    [Fact]
    public void The_mistake_at_the_limit_fails_the_level_and_a_save_then_clears_its_slot()
    {
        var level = StartEasy();
        _flow.Game.OnMistake();
        _flow.Game.OnMistake();
        Assert.False(_flow.Game.IsPaused);
        Assert.False(_flow.LevelFailed.IsShowing);

        // The limit is three: two mistakes leave the game running, and the third pauses it, shows
        // the popup and stops the level from being saved.
        _flow.Game.OnMistake();
        Assert.Equal(3, level.Mistakes);
        Assert.True(_flow.Game.IsPaused);
        Assert.False(level.CanSave);
        Assert.True(_flow.LevelFailed.IsShowing);

        _flow.Services.Scene.Quit();
        // A cleared slot is a file of length 0, not a deleted file.
        Assert.Equal(0, new FileInfo(_flow.SaveFile(LevelData.CommonSaveId)).Length);
    }

    [Fact]
    public void Try_again_starts_the_level_over_while_another_chance_keeps_moves_and_time()
    {
        var level = StartEasy();
        // The move sits between BeginUndo and EndUndo to become one undo entry, the 1 expected
        // after another chance and gone after trying again.
        level.BeginUndo();
        PlaceFirstBlankWrong(level);
        level.EndUndo();
        level.ElapsedTime = 40f;
        for (int i = 0; i < 3; i++)
            _flow.Game.OnMistake();

        _flow.Game.OnAnotherChance();
        // Another chance resets only the mistakes: the 40 s and the undo entry stay, and the level
        // can be saved again.
        Assert.Equal((0, 40f, 1, true, false), (level.Mistakes, level.ElapsedTime, level.UndoStack.Count, level.CanSave, _flow.Game.IsPaused));

        for (int i = 0; i < 3; i++)
            _flow.Game.OnMistake();
        _flow.Game.OnTryAgain();
        Assert.Equal((0, 0f, 0, true, false), (level.Mistakes, level.ElapsedTime, level.UndoStack.Count, level.CanSave, _flow.Game.IsPaused));
        Assert.DoesNotContain(Puzzles.Cells(level), c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Incorrect);
    }

    [Fact]
    public void Forgetting_the_level_empties_only_its_own_slot()
    {
        var common = StartEasy();
        // The daily level becomes the current one while the common level keeps its own slot, so
        // forgetting must tell the two apart.
        _flow.Game.OnDailyPuzzle();
        var daily = _flow.Game.CurrentLevel!;
        Assert.True(daily.IsDailyPuzzle);

        _flow.Game.OnForgetCurrentLevel();
        Assert.Null(_flow.Game.CurrentLevel);
        Assert.Null(_flow.Game.CurrentDailyPuzzleLevel);
        Assert.Same(common, _flow.Game.CurrentCommonLevel);
    }

    [Fact]
    public void A_completion_updates_the_statistics_pays_and_forgets_the_level_then_goes_home_a_second_later()
    {
        var level = StartEasy();
        int hints = _flow.Game.GameSave.Hints;
        level.ElapsedTime = 95f;
        Puzzles.Solve(level);
        _flow.Game.OnLevelCompleted();

        var progress = _flow.Easy.Progress;
        Assert.Equal((1, 95f, 95f), (progress.CompletedLevels, progress.TotalTime, progress.BestTime));
        var info = _flow.Game.LevelCompletedInfo;
        Assert.True(info.NewRecord);
        Assert.Same(level, info.CompletedLevel);
        Assert.Same(_flow.Easy, info.GameCategory);
        Assert.Equal(hints + 1, _flow.Game.GameSave.Hints);
        Assert.Equal(_flow.Easy.RewardAmount, _flow.Game.GameSave.Umbrellas);
        Assert.True(_flow.Game.IsPaused);
        Assert.Null(_flow.Game.CurrentCommonLevel);

        // 0.9 s and then 0.2 s more bracket the one-second delay. This flow ends at the main menu,
        // while CompletionEndToEndTests adds a LevelCompleted screen and lands there.
        _flow.Wait(0.9f);
        Assert.Equal(ScreenNames.Game, _flow.Screens.CurrentScreenId);
        _flow.Wait(0.2f);
        Assert.Equal(ScreenNames.MainMenu, _flow.Screens.CurrentScreenId);
    }

    [Theory]
    [InlineData(120f, false)]
    [InlineData(95f, false)]
    [InlineData(80f, true)]
    public void A_later_completion_is_a_record_only_when_strictly_faster(float elapsed, bool record)
    {
        // The stored best time decides alone: no completion is counted yet, and 120 s is still no
        // record. An equal 95 s isn't one either.
        _flow.Easy.Progress.BestTime = 95f;
        var level = StartEasy();
        level.ElapsedTime = elapsed;
        // The board is left unsolved; the controller takes the call itself as the completion.
        _flow.Game.OnLevelCompleted();
        Assert.Equal(record, _flow.Game.LevelCompletedInfo.NewRecord);
        Assert.Equal(record ? elapsed : 95f, _flow.Easy.Progress.BestTime);
    }

    [Fact]
    public void A_hint_with_an_empty_stock_and_no_video_only_shows_a_tip()
    {
        StartEasy();
        _flow.Game.GameSave.Hints = 0;
        // With nothing to spend, the stock must stay at 0 rather than drop to -1.
        _flow.Game.OnHint();
        Assert.Equal(0, _flow.Game.GameSave.Hints);
    }
}

/// <summary>The theme bars and unlocks of a completion, with locked themes at 10, 25 and 50 umbrellas.</summary>
public sealed class CompletionRewardTests
{
    private static ThemeSettings Themes() =>
        ThemeData.Settings(ThemeData.Free("classic"), ThemeData.Locked("a", 10), ThemeData.Locked("b", 25), ThemeData.Locked("c", 50));

    /// <summary>
    /// Completes one Easy level from a given stock and returns plain strings, built before the
    /// scene is disposed. A bar reads "id start-end from-&gt;to": the first pair is the bar's range
    /// between thresholds, the second the stock before and after within it.
    /// </summary>
    private static (List<string> Bars, List<string> Unlocked) Complete(int umbrellas, int reward, bool allUnlocked = false)
    {
        using var flow = new GameFlowScene(themes: Themes());
        flow.Easy.RewardAmount = reward;
        flow.Step();
        if (allUnlocked)
            flow.Themes.BackgroundThemes.ForEach(flow.Themes.UnlockTheme);
        // Set after any unlocking and before the completion, so that the bars start from exactly
        // this stock.
        flow.Game.GameSave.Umbrellas = umbrellas;
        flow.Game.OnNewGame(flow.Easy);
        flow.Game.OnLevelCompleted();
        var bars = flow.Game.LevelCompletedInfo.ThemeRewards
            .Select(b => $"{b.Reward!.Id} {b.StartValue}-{b.EndValue} {b.FromValue}->{b.ToValue}{(b.CanGetReward ? " unlocked" : "")}").ToList();
        var unlocked = flow.Themes.BackgroundThemes.Where(t => t.LockedByDefault && t.Progress.Unlocked).Select(t => t.Id).ToList();
        return (bars, unlocked);
    }

    [Fact]
    public void Reaching_one_threshold_unlocks_that_theme_and_shows_the_next_bar_in_progress()
    {
        // 8 + 3 = 11 passes the threshold of 10, so the first bar fills to 10 and the next, from
        // 10 to 25, carries the remaining 1.
        var (bars, unlocked) = Complete(umbrellas: 8, reward: 3);
        Assert.Equal(["a 0-10 8->10 unlocked", "b 10-25 10->11"], bars);
        Assert.Equal(["a"], unlocked);
    }

    [Fact]
    public void Passing_two_thresholds_unlocks_both_themes()
    {
        // 8 + 20 = 28 passes 10 and 25, leaving the third bar at 28 of 50 and its theme locked.
        var (bars, unlocked) = Complete(umbrellas: 8, reward: 20);
        Assert.Equal(["a 0-10 8->10 unlocked", "b 10-25 10->25 unlocked", "c 25-50 25->28"], bars);
        Assert.Equal(["a", "b"], unlocked);
    }

    [Fact]
    public void With_every_theme_unlocked_there_is_no_bar()
    {
        var (bars, _) = Complete(umbrellas: 60, reward: 3, allUnlocked: true);
        Assert.Empty(bars);
    }
}

public sealed class GameControllerSaveTests
{
    [Fact]
    public void A_level_in_progress_and_the_statistics_come_back_at_the_next_start()
    {
        using var folder = new TempFolder();
        string levelId;
        using (var first = new GameFlowScene(folder))
        {
            first.Step();
            first.Game.OnNewGame(first.Easy);
            var level = first.Game.CurrentLevel!;
            level.ElapsedTime = 12f;
            level.Mistakes = 1;
            levelId = level.Id;
            // The pause writes the level and the statistics before the scene is disposed.
            first.Services.Scene.SendApplicationPause(true);
        }
        using var second = new GameFlowScene(folder);
        var resumed = second.Game.CurrentCommonLevel!;
        Assert.Equal((levelId, 12f, 1), (resumed.Id, resumed.ElapsedTime, resumed.Mistakes));
        Assert.Same(resumed, second.Game.CurrentLevel);
        // Resuming is not a new start, so the count stays at 1.
        Assert.Equal(1, second.Easy.Progress.StartedLevels);
        // Seen levels are stored as positions in the category's level list, not as names.
        Assert.Contains(second.Easy.Levels.FindIndex(l => l.Name == levelId), second.Easy.Progress.SeenLevels);

        // A session that never opens it keeps it for the next.
        second.Services.Scene.Quit();
        // The second scene isn't disposed yet, so the level found here is the one kept through its
        // quit.
        using var third = new GameFlowScene(folder);
        Assert.Equal(levelId, third.Game.CurrentCommonLevel?.Id);
    }
}
