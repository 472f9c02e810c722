namespace Vostrel.Solving.Grading;

/// <summary>
/// Simple colouring: the cells joined by one number's strong links (a unit's only two places for
/// it) take two colours in turn, and the number is in every cell of one colour. Two cells of a
/// colour that see each other (a wrap) rule that colour out; a cell that sees both colours (a
/// trap) cannot hold the number.
/// </summary>
public sealed class SimpleColouring : ITechnique
{
    public Technique Technique => Technique.SimpleColouring;

    public bool TryFind(CandidateGrid grid, Step step)
    {
        int cells = grid.Geometry.CellCount;
        Span<int> colour = stackalloc int[cells];
        Span<int> cluster = stackalloc int[cells];
        for (int number = 0; number < grid.Geometry.Size; number++)
        {
            colour.Fill(-1);
            for (int start = 0; start < cells; start++)
            {
                if (colour[start] >= 0 || (grid.Candidates[start] & (1 << number)) == 0) continue;
                int size = Colour(grid, 1 << number, start, colour, cluster);
                // Two cells are one strong link, whose trap is locked candidates, found before.
                if (size >= 3 && Describe(grid, step, 1 << number, colour, cluster[..size])) return true;
            }
        }
        return false;
    }

    /// <summary>Colours the cells reachable from <paramref name="start"/> by strong links, in turn 0 and 1; returns how many.</summary>
    private static int Colour(CandidateGrid grid, int bit, int start, Span<int> colour, Span<int> cluster)
    {
        int count = 0, head = 0;
        colour[start] = 0;
        cluster[count++] = start;
        while (head < count)
        {
            int cell = cluster[head++];
            foreach (int unit in grid.Geometry.CellUnits[cell])
            {
                int partner = Chains.OnlyOtherPlace(grid, unit, cell, bit);
                if (partner < 0 || colour[partner] >= 0) continue;
                colour[partner] = 1 - colour[cell];
                cluster[count++] = partner;
            }
        }
        return count;
    }

    private bool Describe(CandidateGrid grid, Step step, int bit, ReadOnlySpan<int> colour, ReadOnlySpan<int> cluster)
    {
        step.Begin(Technique);
        step.Numbers = bit;
        for (int c = 0; c < 2; c++)
            for (int cell = 0; cell < colour.Length; cell++)
                if (colour[cell] == c && cluster.Contains(cell)) step.AddCell(cell, c);

        // A wrap: the colour with two cells that see each other is out.
        for (int c = 0; c < 2; c++)
            if (SeesItself(grid, colour, cluster, c))
            {
                foreach (int cell in cluster)
                    if (colour[cell] == c) step.Eliminate(grid, cell, bit);
                return true;
            }

        // A trap: a cell off the cluster that sees both colours.
        for (int cell = 0; cell < colour.Length; cell++)
        {
            if ((grid.Candidates[cell] & bit) == 0 || cluster.Contains(cell)) continue;
            bool seesFirst = false, seesSecond = false;
            foreach (int other in cluster)
                if (grid.Sees(cell, other))
                {
                    if (colour[other] == 0) seesFirst = true; else seesSecond = true;
                }
            if (seesFirst && seesSecond) step.Eliminate(grid, cell, bit);
        }
        return step.HasEliminations;
    }

    private static bool SeesItself(CandidateGrid grid, ReadOnlySpan<int> colour, ReadOnlySpan<int> cluster, int c)
    {
        for (int i = 0; i < cluster.Length; i++)
            for (int j = i + 1; j < cluster.Length; j++)
                if (colour[cluster[i]] == c && colour[cluster[j]] == c && grid.Sees(cluster[i], cluster[j])) return true;
        return false;
    }
}
