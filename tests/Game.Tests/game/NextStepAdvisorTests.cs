/*
 * Checks the hints for the next solving step: that they agree with the solution, and that they can
 * be worded in each tested language. The main test plays the advisor against a level, calling
 * Advise, applying the eliminations and placement to the board, and asking again until the advisor
 * reports Solved or Stuck. Each answer depends on what the last one changed, so a step that is not
 * applied would stall the loop. The remaining tests cover a finished board, the sentence for a
 * single, and the terms that StepExplainer needs for each technique.
 */
using Vostrel.Solving.Grading;
using Vostrel.Tests.board;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.game;

/// <summary>The next step found from the board as the player has it, and put into words.</summary>
public sealed class NextStepAdvisorTests
{
    public static TheoryData<string> Puzzles => new()
    {
        BoardScene.TutorialPuzzle, "puzzles/hard/hard-001.txt", "puzzles/expert/expert-001.txt", BoardScene.GiantPuzzle,
    };

    /// <summary>
    /// Following the steps from the start solves the puzzle, every placement is the solution's number
    /// and no removed note is ever the cell's own number, even with notes pencilled in wrongly first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Puzzles))]
    public void Following_the_steps_never_goes_against_the_solution(string puzzle)
    {
        var level = BoardScene.Load(puzzle);
        // A player's wrong notes: every number but the right one in the first blank cell.
        var (row0, col0) = FirstBlank(level);
        // Leaves out just the correct number: with 5 correct on a 9 × 9 board, the notes are 1 to
        // 4 and 6 to 9. An advisor that believed them would rule out the right number.
        for (int n = 1; n <= level.BoardSize; n++)
            if (n != level.GetCorrectNumber(row0, col0))
                level.ToggleNote(row0, col0, n);
        var advisor = new NextStepAdvisor();
        var seen = new HashSet<Technique>();
        // The limit keeps a step that changes nothing from looping for ever; the check for Solved
        // after the loop then fails.
        for (int steps = 0; steps < 5000; steps++)
        {
            var advice = advisor.Advise(level);
            if (advice.Kind is NextStepKind.Solved or NextStepKind.Stuck)
                break;
            Assert.Equal(NextStepKind.Step, advice.Kind);
            seen.Add(advice.Technique);
            foreach (var (row, col, number) in advice.Eliminations)
            {
                Assert.NotEqual(level.GetCorrectNumber(row, col), number);
                // Take the step into the player's notes: the cell's candidates without that number.
                if (level.GetNotes(row, col).Count == 0)
                    for (int n = 1; n <= level.BoardSize; n++)
                        level.ToggleNote(row, col, n);
                // A cell without notes was filled with every number first, because removing from
                // an empty set would leave no trace for the next Advise to build on.
                level.RemoveNote(row, col, number);
            }
            // A step can bring eliminations, a placement or both, so the two are handled apart.
            if (advice.Placement is { } placed)
            {
                Assert.Equal(level.GetCorrectNumber(placed.Row, placed.Col), placed.Number);
                level.SetPlacedNumber(placed.Row, placed.Col, placed.Number);
            }
        }
        // Rules out a loop that ended on its very first advice without a single step taken.
        Assert.NotEmpty(seen);
        // Stuck also ends the loop, so this is what tells a solved board from one the advisor gave
        // up on.
        Assert.Equal(NextStepKind.Solved, advisor.Advise(level).Kind);
    }

    [Fact]
    public void A_solved_board_has_no_next_step()
    {
        var level = BoardScene.Load(BoardScene.TutorialPuzzle);
        // Fills only the blank cells, as the givens already hold their numbers.
        for (int r = 0; r < level.BoardSize; r++)
            for (int c = 0; c < level.BoardSize; c++)
                if (level.GetCellType(r, c) == LevelData.CellType.Blank)
                    level.SetPlacedNumber(r, c, level.GetCorrectNumber(r, c));
        Assert.Equal(NextStepKind.Solved, new NextStepAdvisor().Advise(level).Kind);
    }

    [Fact]
    public void A_single_is_said_with_its_unit_and_number_in_every_language()
    {
        var level = BoardScene.Load("puzzles/hard/hard-001.txt");
        var advice = new NextStepAdvisor().Advise(level);
        var step = advice.Step!;
        // Value throws if the first step places nothing, so the test needs a puzzle that opens
        // with a single. Any technique but HiddenSingle is expected to use the second sentence.
        var (_, _, number) = advice.Placement!.Value;
        string expected = step.Technique switch
        {
            Technique.HiddenSingle => $"In {UnitName(step)}, only this cell can take {number}.",
            _ => $"Only {number} can go in this cell: its row, column and box already hold every other number.",
        };
        Assert.Equal(expected, new StepExplainer(ShippedContent.Localizer("en")).Sentence(advice));
        foreach (var language in new[] { "de", "fr", "ru" })
        {
            string sentence = new StepExplainer(ShippedContent.Localizer(language)).Sentence(advice);
            Assert.Contains(NumberStrings.Get(number), sentence);
            // A brace left in the text would mean a placeholder of the translation was not filled
            // in.
            Assert.DoesNotContain("{", sentence);
        }
    }

    [Fact]
    public void Every_technique_has_a_name_and_a_sentence_in_every_language()
    {
        foreach (var language in new[] { "en", "de", "fr", "ru" })
        {
            var localizer = ShippedContent.Localizer(language);
            // Walks the enum itself, so a newly added technique fails here until each language has
            // its name and its sentence.
            foreach (var technique in Enum.GetValues<Technique>())
            {
                Assert.True(localizer.HasTerm(Terms.NextStep.TechniqueTerm(technique)), $"{language}: {technique}'s name");
                Assert.True(localizer.HasTerm(Terms.NextStep.SentenceTerm(technique)), $"{language}: {technique}'s sentence");
            }
        }
    }

    private static string UnitName(Step step)
    {
        // Units are numbered rows first, then columns, then boxes, with size of each. On a 9 × 9
        // board unit 12 gives 12 / 9 = 1, a column, and 12 % 9 + 1 = 4, so "column 4".
        int unit = step.Units[0], size = step.Geometry.Size;
        return (unit / size) switch { 0 => "row ", 1 => "column ", _ => "box " } + (unit % size + 1);
    }

    /// <summary>
    /// Searches row by row from the top left, and throws on a full board rather than return a cell
    /// that is not blank.
    /// </summary>
    private static (int, int) FirstBlank(LevelData level)
    {
        for (int r = 0; r < level.BoardSize; r++)
            for (int c = 0; c < level.BoardSize; c++)
                if (level.GetCellType(r, c) == LevelData.CellType.Blank)
                    return (r, c);
        throw new InvalidOperationException("no blank cell");
    }
}
