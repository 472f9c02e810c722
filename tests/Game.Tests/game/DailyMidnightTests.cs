/*
 * Runs the whole interface around midnight on a clock the tests control. Start builds an
 * InterfaceRig at a given moment on a folder the test owns, and OpenDaily taps the home screen's
 * button; the tests then set the clock past midnight or let the driver carry it there. A second
 * rig on the same folder plays the part of a restart. The checks cover which day's puzzle opens,
 * what stays in the daily slot, the tip shown to the player and the card on the home screen.
 */
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>
/// The daily puzzle across midnight in the game's own interface, on the manual clock: the puzzle
/// opened is always the day's own, and a daily left unfinished on an earlier day is never dropped
/// without the player being told.
/// </summary>
public sealed class DailyMidnightTests
{
    /// <summary>
    /// Each evening stands ten seconds before midnight, so a short advance is enough to cross it.
    /// </summary>
    public static TheoryData<DateTime> Evenings => new()
    {
        new DateTime(2027, 12, 31, 23, 59, 50),   // into 1 January
        new DateTime(2028, 2, 28, 23, 59, 50),    // into the leap day
        new DateTime(2028, 2, 29, 23, 59, 50),    // out of it into 1 March
    };

    /// <summary>
    /// The clock, the accepted terms and the ended tutorial are set before Build, so the interface
    /// comes up on the home screen at the wanted moment. The caller keeps the folder, which lets it
    /// outlive the rig.
    /// </summary>
    private static InterfaceRig Start(TempFolder folder, DateTime now)
    {
        var rig = new InterfaceRig(folder);
        rig.Clock.Now = now;
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        rig.Build(new FakeAdService());
        rig.Driver.Advance(0.5f);
        return rig;
    }

    /// <summary>
    /// The half second lets the change of screen finish; it also adds a little playing time to the
    /// opened level.
    /// </summary>
    private static void OpenDaily(InterfaceRig rig)
    {
        rig.Tap(MainMenuScreen.DailyPuzzleButtonName);
        rig.Driver.Advance(0.5f);
    }

    // Daily files are numbered by day of the year.
    private static string FileOf(DateTime day) => $"daily-{day.DayOfYear:000}";

    /// <summary>
    /// The leap day shows the numbering: 29 February is day 60, so its file is daily-060, and 1
    /// March of that year is day 61.
    /// </summary>
    [Theory]
    [MemberData(nameof(Evenings))]
    public void A_session_begun_the_evening_before_opens_the_new_days_puzzle_and_keeps_it_through_a_restart(DateTime evening)
    {
        var nextDay = evening.Date.AddDays(1);
        using var folder = new TempFolder();
        using (var rig = Start(folder, evening))
        {
            // The clock jumps to one minute past midnight in a running session, so a date
            // remembered from the start would open the wrong puzzle.
            rig.Clock.Now = nextDay.AddMinutes(1);
            OpenDaily(rig);
            var level = rig.Context.Services.Game.CurrentLevel!;
            Assert.Equal((nextDay, FileOf(nextDay)), (level.DailyPuzzleDate, level.Id));
            // A recognisable time, stored when the rig is disposed; finding it again proves that
            // the level was resumed and not started afresh.
            level.ElapsedTime = 30f;
        }
        using var again = Start(folder, nextDay.AddMinutes(5));
        OpenDaily(again);
        var resumed = again.Context.Services.Game.CurrentLevel!;
        Assert.Equal(nextDay, resumed.DailyPuzzleDate);
        // A range, because the level's time runs on while OpenDaily waits.
        Assert.InRange(resumed.ElapsedTime, 30f, 31f);
    }

    [Theory]
    [InlineData(false)]   // the game stayed open across midnight
    [InlineData(true)]    // the game was closed and started again after midnight
    public void An_earlier_days_daily_in_progress_stays_in_its_slot_until_todays_replaces_it_and_the_player_is_told(bool restarted)
    {
        var evening = new DateTime(2028, 2, 28, 23, 58, 0);
        var nextDay = evening.Date.AddDays(1);
        using var folder = new TempFolder();
        // No using declaration here, since the variable is given a new rig in the restart case;
        // the finally block disposes whichever is current.
        var rig = Start(folder, evening);
        try
        {
            OpenDaily(rig);
            // Thirty seconds of play take the clock to about 23:58:31, still the old day, and give
            // the old daily a time that can't be mistaken for a fresh one.
            rig.Driver.Advance(30f);
            rig.Tap("back");
            rig.Driver.Advance(0.5f);
            if (restarted)
            {
                // The first rig is closed before the second opens the same folder, so its saves
                // are on the disk by then.
                rig.Dispose();
                rig = Start(folder, nextDay.AddMinutes(1));
                Assert.Equal(evening.Date, rig.Context.Services.Game.CurrentDailyPuzzleLevel!.DailyPuzzleDate);
            }
            else
            {
                rig.Clock.Now = nextDay.AddMinutes(1);
            }
            // Passing midnight alone tells the player nothing; the tip belongs to the moment when
            // today's puzzle takes the slot.
            Assert.NotEqual(Terms.Menu.DailyEarlierClosed, rig.Context.Tip.Term);

            OpenDaily(rig);
            var level = rig.Context.Services.Game.CurrentLevel!;
            // Rounding down ignores the fraction of a second that passed while the puzzle opened;
            // the old daily would show 30.
            Assert.Equal((nextDay, 0f), (level.DailyPuzzleDate, MathF.Floor(level.ElapsedTime)));
            Assert.Equal(Terms.Menu.DailyEarlierClosed, rig.Context.Tip.Term);
            // Also looks for the translated text among what was drawn, since a term that is set
            // need not be visible.
            Assert.NotNull(rig.Renderer.FindText(rig.Context.Localizer.Translate(Terms.Menu.DailyEarlierClosed)));
        }
        finally
        {
            rig.Dispose();
        }
    }

    [Fact]
    public void A_daily_played_across_midnight_on_its_board_can_still_be_finished()
    {
        using var folder = new TempFolder();
        using var rig = Start(folder, new DateTime(2027, 12, 31, 23, 59, 0));
        OpenDaily(rig);
        var level = rig.Context.Services.Game.CurrentLevel!;
        // The driver moves the clock too: from 23:59:00, these 90 seconds end shortly after
        // 00:00:30 on the new day.
        rig.Driver.Advance(90f);
        Assert.Equal(new DateTime(2028, 1, 1), rig.Clock.Now.Date);
        rig.Context.Screens.GetScreen<GameScreen>()!.Board.Solve();
        rig.Driver.Advance(1.5f);
        Assert.Equal(ScreenNames.LevelCompleted, rig.Context.Screens.CurrentScreenId);
        Assert.Same(level, rig.Context.Services.Game.LevelCompletedInfo.CompletedLevel);
        // The finished puzzle was the previous day's, so the new day's daily must still be open to
        // play.
        Assert.Equal(Availability.Available, DailyPuzzleController.Instance!.GetAvailability());
    }

    [Theory]
    [MemberData(nameof(Evenings))]
    public void The_home_screen_left_open_turns_its_daily_card_to_the_new_day_at_midnight(DateTime evening)
    {
        using var folder = new TempFolder();
        using var rig = Start(folder, evening);
        OpenDaily(rig);
        rig.Tap("back");
        rig.Driver.Advance(0.5f);
        var home = rig.Context.Screens.GetScreen<MainMenuScreen>()!;
        // The daily was opened and left, so its card carries no badge; the badge seen after
        // midnight can then only come from the new day.
        Assert.Equal((evening.Day.ToString(), false), (home.DailyPuzzleDayNumberText.Value, home.DailyPuzzleNewBadge.ActiveSelf));

        // Nothing is tapped during these 15 seconds: the card has to notice the change of date by
        // itself.
        rig.Driver.Advance(15f);
        var nextDay = evening.Date.AddDays(1);
        Assert.Equal(nextDay, rig.Clock.Now.Date);
        Assert.Equal((nextDay.Day.ToString(), true), (home.DailyPuzzleDayNumberText.Value, home.DailyPuzzleNewBadge.ActiveSelf));
    }
}
