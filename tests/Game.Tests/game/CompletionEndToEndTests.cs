/*
 * Follows one solved puzzle from the game controller through the level-completed screen and the
 * statistics popup to the saved files. The constructor adds the real screen and popups to the
 * GameFlowScene, sharing its game, history and clock, and runs one frame. The test then solves a
 * level with a known time and mistake count, steps until the screen's sequence ends, and compares
 * the texts, the stock and the files with those numbers.
 */
using System.Text.Json.Nodes;
using Vostrel.Engine.Storage;
using Vostrel.Tests.puzzle;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.game;

/// <summary>A puzzle solved in the game flow's scene, to the level-completed screen, the statistics and the files.</summary>
public sealed class CompletionEndToEndTests : IDisposable
{
    private readonly GameFlowScene _flow = new();
    private readonly LevelCompletedScreen _screen;
    private readonly StatisticsPopup _statistics;
    private readonly ThemeUnlockedPopup _unlocked;

    public CompletionEndToEndTests()
    {
        var localizer = ShippedContent.Localizer("en");
        var canvas = _flow.Services.Scene.FindActive("UI")!;
        // The popup below receives this same history object, so it has to be set before the popup
        // is built.
        _flow.Game.History = new CompletionHistory(new DataFolder(_flow.Services.Folder.Path), LocalFileSystem.Instance, _flow.Services.Clock);
        var media = _flow.Media;
        // No sessions: the rate prompt is never asked for.
        var rate = _flow.Services.Add(new RateController(_flow.Services.Storage, new RateSettings(), new RecordingUrlOpener()));
        var ui = _flow.Services.Add(new UIController());
        // The screen gets its data through delegates, so it reads the game's state when it asks,
        // not as it was at construction. The fixed seed makes its random choices the same in each
        // run.
        _screen = canvas.FindChild("Screens")!.CreateChild("LevelCompleted").AddComponent(new LevelCompletedScreen(localizer, new Random(1), _flow.Popups, rate, media, ui)
        {
            CompletedInfo = () => _flow.Game.LevelCompletedInfo,
            Umbrellas = () => _flow.Game.GameSave.Umbrellas,
            IsShowingAd = () => false,
        });
        _flow.Screens.Screens.Add(_screen);
        var popups = canvas.FindChild("Popups")!;
        _statistics = popups.CreateChild("Statistics").AddComponent(new StatisticsPopup(localizer, _flow.Content.GameCategories, _flow.Game.History, media));
        _unlocked = popups.CreateChild("ThemeUnlocked").AddComponent(new ThemeUnlockedPopup(localizer, _flow.Themes, media));
        _flow.Popups.Add(_statistics);
        _flow.Popups.Add(_unlocked);
        // Runs a frame with everything attached before the test starts a game.
        _flow.Step();
    }

    public void Dispose() => _flow.Dispose();

    [Fact]
    public void A_solved_puzzle_shows_its_time_and_rewards_pays_the_stock_and_is_in_the_statistics_and_the_files()
    {
        _flow.Game.OnNewGame(_flow.Easy);
        var level = _flow.Game.CurrentLevel!;
        // 125.4 seconds shows as 02:05: two whole minutes, then 5.4 seconds with the fraction
        // dropped. The statistics file and the history line keep the fraction.
        level.ElapsedTime = 125.4f;
        level.Mistakes = 1;
        // Read before the level is solved, because completing it adds one hint to the stock.
        int hints = _flow.Game.GameSave.Hints;
        Puzzles.Solve(level);
        _flow.Game.OnLevelCompleted();

        _flow.Wait(1.1f);
        Assert.Equal(ScreenNames.LevelCompleted, _flow.Screens.CurrentScreenId);
        // The limit of 1200 steps turns a sequence that never ends into a failed assertion rather
        // than a hanging test.
        for (int frame = 0; frame < 60 * 20 && !_screen.IsSequenceDone; frame++)
        {
            // The reward can unlock a theme, whose popup would hold up the sequence, so it is
            // dismissed as a player would do it, and only once it is fully showing.
            if (_flow.Popups.CurrentPopup == _unlocked && _unlocked.IsShowing)
                _unlocked.OnLater();
            _flow.Step();
        }
        Assert.True(_screen.IsSequenceDone);
        Assert.Equal("02:05", _screen.TimeText.Value);
        Assert.Equal(_flow.Easy.RewardAmount.ToString(), _screen.LevelRewardText.Value);
        Assert.True(_screen.NewRecord.ActiveSelf);
        Assert.Equal((hints + 1, _flow.Easy.RewardAmount), (_flow.Game.GameSave.Hints, _flow.Game.GameSave.Umbrellas));
        Assert.Equal(_flow.Easy.RewardAmount.ToString(), _screen.UmbrellasAmountText.Value);
        Assert.True(_screen.ButtonsPanelGroup.Object.ActiveSelf);

        _flow.Popups.Show(PopupNames.Statistics);
        _flow.Wait(0.4f);
        // One start and one completion give 100%, and with a single completion the best and the
        // average time are the same.
        Assert.Equal(["1", "1", "100%", "02:05", "02:05"],
            new[] { _statistics.PuzzlesStartedText, _statistics.PuzzlesCompletedText, _statistics.WinPercentageText, _statistics.BestTimeText, _statistics.AverageTimeText }.Select(t => t.Value));
        // BestIndex counts from 0, so the one bar is also the best one.
        Assert.Equal((1, 1), (_statistics.Chart.BarCount, _statistics.Chart.BestIndex + 1));

        // Pausing the application makes the game save, so the files are read only after it.
        _flow.Services.Driver.Pause(true);
        var saved = JsonNode.Parse(File.ReadAllText(_flow.SaveFile(GameCategorySave.SaveId(_flow.Easy.Id))))!;
        Assert.Equal(1, (int)saved["CompletedLevels"]!);
        Assert.Equal(125.4f, (float)saved["BestTime"]!, 3);
        var history = File.ReadAllLines(_flow.Game.History!.PathOf(_flow.Easy.Id));
        // The expected time is taken from the clock after all the waiting, so this holds only
        // while the scene's clock stands still during steps. The line ends with the play's id,
        // which ties it to this one play of the level.
        Assert.Equal([$"{_flow.Services.Clock.Now:yyyy-MM-ddTHH:mm:ss},125.4,0,1,{level.PlayId}"], history);
    }
}
