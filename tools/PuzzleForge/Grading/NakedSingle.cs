namespace PuzzleForge.Grading;

/// <summary>A cell with one candidate left takes it. Every such cell is filled in one sweep.</summary>
public sealed class NakedSingle : ITechniqueStep
{
    public Technique Technique => Technique.NakedSingle;

    public int TryApply(CandidateGrid grid)
    {
        int uses = 0;
        int[] cand = grid.Candidates;
        for (int cell = 0; cell < cand.Length; cell++)
        {
            int m = cand[cell];
            if (m == 0 || (m & (m - 1)) != 0) continue;
            grid.Place(cell, CandidateGrid.Lowest(m) + 1);
            uses++;
        }
        return uses;
    }
}
