/*
 * Takes the first cell in index order whose mask has exactly one bit.
 */
namespace Vostrel.Solving.Grading;

/// <summary>A cell with one candidate left takes it.</summary>
public sealed class NakedSingle : ITechnique
{
    public Technique Technique => Technique.NakedSingle;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int[] cand = grid.Candidates;
        for (int cell = 0; cell < cand.Length; cell++)
        {
            int m = cand[cell];
            // Removing the lowest bit leaves 0 for one candidate (0100 & 0011) but not for two
            // (0110 & 0101 = 0100); an empty mask would pass too, hence its own test.
            if (m == 0 || (m & (m - 1)) != 0) continue;
            step.Begin(Technique);
            step.AddCell(cell);
            step.Place(cell, CandidateGrid.Lowest(m) + 1);
            return true;
        }
        return false;
    }
}
