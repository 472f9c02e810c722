/*
 * Checks how CatalogueLoader turns catalogue.json and the puzzle files it names into ContentData,
 * and how it refuses bad input. One test loads the shipped files; the others write a small JSON
 * catalogue beside the in-memory puzzles in _content and load that. Valid catalogues are checked
 * field by field. Broken ones must throw a ContentException whose message gives the file, the
 * place inside it and the fault, so a change to the wording or the order of the loader's checks
 * shows up here.
 */
using Vostrel.Tests.puzzle;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.game;

public sealed class CatalogueLoaderTests
{
    /// <summary>
    /// Both constants are valid on their own, and the tests spoil them with string.Replace. The
    /// exact spelling matters: a Replace that finds nothing leaves a good catalogue, and the test
    /// then fails because nothing is thrown.
    /// </summary>
    private const string Easy = "{\"Id\":\"Easy\",\"NameTerm\":\"Category/Easy\",\"Levels\":[\"puzzles/a.txt\",\"puzzles/b.txt\"]}";
    private const string Daily = "{\"Id\":\"Daily\",\"NameTerm\":\"Category/Daily\",\"IsDailyPuzzle\":true,\"Levels\":[\"puzzles/a.txt\"]}";

    /// <summary>
    /// xUnit builds a new instance for each test case, so a catalogue stored here by one case isn't
    /// seen by the next. The puzzles behind the broken rows each hold one fault: column.txt, for
    /// example, has four sound rows, but rows 0 and 1 both begin with 0, so the error falls on cell
    /// 1,0, row before column.
    /// </summary>
    private readonly MemoryContent _content = new()
    {
        ["puzzles/a.txt"] = Puzzles.SmallText,
        ["puzzles/b.txt"] = Puzzles.NineByNine().Text,
        // 2 × 2 boxes: a cell value of 4 is no number of a 4 × 4 board.
        ["puzzles/range.txt"] = "1,2,2,t0,1,2,3,2,3,0,1,1,0,3,2,3,2,1,t4",
        // The first row holds 1 twice (and no 2); columns and boxes are checked the same way.
        ["puzzles/twice.txt"] = "1,2,2,t0,1,1,3,2,3,0,1,1,0,3,2,3,2,1,0",
        ["puzzles/column.txt"] = "1,2,2,0,1,2,3,0,1,2,3,1,0,3,2,3,2,1,0",
        ["puzzles/bad.txt"] = "1,2,2,t0",
    };

    /// <summary>
    /// Puts the text under the catalogue's own path and then runs the real loader, so puzzle paths
    /// in the text resolve against the entries of _content.
    /// </summary>
    private ContentData Load(string catalogue)
    {
        _content[ContentData.FilePath] = catalogue;
        return CatalogueLoader.Load(_content);
    }

    /// <summary>
    /// With no arguments this gives an empty GameCategories list, which the loader reports
    /// differently from a missing one.
    /// </summary>
    private static string Catalogue(params string[] categories) => $"{{\"GameCategories\":[{string.Join(",", categories)}]}}";

    [Fact]
    public void The_shipped_catalogue_loads_with_every_puzzle()
    {
        var content = CatalogueLoader.Load(ShippedContent.Files);

        Assert.Equal(["Easy", "Medium", "Hard", "Expert", "Giant", "Daily", "Imported"], content.GameCategories.Select(c => c.Id));
        // The category id is passed as the message, so a failure tells which of the four has too
        // few puzzles.
        Assert.All(content.GameCategories.Take(4), c => Assert.True(c.Levels.Count >= 200, c.Id));
        // 366 gives a puzzle to each day of a leap year.
        Assert.Equal(366, content.GameCategories.Single(c => c.IsDailyPuzzle).Levels.Count);
        // The sum counts each puzzle and Distinct drops repeated names, so the two agree only if
        // no name occurs twice, even in different categories.
        Assert.Equal(content.GameCategories.Sum(c => c.Levels.Count), content.GameCategories.SelectMany(c => c.Levels).Select(l => l.Name).Distinct().Count());
        // Comparing the list with its sorted self means that a reward may equal the one before it
        // but not be lower. The daily and imported categories are left out.
        var rewards = content.GameCategories.Take(5).Select(c => c.RewardAmount).ToList();
        Assert.Equal(rewards.Order(), rewards);

        using var rig = new GameRig();
        var tutorial = rig.Initialized(content).GetTutorialLevel();
        Assert.Equal(("easy-001", "Easy", 9), (tutorial.Id, tutorial.CategoryId, tutorial.BoardSize));
        // GetNumber gives -1 for a cell still to be filled, while GetCorrectNumber gives its
        // solution. These numbers start at 1, though the puzzle files count from 0: a 9 appears
        // here on a 9 × 9 board.
        Assert.Equal([-1, -1, -1], new[] { tutorial.GetNumber(4, 4), tutorial.GetNumber(4, 7), tutorial.GetNumber(7, 7) });
        Assert.Equal([2, 9, 2], new[] { tutorial.GetCorrectNumber(4, 4), tutorial.GetCorrectNumber(4, 7), tutorial.GetCorrectNumber(7, 7) });
        // Index 4 is Giant in the order checked above, the category with 16 × 16 boards.
        Assert.Equal(16, rig.Repository.GetRandomLevel(content.GameCategories[4]).BoardSize);
    }

    [Fact]
    public void A_category_takes_its_fields_and_puzzles_and_the_usual_values_for_what_it_leaves_out()
    {
        // Only the daily category gets the optional fields, so Easy shows the defaults in the same
        // load: reward 1, a 9 × 9 board and an empty path.
        var content = Load(Catalogue(Easy, Daily.Replace("\"IsDailyPuzzle\":true", "\"IsDailyPuzzle\":true,\"RewardAmount\":4,\"BoardWidth\":16,\"BoardHeight\":16,\"Path\":\"puzzles\"")));

        var (easy, daily) = (content.GameCategories[0], content.GameCategories[1]);
        Assert.Equal(("Easy", "Category/Easy", false, 1, 9, 9, ""), (easy.Id, easy.NameTerm, easy.IsDailyPuzzle, easy.RewardAmount, easy.BoardWidth, easy.BoardHeight, easy.Path));
        Assert.Equal((true, 4, 16, 16, "puzzles"), (daily.IsDailyPuzzle, daily.RewardAmount, daily.BoardWidth, daily.BoardHeight, daily.Path));
        // A level's name is its file name without folder and extension: puzzles/a.txt becomes a.
        Assert.Equal(["a", "b"], easy.Levels.Select(l => l.Name));
        Assert.Equal(Puzzles.SmallText, easy.Levels[0].Text);
        Assert.Empty(easy.Progress.SeenLevels);
    }

    [Fact]
    public void A_daily_category_after_the_first_may_be_empty()
    {
        // The empty list passes because the category is both daily and not the first. Broken holds
        // the two opposite cases: an empty ordinary category, and an empty daily one in first
        // place.
        var content = Load(Catalogue(Easy, Daily.Replace("[\"puzzles/a.txt\"]", "[]")));
        Assert.Empty(content.GameCategories[1].Levels);
    }

    /// <summary>
    /// Each row pairs a catalogue with the whole message expected for it. Replacing "Easy" with its
    /// quotes changes the id alone, since the name term reads "Category/Easy" and has no quote
    /// before Easy. Replacing b.txt spoils the second puzzle, hence Levels[1] in those messages.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Catalogue(), "catalogue.json: GameCategories: holds no category" },
        { "{}", "catalogue.json: GameCategories: is missing" },
        { Catalogue(Easy, "{\"Id\":\"Hard\",\"NameTerm\":\"Category/Hard\",\"Levels\":[]}"),
            "catalogue.json: GameCategories[1].Levels: is empty, but the category is offered for new games" },
        { Catalogue(Daily.Replace("[\"puzzles/a.txt\"]", "[]"), Easy),
            "catalogue.json: GameCategories[0].Levels: is empty, but the first category provides the tutorial puzzle" },
        { Catalogue(Easy, Daily, Easy.Replace("\"Easy\"", "\"easy\"")),
            "catalogue.json: GameCategories[2].Id: \"easy\" repeats the id of GameCategories[0] (ids are compared ignoring case)" },
        { Catalogue(Easy.Replace("b.txt", "gone.txt")),
            "catalogue.json: GameCategories[0].Levels[1]: puzzle file \"puzzles/gone.txt\" is missing" },
        { Catalogue(Easy.Replace("b.txt", "range.txt")),
            "catalogue.json: GameCategories[0].Levels[1]: puzzle file \"puzzles/range.txt\": cell 3,3 holds 4; the numbers of a 4 × 4 board are written 0 to 3" },
        { Catalogue(Easy.Replace("b.txt", "twice.txt")),
            "catalogue.json: GameCategories[0].Levels[1]: puzzle file \"puzzles/twice.txt\": cell 0,2: the solution has 1 twice in row 0" },
        { Catalogue(Easy.Replace("b.txt", "column.txt")),
            "catalogue.json: GameCategories[0].Levels[1]: puzzle file \"puzzles/column.txt\": cell 1,0: the solution has 0 twice in column 0" },
        { Catalogue(Easy.Replace("b.txt", "bad.txt")),
            "catalogue.json: GameCategories[0].Levels[1]: puzzle file \"puzzles/bad.txt\" cannot be read: Puzzle file 'bad' is too short: 16 cells needed, 1 found." },
        { Catalogue(Easy.Replace("puzzles/b.txt", "../b.txt")),
            "catalogue.json: GameCategories[0].Levels[1]: \"../b.txt\" is not a path inside the content folder" },
        { Catalogue(Easy.Replace("puzzles/b.txt", "/etc/hostname")),
            "catalogue.json: GameCategories[0].Levels[1]: \"/etc/hostname\" is not a path inside the content folder" },
        { Catalogue(Easy.Replace("\"Easy\"", "\"a/b\"")),
            "catalogue.json: GameCategories[0].Id: \"a/b\" holds a character that cannot be part of a file name" },
        { Catalogue(Easy.Replace("\"Easy\"", "\" \"")), "catalogue.json: GameCategories[0].Id: cannot be empty" },
        { Catalogue(Easy, Easy.Replace("\"Easy\"", "\"imported\"")),
            "catalogue.json: GameCategories[1].Id: \"imported\" is the id of the player's imported puzzles, which the game makes itself" },
        { Catalogue(Easy.Replace("\"Id\":\"Easy\",", "")), "catalogue.json: GameCategories[0].Id: is missing" },
        { Catalogue(Easy.Replace("\"Id\":\"Easy\"", "\"Id\":3")), "catalogue.json: GameCategories[0].Id: must be a text" },
        { Catalogue(Easy.Replace(",\"Levels\"", ",\"RewardAmount\":-2,\"Levels\"")), "catalogue.json: GameCategories[0].RewardAmount: cannot be negative" },
        { Catalogue(Easy.Replace("\"Levels\":[\"puzzles/a.txt\",\"puzzles/b.txt\"]", "\"Levels\":\"puzzles\"")),
            "catalogue.json: GameCategories[0].Levels: must be a list" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_catalogue_is_refused_with_one_message_naming_the_file_the_field_and_the_fault(string catalogue, string message)
    {
        // Assert.Throws accepts this exact type only, so a JSON or file exception that escapes the
        // loader fails the test.
        var error = Assert.Throws<ContentException>(() => Load(catalogue));

        Assert.Equal(message, error.Message);
    }

    [Theory]
    [InlineData(null, "catalogue.json: is missing")]
    [InlineData("{\"GameCategories\":[", "catalogue.json: not valid JSON")]
    public void A_missing_or_unreadable_catalogue_is_refused(string? catalogue, string start)
    {
        // For null no catalogue entry is added, so the loader finds the puzzles but no catalogue.
        // That is also why the loader is called directly below: Load would store an entry.
        if (catalogue != null)
            _content[ContentData.FilePath] = catalogue;

        var error = Assert.Throws<ContentException>(() => CatalogueLoader.Load(_content));

        // Only the beginning is compared, so any detail that follows the fault stays free to
        // change.
        Assert.StartsWith(start, error.Message, StringComparison.Ordinal);
        Assert.Equal(ContentData.FilePath, error.File);
    }
}
