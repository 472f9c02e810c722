/*
 * Gathers, for each unit, the cells with two to size candidates, then lets Search try their
 * combinations recursively. A combination whose candidates unite to exactly size numbers is
 * written into the step, which strikes those numbers from the rest of the unit. A pattern that
 * removes nothing is passed over and the search continues.
 */
namespace Vostrel.Solving.Grading;

/// <summary>
/// Naked pair or triple: k cells of a unit whose candidates together are k numbers own those
/// numbers, which leave the unit's other cells.
/// </summary>
public sealed class NakedSubset(int size) : ITechnique
{
    public Technique Technique => size == 2 ? Technique.NakedPair : Technique.NakedTriple;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int[] cand = grid.Candidates;
        Span<int> cells = stackalloc int[grid.Geometry.Size];
        int[][] units = grid.Geometry.Units;
        for (int u = 0; u < units.Length; u++)
        {
            int[] unit = units[u];
            int count = 0;
            foreach (int cell in unit)
            {
                int n = CandidateGrid.Count(cand[cell]);
                if (n >= 2 && n <= size) cells[count++] = cell;
            }
            if (count < size) continue;
            if (Search(grid, step, u, cells[..count], 0, 0, 0, 0)) return true;
        }
        return false;
    }

    /// <summary>
    /// Bits of chosen index the filtered cells list, not positions in the unit; bits of union are
    /// numbers.
    /// </summary>
    private bool Search(CandidateGrid grid, Step step, int u, ReadOnlySpan<int> cells, int start, int depth, int union, int chosen)
    {
        if (depth == size)
        {
            if (CandidateGrid.Count(union) != size) return false;
            step.Begin(Technique);
            step.Numbers = union;
            step.AddUnit(u);
            for (int i = 0; i < cells.Length; i++)
                if ((chosen & (1 << i)) != 0) step.AddCell(cells[i]);
            foreach (int cell in grid.Geometry.Units[u])
            {
                // The chosen cells must keep their candidates, since the union is made of them.
                if (grid.Values[cell] != 0 || IsChosen(cells, chosen, cell)) continue;
                step.Eliminate(grid, cell, union);
            }
            return step.HasEliminations;
        }
        for (int i = start; i < cells.Length; i++)
        {
            // No cell of a triple needs all three numbers: 011, 110 and 101 unite to 111 and
            // qualify, while 0011 and 1100 already make four and are cut.
            int next = union | grid.Candidates[cells[i]];
            if (CandidateGrid.Count(next) > size) continue;
            // Starting at i + 1 tries each set of cells once, not in every order.
            if (Search(grid, step, u, cells, i + 1, depth + 1, next, chosen | (1 << i))) return true;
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
