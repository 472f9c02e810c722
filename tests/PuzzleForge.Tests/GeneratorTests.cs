/*
 * Tests puzzle generation by its results: one solution, a grade inside the requested band, the
 * same puzzle for the same seed, and obedience to symmetry and fixed cells. Each test wraps a
 * Geometry and a Band in a GenerationRequest and passes it to Generate with a seed. The puzzles
 * are then checked against the request, against each other, or by a Solver and a Grader built on
 * the same Geometry.
 */
using PuzzleForge.Generation;

namespace PuzzleForge.Tests;

public class GeneratorTests
{
    public static TheoryData<string, int> Bands => new()
    {
        { "easy", 9 }, { "medium", 9 }, { "hard", 9 }, { "expert", 9 }, { "daily", 9 }, { "any", 9 }, { "giant", 16 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void MakesUniquePuzzlesWithinTheBand(string bandName, int size)
    {
        var band = Band.Find(bandName)!;
        var g = Geometry.ForSize(size);
        var generator = new Generator(g);
        var solver = new Solver(g);
        var grader = new Grader(g);
        for (int seed = 1; seed <= 3; seed++)
        {
            // A bounded number of grids, so that a fault fails here instead of searching on.
            var puzzle = generator.Generate(new GenerationRequest(g, band), seed, maxAttempts: size == 9 ? 500 : 20);
            var solution = new int[g.CellCount];
            // A bound of 2 is enough to tell one solution from several. The same call fills the
            // array that the next assertion compares with the generator's own answer, so the order
            // matters.
            Assert.Equal(1, solver.CountSolutions(puzzle.Clues, 2, solution));
            Assert.Equal(puzzle.Solution, solution);
            Assert.True(band.Contains(grader.Grade(puzzle.Clues), puzzle.ClueCount), $"{bandName} seed {seed}");
        }
    }

    [Fact]
    public void SameSeedSamePuzzleOtherSeedOtherPuzzle()
    {
        var g = Geometry.ForSize(9);
        var request = new GenerationRequest(g, Band.Hard);
        string a = new Generator(g).Generate(request, 42).ToText();
        var generator = new Generator(g);
        generator.Generate(request, 7); // state left by an earlier call must not leak into the next
        Assert.Equal(a, generator.Generate(request, 42).ToText());
        Assert.NotEqual(a, generator.Generate(request, 43).ToText());
    }

    [Fact]
    public void RotationalSymmetryMirrorsEveryClue()
    {
        var g = Geometry.ForSize(9);
        var puzzle = new Generator(g).Generate(new GenerationRequest(g, Band.Medium, Symmetry.Rotational), 5);
        // 80 - cell is the half turn of the board: cell 10 at (1,1) pairs with cell 70 at (7,7),
        // and the centre, 40, with itself. Only the presence of a clue is compared, not its
        // number.
        for (int cell = 0; cell < 81; cell++) Assert.Equal(puzzle.Clues[cell] != 0, puzzle.Clues[80 - cell] != 0);
    }

    [Fact]
    public void FixedEmptyCellsStayEmptyWithTheirNumbersAndKeptCluesStay()
    {
        var g = Geometry.ForSize(9);
        (int, int)[] kept = [(0, 0), (0, 1), (0, 2), (0, 3), (0, 4), (0, 5), (0, 6), (0, 7)];
        var request = new GenerationRequest(g, Band.Easy) { FixedEmpty = [(4, 4, 2), (4, 7, 9), (7, 7, 2)], KeepClues = kept };
        for (int seed = 0; seed < 3; seed++)
        {
            var puzzle = new Generator(g).Generate(request, seed);
            foreach (var (row, col, number) in request.FixedEmpty)
            {
                Assert.Equal(0, puzzle.Clues[row * 9 + col]);
                Assert.Equal(number, puzzle.Solution[row * 9 + col]);
            }
            // KeepClues names positions without numbers, so any non-zero clue satisfies it.
            Assert.All(kept, rc => Assert.NotEqual(0, puzzle.Clues[rc.Item1 * 9 + rc.Item2]));
        }
    }
}
