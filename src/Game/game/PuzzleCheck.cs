namespace Vostrel;

/// <summary>
/// What a shipped puzzle file must be beyond being readable: every value one of the board's numbers
/// (0 to size − 1) and the solution a valid grid, each number once in every row, column and box.
/// The clues are cells of that solution marked as given, so a valid solution makes them agree.
/// </summary>
public static class PuzzleCheck
{
    /// <summary>The first fault in row-major order, naming the cell; null when the puzzle is sound.</summary>
    public static string? FindFault(PuzzleFile puzzle)
    {
        int size = puzzle.BoardSize;
        // One bit per number: a board holds at most 64 numbers.
        var rows = new ulong[size];
        var columns = new ulong[size];
        var boxes = new ulong[size];
        for (int row = 0; row < size; row++)
        {
            for (int col = 0; col < size; col++)
            {
                int value = puzzle.Solution[row][col];
                if (value >= size)
                    return $"cell {row},{col} holds {value}; the numbers of a {size} × {size} board are written 0 to {size - 1}";
                ulong bit = 1UL << value;
                int box = row / puzzle.BoxRows * (size / puzzle.BoxColumns) + col / puzzle.BoxColumns;
                string? repeated = (rows[row] & bit) != 0 ? "row " + row
                    : (columns[col] & bit) != 0 ? "column " + col
                    : (boxes[box] & bit) != 0 ? "box " + box
                    : null;
                if (repeated != null)
                    return $"cell {row},{col}: the solution has {value} twice in {repeated}";
                rows[row] |= bit;
                columns[col] |= bit;
                boxes[box] |= bit;
            }
        }
        return null;
    }
}
