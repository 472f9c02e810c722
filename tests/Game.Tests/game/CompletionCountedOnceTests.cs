/*
 * Checks that the completion history and the category statistics agree when something goes wrong
 * between their two writes. Each test starts a game flow on a temporary folder with a history that
 * writes through a FaultyFileSystem, finishes a level, and then either copies the folder as a kill
 * would leave it or makes the write fail. The history line is due at once on completion and the
 * statistics at a later save, so the tests wait 1.1 seconds where they need that save.
 */
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.puzzle;
using static Vostrel.Testing.FaultyFileSystem;

namespace Vostrel.Tests.game;

/// <summary>
/// One completion is one history line and one count in the statistics, whenever a kill or a full
/// disk comes between the history's write and the statistics' save.
/// </summary>
public sealed class CompletionCountedOnceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TempFolder _killed = new();
    private readonly FaultyFileSystem _disk = new();

    public void Dispose()
    {
        _folder.Dispose();
        _killed.Dispose();
    }

    /// <summary>
    /// Builds the flow on a given folder, so a second call on a folder with saves in it stands for
    /// a restart. The single step at the end runs one frame before a test acts.
    /// </summary>
    private GameFlowScene Start(TempFolder folder)
    {
        var flow = new GameFlowScene(folder);
        flow.Game.History = new CompletionHistory(new DataFolder(folder.Path), _disk, flow.Services.Clock);
        flow.Services.Add(new LevelAutosave(flow.Services.Storage, flow.Game, flow.Daily));
        flow.Step();
        return flow;
    }

    private static string[] HistoryLines(TempFolder folder) =>
        File.ReadAllLines(folder.File(CompletionHistory.FilePrefix + "Easy" + CompletionHistory.FileExtension));

    private static void Finish(GameFlowScene flow)
    {
        Puzzles.Solve(flow.Game.CurrentLevel!);
        flow.Game.OnLevelCompleted();
    }

    [Fact]
    public void A_level_killed_between_its_history_line_and_its_save_and_finished_again_is_counted_once()
    {
        using (var first = Start(_folder))
        {
            first.Game.OnNewGame(first.Easy);
            // Gives the autosave time to store the open level; without it the copied folder would
            // hold no level to continue.
            first.Wait(1.1f);
            Finish(first);
            // What a kill leaves on the disk now: the history line written, the level still open.
            foreach (var file in Directory.GetFiles(_folder.Path))
                File.Copy(file, _killed.File(Path.GetFileName(file)));
        }
        Assert.Single(HistoryLines(_killed));

        using var again = Start(_killed);
        // Zero proves that the copy was taken before the statistics were saved, which is the gap
        // under test.
        Assert.Equal(0, again.Easy.Progress.CompletedLevels);
        again.Game.OnContinueCommonLevel();
        Finish(again);
        again.Wait(1.1f);

        // The continued level is the same play as before, so finishing it again adds no second
        // line, yet the statistics still receive their one completion.
        Assert.Single(HistoryLines(_killed));
        Assert.Equal(1, again.Easy.Progress.CompletedLevels);

        // Another play of the category is another line.
        again.Game.OnNewGame(again.Easy);
        // No wait is needed before counting, because the line is written during OnLevelCompleted.
        Finish(again);
        Assert.Equal(2, HistoryLines(_killed).Length);
    }

    [Fact]
    public void A_completion_the_full_disk_refused_is_written_with_the_statistics_at_the_next_save()
    {
        using var flow = Start(_folder);
        flow.Game.OnNewGame(flow.Easy);
        _disk.FailOn = Operation.Write;
        Finish(flow);
        Assert.False(File.Exists(_folder.File(CompletionHistory.FilePrefix + "Easy" + CompletionHistory.FileExtension)));
        // The refused entry is still readable from the history object although no file exists, so
        // it is held in memory until a later write succeeds.
        Assert.Single(flow.Game.History!.ReadRecent("Easy", 10));

        _disk.FailOn = Operation.None;
        // No further completion happens here: the save that falls within this wait has to write
        // the pending line as well as the statistics.
        flow.Wait(1.1f);

        Assert.Single(HistoryLines(_folder));
        Assert.Contains("\"CompletedLevels\":1", File.ReadAllText(flow.SaveFile(GameCategorySave.SaveId("Easy"))));
    }
}
