/*
 * Runs numbers outside 1 to 4 through ToggleNote, SetPlacedNumber and RemoveNote on the empty cell
 * (0, 1) of a 4 × 4 board. A refused call must return false, log a warning, change neither the
 * cell nor the undo history, and leave a level that saves and loads. A second test covers the
 * exception, -1 for SetPlacedNumber, and the upper limit 4.
 */
using System.Text.Json.Nodes;
using Vostrel.Engine;
using Vostrel.Engine.Logging;

namespace Vostrel.Tests.puzzle;

/// <summary>The model refuses numbers the board cannot show, so no caller can make a save the next start rejects.</summary>
public class NumberRangeTests
{
    /// <summary>
    /// SetPlacedNumber has no -1 row because there -1 clears the cell; 0 and -2 are the refused
    /// neighbours.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { nameof(LevelData.ToggleNote), 9 },
        { nameof(LevelData.ToggleNote), 0 },
        { nameof(LevelData.ToggleNote), -1 },
        { nameof(LevelData.SetPlacedNumber), 0 },
        { nameof(LevelData.SetPlacedNumber), 5 },
        { nameof(LevelData.SetPlacedNumber), -2 },
        { nameof(LevelData.RemoveNote), 5 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_number_outside_the_board_is_refused_with_a_log_line_and_the_level_still_saves_and_loads(string operation, int number)
    {
        var log = new RecordingLog();
        using var _ = CommonLogger.Use(log);
        var level = Puzzles.Small();
        // With a group open, a step recorded by the refused call would reach the stack; an empty
        // group must not.
        level.BeginUndo();

        var accepted = operation switch
        {
            nameof(LevelData.ToggleNote) => level.ToggleNote(0, 1, number),
            nameof(LevelData.SetPlacedNumber) => level.SetPlacedNumber(0, 1, number),
            _ => level.RemoveNote(0, 1, number),
        };
        level.EndUndo();

        Assert.False(accepted);
        Assert.Equal((LevelData.CellType.Blank, -1), (level.GetCellType(0, 1), level.GetNumber(0, 1)));
        Assert.Empty(level.GetNotes(0, 1));
        Assert.Empty(level.UndoStack);
        Assert.Contains(log.Of(LogLevel.Warning), line => line.Contains(operation) && line.Contains($"number {number}"));
        var reloaded = new LevelData(JsonNode.Parse(JSONUtils.ConvertToJsonString(level.GetSaveData(), false))!);
        Assert.Equal(UndoTests.Snapshot(level), UndoTests.Snapshot(reloaded));
    }

    [Fact]
    public void Minus_one_still_clears_a_number_as_undo_needs()
    {
        var level = Puzzles.Small();
        level.SetPlacedNumber(0, 1, 2);
        Assert.True(level.SetPlacedNumber(0, 1, -1));
        Assert.Equal(-1, level.GetNumber(0, 1));
        level.ToggleNote(0, 1, 4);
        Assert.True(level.RemoveNote(0, 1, 4));
    }
}
