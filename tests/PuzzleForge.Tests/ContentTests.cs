/*
 * Tests the puzzle content folder beside the test binaries: its catalogue, its tutorial puzzle and
 * its level files. The catalogue is read once into a static list, and the tests take level paths
 * from it or hand a whole folder to ContentVerifier, which returns its findings as text, an empty
 * list meaning success. The last test damages a temporary copy and expects each damage to be
 * reported, so an empty list for the real folder carries weight.
 */
using PuzzleForge.Content;
using Vostrel.Testing;

namespace PuzzleForge.Tests;

/// <summary>The shipped puzzles, checked as the game will meet them.</summary>
public class ContentTests
{
    private static readonly IReadOnlyList<CatalogueCategory> Categories =
        Catalogue.Read(Path.Combine(Fixtures.ContentRoot, ContentPlan.CatalogueFile));

    [Fact]
    public void EveryShippedPuzzleHasOneSolutionAgreeingWithItsCluesAndGradesInItsBand()
    {
        Assert.Empty(ContentVerifier.Verify(Fixtures.ContentRoot, Environment.ProcessorCount));
    }

    [Fact]
    public void CatalogueHasTheCategoriesInDisplayOrderWithRisingRewards()
    {
        Assert.Equal(["Easy", "Medium", "Hard", "Expert", "Giant", "Daily"], Categories.Select(c => c.Id));
        var nine = Categories.Where(c => c.BoardWidth == 9 && !c.IsDailyPuzzle).ToList();
        Assert.All(nine, c => Assert.True(c.Levels.Count >= 200, c.Id));
        // Zip pairs each nine-wide category with its successor in catalogue order, and the strict
        // comparison makes equal rewards fail too. The daily category was filtered out above, so
        // its reward is not held to this order.
        Assert.True(nine.Zip(nine.Skip(1)).All(p => p.First.RewardAmount < p.Second.RewardAmount));
        var giant = Assert.Single(Categories, c => c.BoardWidth == 16);
        Assert.True(giant.Levels.Count >= 60 && giant.BoardHeight == 16);
        Assert.Equal(366, Assert.Single(Categories, c => c.IsDailyPuzzle).Levels.Count);
        Assert.All(Categories, c => Assert.Equal($"Category/{c.Id}", c.NameTerm));
        Assert.All(Categories.SelectMany(c => c.Levels), level => Assert.True(File.Exists(Path.Combine(Fixtures.ContentRoot, level)), level));
    }

    [Fact]
    public void TutorialPuzzleLeavesItsThreeCellsEmptyWithTwoNineTwo()
    {
        string path = Path.Combine(Fixtures.ContentRoot, Categories[0].Levels[0]);
        string[] tokens = File.ReadAllText(path).Split(',');
        // After the seed come the two box dimensions, so cells start at token 3 and (row, col)
        // lies at 3 + row * 9 + col: (4,4) is token 43.
        Assert.Equal(("3", "3"), (tokens[1], tokens[2]));
        // File values are board numbers − 1; no clue mark means the cell starts empty.
        Assert.Equal("1", tokens[3 + 4 * 9 + 4].Trim());
        // Token 46 is (4,7) and holds 8 for board number 9. A clue here would read t8 and fail the
        // comparison.
        Assert.Equal("8", tokens[3 + 4 * 9 + 7].Trim());
        Assert.Equal("1", tokens[3 + 7 * 9 + 7].Trim());
        var grade = new Grader(Geometry.ForSize(9)).Grade(PuzzleFile.Parse(File.ReadAllText(path)).Clues);
        // This relies on the order of the Technique values, so moving one across HiddenSingle
        // changes what passes.
        Assert.True(grade.Hardest <= Technique.HiddenSingle);
    }

    [Fact]
    public void TutorialEntriesMustFollowFromTheShownNumbers()
    {
        // Right cells empty with 2, 9, 2, but too few of the shown cells are clues to force them.
        var loose = PuzzleFile.Parse("1000000,3,3,1,t5,t4,2,6,7,t0,t3,8,2,t0,8,t3,t4,t5,1,t7,6,3,6,7,t0,8,t1,5,t2,4,6,t1,3,8,5,4," +
            "t2,0,t7,t7,t4,0,t6,1,t2,3,8,t5,t5,8,t2,7,0,3,4,t6,1,8,t2,1,t4,3,t6,7,5,0,4,t7,6,t5,t2,t0,8,1,3,0,t3,t5,1,7,8,t6,t4,2");
        // The whole list is compared, so order and wording count. Messages give board numbers but
        // zero-based positions.
        Assert.Equal(
            ["tutorial entry 2 at (4,4) does not follow from the numbers shown",
             "tutorial entry 9 at (4,7) does not follow from the numbers shown",
             "tutorial entry 2 at (7,7) does not follow from the numbers shown"],
            ContentVerifier.TutorialProblems(loose));
        var shipped = PuzzleFile.Parse(File.ReadAllText(Path.Combine(Fixtures.ContentRoot, Categories[0].Levels[0])));
        Assert.Empty(ContentVerifier.TutorialProblems(shipped));
    }

    [Fact]
    public void VerifierNamesEveryKindOfBrokenContent()
    {
        using var folder = new TempFolder();
        string root = folder.Path;
        foreach (string file in Directory.GetFiles(Fixtures.ContentRoot, "*", SearchOption.AllDirectories))
        {
            // Keeping the relative path lets the catalogue's level paths resolve inside the copy.
            string target = Path.Combine(root, Path.GetRelativePath(Fixtures.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string P(string level) => Path.Combine(root, level);
        File.Delete(P("puzzles/expert/expert-010.txt"));
        // The target exists already, so File.Copy would throw without overwrite. An easy puzzle in
        // a hard slot must grade outside the hard band.
        File.Copy(P("puzzles/easy/easy-005.txt"), P("puzzles/hard/hard-003.txt"), overwrite: true);
        File.Copy(P("puzzles/medium/medium-001.txt"), P("puzzles/medium/medium-002.txt"), overwrite: true);
        File.Copy(P("puzzles/easy/easy-002.txt"), P("puzzles/easy/easy-001.txt"), overwrite: true);
        File.WriteAllText(P("puzzles/daily/daily-060.txt"), "1,3,3,t0,1");

        var problems = ContentVerifier.Verify(root, 4);

        Assert.Contains(problems, p => p.StartsWith(P("puzzles/expert/expert-010.txt") + ": ", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith(P("puzzles/hard/hard-003.txt") + ": grade ", StringComparison.Ordinal) && p.Contains("outside band hard"));
        // Of two equal puzzles the later one is reported and the earlier one cited.
        Assert.Contains(P("puzzles/medium/medium-002.txt") + ": same puzzle as " + P("puzzles/medium/medium-001.txt"), problems);
        Assert.Contains(problems, p => p.StartsWith(P("puzzles/easy/easy-001.txt") + ": tutorial cell", StringComparison.Ordinal));
        // Three header values leave only t0 and 1 as cells, and the reason follows the file's
        // path.
        Assert.Contains(P("puzzles/daily/daily-060.txt") + ": 2 cell values, expected 81", problems);
        // The copies also repeat the puzzles they were copied from.
        Assert.Contains(problems, p => p.Contains("same puzzle as") && p.Contains("easy-00"));
    }
}
