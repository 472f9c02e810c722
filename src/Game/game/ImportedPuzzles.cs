using System.Globalization;
using System.Text;
using Vostrel.Engine.Content;
using Vostrel.Solving;

namespace Vostrel;

/// <summary>
/// Puzzles the player brings: their own category, which the catalogue does not list (it holds no
/// puzzle of ours, pays no umbrellas and is not offered for new games) but which keeps statistics
/// and a history like any other, and the level an accepted puzzle becomes.
/// </summary>
public static class ImportedPuzzles
{
    public const string CategoryId = "Imported";
    public const string NameTerm = "Category/Imported";

    /// <summary>The category as the game adds it after the catalogue's own.</summary>
    public static GameCategoryData NewCategory() => new()
    {
        Id = CategoryId,
        NameTerm = NameTerm,
        IsImported = true,
        RewardAmount = 0,
    };

    public static bool IsImported(LevelData level) => string.Equals(level.CategoryId, CategoryId, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The level of an accepted puzzle, written as a puzzle file of its own. Its id comes from its
    /// clues, so the same puzzle imported again is known as the one in progress.
    /// </summary>
    public static LevelData NewLevel(PuzzleImportResult puzzle)
    {
        var geometry = puzzle.Geometry ?? throw new ArgumentException("a refused puzzle has no level", nameof(puzzle));
        var file = new StringBuilder(puzzle.Solution.Length * 4);
        file.Append("0,").Append(geometry.BoxRows).Append(',').Append(geometry.BoxColumns);
        for (int cell = 0; cell < puzzle.Solution.Length; cell++)
        {
            file.Append(',');
            if (puzzle.Clues[cell] != 0)
                file.Append('t');
            // Puzzle files write the numbers 1..size as 0..size - 1.
            file.Append((puzzle.Solution[cell] - 1).ToString(CultureInfo.InvariantCulture));
        }
        return new LevelData(new TextAsset(IdOf(puzzle.Clues), file.ToString()), 0, CategoryId);
    }

    /// <summary>"imported-" and a 64-bit FNV-1a hash of the clues in their one-line form.</summary>
    public static string IdOf(ReadOnlySpan<int> clues)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in GridLine.Format(clues))
            hash = (hash ^ c) * 1099511628211UL;
        return "imported-" + hash.ToString("x16", CultureInfo.InvariantCulture);
    }
}
