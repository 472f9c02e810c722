/*
 * Checks when the daily puzzle is available, which day a completion counts for, when a start is
 * counted and how the days survive a restart. Each test builds its own flow scene at a chosen time
 * and moves the scene's clock by hand to cross midnight. Calls go to the game controller, and
 * results are read from the scene's Daily object and the daily category's progress.
 */
using Vostrel.Testing;

namespace Vostrel.Tests.game;

public sealed class DailyPuzzleTests
{
    /// <summary>
    /// One minute before midnight: adding 1 minute gives 00:00 on the 24th, and taking 10 hours off
    /// gives 13:59 on the same day.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 12, 23, 23, 59, 0);

    [Fact]
    public void Completing_today_makes_it_unavailable_until_the_next_midnight_without_a_write()
    {
        using var flow = new GameFlowScene(now: Evening.AddHours(-10));
        flow.Step();
        Assert.Equal((Availability.Available, false), (flow.Daily.GetAvailability(), flow.Daily.HasPlayedToday));

        flow.Game.OnDailyPuzzle();
        Assert.True(flow.Daily.HasPlayedToday);
        flow.Game.OnLevelCompleted();
        Assert.Equal(Availability.NotReadyYet, flow.Daily.GetAvailability());
        // A finished daily puzzle can't be opened again that day: the call leaves no current
        // level.
        flow.Game.OnDailyPuzzle();
        Assert.Null(flow.Game.CurrentLevel);

        flow.Services.Clock.Now = Evening.AddMinutes(1);
        Assert.Equal((Availability.Available, false), (flow.Daily.GetAvailability(), flow.Daily.HasPlayedToday));
    }

    [Theory]
    [InlineData(false, Availability.Available)]
    [InlineData(true, Availability.NotReadyYet)]
    public void A_puzzle_left_open_across_midnight_counts_for_the_day_it_was_last_opened(bool reopenedAfterMidnight, Availability newDay)
    {
        using var flow = new GameFlowScene(now: Evening);
        flow.Step();
        flow.Game.OnDailyPuzzle();
        var level = flow.Game.CurrentLevel!;
        // It is now 00:01 on the 24th. Without reopening, the completion counts for the 23rd and
        // the new day's puzzle stays available; PlayLevel moves it to the 24th and uses that day
        // up.
        flow.Services.Clock.Now = Evening.AddMinutes(2);
        if (reopenedAfterMidnight)
            flow.Game.PlayLevel(level);
        flow.Game.OnLevelCompleted();
        Assert.Equal(newDay, flow.Daily.GetAvailability());
    }

    [Fact]
    public void Only_a_daily_puzzle_never_played_counts_a_start()
    {
        using var flow = new GameFlowScene(now: Evening);
        flow.Step();
        var daily = flow.Content.GameCategories[2];
        flow.Game.OnDailyPuzzle();
        flow.Game.OnDailyPuzzle();
        // Both openings count because the level still has no elapsed time; after 3 s of play a
        // third opening leaves the count at 2.
        Assert.Equal(2, daily.Progress.StartedLevels);
        flow.Game.CurrentLevel!.ElapsedTime = 3f;
        flow.Game.OnDailyPuzzle();
        Assert.Equal(2, daily.Progress.StartedLevels);
    }

    [Fact]
    public void The_days_are_written_on_pause_and_read_at_the_next_start()
    {
        using var folder = new TempFolder();
        // The inner block disposes the first scene before the second opens the same folder.
        using (var first = new GameFlowScene(folder, now: Evening))
        {
            first.Step();
            first.Game.OnDailyPuzzle();
            first.Game.OnLevelCompleted();
            first.Services.Scene.SendApplicationPause(true);
        }
        // No step is needed before the checks: building the scene already loads the days.
        using var second = new GameFlowScene(folder, now: Evening);
        Assert.Equal(Evening.Date, second.Daily.DailyPuzzleInfo.LastCompletedAt);
        Assert.Equal(Availability.NotReadyYet, second.Daily.GetAvailability());
    }
}
