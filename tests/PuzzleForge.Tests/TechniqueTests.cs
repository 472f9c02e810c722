/*
 * Builds candidate boards by hand, runs one technique step on each and compares the result with a
 * worked-out list. Board starts with full candidates, RemoveNumber and Row carve the pattern, and
 * Apply runs the step and lists what vanished. Candidates are bit masks in which number n is bit n
 * - 1. Tests that expect no change, or a placed number, call TryApply directly, because Apply
 * insists on a return value of 1.
 */
using PuzzleForge;
using PuzzleForge.Grading;

namespace PuzzleForge.Tests;

/// <summary>
/// Each technique on a pencilled board where it applies once: the test lists every candidate it
/// must remove, so a missed or a wrong elimination both fail. A broken pattern must change nothing.
/// </summary>
public class TechniqueTests
{
    private static readonly Geometry Nine = Geometry.ForSize(9);

    [Fact]
    public void PointingRemovesTheNumberFromTheRestOfTheLine()
    {
        var grid = Board();
        RemoveNumber(grid, 1, [(1, 0), (1, 1), (1, 2), (2, 0), (2, 1), (2, 2)]); // 1 in box 0 only on row 0
        var removed = Apply(new LockedCandidates(), grid);
        // Range(3, 6) gives columns 3 to 8, the part of row 0 outside box 0.
        Assert.Equal(Enumerable.Range(3, 6).Select(c => (0, c, 1)), removed);
    }

    [Fact]
    public void ClaimingRemovesTheNumberFromTheRestOfTheBox()
    {
        var grid = Board();
        RemoveNumber(grid, 5, Row(4, 3, 4, 5)); // 5 in row 4 only inside box 4
        // Every box still has its 5s on two lines or more, so pointing finds nothing first.
        var removed = Apply(new LockedCandidates(), grid);
        // Box 4 spans rows 3 to 5 and columns 3 to 5; its middle row keeps the 5s because one of
        // them must be there.
        Assert.Equal([(3, 3, 5), (3, 4, 5), (3, 5, 5), (5, 3, 5), (5, 4, 5), (5, 5, 5)], removed);
    }

    [Fact]
    public void NakedPairAndTripleClearTheirNumbersFromTheUnit()
    {
        // The two cells also share box 0, but one application clears a single unit, so the
        // expected list holds only the seven other cells of row 0.
        var pair = Board((0, 0, [1, 2]), (0, 1, [1, 2]));
        Assert.Equal(Row(0, 0, 1).SelectMany(rc => new[] { (rc.Item1, rc.Item2, 1), (rc.Item1, rc.Item2, 2) }).ToList(),
            Apply(new NakedSubset(2), pair));

        // No cell holds all three numbers; it is the union over the three cells that makes the
        // triple.
        var triple = Board((0, 0, [1, 2]), (0, 4, [2, 3]), (0, 8, [1, 3]));
        Assert.Equal(Row(0, 0, 4, 8).SelectMany(rc => new[] { (rc.Item1, rc.Item2, 1), (rc.Item1, rc.Item2, 2), (rc.Item1, rc.Item2, 3) }).ToList(),
            Apply(new NakedSubset(3), triple));
    }

    [Fact]
    public void HiddenPairClearsOtherNumbersFromItsTwoCells()
    {
        var grid = Board();
        // Row leaves out columns 2 and 6, so 1 and 2 survive in row 0 only there, and those cells
        // must lose 3 to 9.
        RemoveNumber(grid, 1, Row(0, 2, 6));
        RemoveNumber(grid, 2, Row(0, 2, 6));
        var removed = Apply(new HiddenSubset(2), grid);
        Assert.Equal(new[] { 2, 6 }.SelectMany(c => Enumerable.Range(3, 7).Select(n => (0, c, n))).ToList(), removed);
    }

    [Fact]
    public void HiddenTripleClearsOtherNumbersFromItsThreeCells()
    {
        var grid = Board();
        // In row 0, 4 stays in columns 0 and 1, 5 in 1 and 2, and 6 in 0 and 2: three numbers
        // confined to three cells, though none fits in all of them.
        RemoveNumber(grid, 4, Row(0, 0, 1));
        RemoveNumber(grid, 5, Row(0, 1, 2));
        RemoveNumber(grid, 6, Row(0, 0, 2));
        var removed = Apply(new HiddenSubset(3), grid);
        Assert.Equal(new[] { 0, 1, 2 }.SelectMany(c => new[] { 1, 2, 3, 7, 8, 9 }.Select(n => (0, c, n))).ToList(), removed);
    }

    [Fact]
    public void XWingRemovesTheNumberFromItsColumnsElsewhere()
    {
        var grid = Board();
        // Rows 0 and 4 can hold 1 only in columns 2 and 6. Between them they use up both columns,
        // so the other seven rows lose 1 there.
        RemoveNumber(grid, 1, Row(0, 2, 6).Concat(Row(4, 2, 6)));
        var removed = Apply(new BasicFish(2), grid);
        var expected = Enumerable.Range(0, 9).Where(r => r is not (0 or 4))
            .SelectMany(r => new[] { (r, 2, 1), (r, 6, 1) }).ToList();
        Assert.Equal(expected, removed);
    }

    [Fact]
    public void SwordfishRemovesTheNumberFromItsThreeColumnsElsewhere()
    {
        var grid = Board();
        // Rows 0, 3 and 6 keep 1 in columns {3, 0}, {3, 6} and {0, 6}. Each row has just two
        // places, yet together they cover exactly three columns.
        RemoveNumber(grid, 1, Row(0, 0, 3).Concat(Row(3, 3, 6)).Concat(Row(6, 0, 6)));
        var removed = Apply(new BasicFish(3), grid);
        var expected = Enumerable.Range(0, 9).Where(r => r is not (0 or 3 or 6))
            .SelectMany(r => new[] { (r, 0, 1), (r, 3, 1), (r, 6, 1) }).ToList();
        Assert.Equal(expected, removed);
    }

    [Fact]
    public void FishThatCoversTooManyLinesDoesNothing()
    {
        var grid = Board();
        // Two rows now span three columns, 2, 6 and 7, so size 2 fails. Size 3 would need a third
        // such row, but the others still allow 1 in all nine columns.
        RemoveNumber(grid, 1, Row(0, 2, 6).Concat(Row(4, 2, 7)));
        Assert.Equal(0, new BasicFish(2).TryApply(grid));
        Assert.Equal(0, new BasicFish(3).TryApply(grid));
    }

    [Fact]
    public void XYWingRemovesTheSharedNumberWhereBothPincersSee()
    {
        // If the pivot (0,0) is 1, then (0,4) is 3; if it is 2, then (4,0) is 3. Either way (4,4),
        // which sees both pincers, cannot be 3.
        var grid = Board((0, 0, [1, 2]), (0, 4, [1, 3]), (4, 0, [2, 3]));
        Assert.Equal([(4, 4, 3)], Apply(new XYWing(false), grid));
    }

    [Fact]
    public void XYWingNeedsPincersOnDifferentPivotNumbers()
    {
        // With the pivot at 2, both pincers could be 1, so no 3 is forced.
        var grid = Board((0, 0, [1, 2]), (0, 4, [1, 3]), (4, 0, [1, 3]));
        Assert.Equal(0, new XYWing(false).TryApply(grid));
    }

    [Fact]
    public void XYZWingRemovesTheNumberWhereAllThreeCellsSee()
    {
        // The pivot may itself be the 3, so a target must see it too. (0,1) and (0,2) do; (1,3)
        // sees both pincers but not the pivot, and keeps its 3.
        var grid = Board((0, 0, [1, 2, 3]), (0, 4, [1, 3]), (1, 1, [2, 3]));
        Assert.Equal([(0, 1, 3), (0, 2, 3)], Apply(new XYWing(true), grid));
    }

    [Fact]
    public void SinglesPlaceAndClearPeers()
    {
        var grid = Board((3, 3, [7]));
        Assert.Equal(1, new NakedSingle().TryApply(grid));
        Assert.Equal(7, grid.Values[3 * 9 + 3]);
        // (3,8) shares row 3 with the placed 7, so its candidate must be gone.
        Assert.Equal(0, grid.Candidates[3 * 9 + 8] & Mask(7));

        var hidden = Board();
        RemoveNumber(hidden, 9, Row(2, 5));
        // One call may place more than one number, so only a minimum is checked.
        Assert.True(new HiddenSingle().TryApply(hidden) >= 1);
        Assert.Equal(9, hidden.Values[2 * 9 + 5]);
    }

    /// <summary>An empty 9 × 9 board with every candidate, narrowed in the given cells.</summary>
    private static CandidateGrid Board(params (int Row, int Col, int[] Numbers)[] cells)
    {
        var grid = new CandidateGrid(Nine);
        // Loading 81 empty cells sets the full candidates, so it must come before the narrowing.
        // Writing the masks directly places no value and leaves the peers untouched.
        grid.Load(new int[81]);
        foreach (var (row, col, numbers) in cells) grid.Candidates[row * 9 + col] = Mask(numbers);
        return grid;
    }

    /// <summary>
    /// Mask(1, 3) sets bits 0 and 2, giving 5.
    /// </summary>
    private static int Mask(params int[] numbers) => numbers.Aggregate(0, (m, n) => m | 1 << (n - 1));

    private static void RemoveNumber(CandidateGrid grid, int number, IEnumerable<(int Row, int Col)> cells)
    {
        foreach (var (r, c) in cells) grid.Candidates[r * 9 + c] &= ~Mask(number);
    }

    /// <summary>
    /// Yields the cells of the row except the named columns, in ascending order, which the ordered
    /// list comparisons rely on.
    /// </summary>
    private static IEnumerable<(int, int)> Row(int row, params int[] exceptColumns) =>
        Enumerable.Range(0, 9).Where(c => !exceptColumns.Contains(c)).Select(c => (row, c));

    /// <summary>Applies the step once and returns every (row, col, number) it removed, in board order.</summary>
    private static List<(int, int, int)> Apply(ITechniqueStep step, CandidateGrid grid)
    {
        // The step edits the candidates in place, so a copy is needed to see what it removed.
        var before = (int[])grid.Candidates.Clone();
        Assert.Equal(1, step.TryApply(grid));
        var removed = new List<(int, int, int)>();
        for (int cell = 0; cell < 81; cell++)
            for (int n = 1; n <= 9; n++)
                if ((before[cell] & Mask(n)) != 0 && (grid.Candidates[cell] & Mask(n)) == 0) removed.Add((cell / 9, cell % 9, n));
        return removed;
    }
}
