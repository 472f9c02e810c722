/*
 * Checks how sessions are numbered, timed and stored as the game starts, pauses and resumes. Each
 * test calls Start to put linked rating and session controllers on a ServiceScene, then moves the
 * manual clock and reports pauses, so no real time passes. The number is read back from the live
 * storage or, through Reopened, from what has been committed to disk.
 */
namespace Vostrel.Tests.services;

public sealed class SessionControllerTests : IDisposable
{
    private readonly ServiceScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Any stored number must be set before the controllers are added, because the session is
    /// counted by the time this returns, without a frame being run. Zero leaves the key unset, as
    /// on a first run.
    /// </summary>
    private SessionController Start(int storedSession = 0)
    {
        if (storedSession != 0)
            _scene.Storage.SetInt(SessionRepository.SessionNumberKey, storedSession, false);
        var rate = _scene.Add(new RateController(_scene.Storage, new RateSettings(), new RecordingUrlOpener()));
        var sessions = _scene.Add(new SessionController(_scene.Storage));
        AdServiceSetup.Link(rate, sessions);
        return sessions;
    }

    /// <summary>
    /// The clock moves between the two pause reports, so the whole span counts as time away.
    /// </summary>
    private void Background(double seconds)
    {
        _scene.Driver.Pause(true);
        _scene.AdvanceSeconds(seconds);
        _scene.Driver.Pause(false);
    }

    [Fact]
    public void The_first_start_ever_is_session_one()
    {
        var sessions = Start();

        Assert.Equal(1, sessions.GetCurrentSessionInfo().SessionNumber);
        Assert.Contains("Session 1 has started", _scene.Infos);
    }

    [Fact]
    public void A_stored_number_at_the_end_of_the_range_stays_there_instead_of_wrapping()
    {
        // Both the start and a return one second past the threshold of 600 would raise the number,
        // so the top of the range is tried twice.
        var sessions = Start(storedSession: int.MaxValue);
        Background(601);

        Assert.Equal(int.MaxValue, sessions.GetCurrentSessionInfo().SessionNumber);
        Assert.Equal(int.MaxValue, _scene.Reopened().GetInt(SessionRepository.SessionNumberKey, 0, false));
    }

    [Fact]
    public void A_negative_stored_number_starts_from_zero_with_one_line()
    {
        var sessions = Start(storedSession: -100);

        // -100 is first brought to 0, then the start counts one more, giving 1.
        Assert.Equal(1, sessions.GetCurrentSessionInfo().SessionNumber);
        Assert.Contains("\"SessionNumber\" -100 became 0", Assert.Single(_scene.Warnings));
    }

    [Theory]
    [InlineData(600, 4, 300)] // exactly the threshold: the same session, its time kept
    [InlineData(601, 5, 0)] // past it: a new session whose time starts again
    public void A_return_after_the_threshold_starts_a_new_session(double secondsAway, int expectedSession, int expectedDuration)
    {
        // The start turns the stored 3 into 4, and 300 seconds are played. After 600 seconds away
        // session 4 goes on with its 300 seconds; after 601, session 5 begins at 0.
        var sessions = Start(storedSession: 3);
        _scene.AdvanceSeconds(300);

        Background(secondsAway);

        var info = sessions.GetCurrentSessionInfo();
        Assert.Equal(expectedSession, info.SessionNumber);
        Assert.Equal(expectedDuration, info.DurationSeconds);
        Assert.Equal(expectedSession == 5, _scene.Infos.Contains("New session threshold exceeded. Starting a new session..."));
    }

    [Fact]
    public void Time_in_the_background_does_not_count_even_when_pauses_are_reported_twice()
    {
        var sessions = Start();
        _scene.AdvanceSeconds(300);
        _scene.Driver.Pause(true);
        _scene.AdvanceSeconds(60);
        _scene.Driver.Pause(true); // focus loss, then minimised
        _scene.AdvanceSeconds(60);
        Assert.Equal(300, sessions.GetCurrentSessionInfo().DurationSeconds);
        _scene.Driver.Pause(false);
        _scene.Driver.Pause(false);
        // The 120 seconds away are left out: 300 + 300.9 gives 600.9, reported as the whole number
        // 600.
        _scene.AdvanceSeconds(300.9);

        var info = sessions.GetCurrentSessionInfo();
        Assert.Equal(1, info.SessionNumber);
        Assert.Equal(600, info.DurationSeconds);
    }

    [Fact]
    public void The_new_number_reaches_the_disk_when_the_game_goes_to_the_background()
    {
        _scene.Storage.SetInt(SessionRepository.SessionNumberKey, 7, false);
        _scene.Storage.CommitChanges();
        Start();
        Assert.Equal(8, _scene.Storage.GetInt(SessionRepository.SessionNumberKey, 0, false));
        // Starting raised the number in memory, but the disk still holds the 7 committed above
        // until the pause commits the 8.
        Assert.Equal(7, _scene.Reopened().GetInt(SessionRepository.SessionNumberKey, 0, false));

        _scene.Driver.Pause(true);

        Assert.Equal(8, _scene.Reopened().GetInt(SessionRepository.SessionNumberKey, 0, false));
    }

    [Fact]
    public void A_clock_set_back_takes_no_time_away()
    {
        var sessions = Start();
        _scene.AdvanceSeconds(100);
        _scene.Driver.Pause(true);
        // The clock goes back once while paused and once while running, and neither may reduce the
        // 100 seconds already counted.
        _scene.AdvanceSeconds(-3600);
        _scene.Driver.Pause(false);
        _scene.AdvanceSeconds(-10);

        Assert.Equal(100, sessions.GetCurrentSessionInfo().DurationSeconds);
    }
}
