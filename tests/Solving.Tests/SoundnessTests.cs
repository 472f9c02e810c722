using CsCheck;
using Vostrel.Solving.Grading;

using Vostrel.Solving.Testing;

namespace Vostrel.Solving.Tests;

/// <summary>
/// Random boards cross-checked between independent paths: the two uniqueness tests of the
/// solver must agree, and the grader's techniques must never remove a number the solution needs
/// (a wrong elimination leaves a cell without candidates, which shows as "no solution").
/// </summary>
public class SoundnessTests
{
    /// <summary>A random valid grid with a random share of its cells emptied.</summary>
    private static readonly Gen<(int[] Clues, int[] Grid)> RandomPuzzle =
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[17, 60], (seed, keep) =>
        {
            var random = new SeededRandom(seed);
            var grid = new int[81];
            new Solver(Geometry.ForSize(9)).TryFillRandom(random, grid);
            var order = Enumerable.Range(0, 81).ToArray();
            random.Shuffle(order);
            var clues = (int[])grid.Clone();
            foreach (int cell in order.Skip(keep)) clues[cell] = 0;
            return (clues, grid);
        });

    [Fact]
    public void UniquenessByCountAgreesWithUniquenessCellByCell()
    {
        RandomPuzzle.Sample(p =>
        {
            var solver = new Solver(Geometry.ForSize(9));
            bool byCount = solver.CountSolutions(p.Clues, 2) == 1;
            bool byCells = Enumerable.Range(0, 81)
                .All(cell => p.Clues[cell] != 0 || !solver.HasSolutionWithout(p.Clues, cell, p.Grid[cell]));
            return byCount == byCells;
        }, iter: 300);
    }

    [Fact]
    public void GraderNeverLosesTheSolution()
    {
        RandomPuzzle.Sample(p =>
        {
            var grader = new Grader(Geometry.ForSize(9));
            var grade = grader.Grade(p.Clues);
            return grade.Solvable && (!grader.SolvesWithin(p.Clues, Technique.Jellyfish)
                || new Solver(Geometry.ForSize(9)).CountSolutions(p.Clues, 2) == 1);
        }, iter: 300);
    }

    [Fact]
    public void NoStepOfAUniquePuzzleGoesAgainstItsSolution()
    {
        RandomPuzzle.Sample(p =>
        {
            var geometry = Geometry.ForSize(9);
            if (new Solver(geometry).CountSolutions(p.Clues, 2) != 1) return true;
            var steps = new List<Step>();
            new Grader(geometry).Grade(p.Clues, steps);
            return steps.All(step =>
                (!step.IsPlacement || p.Grid[step.Placement.Cell] == step.Placement.Number)
                && step.Eliminations.ToArray().All(e => p.Grid[e.Cell] != e.Number));
        }, iter: 300);
    }

    [Fact]
    public void StepsFromNotesThatKeepTheSolutionNeverGoAgainstIt()
    {
        // Notes as a player might leave them: any numbers struck out, but never the right one.
        // Every technique must then be sound on candidates no solving path would have produced.
        Gen.Select(RandomPuzzle, Gen.Int[0, int.MaxValue]).Sample((p, seed) =>
        {
            var geometry = Geometry.ForSize(9);
            var random = new SeededRandom(seed);
            var notes = new int[81];
            for (int cell = 0; cell < 81; cell++)
                if (p.Clues[cell] == 0 && random.Next(2) == 0)
                    notes[cell] = random.Next(geometry.AllMask + 1) | 1 << (p.Grid[cell] - 1);
            var finder = new NextStepFinder(geometry);
            var values = (int[])p.Clues.Clone();
            // Follow the steps to the end, so that the later techniques meet these odd notes too.
            for (var outcome = finder.Find(values, notes, p.Grid); outcome == NextStepOutcome.Found; outcome = finder.Find(values, notes, p.Grid))
            {
                var step = finder.Step;
                if (step.IsPlacement && p.Grid[step.Placement.Cell] != step.Placement.Number) return false;
                if (step.IsPlacement) values[step.Placement.Cell] = step.Placement.Number;
                foreach (var e in step.Eliminations)
                {
                    if (p.Grid[e.Cell] == e.Number) return false;
                    if (notes[e.Cell] == 0) notes[e.Cell] = geometry.AllMask;
                    notes[e.Cell] &= ~(1 << (e.Number - 1));
                }
            }
            return true;
        }, iter: 500);
    }
}
