namespace Vostrel.Solving.Grading;

/// <summary>
/// Pointing and claiming: when a number's places in a box lie in one row or column, it leaves the
/// rest of that line; when its places in a line lie in one box, it leaves the rest of that box.
/// </summary>
public sealed class LockedCandidates : ITechnique
{
    public Technique Technique => Technique.LockedCandidates;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int size = grid.Geometry.Size;
        for (int box = 2 * size; box < 3 * size; box++)
            for (int number = 0; number < size; number++)
            {
                // Pointing: the box's places share a row (kind 0) or a column (kind 1).
                if (Lock(grid, step, box, 1 << number, 0) || Lock(grid, step, box, 1 << number, 1)) return true;
            }
        for (int line = 0; line < 2 * size; line++)
            for (int number = 0; number < size; number++)
                if (Lock(grid, step, line, 1 << number, 2)) return true;
        return false;
    }

    /// <summary>
    /// If every place of <paramref name="bit"/> in unit <paramref name="from"/> lies in one unit of
    /// kind <paramref name="kind"/> (0 row, 1 column, 2 box), describes its removal from that unit's other cells.
    /// </summary>
    private bool Lock(CandidateGrid grid, Step step, int from, int bit, int kind)
    {
        var g = grid.Geometry;
        int[] cand = grid.Candidates;
        int target = -1;
        foreach (int cell in g.Units[from])
        {
            if ((cand[cell] & bit) == 0) continue;
            int unit = g.CellUnits[cell][kind];
            if (target == -1) target = unit;
            else if (target != unit) return false;
        }
        if (target < 0 || target == from) return false;
        int fromKind = from < g.Size ? 0 : from < 2 * g.Size ? 1 : 2;
        step.Begin(Technique);
        step.Numbers = bit;
        step.AddUnit(from);
        step.AddCoverUnit(target);
        foreach (int cell in g.Units[from])
            if ((cand[cell] & bit) != 0) step.AddCell(cell);
        foreach (int cell in g.Units[target])
            if (g.CellUnits[cell][fromKind] != from) step.Eliminate(grid, cell, bit);
        return step.HasEliminations;
    }
}
