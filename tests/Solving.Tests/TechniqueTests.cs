/*
 * Checks the solving techniques one at a time on hand-made candidate boards. Board starts with
 * every candidate, and RemoveNumber, WithRow and WithColumn strike some out until one pattern
 * stands. Apply then searches, applies the step and returns what vanished, while Found stops after
 * the search so that the step's own description can be read. Candidates are bit masks and cells
 * are numbered row * 9 + column.
 */
using Vostrel.Solving.Grading;

using Vostrel.Solving.Testing;

namespace Vostrel.Solving.Tests;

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
        // With 1 gone from rows 1 and 2 of the box, it must sit at (0,0), (0,1) or (0,2), so the
        // six cells (0,3) to (0,8) lose it.
        RemoveNumber(grid, 1, [(1, 0), (1, 1), (1, 2), (2, 0), (2, 1), (2, 2)]); // 1 in box 0 only on row 0
        var removed = Apply(new LockedCandidates(), grid);
        Assert.Equal(Enumerable.Range(3, 6).Select(c => (0, c, 1)), removed);
    }

    [Fact]
    public void ClaimingRemovesTheNumberFromTheRestOfTheBox()
    {
        var grid = Board();
        RemoveNumber(grid, 5, Row(4, 3, 4, 5)); // 5 in row 4 only inside box 4
        // Every box still has its 5s on two lines or more, so pointing finds nothing first.
        var removed = Apply(new LockedCandidates(), grid);
        Assert.Equal([(3, 3, 5), (3, 4, 5), (3, 5, 5), (5, 3, 5), (5, 4, 5), (5, 5, 5)], removed);
    }

    [Fact]
    public void NakedPairAndTripleClearTheirNumbersFromTheUnit()
    {
        // The two cells share box 0 as well as row 0, but a step covers one unit and the row is
        // found first, so no removal in the box's other rows is expected.
        var pair = Board((0, 0, [1, 2]), (0, 1, [1, 2]));
        Assert.Equal(Row(0, 0, 1).SelectMany(rc => new[] { (rc.Item1, rc.Item2, 1), (rc.Item1, rc.Item2, 2) }).ToList(),
            Apply(new NakedSubset(2), pair));

        // No cell holds all three numbers; what counts is that the three cells together hold only
        // 1, 2 and 3.
        var triple = Board((0, 0, [1, 2]), (0, 4, [2, 3]), (0, 8, [1, 3]));
        Assert.Equal(Row(0, 0, 4, 8).SelectMany(rc => new[] { (rc.Item1, rc.Item2, 1), (rc.Item1, rc.Item2, 2), (rc.Item1, rc.Item2, 3) }).ToList(),
            Apply(new NakedSubset(3), triple));
    }

    [Fact]
    public void HiddenPairClearsOtherNumbersFromItsTwoCells()
    {
        var grid = Board();
        // Row lists the cells to strike, leaving out the columns given, so 1 and 2 stay only at
        // columns 2 and 6 of row 0. These two cells then lose 3 to 9.
        RemoveNumber(grid, 1, Row(0, 2, 6));
        RemoveNumber(grid, 2, Row(0, 2, 6));
        var removed = Apply(new HiddenSubset(2), grid);
        Assert.Equal(new[] { 2, 6 }.SelectMany(c => Enumerable.Range(3, 7).Select(n => (0, c, n))).ToList(), removed);
    }

    [Fact]
    public void HiddenTripleClearsOtherNumbersFromItsThreeCells()
    {
        // Each number keeps two of the three cells: 4 at columns 0 and 1, 5 at 1 and 2, 6 at 0 and
        // 2. A search that wanted all three numbers in every cell would miss this.
        var grid = Board();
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
        // Rows 0 and 4 each need a 1 in column 2 or 6, so together they use up both columns and
        // the other seven rows lose it there.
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
        // The rows keep 1 at columns 0 and 3, 3 and 6, and 0 and 6: three rows over three columns,
        // though none has all three.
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
        // The two rows spread over columns 2, 6 and 7, one too many for size 2. Size 3 would need
        // a third row within those columns, but every other row still has 1 in all nine.
        RemoveNumber(grid, 1, Row(0, 2, 6).Concat(Row(4, 2, 7)));
        Assert.False(new BasicFish(2).TryFind(grid, new Step(Nine)));
        Assert.False(new BasicFish(3).TryFind(grid, new Step(Nine)));
    }

    [Fact]
    public void XYWingRemovesTheSharedNumberWhereBothPincersSee()
    {
        // If the pivot (0,0) is 1, then (0,4) is 3; if it is 2, then (4,0) is 3. Besides the
        // pivot, only (4,4) sees both.
        var grid = Board((0, 0, [1, 2]), (0, 4, [1, 3]), (4, 0, [2, 3]));
        Assert.Equal([(4, 4, 3)], Apply(new XYWing(false), grid));
    }

    [Fact]
    public void XYWingNeedsPincersOnDifferentPivotNumbers()
    {
        // Both pincers share 1 with the pivot, so a pivot of 2 forces neither to be 3.
        var grid = Board((0, 0, [1, 2]), (0, 4, [1, 3]), (4, 0, [1, 3]));
        Assert.False(new XYWing(false).TryFind(grid, new Step(Nine)));
    }

    [Fact]
    public void XYZWingRemovesTheNumberWhereAllThreeCellsSee()
    {
        // The pivot may itself be 3, so a cell must see it too. That leaves (0,1) and (0,2), which
        // share box 0 with (1,1) and row 0 with (0,4).
        var grid = Board((0, 0, [1, 2, 3]), (0, 4, [1, 3]), (1, 1, [2, 3]));
        Assert.Equal([(0, 1, 3), (0, 2, 3)], Apply(new XYWing(true), grid));
    }

    /// <summary>
    /// In the chain text "=" means at least one of the two candidates is true and "-" means not
    /// both are. Each chain starts and ends with "=", so one of its ends must be true, and a cell
    /// seeing both ends loses their number.
    /// </summary>
    public static TheoryData<string, string, (int, int, int)[]> Chains => new()
    {
        // W-Wing: (0,0) and (4,4) hold {1,2}; 2 sits only at (2,1) and (2,4) in row 2, which see one each.
        { "w-wing", "(0,0,1)=(0,0,2)-(2,1,2)=(2,4,2)-(4,4,2)=(4,4,1)", [(0, 4, 1), (4, 0, 1)] },
        // Skyscraper: 1 only twice in rows 0 and 4, the two sharing column 1.
        { "x-chain", "(0,6,1)=(0,1,1)-(4,1,1)=(4,7,1)", [(1, 7, 1), (2, 7, 1), (3, 6, 1), (5, 6, 1)] },
        // Four cells of two candidates, each seeing the next: {1,2} {2,3} {3,4} {4,1}.
        { "xy-chain", "(0,0,1)=(0,0,2)-(0,4,2)=(0,4,3)-(4,4,3)=(4,4,4)-(4,8,4)=(4,8,1)", [(0, 8, 1), (4, 0, 1)] },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void ChainsRemoveTheEndNumberWhereBothEndsSee(string name, string chain, (int, int, int)[] removed)
    {
        // The cast in the last arm gives the switch a common type; the other arms name different
        // technique classes. WithRow's last four arguments are number, row and the two columns
        // kept.
        var (technique, grid) = name switch
        {
            "w-wing" => (new WWing(), WithRow(Board((0, 0, [1, 2]), (4, 4, [1, 2])), 2, 2, 1, 4)),
            "x-chain" => (new XChain(), WithRow(WithRow(Board(), 1, 0, 1, 6), 1, 4, 1, 7)),
            _ => ((ITechnique)new XYChain(), Board((0, 0, [1, 2]), (0, 4, [2, 3]), (4, 4, [3, 4]), (4, 8, [1, 4]))),
        };
        var step = Found(technique, grid);
        // Links alternate from the start, so the link before an odd position is "=" and before an
        // even one "-".
        Assert.Equal(chain, string.Join("", step.Chain.ToArray().Select((c, i) =>
            (i == 0 ? "" : i % 2 == 1 ? "=" : "-") + $"({c.Cell / 9},{c.Cell % 9},{c.Number})")));
        // The second search finds the same step because the first left the grid unchanged.
        Assert.Equal(removed, Apply(technique, grid));
    }

    [Fact]
    public void ColouringRulesOutAColourThatSeesItselfOrACellThatSeesBoth()
    {
        // 1 only twice in rows 0, 4 and columns 1, 4: (0,0)=(0,4)=(4,4)=(4,1)=(1,1), coloured in turn;
        // (0,0) and (1,1) share box 0, so their colour is out.
        var wrap = WithColumn(WithColumn(WithRow(WithRow(Board(), 1, 0, 0, 4), 1, 4, 4, 1), 1, 4, 0, 4), 1, 1, 4, 1);
        var step = Found(new SimpleColouring(), wrap);
        Assert.Equal("(0,0)a (1,1)a (4,4)a (0,4)b (4,1)b", Colours(step));
        Assert.Equal([(0, 0, 1), (1, 1, 1), (4, 4, 1)], Apply(new SimpleColouring(), wrap));

        // 1 only twice in row 0, column 6 and row 5: (0,1)=(0,6)=(5,6)=(5,2). A cell seeing (0,1) and
        // (5,2), which differ in colour, cannot hold 1.
        var trap = WithRow(WithColumn(WithRow(Board(), 1, 0, 1, 6), 1, 6, 0, 5), 1, 5, 6, 2);
        step = Found(new SimpleColouring(), trap);
        Assert.Equal("(0,1)a (5,6)a (0,6)b (5,2)b", Colours(step));
        // (1,2) and (2,2) see (0,1) in box 0 and (5,2) in column 2; (3,1) and (4,1) see (0,1) in
        // column 1 and (5,2) in box 3.
        Assert.Equal([(1, 2, 1), (2, 2, 1), (3, 1, 1), (4, 1, 1)], Apply(new SimpleColouring(), trap));
    }

    /// <summary>
    /// ColourOf takes the position within Cells, not the cell's number on the board.
    /// </summary>
    private static string Colours(Step step) =>
        string.Join(' ', step.Cells.ToArray().Select((cell, i) => $"({cell / 9},{cell % 9}){(step.ColourOf(i) == 0 ? 'a' : 'b')}"));

    /// <summary>Leaves <paramref name="number"/> in column <paramref name="column"/> only at the two rows given.</summary>
    private static CandidateGrid WithColumn(CandidateGrid grid, int number, int column, int first, int second)
    {
        // Changes the grid it was given and hands it back so that calls can be nested; each call
        // only strikes candidates, so earlier narrowing stays.
        RemoveNumber(grid, number, Enumerable.Range(0, 9).Where(r => r != first && r != second).Select(r => (r, column)));
        return grid;
    }

    [Fact]
    public void ChainsThatRemoveNothingAreNotSteps()
    {
        // The skyscraper's ends (0,6) and (4,7) see no other 1 once those cells lose it.
        var grid = WithRow(WithRow(Board(), 1, 0, 1, 6), 1, 4, 1, 7);
        RemoveNumber(grid, 1, [(1, 7), (2, 7), (3, 6), (5, 6)]);
        // The pattern is still there, but with nothing left to remove it must be refused, or a
        // solving loop would find it again and again.
        Assert.False(new XChain().TryFind(grid, new Step(Nine)));
        // Cells of two candidates that do not link up: {1,2} {3,4} {4,1}.
        var loose = Board((0, 0, [1, 2]), (4, 4, [3, 4]), (4, 8, [1, 4]));
        // (4,4) and (4,8) share 4, but (0,0) sees neither, and that pair alone ends in 3 and 1,
        // not in one number.
        Assert.False(new XYChain().TryFind(loose, new Step(Nine)));
    }

    /// <summary>Leaves <paramref name="number"/> in row <paramref name="row"/> only at the two columns given.</summary>
    private static CandidateGrid WithRow(CandidateGrid grid, int number, int row, int first, int second)
    {
        RemoveNumber(grid, number, Row(row, first, second));
        return grid;
    }

    [Fact]
    public void SinglesPlaceAndClearPeers()
    {
        var grid = Board((3, 3, [7]));
        var step = new Step(Nine);
        Assert.True(new NakedSingle().TryFind(grid, step));
        Assert.Equal(new Candidate(3 * 9 + 3, 7), step.Placement);
        grid.Apply(step);
        Assert.Equal(7, grid.Values[3 * 9 + 3]);
        // (3,8) shares row 3 with the placed 7, so placing must have struck 7 there.
        Assert.Equal(0, grid.Candidates[3 * 9 + 8] & Mask(7));

        var hidden = Board();
        RemoveNumber(hidden, 9, Row(2, 5));
        // The same Step object is used again, so the new find has to replace the earlier
        // placement.
        Assert.True(new HiddenSingle().TryFind(hidden, step));
        Assert.Equal(new Candidate(2 * 9 + 5, 9), step.Placement);
        Assert.Equal([2], step.Units.ToArray()); // row 2 is unit 2
    }

    [Fact]
    public void StepsNameTheUnitsCellsAndNumbersOfTheirPattern()
    {
        var pointing = Board();
        RemoveNumber(pointing, 1, [(1, 0), (1, 1), (1, 2), (2, 0), (2, 1), (2, 2)]);
        // Unit 18 is box 0, after nine rows and nine columns; the cover unit 0 is the row that
        // loses the number.
        Assert.Equal("units 18 cover 0 cells 0 1 2 numbers 1", Describe(Found(new LockedCandidates(), pointing)));
        Assert.Equal((UnitKind.Box, 0, UnitKind.Row), (Nine.KindOf(18), Nine.IndexInKind(18), Nine.KindOf(0)));

        var xWing = Board();
        RemoveNumber(xWing, 1, Row(0, 2, 6).Concat(Row(4, 2, 6)));
        var step = Found(new BasicFish(2), xWing);
        // Cover units 11 and 15 are columns 2 and 6 (9 + 2 and 9 + 6), and cells 38 and 42 are
        // (4,2) and (4,6).
        Assert.Equal("units 0 4 cover 11 15 cells 2 6 38 42 numbers 1", Describe(step));
        Assert.Equal([new Candidate(2, 1), new Candidate(6, 1), new Candidate(38, 1), new Candidate(42, 1)], step.Used.ToArray());

        var pair = Board((0, 0, [1, 2]), (0, 1, [1, 2]));
        Assert.Equal("units 0 cover  cells 0 1 numbers 1 2", Describe(Found(new NakedSubset(2), pair)));

        var wing = Board((0, 0, [1, 2]), (0, 4, [1, 3]), (4, 0, [2, 3]));
        step = Found(new XYWing(false), wing);
        Assert.Equal("units  cover  cells 0 4 36 numbers 1 2 3", Describe(step));
        Assert.False(step.IsPlacement);
    }

    /// <summary>
    /// An empty list leaves two spaces in a row, which the expected texts must contain, as in
    /// "cover  cells".
    /// </summary>
    private static string Describe(Step step)
    {
        var numbers = Enumerable.Range(1, 9).Where(n => (step.Numbers & Mask(n)) != 0);
        return $"units {string.Join(' ', step.Units.ToArray())} cover {string.Join(' ', step.CoverUnits.ToArray())} " +
            $"cells {string.Join(' ', step.Cells.ToArray())} numbers {string.Join(' ', numbers)}";
    }

    private static Step Found(ITechnique technique, CandidateGrid grid)
    {
        var step = new Step(Nine);
        Assert.True(TechniqueLadderFinds(technique, grid, step));
        return step;
    }

    /// <summary>Runs one technique the way the ladder does, so that the candidates it used are recorded.</summary>
    private static bool TechniqueLadderFinds(ITechnique technique, CandidateGrid grid, Step step)
    {
        if (!technique.TryFind(grid, step)) return false;
        // Recording comes after a successful search and before the step is applied, while the grid
        // still has the pattern's candidates.
        step.RecordUsed(grid);
        return true;
    }

    /// <summary>An empty 9 × 9 board with every candidate, narrowed in the given cells.</summary>
    private static CandidateGrid Board(params (int Row, int Col, int[] Numbers)[] cells)
    {
        var grid = new CandidateGrid(Nine);
        grid.Load(new int[81]);
        // Only the cell's own mask is replaced: its peers keep their candidates and no value is
        // placed, so a cell with one candidate stays unsolved until a step is applied.
        foreach (var (row, col, numbers) in cells) grid.Candidates[row * 9 + col] = Mask(numbers);
        return grid;
    }

    /// <summary>
    /// Number n is bit n - 1, so 1 and 3 give binary 101, which is 5. The shift binds tighter than
    /// the "or".
    /// </summary>
    private static int Mask(params int[] numbers) => numbers.Aggregate(0, (m, n) => m | 1 << (n - 1));

    private static void RemoveNumber(CandidateGrid grid, int number, IEnumerable<(int Row, int Col)> cells)
    {
        // Striking a number that is already gone changes nothing, so lists of cells may overlap.
        foreach (var (r, c) in cells) grid.Candidates[r * 9 + c] &= ~Mask(number);
    }

    /// <summary>
    /// The columns passed are the ones left out, so removing a number from Row(0, 2, 6) keeps it at
    /// columns 2 and 6.
    /// </summary>
    private static IEnumerable<(int, int)> Row(int row, params int[] exceptColumns) =>
        Enumerable.Range(0, 9).Where(c => !exceptColumns.Contains(c)).Select(c => (row, c));

    /// <summary>
    /// Finds the technique's step, applies it and returns every (row, col, number) it removed, in
    /// board order; the step must list exactly those removals and leave the grid alone until applied.
    /// </summary>
    private static List<(int, int, int)> Apply(ITechnique technique, CandidateGrid grid)
    {
        // A copy is needed because applying the step changes the candidate array in place.
        var before = (int[])grid.Candidates.Clone();
        var step = new Step(Nine);
        Assert.True(technique.TryFind(grid, step));
        Assert.Equal(before, grid.Candidates);
        grid.Apply(step);
        var removed = new List<(int, int, int)>();
        for (int cell = 0; cell < 81; cell++)
            for (int n = 1; n <= 9; n++)
                if ((before[cell] & Mask(n)) != 0 && (grid.Candidates[cell] & Mask(n)) == 0) removed.Add((cell / 9, cell % 9, n));
        // Tuples sort by row, column, then number, the order of the loops above. A removal listed
        // twice, or one of a candidate that was already gone, makes the lists differ.
        Assert.Equal(removed, step.Eliminations.ToArray().Select(e => (e.Cell / 9, e.Cell % 9, e.Number)).Order());
        return removed;
    }
}
