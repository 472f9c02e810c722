/*
 * Checks the solver on 9 × 9 and 16 × 16 boards: counting solutions up to a limit, writing one
 * into the caller's array, asking whether a cell could hold another number, and filling an empty
 * grid at random. Expected grids are compared where the solution is unique; otherwise the result
 * only has to obey the rules and keep the clues.
 */
using Vostrel.Solving.Testing;

namespace Vostrel.Solving.Tests;

public class SolverTests
{
    /// <summary>
    /// The count stops at the limit of 2, so 2 means "more than one": the empty board gives 2 as
    /// well. A null solution means there is no single grid to compare with.
    /// </summary>
    public static TheoryData<string, string, int, string?> KnownPuzzles => new()
    {
        { "easy", Fixtures.Easy, 1, Fixtures.EasySolution },
        { "very hard", Fixtures.VeryHard, 1, Fixtures.VeryHardSolution },
        { "no solution", Fixtures.NoSolution, 0, null },
        { "clashing clues", "11" + new string('.', 79), 0, null },
        { "two solutions", Fixtures.TwoSolutions, 2, null },
        { "empty board", new string('.', 81), 2, null },
    };

    [Theory]
    [MemberData(nameof(KnownPuzzles))]
    public void CountsUpToTwoAndReturnsTheSolution(string name, string puzzle, int expectedCount, string? expectedSolution)
    {
        var clues = Fixtures.Cells(puzzle);
        var solver = new Solver(Geometry.ForSize(9));
        var solution = new int[81];

        int count = solver.CountSolutions(clues, 2, solution);

        Assert.True(expectedCount == count, $"{name}: {count} solutions");
        if (expectedSolution is not null) Assert.Equal(expectedSolution, GridLine.Format(solution));
        // With two solutions either may be returned, so this checks validity and not a fixed grid.
        if (count > 0) Assert.True(Fixtures.IsValidSolution(solver.Geometry, clues, solution), name);
    }

    [Fact]
    public void SolvesGiantBoardWithAMissingBoxAndScatteredHoles()
    {
        var grid = Fixtures.GiantGrid();
        var clues = (int[])grid.Clone();
        var g = Geometry.ForSize(16);
        foreach (int cell in g.Units[2 * 16 + 5]) clues[cell] = 0;
        // Since 7 and 16 share no factor, this empties one cell in each row and each column:
        // column 3 in row 0, 10 in row 1, 1 in row 2.
        for (int r = 0; r < 16; r++) clues[r * 16 + (r * 7 + 3) % 16] = 0;
        var solution = new int[256];

        Assert.Equal(1, new Solver(g).CountSolutions(clues, 2, solution));
        Assert.Equal(grid, solution);
    }

    [Fact]
    public void GiantBoardWithAClashingClueHasNoSolutionAndEmptyGiantHasSeveral()
    {
        var g = Geometry.ForSize(16);
        var clues = Fixtures.GiantGrid();
        clues[0] = 0;
        clues[1] = clues[2]; // a repeated number in row 0
        var solver = new Solver(g);
        Assert.Equal(0, solver.CountSolutions(clues, 2));
        Assert.Equal(2, solver.CountSolutions(new int[256], 2));
    }

    [Fact]
    public void SolutionWithoutAClueExistsExactlyWhenTheClueIsNeeded()
    {
        var solver = new Solver(Geometry.ForSize(9));
        var easy = Fixtures.Cells(Fixtures.Easy);
        easy[2] = 0; // the 3 at (0,2) follows from the other clues
        Assert.False(solver.HasSolutionWithout(easy, 2, 3));
        var two = Fixtures.Cells(Fixtures.TwoSolutions);
        // Cell 1 can be filled without 8 and also without 6, so neither number is forced there.
        Assert.True(solver.HasSolutionWithout(two, 1, 8));
        Assert.True(solver.HasSolutionWithout(two, 1, 6));
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(9, 2)]
    [InlineData(16, 3)]
    public void RandomFillIsAValidGridAndRepeatsForTheSameSeed(int size, int seed)
    {
        var g = Geometry.ForSize(size);
        var first = new int[g.CellCount];
        var again = new int[g.CellCount];
        // Each fill gets a new generator; sharing one would carry its state into the second fill
        // and the grids could differ.
        Assert.True(new Solver(g).TryFillRandom(new SeededRandom(seed), first));
        Assert.True(new Solver(g).TryFillRandom(new SeededRandom(seed), again));
        // The all-zero clues ask for nothing, so only the rules of the grid are tested.
        Assert.True(Fixtures.IsValidSolution(g, new int[g.CellCount], first));
        Assert.Equal(first, again);
    }

    [Fact]
    public void RejectsCluesOfTheWrongLength()
    {
        Assert.Throws<ArgumentException>(() => new Solver(Geometry.ForSize(9)).CountSolutions(new int[80], 2));
    }
}
