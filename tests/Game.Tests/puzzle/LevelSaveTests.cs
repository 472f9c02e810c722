/*
 * Pins down the saved form of a level: the exact JSON text it writes, what survives a reload, and
 * which records are clamped, refused or tolerated. Most tests start from the small 4x4 puzzle,
 * turn it into text with Json, and either reload it or replace one key in the parsed record before
 * handing it to LevelData. Bad counters are brought into range with one log line, while a record
 * that breaks the structure or the board rules throws InvalidDataException. The cases rely on the
 * puzzle's layout, where cell (0,0) is a clue and (0,1) is blank.
 */
using System.Text.Json.Nodes;
using Vostrel.Testing;

namespace Vostrel.Tests.puzzle;

public class LevelSaveTests
{
    private static string Json(LevelData level) => JSONUtils.ConvertToJsonString(level.GetSaveData(), false);

    /// <summary>
    /// Goes through text and a fresh parse, so the copy shares no nodes with the original and only
    /// what is written can survive.
    /// </summary>
    private static LevelData Reload(LevelData level) => new(JsonNode.Parse(Json(level))!);

    [Fact]
    public void The_record_is_compact_with_its_keys_in_order()
    {
        var level = Puzzles.Small();
        level.ElapsedTime = 83.25f;
        level.Mistakes = 2;
        level.NumberInputValue = 3;
        // Toggled outside BeginUndo and EndUndo, so these notes leave no history: the record ends
        // with a single undo group. They are written in the order they were set, 3 then 1, not
        // sorted.
        level.ToggleNote(0, 1, 3);
        level.ToggleNote(0, 1, 1);
        level.BeginUndo();
        level.SetPlacedNumber(0, 2, 3);
        level.EndUndo();

        // The grids count from 0 to 3 with -1 for a blank, while placed numbers and notes count
        // from 1 to 4.
        const string grids = "\"defaultState\":[[0,-1,-1,3],[-1,3,-1,-1],[-1,-1,-1,2],[-1,-1,-1,-1]]," +
                             "\"solvedState\":[[0,1,2,3],[2,3,0,1],[1,0,3,2],[3,2,1,0]],";
        // The first three cells of the top row: a clue, a blank with notes, and a blank with an
        // entry. Cells are stored row by row.
        var cells = "{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}," +
                    "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[3,1]}," +
                    "{\"defaultState\":-1,\"solvedState\":2,\"placedNumber\":3,\"isHint\":false,\"notes\":[]},";
        var json = Json(level);
        Assert.StartsWith("{\"id\":\"small-1\",\"seed\":17,\"boxRows\":2,\"boxCols\":2,\"shiftAmount\":0,\"elapsedTime\":83.25," + grids +
                          "\"categoryId\":\"easy\",\"mistakes\":2,\"isDailyPuzzle\":false,\"numberInputValue\":3,\"notesOn\":false," +
                          "\"savedCells\":[" + cells, json);
        // An undo step keeps the value before the move. Cell (0,2) was empty when 3 was placed, so
        // the step holds -1, not 3.
        Assert.EndsWith("\"savedUndoStack\":[[{\"action\":0,\"row\":0,\"col\":2,\"number\":-1}]],\"playId\":\"" + level.PlayId + "\"}", json);
        Assert.Equal(level.PlayId, Reload(level).PlayId);
        Assert.DoesNotContain("dailyPuzzleDate", json);
        Assert.DoesNotContain(" ", json);
    }

    [Fact]
    public void A_daily_puzzle_writes_its_date_as_ticks_between_notes_mode_and_the_cells()
    {
        var day = new DateTime(2026, 12, 23);
        var level = LevelData.NewDailyPuzzle(Puzzles.SmallFile, day, "daily");
        Assert.Contains($"\"notesOn\":false,\"dailyPuzzleDate\":{day.Ticks},\"savedCells\":", Json(level));
        var loaded = Reload(level);
        Assert.True(loaded.IsDailyPuzzle);
        Assert.Equal(day, loaded.DailyPuzzleDate);
        // Ticks carry no kind, and DateTime equality ignores it, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Unspecified, loaded.DailyPuzzleDate.Kind);
    }

    [Fact]
    public void An_empty_history_is_written_as_an_empty_array_and_loads_empty()
    {
        var level = Puzzles.Small();
        // The trailing comma shows that the key is written even when empty, with another key after
        // it.
        Assert.Contains("\"savedUndoStack\":[],", Json(level));
        Assert.Empty(Reload(level).UndoStack);
    }

    [Fact]
    public void A_round_trip_keeps_every_cell_the_counters_and_the_history_and_an_undo_after_it_does_the_same()
    {
        using var german = CultureScope.German();   // a decimal comma must not reach the record
        var level = Puzzles.Small();
        level.ElapsedTime = 1234.567f;
        level.Mistakes = 1;
        level.NotesOn = true;
        level.NumberInputValue = 4;
        level.BeginUndo();
        level.ToggleNote(1, 2, 4);
        level.ToggleNote(1, 2, 2);
        level.EndUndo();
        level.BeginUndo();
        // Placing a number takes away the notes 4 and 2 set in the group before; the undo at the
        // end must bring them back in that order.
        level.SetPlacedNumber(1, 2, 1);
        level.RemoveNote(1, 0, 1);
        level.EndUndo();
        // This entry and the hint are made outside an undo group, so the last move to undo is
        // still the group above.
        level.SetPlacedNumber(2, 0, 4);
        level.ShowHint(3, 3);
        level.CanSave = true;

        Assert.Contains("\"elapsedTime\":1234.567,", Json(level));
        var loaded = Reload(level);
        Assert.Equal(UndoTests.Snapshot(level), UndoTests.Snapshot(loaded));
        // CanSave was set to true but comes back false, because it is not part of the record.
        Assert.Equal((1234.567f, 1, true, 4, false), (loaded.ElapsedTime, loaded.Mistakes, loaded.NotesOn, loaded.NumberInputValue, loaded.CanSave));
        // Each group is copied to an array so that the steps are compared one by one and in order.
        Assert.Equal(level.UndoStack.Select(g => g.ToArray()), loaded.UndoStack.Select(g => g.ToArray()));
        Assert.Equal(Json(level), Json(loaded));

        Assert.True(level.UndoLastMove(out var changedBefore));
        Assert.True(loaded.UndoLastMove(out var changedAfter));
        Assert.Equal(changedBefore, changedAfter);
        Assert.Equal(UndoTests.Snapshot(level), UndoTests.Snapshot(loaded));
        Assert.Equal([4, 2], loaded.GetNotes(1, 2));
    }

    [Fact]
    public void Missing_keys_read_as_zero_false_and_empty_and_the_top_level_grids_are_not_read()
    {
        var record = JsonNode.Parse(Json(Puzzles.Small()))!.AsObject();
        record.Remove("numberInputValue");
        record.Remove("notesOn");
        record.Remove("id");
        // Neither value is a usable grid, yet the level loads unchanged, so the board is rebuilt
        // from savedCells alone.
        record["defaultState"] = new JsonArray();
        record["solvedState"] = "ignored";
        var loaded = new LevelData(record);
        Assert.Equal((0, false, ""), (loaded.NumberInputValue, loaded.NotesOn, loaded.Id));
        Assert.Equal(UndoTests.Snapshot(Puzzles.Small()), UndoTests.Snapshot(loaded));
    }

    /// <summary>
    /// Time stops at 0 below and at 359999 seconds above, shown as 5999:59. An input number of 5 on
    /// a 4x4 board falls back to 0, not to the nearest valid 4.
    /// </summary>
    [Theory]
    [InlineData("elapsedTime", "-1", "00:00")]
    [InlineData("elapsedTime", "3e38", "5999:59")]
    [InlineData("mistakes", "-100", "00:00")]
    [InlineData("numberInputValue", "5", "00:00")]
    public void A_number_out_of_range_is_clamped_with_one_line_and_the_level_kept(string key, string value, string clock)
    {
        var record = JsonNode.Parse(Json(Puzzles.Small()))!.AsObject();
        record[key] = JsonNode.Parse(value);
        var log = new Engine.Logging.RecordingLog();
        using var scope = CommonLogger.Use(log);

        var level = new LevelData(record);

        Assert.Equal(clock, level.FormattedElapsedTime);
        Assert.Equal((0, 0), (level.Mistakes, level.NumberInputValue));
        // The message prints the number in .NET's form, 3E+38, so the expected text is adjusted
        // for that case.
        Assert.Contains($"\"{key}\" {value.Replace("3e38", "3E+38")} became", Assert.Single(log.Lines).Message);
    }

    /// <summary>
    /// Unlike a counter out of range, these are impossible box sizes or values of the wrong kind,
    /// and nothing is converted: the string "2" is not taken as 2, nor 1 as true. The lone
    /// surrogate still parses as a node and is refused only by Load.
    /// </summary>
    [Theory]
    [InlineData("boxRows", "0")]
    [InlineData("boxCols", "100")]
    [InlineData("boxRows", "\"2\"")]
    [InlineData("mistakes", "1.5")]
    [InlineData("isDailyPuzzle", "1")]
    [InlineData("savedCells", "{}")]
    [InlineData("id", "\"\\ud800\"")]
    public void A_record_that_cannot_be_a_level_is_refused_and_leaves_the_level_as_it_was(string key, string value)
    {
        var record = JsonNode.Parse(Json(Puzzles.Small()))!.AsObject();
        record[key] = JsonNode.Parse(value);
        var level = Puzzles.Small();
        // The move makes this level differ from a fresh puzzle, so a failed load that reset it or
        // filled it halfway would show.
        level.SetPlacedNumber(0, 1, 2);
        var before = Json(level);
        Assert.Throws<InvalidDataException>(() => level.Load(record));
        Assert.Equal(before, Json(level));
    }

    /// <summary>
    /// The cases without a note are a repeated note, a note below 1, a solution below 0, a clue of
    /// 2 where the solution is 1, and a cell that is not an object.
    /// </summary>
    [Theory]
    [InlineData(0, "{\"defaultState\":0,\"solvedState\":0,\"placedNumber\":2,\"isHint\":false,\"notes\":[]}")]   // entry on a clue
    [InlineData(1, "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":5,\"isHint\":false,\"notes\":[]}")]  // off the board
    [InlineData(1, "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":2,\"isHint\":false,\"notes\":[3]}")]  // number and notes
    [InlineData(1, "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":true,\"notes\":[]}")]   // hint without number
    [InlineData(1, "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[3,3]}")]
    [InlineData(1, "{\"defaultState\":-1,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[0]}")]
    [InlineData(1, "{\"defaultState\":-1,\"solvedState\":-3,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}")]
    [InlineData(1, "{\"defaultState\":2,\"solvedState\":1,\"placedNumber\":-1,\"isHint\":false,\"notes\":[]}")]
    [InlineData(1, "7")]
    public void A_saved_cell_that_breaks_the_board_rules_is_refused(int index, string cell)
    {
        var record = JsonNode.Parse(Json(Puzzles.Small()))!.AsObject();
        record["savedCells"]![index] = JsonNode.Parse(cell);
        Assert.Throws<InvalidDataException>(() => new LevelData(record));
    }

    /// <summary>
    /// In order: row 4 on a board with rows 0 to 3, an unknown action, a note step with -1, a step
    /// on the clue at (0,0), and a step not wrapped in a group. For action 0, -1 is valid and means
    /// the cell was empty.
    /// </summary>
    [Theory]
    [InlineData("[[{\"action\":0,\"row\":4,\"col\":1,\"number\":2}]]")]
    [InlineData("[[{\"action\":2,\"row\":0,\"col\":1,\"number\":2}]]")]
    [InlineData("[[{\"action\":1,\"row\":0,\"col\":1,\"number\":-1}]]")]
    [InlineData("[[{\"action\":0,\"row\":0,\"col\":0,\"number\":2}]]")]   // a clue
    [InlineData("[{\"action\":0,\"row\":0,\"col\":1,\"number\":2}]")]
    public void An_undo_step_off_the_board_or_on_a_clue_is_refused(string stack)
    {
        var record = JsonNode.Parse(Json(Puzzles.Small()))!.AsObject();
        record["savedUndoStack"] = JsonNode.Parse(stack);
        Assert.Throws<InvalidDataException>(() => new LevelData(record));
    }

    [Fact]
    public void Undo_steps_are_read_by_key_whatever_their_order_and_unknown_keys_are_skipped()
    {
        var record = JsonNode.Parse(Json(Puzzles.Small()))!.AsObject();
        // Where a key is repeated the last value counts: number is null first and then 3, and the
        // step is read with 3.
        record["savedUndoStack"] = JsonNode.Parse(
            "[[{\"number\":2,\"note\":{\"a\":[1]},\"col\":1,\"row\":0,\"action\":1}],[{\"row\":0,\"col\":2,\"number\":null,\"action\":0,\"number\":3}]]");
        var level = new LevelData(record);
        // Action 1 reads as NoteToggled and 0 as NumberChanged, and the groups keep the order of
        // the record.
        Assert.Equal([[new(LevelData.UndoItem.ActionType.NoteToggled, 0, 1, 2)], [new(LevelData.UndoItem.ActionType.NumberChanged, 0, 2, 3)]],
            level.UndoStack.Select(g => g.ToArray()));
    }
}
