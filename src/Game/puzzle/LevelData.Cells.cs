namespace Vostrel;

public sealed partial class LevelData
{
    /// <summary>How a cell is shown; derived from its state on every call, never stored.</summary>
    public enum CellType
    {
        Clue = 0,
        Blank = 1,
        Placed = 2,
        Hint = 3,
        Incorrect = 4,
    }

    /// <summary>
    /// The player's state of one cell: a number or notes, never both. A clue's stays untouched; once
    /// <see cref="isHint"/> is set the cell never changes again.
    /// </summary>
    internal sealed class CellData
    {
        /// <summary>Board number placed by the player or a hint; -1 = none.</summary>
        public int placedNumber = -1;

        public bool isHint;

        /// <summary>Pencilled board numbers in the order they were added, no duplicates.</summary>
        public List<int> notes = [];
    }

    /// <summary>One elementary change of a move, holding what is needed to take it back.</summary>
    /// <param name="Number">
    /// <see cref="ActionType.NumberChanged"/>: the cell's number before the change (-1 for none);
    /// <see cref="ActionType.NoteToggled"/>: the note added or removed.
    /// </param>
    public readonly record struct UndoItem(UndoItem.ActionType Action, int Row, int Column, int Number)
    {
        public enum ActionType
        {
            NumberChanged = 0,
            NoteToggled = 1,
        }
    }
}
