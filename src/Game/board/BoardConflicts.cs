namespace Vostrel;

/// <summary>
/// What the board itself says is wrong: a number shown twice in one row, column or box (both
/// cells), and a note in a blank cell that a number shown in its row, column or box rules out.
/// Only the numbers on the board are read, never the solution, so it tells the player nothing
/// the board does not already show. The buffers are made once, so a search allocates nothing.
/// </summary>
public sealed class BoardConflicts
{
    private const int MaxSize = 16;

    // Per row, column and box: how many cells show each number (index 1 to the board size).
    private readonly int[,] _inRow = new int[MaxSize, MaxSize + 1];
    private readonly int[,] _inColumn = new int[MaxSize, MaxSize + 1];
    private readonly int[,] _inBox = new int[MaxSize, MaxSize + 1];
    private readonly bool[,] _repeated = new bool[MaxSize, MaxSize];
    private readonly int[,] _ruledOutNotes = new int[MaxSize, MaxSize];
    private readonly List<int> _notes = new(MaxSize);
    private int _size;

    /// <summary>Reads the board of <paramref name="level"/>; the answers below hold until the next call.</summary>
    public void Find(LevelData level)
    {
        int size = _size = Math.Min(level.BoardSize, MaxSize);
        Array.Clear(_inRow);
        Array.Clear(_inColumn);
        Array.Clear(_inBox);
        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < size; c++)
            {
                int number = level.GetNumber(r, c);
                if (number < 1 || number > size)
                    continue;
                _inRow[r, number]++;
                _inColumn[c, number]++;
                _inBox[Box(level, r, c), number]++;
            }
        }
        for (int r = 0; r < size; r++)
        {
            for (int c = 0; c < size; c++)
            {
                int box = Box(level, r, c), number = level.GetNumber(r, c);
                _repeated[r, c] = number >= 1 && number <= size
                    && (_inRow[r, number] > 1 || _inColumn[c, number] > 1 || _inBox[box, number] > 1);
                int ruledOut = 0;
                if (number == -1)
                {
                    level.GetNotes(r, c, _notes);
                    foreach (int note in _notes)
                        if (note >= 1 && note <= size && (_inRow[r, note] > 0 || _inColumn[c, note] > 0 || _inBox[box, note] > 0))
                            ruledOut |= 1 << (note - 1);
                }
                _ruledOutNotes[r, c] = ruledOut;
            }
        }
    }

    /// <summary>Whether the cell's number is shown again in its row, column or box.</summary>
    public bool IsRepeated(int row, int col) => row < _size && col < _size && _repeated[row, col];

    /// <summary>Whether note <paramref name="number"/> of a blank cell is ruled out by a number in its row, column or box.</summary>
    public bool IsNoteRuledOut(int row, int col, int number) =>
        row < _size && col < _size && number >= 1 && number <= _size && (_ruledOutNotes[row, col] & (1 << (number - 1))) != 0;

    private static int Box(LevelData level, int row, int col) =>
        row / level.BoxRows * (level.BoardSize / level.BoxColumns) + col / level.BoxColumns;
}
