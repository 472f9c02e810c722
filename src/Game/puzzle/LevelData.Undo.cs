namespace Vostrel;

public sealed partial class LevelData
{
    // One group per move, oldest first; each group holds its changes in the order they were made.
    private readonly List<List<UndoItem>> _undoStack = [];

    // True only between BeginUndo and EndUndo.
    private bool _logUndos;

    /// <summary>The undo groups, oldest first, each in recorded order.</summary>
    public IReadOnlyList<IReadOnlyList<UndoItem>> UndoStack => _undoStack;

    /// <summary>Opens a group: the changes until <see cref="EndUndo"/> are taken back as one move.</summary>
    public void BeginUndo()
    {
        if (_logUndos)
            EndUndo();
        _logUndos = true;
        _undoStack.Add([]);
    }

    /// <summary>Closes the open group; a move that changed nothing leaves no trace.</summary>
    public void EndUndo()
    {
        _logUndos = false;
        if (_undoStack.Count > 0 && _undoStack[^1].Count == 0)
            _undoStack.RemoveAt(_undoStack.Count - 1);
    }

    /// <summary>
    /// Takes back the newest move. <paramref name="changedCells"/> lists every cell it touched once,
    /// as {row, column}, in the order the move first touched them; null (and false) when there is
    /// nothing to undo.
    /// </summary>
    public bool UndoLastMove(out List<int[]>? changedCells)
    {
        if (_undoStack.Count == 0)
        {
            changedCells = null;
            return false;
        }
        var group = _undoStack[^1];
        _undoStack.RemoveAt(_undoStack.Count - 1);

        changedCells = [];
        var seen = new HashSet<int>();
        foreach (var item in group)
        {
            if (seen.Add(item.Row * BoardSize + item.Column))
                changedCells.Add([item.Row, item.Column]);
        }

        // Newest change first: each item then meets the cell exactly as its change left it, so the
        // whole move is reversed (a cleared number or the notes under a placed number come back).
        for (var i = group.Count - 1; i >= 0; i--)
        {
            var item = group[i];
            if (item.Action == UndoItem.ActionType.NumberChanged)
                SetPlacedNumber(item.Row, item.Column, item.Number);
            else
                ToggleNote(item.Row, item.Column, item.Number);
        }
        return true;
    }

    /// <summary>Takes back every move.</summary>
    public void UndoAll()
    {
        while (UndoLastMove(out _)) { }
    }

    // Every change of a cell's contents passes here, recorded or not.
    private void AddUndoItem(UndoItem.ActionType action, int row, int col, int number)
    {
        Revision++;
        if (!_logUndos)
            return;
        _undoStack[^1].Add(new UndoItem(action, row, col, number));
    }

    // A hinted cell never changes again, so its earlier moves are forgotten; groups left empty go too.
    private void PurgeUndoItems(int row, int col)
    {
        for (var g = _undoStack.Count - 1; g >= 0; g--)
        {
            var group = _undoStack[g];
            for (var i = group.Count - 1; i >= 0; i--)
            {
                if (group[i].Row == row && group[i].Column == col)
                    group.RemoveAt(i);
            }
            var isOpenGroup = _logUndos && g == _undoStack.Count - 1;
            if (group.Count == 0 && !isOpenGroup)
                _undoStack.RemoveAt(g);
        }
    }
}
