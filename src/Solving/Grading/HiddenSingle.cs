/*
 * Scans units in index order and stops at the first number that a single cell of a unit still
 * allows, describing that placement in the step.
 */
namespace Vostrel.Solving.Grading;

/// <summary>A number that fits only one cell of a row, column or box goes there.</summary>
public sealed class HiddenSingle : ITechnique
{
    public Technique Technique => Technique.HiddenSingle;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int[] cand = grid.Candidates;
        int[][] units = grid.Geometry.Units;
        for (int u = 0; u < units.Length; u++)
        {
            int once = 0, twice = 0;
            foreach (int cell in units[u])
            {
                int m = cand[cell];
                // Must run before once takes in m, or every candidate would count as repeated.
                // Masks 011, 010, 110 give once 111 and twice 010, so hidden is 101 and the lowest
                // bit, 001, places number 1.
                twice |= once & m;
                once |= m;
            }
            int hidden = once & ~twice;
            if (hidden == 0) continue;
            int bit = hidden & -hidden;
            foreach (int cell in units[u])
            {
                if ((cand[cell] & bit) == 0) continue;
                step.Begin(Technique);
                step.AddUnit(u);
                step.AddCell(cell);
                step.Place(cell, CandidateGrid.Lowest(bit) + 1);
                return true;
            }
        }
        return false;
    }
}
