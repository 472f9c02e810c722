/*
 * Checks the grading of puzzles: whether one can be solved, the hardest technique it takes and how
 * often each technique is used. Grade gives the full rating and may report guessing, while
 * SolvesWithin only answers whether techniques up to a given one are enough. Boards with no
 * solution or with two pin down where the answer must be no.
 */
using Vostrel.Solving.Grading;

using Vostrel.Solving.Testing;

namespace Vostrel.Solving.Tests;

public class GraderTests
{
    private readonly Grader _grader = new(Geometry.ForSize(9));

    [Fact]
    public void EasyPuzzleNeedsOnlySingles()
    {
        var grade = _grader.Grade(Fixtures.Cells(Fixtures.Easy));
        Assert.True(grade.Solvable);
        // The comparison relies on Technique being ordered from easier to harder, so naked and
        // hidden singles both pass.
        Assert.True(grade.Hardest <= Technique.HiddenSingle, grade.ToString());
        Assert.Equal(0, grade.Uses(Technique.Guessing));
    }

    [Fact]
    public void VeryHardPuzzleIsRatedAsGuessingWithItsCount()
    {
        var grade = _grader.Grade(Fixtures.Cells(Fixtures.VeryHard));
        Assert.Equal(Technique.Guessing, grade.Hardest);
        Assert.True(grade.HardestUses >= 1);
        Assert.False(_grader.SolvesWithin(Fixtures.Cells(Fixtures.VeryHard), Technique.Jellyfish));
    }

    [Theory]
    [InlineData(Fixtures.NoSolution)]
    [InlineData("11...............................................................................")]
    public void PuzzleWithoutSolutionIsNotSolvable(string puzzle)
    {
        Assert.False(_grader.Grade(Fixtures.Cells(puzzle)).Solvable);
        Assert.False(_grader.SolvesWithin(Fixtures.Cells(puzzle), Technique.Jellyfish));
    }

    [Fact]
    public void SolvesWithinStopsAtTheGivenTechnique()
    {
        var easy = Fixtures.Cells(Fixtures.Easy);
        Assert.True(_grader.SolvesWithin(easy, Technique.HiddenSingle));
        // Two solutions can never come out by logic alone, however strong.
        Assert.False(_grader.SolvesWithin(Fixtures.Cells(Fixtures.TwoSolutions), Technique.Jellyfish));
    }

    [Fact]
    public void GradesGiantBoards()
    {
        var clues = Fixtures.GiantGrid();
        var g = Geometry.ForSize(16);
        // Units run rows, columns, boxes, 16 of each, so 2 * 16 + 5 is box 5.
        foreach (int cell in g.Units[2 * 16 + 5]) clues[cell] = 0;
        var grade = new Grader(g).Grade(clues);
        Assert.True(grade.Solvable);
        Assert.Equal(0, grade.Uses(Technique.Guessing));
        // Sixteen emptied cells and sixteen uses in all: one placement per cell, and no step that
        // only removes candidates.
        Assert.Equal(16, Enum.GetValues<Technique>().Sum(grade.Uses));
    }
}
