using System.Text.Json.Nodes;
using static Vostrel.SaveRecordReader;

namespace Vostrel;

public sealed partial class LevelData
{
    // Cells and undo steps hold only -1 to the largest board number: boxed once, a long history saves without boxing.
    private static readonly object[] BoxedNumbers = Enumerable.Range(-1, PuzzleFile.MaxBoardSize + 2).Select(n => (object)n).ToArray();

    /// <summary>
    /// Undo steps a save holds at most. A step takes at most 46 bytes and the largest board about
    /// 1.2 MB, so a save stays well under the size a save file may have to be read back; no real
    /// game comes near it (5,000 moves are about 6,000 steps).
    /// </summary>
    public const int MaxSavedUndoItems = 100_000;

    // A history over the limit is cut to this, so that the cut (and its log line) comes once in a
    // long while rather than at every save.
    private const int TrimmedUndoItems = MaxSavedUndoItems / 4 * 3;

    /// <summary>
    /// The level's save record, keys in the order they are written. A history too long to save is
    /// first cut here, oldest moves first, so that the level and its save keep the same history.
    /// </summary>
    public Dictionary<string, object> GetSaveData()
    {
        TrimUndoHistory();
        var data = new Dictionary<string, object>(16)
        {
            ["id"] = Id,
            ["seed"] = Seed,
            ["boxRows"] = BoxRows,
            ["boxCols"] = BoxColumns,
            ["shiftAmount"] = ShiftAmount,
            ["elapsedTime"] = ElapsedTime,
            ["defaultState"] = GridData(_defaultState),
            ["solvedState"] = GridData(_solvedState),
            ["categoryId"] = CategoryId,
            ["mistakes"] = Mistakes,
            ["isDailyPuzzle"] = IsDailyPuzzle,
            ["numberInputValue"] = NumberInputValue,
            ["notesOn"] = NotesOn,
        };
        if (IsDailyPuzzle)
            data["dailyPuzzleDate"] = DailyPuzzleDate.Ticks;

        var cells = new List<object>(BoardSize * BoardSize);
        for (var row = 0; row < BoardSize; row++)
        {
            for (var col = 0; col < BoardSize; col++)
            {
                var cell = _cellDatas[row][col];
                cells.Add(new Dictionary<string, object>(5)
                {
                    ["defaultState"] = Box(_defaultState[row][col]),
                    ["solvedState"] = Box(_solvedState[row][col]),
                    ["placedNumber"] = Box(cell.placedNumber),
                    ["isHint"] = cell.isHint,
                    ["notes"] = cell.notes.ConvertAll(Box),
                });
            }
        }
        data["savedCells"] = cells;

        var groups = new List<object>(_undoStack.Count);
        foreach (var group in _undoStack)
        {
            var items = new List<object>(group.Count);
            foreach (var item in group)
            {
                items.Add(new Dictionary<string, object>(4)
                {
                    ["action"] = Box((int)item.Action),
                    ["row"] = Box(item.Row),
                    ["col"] = Box(item.Column),
                    ["number"] = Box(item.Number),
                });
            }
            groups.Add(items);
        }
        data["savedUndoStack"] = groups;
        if (PlayId.Length > 0)
            data["playId"] = PlayId;
        return data;
    }

    /// <summary>
    /// Rebuilds the level from its saved record. The grids come from "savedCells" alone. A record that
    /// cannot be a level (a wrong value kind, a board of no cells, a cell or undo step that breaks the
    /// board's rules) throws <see cref="InvalidDataException"/> and leaves the level as it was, so a
    /// damaged save can never crash play later.
    /// </summary>
    public void Load(JsonNode saveData)
    {
        var record = Object(saveData, "the level save");
        var boxRows = Int(record, "boxRows");
        var boxColumns = Int(record, "boxCols");
        if (boxRows < 1 || boxColumns < 1 || (long)boxRows * boxColumns > PuzzleFile.MaxBoardSize)
            throw new InvalidDataException($"boxes of {boxRows} x {boxColumns} make no board");
        var size = boxRows * boxColumns;

        var shiftAmount = Int(record, "shiftAmount");
        if (shiftAmount < 0)
            throw new InvalidDataException("\"shiftAmount\" cannot be negative");
        // The clock, the mistakes and the chosen number only say how the level was played: one out of
        // range is brought into it rather than costing the level.
        var clamped = new List<string>();
        var elapsedTime = StoredRange.Clamp(Float(record, "elapsedTime"), StoredRange.MaxLevelSeconds, "elapsedTime", clamped);
        var mistakes = StoredRange.Clamp(Int(record, "mistakes"), StoredRange.MaxCount, "mistakes", clamped);
        var numberInputValue = Int(record, "numberInputValue");
        if (numberInputValue < 0 || numberInputValue > size)
        {
            clamped.Add($"\"numberInputValue\" {numberInputValue} became 0");
            numberInputValue = 0;
        }

        var isDailyPuzzle = Bool(record, "isDailyPuzzle");
        var dailyPuzzleDate = default(DateTime);
        if (isDailyPuzzle)
        {
            var ticks = Long(record, "dailyPuzzleDate");
            if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                throw new InvalidDataException("\"dailyPuzzleDate\" is not a date");
            dailyPuzzleDate = new DateTime(ticks);
        }

        var (defaultState, solvedState, cellDatas) = ReadCells(Array(record, "savedCells"), size);
        var undoStack = ReadUndoStack(Array(record, "savedUndoStack"), defaultState, cellDatas);

        var playId = String(record, "playId");
        if (!CompletionRecord.IsPlayId(playId))
            throw new InvalidDataException("\"playId\" is not a play's name");
        Id = String(record, "id");
        PlayId = playId;
        Seed = Int(record, "seed");
        CategoryId = String(record, "categoryId");
        NotesOn = Bool(record, "notesOn");
        BoxRows = boxRows;
        BoxColumns = boxColumns;
        BoardSize = size;
        ShiftAmount = shiftAmount;
        ElapsedTime = elapsedTime;
        Mistakes = mistakes;
        NumberInputValue = numberInputValue;
        IsDailyPuzzle = isDailyPuzzle;
        DailyPuzzleDate = dailyPuzzleDate;
        CanSave = false;
        _defaultState = defaultState;
        _solvedState = solvedState;
        _cellDatas = cellDatas;
        _undoStack.Clear();
        _undoStack.AddRange(undoStack);
        _logUndos = false;
        StoredRange.Report($"The level save of '{Id}'", clamped);
    }

    private void TrimUndoHistory()
    {
        var items = 0;
        foreach (var group in _undoStack)
            items += group.Count;
        if (items <= MaxSavedUndoItems)
            return;
        var groups = 0;
        var dropped = 0;
        // The open group, if any, is the newest and is never dropped while it is being recorded.
        while (items - dropped > TrimmedUndoItems && groups < _undoStack.Count - 1)
            dropped += _undoStack[groups++].Count;
        _undoStack.RemoveRange(0, groups);
        CommonLogger.LogWarn($"[LevelData] The undo history of '{Id}' was too long to save: its oldest {groups} moves ({dropped} steps) can no longer be undone");
    }

    private static List<object> GridData(int[][] grid)
    {
        var rows = new List<object>(grid.Length);
        foreach (var line in grid)
        {
            var values = new List<object>(line.Length);
            foreach (var value in line)
                values.Add(value);
            rows.Add(values);
        }
        return rows;
    }

    private static (int[][], int[][], CellData[][]) ReadCells(JsonArray saved, int size)
    {
        if (saved.Count != size * size)
            throw new InvalidDataException($"\"savedCells\" holds {saved.Count} cells, the board has {size * size}");
        var defaultState = new int[size][];
        var solvedState = new int[size][];
        var cellDatas = new CellData[size][];
        var k = 0;
        for (var row = 0; row < size; row++)
        {
            defaultState[row] = new int[size];
            solvedState[row] = new int[size];
            cellDatas[row] = new CellData[size];
            for (var col = 0; col < size; col++)
            {
                var entry = Object(saved[k++], "a saved cell");
                var cell = new CellData
                {
                    placedNumber = Int(entry, "placedNumber"),
                    isHint = Bool(entry, "isHint"),
                };
                foreach (var note in Array(entry, "notes"))
                    cell.notes.Add(Int(note, "notes"));
                defaultState[row][col] = Int(entry, "defaultState");
                solvedState[row][col] = Int(entry, "solvedState");
                CheckCell(defaultState[row][col], solvedState[row][col], cell, size, row, col);
                cellDatas[row][col] = cell;
            }
        }
        return (defaultState, solvedState, cellDatas);
    }

    // The rules every change operation keeps; a cell that breaks them would show nonsense or throw later.
    private static void CheckCell(int defaultValue, int solvedValue, CellData cell, int size, int row, int col)
    {
        var problem =
            solvedValue < 0 ? "a negative solution value"
            : defaultValue != -1 && defaultValue != solvedValue ? "a clue that differs from the solution"
            : defaultValue != -1 && (cell.placedNumber != -1 || cell.isHint || cell.notes.Count > 0) ? "a clue with entries"
            : cell.placedNumber != -1 && !IsBoardNumber(cell.placedNumber, size) ? "a number outside the board"
            : cell.isHint && cell.placedNumber == -1 ? "a hint without a number"
            : cell.placedNumber != -1 && cell.notes.Count > 0 ? "both a number and notes"
            : !cell.notes.TrueForAll(n => IsBoardNumber(n, size)) ? "a note outside the board"
            : cell.notes.Distinct().Count() != cell.notes.Count ? "a note twice"
            : null;
        if (problem != null)
            throw new InvalidDataException($"the saved cell {row},{col} holds {problem}");
    }

    // Only cells the player can still change may be touched by an undo step.
    private static List<List<UndoItem>> ReadUndoStack(JsonArray saved, int[][] defaultState, CellData[][] cellDatas)
    {
        var size = defaultState.Length;
        var stack = UndoStackReader.Read(saved);
        foreach (var item in stack.SelectMany(group => group))
        {
            var valid = (uint)item.Row < (uint)size && (uint)item.Column < (uint)size
                && defaultState[item.Row][item.Column] == -1 && !cellDatas[item.Row][item.Column].isHint
                && item.Action switch
                {
                    UndoItem.ActionType.NumberChanged => item.Number == -1 || IsBoardNumber(item.Number, size),
                    UndoItem.ActionType.NoteToggled => IsBoardNumber(item.Number, size),
                    _ => false,
                };
            if (!valid)
                throw new InvalidDataException($"the undo step {item} does not fit the board");
        }
        return stack;
    }

    private static object Box(int number) => (uint)(number + 1) < (uint)BoxedNumbers.Length ? BoxedNumbers[number + 1] : number;

    private static bool IsBoardNumber(int number, int size) => number >= 1 && number <= size;
}
