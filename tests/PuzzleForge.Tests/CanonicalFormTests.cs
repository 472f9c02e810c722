/*
 * Rewrites puzzles cell by cell through Transform and compares CanonicalForm.Of before and after.
 * Moves that keep rows, columns and boxes together must leave the form equal; moving a clue or
 * swapping lines across a box border must change it. Apply holds the named symmetries, whose band,
 * stack and renaming cases are written for 9 x 9, so the 16 x 16 test passes moves of its own.
 * RepeatFinder is put through the same pairs to check what it reports.
 */
using CsCheck;
using PuzzleForge.Content;

namespace PuzzleForge.Tests;

/// <summary>A puzzle turned, mirrored, reordered or renamed has the same canonical form; one clue elsewhere does not.</summary>
public class CanonicalFormTests
{
    /// <summary>A change of the board's cells: new position of each old cell, and the renaming of numbers.</summary>
    private delegate int Move(int row, int column, int size);

    /// <summary>
    /// The move must send each cell to a different place, and the renaming each number to a
    /// different one, or the result is no longer a full grid.
    /// </summary>
    private static PuzzleFile Transform(PuzzleFile puzzle, Move move, Func<int, int>? rename = null)
    {
        int size = puzzle.Geometry.Size;
        var clues = new int[size * size];
        var solution = new int[size * size];
        for (int cell = 0; cell < clues.Length; cell++)
        {
            int to = move(cell / size, cell % size, size);
            solution[to] = (rename ?? (n => n))(puzzle.Solution[cell]);
            // A clue is copied from the renamed solution, so the two can't disagree. Empty cells
            // stay 0 without passing through the renaming, where n % 9 + 1 would turn them into
            // clues of 1.
            clues[to] = puzzle.Clues[cell] == 0 ? 0 : solution[to];
        }
        return new PuzzleFile(puzzle.Seed, puzzle.Geometry, clues, solution);
    }

    private static int Swap(int index, int a, int b) => index == a ? b : index == b ? a : index;

    /// <summary>
    /// Each name but the last must match a case in Apply exactly, since any other text falls
    /// through to the combined one.
    /// </summary>
    private static readonly string[] SymmetryNames =
    [
        "transposed", "turned a quarter", "turned half", "mirrored", "bands swapped", "rows swapped in a band",
        "stacks swapped", "columns swapped in a stack", "numbers renamed", "all at once",
    ];

    public static TheoryData<string> Symmetries => [.. SymmetryNames];

    /// <summary>
    /// Swapped bands trade rows 0-2 with 6-8 and leave the middle; renaming shifts numbers round, 1
    /// to 2 and 9 to 1. The last case runs five of the others in turn, each on the result of the
    /// one before, and its recursion ends there because all five have cases of their own.
    /// </summary>
    private static PuzzleFile Apply(string symmetry, PuzzleFile p) => symmetry switch
    {
        "transposed" => Transform(p, (r, c, s) => c * s + r),
        "turned a quarter" => Transform(p, (r, c, s) => c * s + (s - 1 - r)),
        "turned half" => Transform(p, (r, c, s) => (s - 1 - r) * s + (s - 1 - c)),
        "mirrored" => Transform(p, (r, c, s) => r * s + (s - 1 - c)),
        "bands swapped" => Transform(p, (r, c, s) => (r / 3 == 0 ? r + 6 : r / 3 == 2 ? r - 6 : r) * s + c),
        "rows swapped in a band" => Transform(p, (r, c, s) => Swap(r, 3, 5) * s + c),
        "stacks swapped" => Transform(p, (r, c, s) => r * s + (c / 3 == 0 ? c + 3 : c / 3 == 1 ? c - 3 : c)),
        "columns swapped in a stack" => Transform(p, (r, c, s) => r * s + Swap(c, 6, 8)),
        "numbers renamed" => Transform(p, (r, c, s) => r * s + c, n => n % 9 + 1),
        _ => new[] { "transposed", "bands swapped", "columns swapped in a stack", "turned a quarter", "numbers renamed" }
            .Aggregate(p, (q, s) => Apply(s, q)),
    };

    private static PuzzleFile Easy() =>
        new(1, Geometry.ForSize(9), Fixtures.Cells(Fixtures.Easy), Fixtures.Cells(Fixtures.EasySolution));

    [Theory]
    [MemberData(nameof(Symmetries))]
    public void EverySymmetryGivesTheSamePuzzle(string symmetry)
    {
        var puzzle = Easy();
        var seen = Apply(symmetry, puzzle);
        Assert.Equal(CanonicalForm.Of(puzzle), CanonicalForm.Of(seen));

        var repeats = new RepeatFinder();
        // Null means new; a repeat is answered with the name under which the first one was added.
        Assert.Null(repeats.Add(puzzle, "easy-001"));
        Assert.Equal("same puzzle as easy-001 under symmetry", repeats.Add(seen, "easy-002"));
    }

    [Fact]
    public void MovingOneClueOrSwappingRowsAcrossBandsMakesAnotherPuzzle()
    {
        var puzzle = Easy();
        // The clue at (0,2) moved to (0,0), where the solution has 4: same count, same solution.
        var moved = (int[])puzzle.Clues.Clone();
        moved[2] = 0;
        moved[0] = puzzle.Solution[0];
        // Seed, geometry and solution are carried over, so only the place of one clue can tell the
        // two apart.
        var other = puzzle with { Clues = moved };
        Assert.NotEqual(CanonicalForm.Of(puzzle), CanonicalForm.Of(other));
        var repeats = new RepeatFinder();
        repeats.Add(puzzle, "a");
        Assert.Null(repeats.Add(other, "b"));

        // Rows 2 and 3 swapped keeps every row and column but breaks the boxes: not a symmetry.
        var crossed = Transform(puzzle, (row, c, s) => Swap(row, 2, 3) * s + c);
        Assert.NotEqual(CanonicalForm.Of(puzzle), CanonicalForm.Of(crossed));
    }

    [Fact]
    public void GiantPuzzlesCompareUnderTheirOwnSymmetries()
    {
        var grid = Fixtures.GiantGrid();
        // A fixed pattern keeps a third of the cells as clues: cell 0 gives 0 and cell 17 gives
        // 119 + 1 = 120, both divisible by 3, while cell 1 gives 7 and stays empty.
        var clues = grid.Select((n, cell) => (cell * 7 + cell / 16) % 3 == 0 ? n : 0).ToArray();
        var giant = new PuzzleFile(5, Geometry.ForSize(16), clues, grid);
        var turned = Transform(giant, (r, c, s) => c * s + (s - 1 - r), n => 17 - n);
        // Boxes are 4 wide here, so columns 3 and 4 lie in different stacks and swapping them is
        // no symmetry. The renaming 17 - n is a fair one, 1 to 16 and 16 to 1, and can't be what
        // sets the forms apart.
        var crossed = Transform(giant, (r, c, s) => r * s + Swap(c, 3, 4), n => 17 - n);

        Assert.Equal(CanonicalForm.Of(giant), CanonicalForm.Of(turned));
        Assert.NotEqual(CanonicalForm.Of(giant), CanonicalForm.Of(crossed));
    }

    [Fact]
    public void RandomPuzzlesUnderRandomSymmetriesAreFoundAgain()
    {
        // The sampled seed decides both grid and clues, so a failing sample can be replayed from
        // its three numbers. Both symmetries may be the same one, and nothing here requires the
        // clues to have a single solution; only the forms are compared.
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, SymmetryNames.Length - 1], Gen.Int[0, SymmetryNames.Length - 1]).Sample((seed, first, second) =>
        {
            var random = new SeededRandom(seed);
            var solution = new int[81];
            new Solver(Geometry.ForSize(9)).TryFillRandom(random, solution);
            var clues = solution.Select(n => random.Next(3) == 0 ? n : 0).ToArray();
            var puzzle = new PuzzleFile(seed, Geometry.ForSize(9), clues, solution);
            return CanonicalForm.Of(puzzle) == CanonicalForm.Of(Apply(SymmetryNames[second], Apply(SymmetryNames[first], puzzle)));
        }, iter: 200);
    }
}
