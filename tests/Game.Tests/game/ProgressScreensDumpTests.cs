/*
 * Drives one simulated game session and checks the JSON that GameStateDump writes for the current
 * scene. The constructor accepts the terms, ends the tutorial and builds the interface, so the
 * session starts at the main menu. Dump parses a fresh snapshot at each call, so a check sees the
 * scene as it stands at that moment. The steps depend on each other: the solved level supplies the
 * figures that the statistics popup shows last.
 */
using System.Text.Json.Nodes;
using Vostrel.Tests.puzzle;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>The scripted run's dump of the settings, statistics and level-completed screens in the game's own interface.</summary>
public sealed class ProgressScreensDumpTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public ProgressScreensDumpTests()
    {
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        _rig.Build(new FakeAdService());
    }

    public void Dispose() => _rig.Dispose();

    private JsonNode Dump() => JsonNode.Parse(GameStateDump.ToJson(_rig.Scene))!;

    [Fact]
    public void The_dump_reports_each_shown_rule_row_then_the_statistics_figures_then_the_completed_screens_texts()
    {
        _rig.Context.Services.Rules.ToggleRule(RuleNames.MistakeLimit); // off; the mistakes stay on
        _rig.Tap(MainMenuScreen.SettingsButtonName);
        _rig.Driver.Advance(0.5f);
        var rules = Dump()["rules"]!.AsArray();
        Assert.True(rules.Count >= 3);
        Assert.Equal(("MistakeLimit", false), ((string?)rules[0]!["rule"], (bool)rules[0]!["on"]!));
        Assert.Equal(("ShowMistakes", true), ((string?)rules[1]!["rule"], (bool)rules[1]!["on"]!));
        _rig.Tap(SettingsPopup.CloseButtonName);
        _rig.Driver.Advance(0.5f);

        var game = _rig.Context.Services.Game;
        game.OnNewGame(game.GetGameCategory("Easy")!);
        _rig.Driver.Advance(1f);
        var level = game.CurrentLevel!;
        // Fixes the time before completion, so that 61 seconds appear as 01:01 both in the
        // completed texts and as the best time.
        level.ElapsedTime = 61f;
        Puzzles.Solve(level);
        game.OnLevelCompleted();
        // A theme popup ends the wait as well as the buttons do, so neither outcome stalls the
        // run.
        _rig.Driver.WaitUntil(() => Dump()["completed"]?["buttons"]?.GetValue<bool>() == true || _rig.Context.Popups.CurrentPopup is ThemeUnlockedPopup, 60 * 15);
        var texts = Dump()["completed"]!["texts"]!.AsArray().Select(t => (string?)t).ToList();
        Assert.Contains("01:01", texts);
        Assert.Contains("Easy", texts);

        _rig.Context.Popups.Show(PopupNames.Statistics);
        _rig.Driver.Advance(0.5f);
        var statistics = Dump()["statistics"]!;
        // One level started and completed gives 100%, a best time equal to its only time, and a
        // single chart bar.
        Assert.Equal(("Easy", "1", "100%", "01:01", 1), ((string?)statistics["category"], (string?)statistics["completed"],
            (string?)statistics["winPercentage"], (string?)statistics["bestTime"], (int)statistics["chartBars"]!));
    }
}
