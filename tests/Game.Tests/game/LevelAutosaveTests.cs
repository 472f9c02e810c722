/*
 * Tests when the autosave component writes the current level to the common slot. It is added to a
 * GameFlowScene, the game controller starts or completes a level, and the tests read the files
 * after waiting just under or just over one second.
 */
using Vostrel.Tests.puzzle;

namespace Vostrel.Tests.game;

public sealed class LevelAutosaveTests : IDisposable
{
    private readonly GameFlowScene _flow = new();
    private readonly LevelAutosave _autosave;

    public LevelAutosaveTests() => _autosave = _flow.Services.Add(new LevelAutosave());

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// A missing file and an emptied one both read as "", so tests need not tell them apart.
    /// </summary>
    private string CommonSave => File.Exists(_flow.SaveFile(LevelData.CommonSaveId)) ? File.ReadAllText(_flow.SaveFile(LevelData.CommonSaveId)) : "";

    [Fact]
    public void A_move_is_on_disk_a_second_later_and_the_ticking_clock_alone_writes_nothing()
    {
        _flow.Step();
        _flow.Game.OnNewGame(_flow.Easy);
        _flow.Wait(1.1f);
        var started = CommonSave;
        Assert.NotEqual("", started);

        var level = _flow.Game.CurrentLevel!;
        // Only the elapsed time changes here. Three seconds are well past the delay, so an
        // unchanged file means that no save was started.
        level.ElapsedTime += 30f;
        _flow.Wait(3f);
        Assert.Equal(started, CommonSave);

        var (row, col) = Puzzles.Cells(level).First(c => level.GetCellType(c.Row, c.Col) == LevelData.CellType.Blank);
        level.SetPlacedNumber(row, col, level.GetCorrectNumber(row, col));
        _flow.Step();
        Assert.True(_autosave.IsPending);
        // Half a second is too early for the write; with the next 0.6 s the wait comes to 1.1 s,
        // just past the delay.
        _flow.Wait(0.5f);
        Assert.Equal(started, CommonSave);
        _flow.Wait(0.6f);
        var saved = new LevelData(System.Text.Json.Nodes.JsonNode.Parse(CommonSave)!);
        Assert.Equal(LevelData.CellType.Placed, saved.GetCellType(row, col));
        Assert.False(_autosave.IsPending);
    }

    [Fact]
    public void A_completion_clears_the_slot_and_keeps_the_statistics_without_a_pause()
    {
        _flow.Step();
        _flow.Game.OnNewGame(_flow.Easy);
        _flow.Wait(1.1f);
        _flow.Game.OnLevelCompleted();
        _flow.Wait(1.1f);
        Assert.Equal("", CommonSave);
        // The statistics have a file of their own per category, so they outlast the emptied level
        // slot.
        Assert.Contains("\"CompletedLevels\":1", File.ReadAllText(_flow.SaveFile(GameCategorySave.SaveId("Easy"))));
    }
}
