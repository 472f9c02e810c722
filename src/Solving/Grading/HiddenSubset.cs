/*
 * Builds, for each unit, a mask of positions per number and keeps the numbers with two to size
 * places. Search then combines them recursively in rising index order until size numbers share
 * exactly size cells. Each such pattern is written into the step, and the first that removes a
 * candidate ends the search.
 */
namespace Vostrel.Solving.Grading;

/// <summary>
/// Hidden pair or triple: k numbers that fit only the same k cells of a unit fill those cells,
/// so every other candidate leaves them.
/// </summary>
public sealed class HiddenSubset(int size) : ITechnique
{
    public Technique Technique => size == 2 ? Technique.HiddenPair : Technique.HiddenTriple;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int boardSize = grid.Geometry.Size;
        int[] cand = grid.Candidates;
        Span<int> places = stackalloc int[boardSize];
        Span<int> numbers = stackalloc int[boardSize];
        int[][] units = grid.Geometry.Units;
        for (int u = 0; u < units.Length; u++)
        {
            int[] unit = units[u];
            // places[k]: bit i set when unit cell i allows number k.
            int count = 0;
            for (int number = 0; number < boardSize; number++)
            {
                int where = 0;
                for (int i = 0; i < unit.Length; i++)
                    if ((cand[unit[i]] & (1 << number)) != 0) where |= 1 << i;
                int n = CandidateGrid.Count(where);
                // A number with more than size places would break the limit on its own.
                if (n >= 2 && n <= size)
                {
                    numbers[count] = number;
                    places[count++] = where;
                }
            }
            if (count < size) continue;
            if (Search(grid, step, u, numbers[..count], places[..count], 0, 0, 0, 0)) return true;
        }
        return false;
    }

    private bool Search(CandidateGrid grid, Step step, int u, ReadOnlySpan<int> numbers, ReadOnlySpan<int> places,
        int start, int depth, int where, int mask)
    {
        if (depth == size)
        {
            // Fewer cells than numbers is a contradiction rather than a subset, so no step is
            // drawn from it.
            if (CandidateGrid.Count(where) != size) return false;
            int[] unit = grid.Geometry.Units[u];
            step.Begin(Technique);
            step.Numbers = mask;
            step.AddUnit(u);
            for (int i = 0; i < unit.Length; i++)
                if ((where & (1 << i)) != 0) step.AddCell(unit[i]);
            for (int i = 0; i < unit.Length; i++)
                if ((where & (1 << i)) != 0) step.Eliminate(grid, unit[i], ~mask);
            // False when the cells hold only the chosen numbers; the search then goes on, and
            // Begin clears this description at the next pattern.
            return step.HasEliminations;
        }
        for (int i = start; i < numbers.Length; i++)
        {
            int next = where | places[i];
            // The union only grows, so cutting here loses nothing. For a pair, places 0101 and
            // 0011 join to 0111, three cells, and are dropped.
            if (CandidateGrid.Count(next) > size) continue;
            if (Search(grid, step, u, numbers, places, i + 1, depth + 1, next, mask | (1 << numbers[i]))) return true;
        }
        return false;
    }
}
