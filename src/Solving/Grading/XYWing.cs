namespace Vostrel.Solving.Grading;

/// <summary>
/// XY-Wing: a pivot {x,y} sees a pincer {x,z} and a pincer {y,z}; whichever the pivot holds, one
/// pincer is z, so z leaves every cell that sees both pincers.
/// XYZ-Wing: the pivot is {x,y,z}; z leaves the cells that see the pivot and both pincers.
/// </summary>
public sealed class XYWing(bool withPivotZ) : ITechnique
{
    public Technique Technique => withPivotZ ? Technique.XYZWing : Technique.XYWing;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int[] cand = grid.Candidates;
        int[][] peers = grid.Geometry.Peers;
        int pivotCount = withPivotZ ? 3 : 2;
        for (int pivot = 0; pivot < cand.Length; pivot++)
        {
            int pm = cand[pivot];
            if (CandidateGrid.Count(pm) != pivotCount) continue;
            int[] around = peers[pivot];
            for (int a = 0; a < around.Length; a++)
            {
                int p1 = around[a];
                int m1 = cand[p1];
                if (CandidateGrid.Count(m1) != 2 || !Fits(pm, m1)) continue;
                for (int b = a + 1; b < around.Length; b++)
                {
                    int p2 = around[b];
                    int m2 = cand[p2];
                    if (CandidateGrid.Count(m2) != 2 || m2 == m1 || !Fits(pm, m2)) continue;
                    int z = m1 & m2;
                    if (CandidateGrid.Count(z) != 1) continue;
                    // XY: pivot holds exactly the two numbers that are not z. XYZ: pivot holds all three.
                    if (withPivotZ ? (m1 | m2) != pm : ((m1 | m2) & ~z) != pm) continue;
                    if (Eliminate(grid, step, pivot, p1, p2, z)) return true;
                }
            }
        }
        return false;
    }

    private bool Fits(int pivotMask, int pincerMask) =>
        withPivotZ ? (pincerMask & ~pivotMask) == 0 : CandidateGrid.Count(pincerMask & pivotMask) == 1;

    private bool Eliminate(CandidateGrid grid, Step step, int pivot, int p1, int p2, int z)
    {
        step.Begin(Technique);
        step.Numbers = grid.Candidates[pivot] | grid.Candidates[p1] | grid.Candidates[p2];
        step.AddCell(pivot);
        step.AddCell(p1);
        step.AddCell(p2);
        foreach (int cell in grid.Geometry.Peers[p1])
        {
            if (cell == p2 || cell == pivot || (grid.Candidates[cell] & z) == 0) continue;
            if (!grid.Sees(cell, p2) || (withPivotZ && !grid.Sees(cell, pivot))) continue;
            step.Eliminate(grid, cell, z);
        }
        return step.HasEliminations;
    }
}
