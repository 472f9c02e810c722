namespace Vostrel.Solving.Grading;

/// <summary>
/// W-Wing: two cells that do not see each other both hold only {x, y}, and y has just two places
/// in some unit, one seeing each cell. One of those two places is y, so one of the two cells is x:
/// x leaves every cell that sees both.
/// </summary>
public sealed class WWing : ITechnique
{
    public Technique Technique => Technique.WWing;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int[] cand = grid.Candidates;
        for (int a = 0; a < cand.Length; a++)
        {
            if (CandidateGrid.Count(cand[a]) != 2) continue;
            for (int b = a + 1; b < cand.Length; b++)
            {
                if (cand[b] != cand[a] || grid.Sees(a, b)) continue;
                for (int pair = cand[a]; pair != 0; pair &= pair - 1)
                {
                    int y = pair & -pair, x = cand[a] & ~y;
                    if (!Chains.AnySeenByBoth(grid, a, b, x)) continue;
                    if (FindBridge(grid, step, a, b, x, y)) return true;
                }
            }
        }
        return false;
    }

    /// <summary>A unit where y has exactly two places, one seeing <paramref name="a"/> and the other <paramref name="b"/>.</summary>
    private bool FindBridge(CandidateGrid grid, Step step, int a, int b, int x, int y)
    {
        int[][] units = grid.Geometry.Units;
        for (int u = 0; u < units.Length; u++)
        {
            int first = -1, second = -1, count = 0;
            foreach (int cell in units[u])
            {
                if ((grid.Candidates[cell] & y) == 0) continue;
                if (++count > 2) break;
                if (first < 0) first = cell; else second = cell;
            }
            if (count != 2) continue;
            int nearA, nearB;
            if (grid.Sees(first, a) && grid.Sees(second, b)) (nearA, nearB) = (first, second);
            else if (grid.Sees(second, a) && grid.Sees(first, b)) (nearA, nearB) = (second, first);
            else continue;

            int xn = CandidateGrid.Lowest(x) + 1, yn = CandidateGrid.Lowest(y) + 1;
            step.Begin(Technique);
            step.Numbers = x | y;
            step.AddUnit(u);
            step.AddLink(a, xn);
            step.AddLink(a, yn);
            step.AddLink(nearA, yn);
            step.AddLink(nearB, yn);
            step.AddLink(b, yn);
            step.AddLink(b, xn);
            Chains.EliminateSeenByBoth(grid, step, a, b, x);
            return true;
        }
        return false;
    }
}
