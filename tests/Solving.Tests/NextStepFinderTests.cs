using Vostrel.Solving.Grading;
using Vostrel.Solving.Testing;

namespace Vostrel.Solving.Tests;

public class NextStepFinderTests
{
    private static readonly Geometry Nine = Geometry.ForSize(9);

    /// <summary>The clues of a shipped puzzle file (cells marked "t" in the game's format).</summary>
    private static int[] ShippedClues(string level)
    {
        string[] tokens = File.ReadAllText(Path.Combine(Fixtures.ContentRoot, level)).Trim().Split(',');
        return [.. tokens.Skip(3).Select(t => t.StartsWith('t') ? int.Parse(t[1..]) + 1 : 0)];
    }

    /// <summary>
    /// Plays a puzzle by next steps alone, as a player following every hint would: a placement
    /// fills the cell, eliminations come off the notes, which are handed back at the next look.
    /// </summary>
    private static (int[] Values, HashSet<Technique> Used) PlayByNextSteps(Geometry geometry, int[] clues)
    {
        var finder = new NextStepFinder(geometry);
        var values = (int[])clues.Clone();
        var notes = new int[geometry.CellCount];
        var used = new HashSet<Technique>();
        for (int guard = 0; guard < 10_000; guard++)
        {
            var outcome = finder.Find(values, notes);
            if (outcome == NextStepOutcome.Solved) return (values, used);
            Assert.Equal(NextStepOutcome.Found, outcome);
            var step = finder.Step;
            used.Add(step.Technique);
            if (step.IsPlacement) values[step.Placement.Cell] = step.Placement.Number;
            foreach (var removed in step.Eliminations)
            {
                // The notes start empty (every number counts); write out the cell's candidates first.
                if (notes[removed.Cell] == 0) notes[removed.Cell] = Allowed(geometry, values, removed.Cell);
                notes[removed.Cell] &= ~(1 << (removed.Number - 1));
            }
        }
        throw new InvalidOperationException("no end in sight");
    }

    private static int Allowed(Geometry g, int[] values, int cell)
    {
        int mask = g.AllMask;
        foreach (int peer in g.Peers[cell]) if (values[peer] != 0) mask &= ~(1 << (values[peer] - 1));
        return mask;
    }

    [Theory]
    [InlineData("puzzles/easy/easy-002.txt", 9)]
    [InlineData("puzzles/hard/hard-007.txt", 9)]
    [InlineData("puzzles/expert/expert-001.txt", 9)]
    [InlineData("puzzles/expert/expert-150.txt", 9)]
    [InlineData("puzzles/giant/giant-003.txt", 16)]
    public void FollowingEveryNextStepSolvesShippedPuzzles(string level, int size)
    {
        var geometry = Geometry.ForSize(size);
        var clues = ShippedClues(level);
        var solution = new int[geometry.CellCount];
        Assert.Equal(1, new Solver(geometry).CountSolutions(clues, 2, solution));

        var (values, used) = PlayByNextSteps(geometry, clues);

        Assert.Equal(solution, values);
        Assert.Contains(new Grader(geometry).Grade(clues).Hardest, used);
    }

    [Fact]
    public void NotesThePlayerNarrowedAreUsed()
    {
        var clues = Fixtures.Cells(Fixtures.VeryHard);
        var notes = new int[81];
        notes[80] = 1 << 1; // the player has ruled everything but 2 out of the last cell
        var finder = new NextStepFinder(Nine);

        Assert.Equal(NextStepOutcome.Found, finder.Find(clues, notes));
        Assert.Equal(Technique.NakedSingle, finder.Step.Technique);
        Assert.Equal(new Candidate(80, 2), finder.Step.Placement);
        Assert.Equal([new Candidate(80, 2)], finder.Step.Used.ToArray());
    }

    [Fact]
    public void KnowingTheSolutionAWrongNumberIsNamedAndWrongNotesAreMended()
    {
        var clues = Fixtures.Cells(Fixtures.Easy);
        var solution = Fixtures.Cells(Fixtures.EasySolution);
        var finder = new NextStepFinder(Nine);

        var wrong = (int[])clues.Clone();
        wrong[0] = 5; // (0,0) holds 4; the player put 5, which its row, column and box allow
        wrong[80] = solution[79];
        Assert.Equal(NextStepOutcome.WrongNumber, finder.Find(wrong, default, solution));
        Assert.Equal(0, finder.WrongCell);

        // The player's only note in (0,0) is 5: alone it reads as a naked single of 5 there.
        var notes = new int[81];
        notes[0] = 1 << 4;
        Assert.Equal(NextStepOutcome.Found, finder.Find(clues, notes));
        Assert.Equal(new Candidate(0, 5), finder.Step.Placement);

        Assert.Equal(NextStepOutcome.Found, finder.Find(clues, notes, solution));
        Assert.Equal(1, finder.RestoredNotes);
        Assert.NotEqual(new Candidate(0, 5), finder.Step.Placement);
        Assert.Equal(solution[finder.Step.Placement.Cell], finder.Step.Placement.Number);
    }

    public static TheoryData<string, string, string, NextStepOutcome> Boards => new()
    {
        // name, board, notes (a digit = that number alone pencilled in the cell, "." = no notes), outcome
        { "solved", Fixtures.EasySolution, "", NextStepOutcome.Solved },
        { "two equal numbers in a row", "11" + new string('.', 79), "", NextStepOutcome.Broken },
        { "notes leave a cell nothing", Fixtures.Easy, "3", NextStepOutcome.Broken }, // its row already has 3
        { "a number with no place in a row", "1234567.." + new string('.', 72), ".......88", NextStepOutcome.Broken }, // 9 nowhere
        { "empty board", new string('.', 81), "", NextStepOutcome.Stuck },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void BoardsWithoutANextStepSayWhy(string name, string board, string pencilled, NextStepOutcome expected)
    {
        var notes = new int[81];
        for (int cell = 0; cell < pencilled.Length; cell++)
            if (pencilled[cell] != '.') notes[cell] = 1 << (pencilled[cell] - '1');
        Assert.True(expected == new NextStepFinder(Nine).Find(Fixtures.Cells(board), notes), name);
    }

    [Theory]
    [InlineData("puzzles/expert/expert-001.txt", 9)]
    [InlineData("puzzles/giant/giant-001.txt", 16)]
    public void LookingAgainAllocatesNothing(string level, int size)
    {
        var geometry = Geometry.ForSize(size);
        var clues = ShippedClues(level);
        var notes = new int[geometry.CellCount];
        var finder = new NextStepFinder(geometry);
        finder.Find(clues, notes);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) finder.Find(clues, notes);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
