/*
 * Takes the grid's units in order and places each number that just one cell of a unit still
 * allows. The call ends after the first unit that yields a placement, so the grader can go back to
 * easier techniques.
 */
namespace PuzzleForge.Grading;

/// <summary>A number that fits only one cell of a row, column or box goes there.</summary>
public sealed class HiddenSingle : ITechniqueStep
{
    public Technique Technique => Technique.HiddenSingle;

    public int TryApply(CandidateGrid grid)
    {
        int uses = 0;
        int[] cand = grid.Candidates;
        foreach (int[] unit in grid.Geometry.Units)
        {
            int once = 0, twice = 0;
            foreach (int cell in unit)
            {
                int m = cand[cell];
                // Updating twice before once makes it gather bits met in an earlier cell: masks
                // 011, 010, 100 give once 111, twice 010, hidden 101.
                twice |= once & m;
                once |= m;
            }
            int hidden = once & ~twice;
            while (hidden != 0)
            {
                int bit = hidden & -hidden;
                hidden &= hidden - 1;
                foreach (int cell in unit)
                {
                    if ((cand[cell] & bit) == 0) continue;
                    grid.Place(cell, CandidateGrid.Lowest(bit) + 1);
                    uses++;
                    break;
                }
            }
            if (uses > 0) return uses;
        }
        return uses;
    }
}
