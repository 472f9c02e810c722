/*
 * Checks how TutorialController carries its stage across a restart and what it reports to
 * analytics. Cases set CurrentStage directly instead of tapping through the interface, then read
 * the controller, the started-level count of the Easy category or the recorded events. The restart
 * cases run two GameFlowScene instances one after the other on a shared TempFolder, so what the
 * second one knows comes from what the first one saved there.
 */
using Vostrel.Testing;

namespace Vostrel.Tests.game;

public sealed class TutorialControllerTests
{
    public static TheoryData<TutorialStage, TutorialStage, int> Restarts => new()
    {
        // stage when the game was left, stage at the next start, tutorial starts counted in the first category
        { TutorialStage.None, TutorialStage.None, 0 },
        { TutorialStage.TapOnCell, TutorialStage.None, 0 },
        { TutorialStage.RowTapOnNumber, TutorialStage.None, 0 },
        { TutorialStage.ColumnTapOnNumber, TutorialStage.None, 0 },
        { TutorialStage.FinishMessage, TutorialStage.Completed, 1 },
        { TutorialStage.Completed, TutorialStage.Completed, 1 },
        { TutorialStage.Skipped, TutorialStage.Skipped, 1 },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_starts_over_before_the_closing_message_and_counts_as_done_from_it(TutorialStage left, TutorialStage restarted, int starts)
    {
        using var folder = new TempFolder();
        using (var first = new GameFlowScene(folder))
        {
            // Walks the stages in ascending value up to the one left at; for TapOnCell it sets
            // None, then TapOnCell. Skipped and anything above it stay out of the loop, so an end
            // stage is set by itself afterwards.
            foreach (var stage in Enum.GetValues<TutorialStage>().Where(s => s <= left && s < TutorialStage.Skipped))
                first.Tutorial.CurrentStage = stage;
            if (left >= TutorialStage.Skipped)
                first.Tutorial.CurrentStage = left;
            first.Services.Scene.Quit();
        }
        using var second = new GameFlowScene(folder);
        Assert.Equal(restarted, second.Tutorial.CurrentStage);
        Assert.Equal(starts > 0, second.Tutorial.HasCompletedTutorial());
        Assert.Equal(starts, second.Easy.Progress.StartedLevels);
    }

    [Fact]
    public void Each_stage_is_reported_once_per_installation()
    {
        var analytics = new Vostrel.Engine.Analytics.RecordingAnalyticsService();
        using var scope = Analytics.Use(analytics, developmentBuild: false);
        using var flow = new GameFlowScene();
        flow.Tutorial.CurrentStage = TutorialStage.TapOnCell;
        flow.Tutorial.CurrentStage = TutorialStage.None;
        flow.Tutorial.CurrentStage = TutorialStage.TapOnCell;
        flow.Tutorial.CurrentStage = TutorialStage.Skipped;
        flow.Tutorial.CurrentStage = TutorialStage.Skipped;
        // Five assignments give three events: the return to None, the second TapOnCell and the
        // second Skipped add nothing.
        Assert.Equal(["design Tutorial:1_01_None 1", "design Tutorial:1_02_TapOnCell 1", "design Tutorial:1_07_Skipped 1"],
            analytics.Events.Where(e => e.StartsWith("design", StringComparison.Ordinal)));
        Assert.Equal(1, flow.Easy.Progress.StartedLevels);
        Assert.True(flow.Tutorial.IsTutorialStageShown(TutorialStage.TapOnCell));
    }
}
