using PuzzleForge.Generation;

namespace PuzzleForge.Content;

/// <summary>The shipped puzzle content: categories in display order, and the tutorial's cells.</summary>
public static class ContentPlan
{
    public const string CatalogueFile = "catalogue.json";

    public static IReadOnlyList<CategoryPlan> Categories { get; } =
    [
        new("Easy", false, 1, 9, Band.Easy, Symmetry.Rotational, 200, 1_000_000),
        new("Medium", false, 2, 9, Band.Medium, Symmetry.Rotational, 200, 2_000_000),
        new("Hard", false, 3, 9, Band.Hard, Symmetry.None, 200, 3_000_000),
        new("Expert", false, 5, 9, Band.Expert, Symmetry.None, 200, 4_000_000),
        new("Giant", false, 6, 16, Band.Giant, Symmetry.Rotational, 60, 5_000_000),
        new("Daily", true, 3, 9, Band.Daily, Symmetry.Rotational, 366, 6_000_000),
    ];

    /// <summary>
    /// The first puzzle of the first category is the tutorial's: the player is led to enter 2 at
    /// (4,4), 9 at (4,7) and 2 at (7,7), so those cells are empty and hold those numbers.
    /// </summary>
    public static IReadOnlyList<(int Row, int Column, int Number)> TutorialCells { get; } = [(4, 4, 2), (4, 7, 9), (7, 7, 2)];

    /// <summary>
    /// The cells the tutorial shows: the centre box, row 4 and column 7. All but the three
    /// entries are clues, so each entry follows from what is shown: 2 is the only number the
    /// centre cell's row and box leave, then 9 completes row 4, then 2 completes column 7.
    /// </summary>
    public static IReadOnlyList<(int Row, int Column)> TutorialShownCells { get; } =
        [.. Enumerable.Range(0, 81).Select(cell => (Row: cell / 9, Column: cell % 9))
            .Where(rc => rc.Row == 4 || rc.Column == 7 || (rc.Row / 3 == 1 && rc.Column / 3 == 1))];

    /// <summary>Days in a leap year: one daily puzzle for each.</summary>
    public const int DailyCount = 366;

    public static CategoryPlan? Find(string id) =>
        Categories.FirstOrDefault(c => string.Equals(c.Id, id, StringComparison.OrdinalIgnoreCase));

    public static GenerationRequest Request(CategoryPlan category, int index)
    {
        var request = new GenerationRequest(Geometry.ForSize(category.Size), category.Band, category.Symmetry);
        if (category != Categories[0] || index != 0) return request;
        var keep = TutorialShownCells.Where(rc => !TutorialCells.Any(t => (t.Row, t.Column) == rc)).ToList();
        return request with { FixedEmpty = TutorialCells, KeepClues = keep };
    }
}
