/*
 * Looks in each unit for cells that share a small set of candidates. TryApply collects the cells
 * with few enough candidates, and Search combines them depth first, carrying the union of their
 * masks. A full combination strips that union from the unit's other empty cells; if nothing is
 * removed the search goes on, otherwise the call ends with 1.
 */
namespace PuzzleForge.Grading;

/// <summary>
/// Naked pair or triple: k cells of a unit whose candidates together are k numbers own those
/// numbers, which leave the unit's other cells.
/// </summary>
public sealed class NakedSubset(int size) : ITechniqueStep
{
    public Technique Technique => size == 2 ? Technique.NakedPair : Technique.NakedTriple;

    public int TryApply(CandidateGrid grid)
    {
        int[] cand = grid.Candidates;
        Span<int> cells = stackalloc int[grid.Geometry.Size];
        foreach (int[] unit in grid.Geometry.Units)
        {
            int count = 0;
            foreach (int cell in unit)
            {
                int n = CandidateGrid.Count(cand[cell]);
                // Triple cells need not hold all three numbers: {1,2}, {2,3} and {1,3} each pass
                // with two, and their union has three.
                if (n >= 2 && n <= size) cells[count++] = cell;
            }
            if (count < size) continue;
            if (Search(grid, unit, cells[..count], 0, 0, 0, 0)) return 1;
        }
        return 0;
    }

    private bool Search(CandidateGrid grid, int[] unit, ReadOnlySpan<int> cells, int start, int depth, int union, int chosen)
    {
        if (depth == size)
        {
            if (CandidateGrid.Count(union) != size) return false;
            bool changed = false;
            foreach (int cell in unit)
            {
                if (grid.Values[cell] != 0 || IsChosen(cells, chosen, cell)) continue;
                changed |= grid.Eliminate(cell, union);
            }
            return changed;
        }
        for (int i = start; i < cells.Length; i++)
        {
            int next = union | grid.Candidates[cells[i]];
            if (CandidateGrid.Count(next) > size) continue;
            // Bit i of chosen stands for position i in cells, not for a board cell; starting at i
            // + 1 tries each combination once.
            if (Search(grid, unit, cells, i + 1, depth + 1, next, chosen | (1 << i))) return true;
        }
        return false;
    }

    private static bool IsChosen(ReadOnlySpan<int> cells, int chosen, int cell)
    {
        for (int i = 0; i < cells.Length; i++)
            if ((chosen & (1 << i)) != 0 && cells[i] == cell) return true;
        return false;
    }
}
