/*
 * Checks what the static Analytics class sends for tutorial, rating, level and purchase events,
 * and what it logs instead. The constructor puts a recording log and a recording service in place
 * through Use, and Dispose takes them out again. Some tests open an inner Use scope that replaces
 * the service until it ends. The recording service turns each event into one line of text, which
 * the tests compare.
 */
using Vostrel.Engine;
using Vostrel.Engine.Analytics;
using Vostrel.Engine.Content;
using Vostrel.Engine.Logging;
using Vostrel.Testing;
using Vostrel.Tests.puzzle;

namespace Vostrel.Tests.services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly RecordingLog _log = new();
    private readonly RecordingAnalyticsService _service = new();
    private readonly IDisposable _logScope;
    private readonly IDisposable _analyticsScope;

    public AnalyticsTests()
    {
        _logScope = CommonLogger.Use(_log);
        _analyticsScope = Analytics.Use(_service, developmentBuild: false);
    }

    /// <summary>
    /// The scopes end in the reverse of the order in which they were opened, so the log is still in
    /// place while the analytics scope closes.
    /// </summary>
    public void Dispose()
    {
        _analyticsScope.Dispose();
        _logScope.Dispose();
    }

    /// <summary>
    /// The puzzle is the same each time; only the category and the id matter, as the events carry
    /// just these two.
    /// </summary>
    private static LevelData Level(string categoryId, string id) => new(new TextAsset(id, Puzzles.SmallText), 0, categoryId);

    /// <summary>
    /// The two digits in the name are a step number, so TapOnCell becomes 1_02_TapOnCell. A value
    /// outside the enum, such as 42, does not throw: the name after the colon stays empty.
    /// </summary>
    [Theory]
    [InlineData(TutorialStage.None, "design Tutorial:1_01_None 1")]
    [InlineData(TutorialStage.TapOnCell, "design Tutorial:1_02_TapOnCell 1")]
    [InlineData(TutorialStage.TapOnNumber, "design Tutorial:1_03_TapOnNumber 1")]
    [InlineData(TutorialStage.RowTapOnNumber, "design Tutorial:1_04_RowTapOnNumber 1")]
    [InlineData(TutorialStage.ColumnTapOnNumber, "design Tutorial:1_05_ColumnTapOnNumber 1")]
    [InlineData(TutorialStage.FinishMessage, "design Tutorial:1_06_FinishMessage 1")]
    [InlineData(TutorialStage.Skipped, "design Tutorial:1_07_Skipped 1")]
    [InlineData(TutorialStage.Completed, "design Tutorial:1_08_Completed 1")]
    [InlineData((TutorialStage)42, "design Tutorial: 1")]
    public void A_tutorial_stage_is_a_design_event_named_after_the_stage(TutorialStage stage, string expected)
    {
        Analytics.OnTutorial(stage);

        Assert.Equal(expected, Assert.Single(_service.Events));
    }

    [Fact]
    public void Rate_answers_carry_the_language_and_the_stars()
    {
        Analytics.OnRate(5);
        Analytics.OnRate(null);
        using (LanguageCode.Use(() => "de"))
            Analytics.OnRate(3);

        // A null rating is an event of its own, notrated with the value 1, since there are no
        // stars to send. The language is read at each call, so only the third event says de.
        Assert.Equal(["design rated:en 5", "design notrated:en 1", "design rated:de 3"], _service.Events);
    }

    [Fact]
    public void Levels_and_purchases_are_progression_and_resource_events()
    {
        Analytics.OnLevelStarted(Level("easy", "easy-017"));
        Analytics.OnLevelCompleted(Level("daily", "day-358"));
        // A purchase of 0 coins sends no resource event: four calls give the three lines below.
        Analytics.LogPurchaseEvent("remove_ads", 0);
        Analytics.LogPurchaseEvent("coins_pack", 250);

        Assert.Equal([
            "progression Start easy easy-017",
            "progression Complete daily day-358",
            "resource Source coins 250 purchase coins_pack",
        ], _service.Events);
    }

    [Fact]
    public void A_development_build_only_logs_and_nothing_reaches_the_service()
    {
        // The inner scope uses the same service as the outer one but as a development build, so an
        // empty event list proves that the build flag alone holds the events back. Initialize adds
        // no log line here.
        using (CultureScope.German())
        using (Analytics.Use(_service, developmentBuild: true))
        {
            Analytics.Initialize();
            Analytics.OnTutorial(TutorialStage.Skipped);
            Analytics.OnRate(4);
            Analytics.OnLevelStarted(Level("easy", "easy-017"));
            Analytics.OnLevelCompleted(Level("easy", "easy-017"));
            Analytics.LogPurchaseEvent("coins_pack", 250);
        }

        Assert.Empty(_service.Events);
        Assert.Equal([
            "New design event Tutorial:1_07_Skipped, 1",
            "New design event rated:en, 4",
            "OnLevelStarted: easy easy-017",
            "OnLevelCompleted: easy easy-017",
            "New resource event Source, item type: purchase, item id: coins_pack, currency: coins, amount: 250",
        ], _log.Of(LogLevel.Info));
    }

    [Fact]
    public void A_failing_service_is_logged_in_the_line_of_each_entry_and_the_game_goes_on()
    {
        // From here on the service fails. Each of the six calls must catch that itself and write
        // one line; an exception that got out would end the test. Tutorial and rating failures are
        // logged as Info, the others as Warning.
        _service.Failure = new InvalidOperationException("service down");

        Analytics.Initialize();
        Analytics.OnTutorial(TutorialStage.TapOnCell);
        Analytics.OnRate(null);
        Analytics.OnLevelStarted(Level("easy", "easy-017"));
        Analytics.OnLevelCompleted(Level("easy", "easy-017"));
        Analytics.LogPurchaseEvent("coins_pack", 10);

        Assert.Equal([
            (LogLevel.Warning, "Could not initialise analytics: service down"),
            (LogLevel.Info, "Could not track analytics OnTutorial event: service down"),
            (LogLevel.Info, "Could not track analytics OnRate event: service down"),
            (LogLevel.Warning, "Could not log progression event: service down"),
            (LogLevel.Warning, "Could not log progression event: service down"),
            (LogLevel.Warning, "Could not log resource event: service down"),
        ], _log.Lines);
    }

    [Fact]
    public void Without_a_service_events_go_nowhere_quietly()
    {
        // The null hides the recording service of the constructor, so its list must stay empty
        // too, and a missing service is not worth a log line.
        using (Analytics.Use(null, developmentBuild: false))
        {
            Analytics.Initialize();
            Analytics.OnTutorial(TutorialStage.Completed);
            Analytics.OnLevelStarted(Level("easy", "1"));
        }

        Assert.Empty(_service.Events);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void The_file_sink_appends_one_json_line_per_event_with_invariant_numbers()
    {
        using var folder = new TempFolder();
        // The sink gets a subfolder that the test does not create, and a clock that stands still,
        // so all four lines carry the same time.
        var sink = new JsonLinesAnalyticsSink(Path.Combine(folder.Path, "new"), new ManualClock(new DateTime(2026, 12, 23, 8, 0, 0)));
        // The German culture would change the format of dates and numbers if the sink used the
        // current culture; the expected lines hold only if it does not.
        using (CultureScope.German())
        using (Analytics.Use(sink, developmentBuild: false))
        {
            Analytics.Initialize();
            Analytics.OnRate(4);
            Analytics.OnLevelCompleted(Level("easy", "easy-017"));
            Analytics.LogPurchaseEvent("pack", 1);
        }

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal([
            "{\"time\":\"2026-12-23T08:00:00.0000000\",\"type\":\"initialize\"}",
            "{\"time\":\"2026-12-23T08:00:00.0000000\",\"type\":\"design\",\"name\":\"rated:en\",\"value\":4}",
            "{\"time\":\"2026-12-23T08:00:00.0000000\",\"type\":\"progression\",\"status\":\"complete\",\"progression01\":\"easy\",\"progression02\":\"easy-017\"}",
            "{\"time\":\"2026-12-23T08:00:00.0000000\",\"type\":\"resource\",\"flow\":\"source\",\"currency\":\"coins\",\"amount\":1,\"itemType\":\"purchase\",\"itemId\":\"pack\"}",
        ], lines);
        Assert.Empty(_log.Lines);
    }
}
