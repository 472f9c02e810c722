/*
 * Checks when the rating prompt may appear and what an answer to it stores, opens and reports.
 * StartSession writes a rating history to storage, builds the RateController and SessionController
 * on top of it, links them and lets play time pass. Tests then ask CanAskForRate or answer through
 * CompleteRate, and read the results from the recorders and the stored rating info.
 */
using Vostrel.Engine.Analytics;

namespace Vostrel.Tests.services;

public sealed class RateControllerTests : IDisposable
{
    private const string StorePage = "https://store.example/vostrel";

    private readonly ServiceScene _scene = new();
    private readonly RecordingUrlOpener _opener = new();
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly IDisposable _analyticsScope;
    private RateController _rate = null!;

    /// <summary>
    /// Analytics is reached through a static entry point, so the recorder is installed for the
    /// length of a test and Dispose gives it up.
    /// </summary>
    public RateControllerTests() => _analyticsScope = Analytics.Use(_analytics, developmentBuild: false);

    public void Dispose()
    {
        _analyticsScope.Dispose();
        _scene.Dispose();
    }

    /// <summary>Starts the run that is session <paramref name="session"/> with the stored history, then plays for <paramref name="seconds"/>.</summary>
    private RateController StartSession(int session, double seconds = 0, int askedTimes = 0, int lastAskedAtSession = 0, bool completed = false)
    {
        // The SessionController counts the new run itself, so one less is stored: 1 for session 2.
        // The history has to be in place before the controllers are built.
        _scene.Storage.SetInt(SessionRepository.SessionNumberKey, session - 1, false);
        _scene.Storage.SetInt(RateRepository.RateInfoAskedTimesKey, askedTimes, false);
        _scene.Storage.SetInt(RateRepository.RateInfoLastAskedAtSessionKey, lastAskedAtSession, false);
        _scene.Storage.SetBool(RateRepository.RateInfoCompletedKey, completed, false);
        _rate = _scene.Add(new RateController(_scene.Storage, new RateSettings { AndroidAppUrl = StorePage }, _opener));
        AdServiceSetup.Link(_rate, _scene.Add(new SessionController(_scene.Storage)));
        // Moves the clock only after both controllers exist, so the seconds count as time played
        // in this session.
        _scene.AdvanceSeconds(seconds);
        return _rate;
    }

    /// <summary>
    /// The limits are 900 seconds of play, three asks in all and a gap of three sessions. After an
    /// ask in session 2, session 4 is refused (4 - 2 = 2) and session 5 is allowed (5 - 2 = 3).
    /// </summary>
    [Theory]
    [InlineData(1, 100_000, 0, 0, false, false)] // the first session never asks
    [InlineData(2, 899, 0, 0, false, false)] // too short
    [InlineData(2, 900, 0, 0, false, true)]
    [InlineData(3, 900, 1, 2, false, false)] // asked in session 2: sessions 3 and 4 wait
    [InlineData(4, 900, 1, 2, false, false)]
    [InlineData(5, 900, 1, 2, false, true)]
    [InlineData(9, 5000, 3, 2, false, false)] // every ask used
    [InlineData(9, 5000, 1, 2, true, false)] // done for good
    public void The_prompt_waits_for_the_second_session_a_long_enough_one_and_three_sessions_between_asks(
        int session, double seconds, int askedTimes, int lastAskedAtSession, bool completed, bool expected)
    {
        var rate = StartSession(session, seconds, askedTimes, lastAskedAtSession, completed);

        Assert.Equal(expected, rate.CanAskForRate());
    }

    [Fact]
    public void A_closed_prompt_counts_as_an_ask_and_comes_back_three_sessions_later()
    {
        var rate = StartSession(2, 900);

        // Null stands for a prompt closed without a rating.
        rate.CompleteRate(null);

        // Read through a newly opened store, so this passes only if the answer was committed to
        // disk.
        var stored = new RateRepository(_scene.Reopened()).GetRateInfo();
        Assert.Equal((false, 1, 2), (stored.Completed, stored.AskedTimes, stored.LastAskedAtSession));
        Assert.Empty(_opener.Opened);
        Assert.Equal(["design notrated:en 1"], _analytics.Events);
        Assert.False(rate.CanAskForRate());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void A_good_rating_opens_the_store_page_and_the_prompt_never_returns(int stars)
    {
        var rate = StartSession(2, 900);

        rate.CompleteRate(stars);

        Assert.Equal([StorePage], _opener.Opened);
        Assert.True(rate.RateInfo.Completed);
        Assert.Equal(["design rated:en " + stars], _analytics.Events);
        _scene.AdvanceSeconds(100_000);
        Assert.False(rate.CanAskForRate());
    }

    [Fact]
    public void A_low_rating_at_the_last_ask_opens_nothing_and_ends_the_asking()
    {
        // The gap is exactly three sessions (8 - 5), and two asks are used, so this answer is the
        // third and last.
        var rate = StartSession(8, 900, askedTimes: 2, lastAskedAtSession: 5);

        rate.CompleteRate(3);

        Assert.Empty(_opener.Opened);
        var info = rate.RateInfo;
        // Completed is set although the rating was low and no page was opened, because the asks
        // are used up.
        Assert.Equal((true, 3, 8), (info.Completed, info.AskedTimes, info.LastAskedAtSession));
    }

    [Fact]
    public void An_empty_store_address_opens_nothing()
    {
        // Built by hand because StartSession always sets a store address. The rating below still
        // completes the asking.
        _rate = _scene.Add(new RateController(_scene.Storage, new RateSettings(), _opener));
        AdServiceSetup.Link(_rate, _scene.Add(new SessionController(_scene.Storage)));

        _rate.CompleteRate(5);

        Assert.Empty(_opener.Opened);
        Assert.True(_rate.RateInfo.Completed);
    }
}
