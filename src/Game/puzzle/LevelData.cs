using Vostrel.Engine.Content;

namespace Vostrel;

/// <summary>
/// The state of one puzzle being played: geometry, clues and solution from the puzzle file, what the
/// player entered in every cell, mistakes, time, input modes and the undo history. Knows nothing of
/// the screen. Rows and columns are 0-based, row 0 at the top; callers pass coordinates inside the
/// grid. Board numbers run from 1 to <see cref="BoardSize"/>; -1 means no number.
/// </summary>
public sealed partial class LevelData : IJsonSave
{
    private int[][] _defaultState = [];
    private int[][] _solvedState = [];
    private CellData[][] _cellDatas = [];

    /// <summary>An empty level, to be filled by <see cref="Load"/>.</summary>
    public LevelData() { }

    /// <summary>A level rebuilt from its saved record.</summary>
    public LevelData(System.Text.Json.Nodes.JsonNode saveData) => Load(saveData);

    /// <summary>A new level from a puzzle file: nothing entered, no history, no time, no mistakes.</summary>
    /// <exception cref="FormatException">The puzzle file is malformed (see <see cref="PuzzleFile.Parse"/>).</exception>
    public LevelData(TextAsset puzzleFile, int shiftAmount, string categoryId)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shiftAmount);
        ShiftAmount = shiftAmount;
        CategoryId = categoryId;
        Id = puzzleFile.Name;
        PlayId = Guid.NewGuid().ToString("N");
        Init(PuzzleFile.Parse(puzzleFile.Name, puzzleFile.Text));
    }

    public static string CommonSaveId => StorageKeys.Levels.CommonSaveId;
    public static string DailyPuzzleSaveId => StorageKeys.Levels.DailyPuzzleSaveId;
    public static string ImportedSaveId => StorageKeys.Levels.ImportedSaveId;

    public bool IsDailyPuzzle { get; set; }

    /// <summary>The local calendar day the daily puzzle belongs to; meaningful only when <see cref="IsDailyPuzzle"/>.</summary>
    public DateTime DailyPuzzleDate { get; set; }

    /// <summary>Whether the level may be written to its save slot; false after creation and loading.</summary>
    public bool CanSave { get; set; }

    /// <summary>
    /// Names this one play of the puzzle, from its start to its completion, across saves: a
    /// completion already in the history under it is not counted again. Empty in saves older than it.
    /// </summary>
    public string PlayId { get; private set; } = "";

    /// <summary>The puzzle file's name.</summary>
    public string Id { get; private set; } = "";

    /// <summary>First value of the puzzle file; kept and saved only.</summary>
    public int Seed { get; private set; }

    public int BoxRows { get; private set; }
    public int BoxColumns { get; private set; }

    /// <summary>Rows, columns and distinct numbers of the board: <see cref="BoxRows"/> × <see cref="BoxColumns"/>.</summary>
    public int BoardSize { get; private set; }

    /// <summary>Offset that relabels file values into board numbers.</summary>
    public int ShiftAmount { get; private set; }

    public int Mistakes { get; set; }

    /// <summary>Seconds of play.</summary>
    public float ElapsedTime { get; set; }

    public string CategoryId { get; private set; } = "";

    /// <summary>The board number chosen for numeric-input mode; 0 = none.</summary>
    public int NumberInputValue { get; set; }

    /// <summary>Notes mode: number entry toggles notes instead of placing numbers.</summary>
    public bool NotesOn { get; set; }

    /// <summary>Grows with every change of a cell's number or notes (moves, undo, hints); not saved.</summary>
    public int Revision { get; private set; }

    /// <summary>Elapsed time as "mm:ss".</summary>
    public string FormattedElapsedTime => TimeUtils.FormatTime(ElapsedTime);

    /// <exception cref="FormatException">The puzzle file is malformed.</exception>
    public static LevelData NewDailyPuzzle(TextAsset textAsset, DateTime date, string categoryId) =>
        new(textAsset, 0, categoryId) { IsDailyPuzzle = true, DailyPuzzleDate = date };

    /// <summary>A cell's type, derived from its state on every call.</summary>
    public CellType GetCellType(int row, int col)
    {
        if (_defaultState[row][col] != -1)
            return CellType.Clue;
        var cell = _cellDatas[row][col];
        if (cell.placedNumber == -1)
            return CellType.Blank;
        if (cell.isHint)
            return CellType.Hint;
        return cell.placedNumber == GetBoardNumber(_solvedState[row][col]) ? CellType.Placed : CellType.Incorrect;
    }

    /// <summary>The board number shown in the cell; -1 when none (notes are not numbers).</summary>
    public int GetNumber(int row, int col) => GetCellType(row, col) switch
    {
        CellType.Clue => GetBoardNumber(_defaultState[row][col]),
        CellType.Blank => -1,
        _ => _cellDatas[row][col].placedNumber,
    };

    /// <summary>The board number of the solution.</summary>
    public int GetCorrectNumber(int row, int col) => GetBoardNumber(_solvedState[row][col]);

    /// <summary>A copy of the cell's notes, in the order they were added.</summary>
    public List<int> GetNotes(int row, int col) => new(_cellDatas[row][col].notes);

    /// <summary>The blank cell has <paramref name="number"/> among its notes.</summary>
    public bool HasNote(int row, int col, int number) => GetCellType(row, col) == CellType.Blank && _cellDatas[row][col].notes.Contains(number);

    /// <summary>Replaces the contents of <paramref name="notes"/> with the cell's notes; redraws use it to allocate nothing.</summary>
    public void GetNotes(int row, int col, List<int> notes)
    {
        notes.Clear();
        notes.AddRange(_cellDatas[row][col].notes);
    }

    /// <summary>
    /// Whether the puzzle is solved: no blank cell and no wrong number. <paramref name="numberCounts"/>[k]
    /// counts the cells showing board number k + 1, wrong numbers included.
    /// </summary>
    public bool CheckBoard(out List<int> numberCounts)
    {
        numberCounts = new List<int>(Math.Max(0, BoardSize));
        return CheckBoard(numberCounts);
    }

    /// <summary>As <see cref="CheckBoard(out List{int})"/>, filling the caller's list so that a check allocates nothing.</summary>
    public bool CheckBoard(List<int> numberCounts)
    {
        numberCounts.Clear();
        for (var i = 0; i < BoardSize; i++)
            numberCounts.Add(0);
        var solved = true;
        for (var row = 0; row < BoardSize; row++)
        {
            for (var col = 0; col < BoardSize; col++)
            {
                var type = GetCellType(row, col);
                if (type == CellType.Blank)
                {
                    solved = false;
                    continue;
                }
                numberCounts[GetNumber(row, col) - 1]++;
                if (type == CellType.Incorrect)
                    solved = false;
            }
        }
        return solved;
    }

    /// <summary>
    /// Places a number (or -1 to clear). Entering the number the cell already holds clears it.
    /// Refused (false) on a clue and for a number outside 1 to <see cref="BoardSize"/> other than -1;
    /// hint cells are the caller's to keep out.
    /// </summary>
    public bool SetPlacedNumber(int row, int col, int number)
    {
        if (_defaultState[row][col] != -1)
            return false;
        if (number != -1 && !IsOnBoard(number, nameof(SetPlacedNumber)))
            return false;
        var cell = _cellDatas[row][col];
        if (number == cell.placedNumber)
        {
            RemoveNumbers(row, col);
            number = -1;
        }
        RemoveAllNotes(row, col);
        AddUndoItem(UndoItem.ActionType.NumberChanged, row, col, cell.placedNumber);
        cell.placedNumber = number;
        return true;
    }

    /// <summary>Erases the cell's notes and a placed or wrong number; clues and hints keep theirs.</summary>
    public void RemoveNumbers(int row, int col)
    {
        RemoveAllNotes(row, col);
        var type = GetCellType(row, col);
        if (type is not (CellType.Placed or CellType.Incorrect))
            return;
        var cell = _cellDatas[row][col];
        AddUndoItem(UndoItem.ActionType.NumberChanged, row, col, cell.placedNumber);
        cell.placedNumber = -1;
    }

    /// <summary>
    /// Reveals the correct number as a hint, which can never change again. Not undoable, and earlier
    /// moves on the cell leave the history. Returns the number, or -1 on a clue or hint cell.
    /// </summary>
    public int ShowHint(int row, int col)
    {
        if (GetCellType(row, col) is CellType.Clue or CellType.Hint)
            return -1;
        RemoveAllNotes(row, col);
        var cell = _cellDatas[row][col];
        cell.isHint = true;
        cell.placedNumber = GetCorrectNumber(row, col);
        Revision++;
        PurgeUndoItems(row, col);
        return cell.placedNumber;
    }

    /// <summary>
    /// Adds the note (true), clearing a placed number first, or removes it (false). Refused (false)
    /// on clue and hint cells and for a number outside 1 to <see cref="BoardSize"/>.
    /// </summary>
    public bool ToggleNote(int row, int col, int number)
    {
        if (!IsOnBoard(number, nameof(ToggleNote)))
            return false;
        var type = GetCellType(row, col);
        if (type is CellType.Clue or CellType.Hint)
            return false;
        var cell = _cellDatas[row][col];
        if (cell.notes.Remove(number))
        {
            AddUndoItem(UndoItem.ActionType.NoteToggled, row, col, number);
            return false;
        }
        // Recorded in the order the changes happen, so that undoing them newest first restores the number.
        if (type != CellType.Blank)
        {
            AddUndoItem(UndoItem.ActionType.NumberChanged, row, col, cell.placedNumber);
            cell.placedNumber = -1;
        }
        AddUndoItem(UndoItem.ActionType.NoteToggled, row, col, number);
        cell.notes.Add(number);
        return true;
    }

    /// <summary>Removes a note from a blank cell (clearing a number from related cells); false when nothing changed.</summary>
    public bool RemoveNote(int row, int col, int number)
    {
        if (!IsOnBoard(number, nameof(RemoveNote)))
            return false;
        if (GetCellType(row, col) != CellType.Blank || !_cellDatas[row][col].notes.Remove(number))
            return false;
        AddUndoItem(UndoItem.ActionType.NoteToggled, row, col, number);
        return true;
    }

    private void Init(PuzzleFile file)
    {
        Seed = file.Seed;
        BoxRows = file.BoxRows;
        BoxColumns = file.BoxColumns;
        BoardSize = file.BoardSize;
        _defaultState = new int[BoardSize][];
        _solvedState = new int[BoardSize][];
        _cellDatas = new CellData[BoardSize][];
        for (var row = 0; row < BoardSize; row++)
        {
            _defaultState[row] = new int[BoardSize];
            _solvedState[row] = new int[BoardSize];
            _cellDatas[row] = new CellData[BoardSize];
            for (var col = 0; col < BoardSize; col++)
            {
                var value = file.Solution[row][col];
                _solvedState[row][col] = value;
                _defaultState[row][col] = file.Clues[row][col] ? value : -1;
                _cellDatas[row][col] = new CellData();
            }
        }
        _undoStack.Clear();
    }

    // A number the board cannot show would be saved and then refused by the next load, losing the game.
    private bool IsOnBoard(int number, string operation)
    {
        if (number >= 1 && number <= BoardSize)
            return true;
        CommonLogger.LogWarn($"[LevelData] {operation} refused the number {number}: the board holds 1 to {BoardSize}.");
        return false;
    }

    // File values are never negative, so the remainder's sign does not matter; long keeps large values from overflowing.
    private int GetBoardNumber(int number) => (int)((number + (long)ShiftAmount) % BoardSize) + 1;

    // Newest first, so that each removal is recorded and undoing them restores the original order.
    private void RemoveAllNotes(int row, int col)
    {
        var notes = _cellDatas[row][col].notes;
        for (var i = notes.Count - 1; i >= 0; i--)
            ToggleNote(row, col, notes[i]);
    }
}
