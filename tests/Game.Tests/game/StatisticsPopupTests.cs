/*
 * Tests the statistics popup together with the completion history behind its chart, using real
 * files in a temporary folder. The constructor builds a scene with its own log and clock, three
 * categories and the popup, and xUnit makes a new instance for every test, so nothing carries
 * over. Tests fill in progress or history first, then open the popup and read its widgets and the
 * texts the renderer drew. The last test works on the history alone and checks how it recovers
 * from a damaged file.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.themes;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

public sealed class StatisticsPopupTests : IDisposable
{
    private readonly FrameworkScene _ui = new();
    private readonly TempFolder _folder = new();
    private readonly IDisposable _logScope;
    private readonly CompletionHistory _history;
    /// <summary>
    /// The order counts: tests address Easy as index 0 and Daily as index 2, and the tabs are
    /// expected in this sequence.
    /// </summary>
    private readonly List<GameCategoryData> _categories =
    [
        new() { Id = "Easy", NameTerm = "Category/Easy" },
        new() { Id = "Hard", NameTerm = "Category/Hard" },
        new() { Id = "Daily", NameTerm = "Category/Daily", IsDailyPuzzle = true },
    ];
    private readonly StatisticsPopup _popup;
    private readonly PopupController _popups;

    public StatisticsPopupTests()
    {
        // Sends the common logger to this scene's log, where the history tests look for their
        // lines, until Dispose ends the scope.
        _logScope = CommonLogger.Use(_ui.Log);
        _history = new CompletionHistory(new DataFolder(_folder.Path), LocalFileSystem.Instance, _ui.Clock);
        var storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _ui.Log, _ui.Clock));
        var media = _ui.Scene.CreateObject("Services").AddComponent(new MediaController(new Engine.Audio.SilentAudio(), new Engine.Haptics.ShakeHaptics(), storage, []));
        _popup = _ui.PopupsRoot.CreateChild("Statistics").AddComponent(new StatisticsPopup(ShippedContent.Localizer("en"), _categories, _history, media));
        _popups = _ui.AddPopupController(null, _popup);
        // One frame runs before the test body. The corner test reads the tabs without opening the
        // popup, so they must exist by the end of this constructor.
        _ui.Driver.Step();
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    private void Open() => _ui.Open(_popups, PopupNames.Statistics);

    /// <summary>
    /// In the order started, completed, win rate, best, average; the expected arrays in the tests
    /// follow it.
    /// </summary>
    private string[] Figures() =>
        [_popup.PuzzlesStartedText.Value, _popup.PuzzlesCompletedText.Value, _popup.WinPercentageText.Value, _popup.BestTimeText.Value, _popup.AverageTimeText.Value];

    /// <summary>
    /// The last two arguments come back as the last two fields of the stored line, as in
    /// "61.5,1,0".
    /// </summary>
    private static CompletionRecord Completion(int day, float seconds) => new(new DateTime(2026, 1, 1).AddDays(day), seconds, 1, 0);

    /// <summary>
    /// The first row works out as 2 / 3 = 66.7%, a best time of 83.6 s cut down to 01:23, and an
    /// average of 250 / 2 = 125 s, or 02:05. Times are cut, not rounded, so 59.9 s stays 00:59, and
    /// minutes run past 59 without turning into hours, so 6000 s is 100:00.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 83.6f, 250f, "3", "2", "66.7%", "01:23", "02:05")]
    [InlineData(2, 2, 59.9f, 120f, "2", "2", "100%", "00:59", "01:00")]
    [InlineData(0, 0, 0f, 0f, "0", "0", "0%", "–", "–")]          // no win yet: no time to show
    [InlineData(3, 0, 0f, 0f, "3", "0", "0%", "–", "–")]
    [InlineData(1, 2, 10f, 30f, "1", "2", "200%", "00:10", "00:15")] // not capped
    [InlineData(8, 1, 6000f, 6000f, "8", "1", "12.5%", "100:00", "100:00")]
    public void The_figures_of_the_selected_category_in_their_formats(int started, int completed, float best, float total,
        string startedText, string completedText, string win, string bestText, string average)
    {
        _categories[0].Progress = new GameCategorySave { StartedLevels = started, CompletedLevels = completed, BestTime = best, TotalTime = total };
        Open();
        Assert.Equal([startedText, completedText, win, bestText, average], Figures());
        // The widget's value alone would not show that the popup is visible, so the drawn texts
        // are checked as well.
        Assert.Contains(win, _ui.Renderer.TextsDrawn);
    }

    [Fact]
    public void Each_category_has_its_tab_the_daily_one_too_and_every_opening_selects_the_first()
    {
        _categories[0].Progress.StartedLevels = 5;
        _categories[2].Progress = new GameCategorySave { StartedLevels = 7, CompletedLevels = 7, BestTime = 200f, TotalTime = 1400f };
        Open();
        Assert.Equal(["stats-Easy", "stats-Hard", "stats-Daily"], _popup.Items.Select(i => i.Object.Name));
        Assert.Equal([true, false, false], _popup.Items.Select(i => i.SelectedBackground.ActiveSelf));
        Assert.Contains(_ui.Renderer.TextsDrawn, t => t.StartsWith("Daily"));

        _ui.Tap("stats-Daily");
        _ui.Driver.Step();
        Assert.Equal(2, _popup.SelectedIndex);
        Assert.Equal([false, false, true], _popup.Items.Select(i => i.SelectedBackground.ActiveSelf));
        // The average is 1400 / 7 = 200 s, the same as the best time, so both read 03:20.
        Assert.Equal(["7", "7", "100%", "03:20", "03:20"], Figures());

        _popup.Hide();
        // Gives the popup time to close, so that the next call is a true reopening and has to
        // bring the selection back from tab 2 to tab 0.
        _ui.Wait(0.4f);
        Open();
        Assert.Equal(0, _popup.SelectedIndex);
        Assert.Equal("5", _popup.PuzzlesStartedText.Value);
    }

    [Fact]
    public void Only_the_last_tab_rounds_one_corner_of_its_selection()
    {
        Assert.Equal(new Vector4(0f, 0f, 0f, 50f), _popup.Items[^1].SelectedModifier.Radii);
        Assert.All(_popup.Items.SkipLast(1), i => Assert.Equal(Vector4.Zero, i.SelectedModifier.Radii));
    }

    [Fact]
    public void The_chart_shows_the_last_thirty_times_with_the_best_marked()
    {
        // Thirty-five days are written and thirty are shown, so bar i stands for day i + 5: bar 0
        // is day 5 and bar 29 is day 34.
        for (int day = 0; day < 35; day++)
            _history.Append("Easy", Completion(day, day == 2 ? 10f : day == 20 ? 50f : 100f + day));
        _history.Append("Hard", Completion(0, 300f));
        Open();
        var chart = _popup.Chart;
        Assert.Equal(30, chart.BarCount);
        Assert.Equal(15, chart.BestIndex); // day 20; day 2, the fastest of all, is older than the last thirty
        Assert.Equal(Palette.Highlight, chart.Bars[15].Color);
        Assert.All(chart.Bars.Where((_, i) => i != 15 && i < 30), b => Assert.NotEqual(Palette.Highlight, b.Color));
        // Bar 14 is day 19 with 119 s against 50 s for bar 15, so a longer time must give a taller
        // bar.
        Assert.True(chart.Bars[15].Rect.Height < chart.Bars[14].Rect.Height);
        Assert.Contains("00:50", _ui.Renderer.TextsDrawn);
        Assert.False(chart.EmptyLabel.Object.ActiveSelf);

        _ui.Tap("stats-Hard");
        _ui.Driver.Step();
        // A single completion is its own best, and the count shows that Easy's bars do not linger
        // after the change of tab.
        Assert.Equal((1, 0), (chart.BarCount, chart.BestIndex));
    }

    /// <summary>
    /// No file at all is the normal state before the first win and logs at Info; a file that cannot
    /// be read as completions logs a Warning. The third row has the right shape but a negative
    /// time, which is refused too.
    /// </summary>
    [Theory]
    [InlineData(null, LogLevel.Info)]
    [InlineData("not a completion\n", LogLevel.Warning)]
    [InlineData("2026-01-01T10:00:00,-3,0,0\n", LogLevel.Warning)]
    public void A_missing_or_damaged_history_shows_an_empty_chart_and_one_log_line(string? content, LogLevel level)
    {
        if (content != null)
            File.WriteAllText(_history.PathOf("Easy"), content);
        // Drops what the setup logged, so the single line asserted below has to come from opening
        // the popup.
        _ui.Log.Clear();
        Open();
        Assert.Equal(0, _popup.Chart.BarCount);
        Assert.True(_popup.Chart.EmptyLabel.Object.ActiveSelf);
        Assert.Contains("No games finished yet", _ui.Renderer.TextsDrawn);
        Assert.Single(_ui.Log.Lines, l => l.Message.StartsWith("[CompletionHistory]") && l.Level == level);
    }

    [Fact]
    public void A_damaged_history_keeps_every_line_that_reads_and_is_kept_aside_at_the_next_completion()
    {
        var path = _history.PathOf("Easy");
        const string damaged = "\uFEFF2026-01-01T10:00:00,12.5,0,0\ngarbage\n2026-01-01T11:00:00,NaN,0,0\n2026-01-01T11:30:00,3e38,0,0\n2026-01-01T12:00:00,20,1,2";
        File.WriteAllText(path, damaged);
        // Kept as bytes because reading as text drops the byte order mark, and the copy set aside
        // must match the damaged file exactly.
        var original = File.ReadAllBytes(path);
        _ui.Log.Clear();

        Assert.Equal([12.5f, 20f], _history.ReadRecent("Easy", 30).Select(r => r.Seconds));
        Assert.Contains("3 lines from line 2 on are not completions", Assert.Single(_ui.Log.Of(LogLevel.Warning)));

        _history.Append("Easy", Completion(1, 61.5f));
        // The append rewrites the file from the readable lines, each closed with a line break, and
        // puts the new completion last.
        Assert.Equal("2026-01-01T10:00:00,12.5,0,0\n2026-01-01T12:00:00,20,1,2\n2026-01-02T00:00:00,61.5,1,0\n", File.ReadAllText(path));
        var aside = Assert.Single(_folder.FileNames(), n => n.Contains(".corrupt-"));
        Assert.Equal(original, File.ReadAllBytes(_folder.File(aside)));
        Assert.Equal([12.5f, 20f, 61.5f], _history.ReadRecent("Easy", 30).Select(r => r.Seconds));
    }
}
