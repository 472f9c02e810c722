using Vostrel.Engine.Content;

namespace Vostrel;

/// <summary>
/// Reads the catalogue and every puzzle file it lists, and refuses a catalogue the game cannot run
/// on with one <see cref="ContentException"/> naming the file, the field and the fault. Every puzzle
/// is parsed and checked here (<see cref="PuzzleCheck"/>), so that a broken file stops the start
/// instead of a game later on. The category of the player's imported puzzles is added after the
/// catalogue's own.
/// </summary>
public static class CatalogueLoader
{
    private const string Categories = "GameCategories";

    /// <exception cref="ContentException">The catalogue or one of its puzzle files cannot be used.</exception>
    public static ContentData Load(IContentFiles files)
    {
        var root = ContentNode.Parse(files.ReadText(ContentData.FilePath), ContentData.FilePath);
        var content = new ContentData();
        var ids = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var node in root.Get(Categories).Items())
        {
            var category = ReadCategory(node, files);
            var id = node.Get("Id");
            if (ids.TryGetValue(category.Id, out var first))
                throw id.Error($"\"{category.Id}\" repeats the id of {first} (ids are compared ignoring case)");
            if (category.Id.Equals(ImportedPuzzles.CategoryId, StringComparison.OrdinalIgnoreCase))
                throw id.Error($"\"{category.Id}\" is the id of the player's imported puzzles, which the game makes itself");
            ids.Add(category.Id, node.Path);
            RequirePuzzles(node, category, isFirst: content.GameCategories.Count == 0);
            content.GameCategories.Add(category);
        }
        if (content.GameCategories.Count == 0)
            throw root.Get(Categories).Error("holds no category");
        // Last, after the designer's own: the player's puzzles keep their statistics like any category.
        content.GameCategories.Add(ImportedPuzzles.NewCategory());
        return content;
    }

    private static GameCategoryData ReadCategory(ContentNode node, IContentFiles files)
    {
        var defaults = new GameCategoryData();
        var category = new GameCategoryData
        {
            Id = ReadId(node.Get("Id")),
            NameTerm = node.Get("NameTerm").AsString(),
            IsDailyPuzzle = node.GetBool("IsDailyPuzzle", defaults.IsDailyPuzzle),
            RewardAmount = node.GetInt("RewardAmount", defaults.RewardAmount),
            BoardWidth = node.GetInt("BoardWidth", defaults.BoardWidth),
            BoardHeight = node.GetInt("BoardHeight", defaults.BoardHeight),
            Path = node.GetString("Path", defaults.Path),
        };
        if (category.RewardAmount < 0)
            throw node.Get("RewardAmount").Error("cannot be negative");
        foreach (var level in node.Get("Levels").Items())
            category.Levels.Add(ReadPuzzle(level, files));
        return category;
    }

    // The id names the category's statistics file, so it must be usable as part of a file name.
    private static string ReadId(ContentNode node)
    {
        var id = node.AsString();
        if (id.Trim().Length == 0)
            throw node.Error("cannot be empty");
        if (id.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || id.Contains('\\'))
            throw node.Error($"\"{id}\" holds a character that cannot be part of a file name");
        return id;
    }

    private static void RequirePuzzles(ContentNode node, GameCategoryData category, bool isFirst)
    {
        if (category.Levels.Count > 0)
            return;
        if (isFirst)
            throw node.Get("Levels").Error("is empty, but the first category provides the tutorial puzzle");
        if (!category.IsDailyPuzzle)
            throw node.Get("Levels").Error("is empty, but the category is offered for new games");
    }

    private static TextAsset ReadPuzzle(ContentNode node, IContentFiles files)
    {
        var file = node.AsString();
        if (file.Length == 0 || System.IO.Path.IsPathRooted(file) || file.Replace('\\', '/').Split('/').Contains(".."))
            throw node.Error($"\"{file}\" is not a path inside the content folder");
        string text;
        try
        {
            text = files.ReadText(file);
        }
        catch (ContentException e)
        {
            throw node.Error($"puzzle file \"{file}\" {e.Problem}");
        }
        var name = System.IO.Path.GetFileNameWithoutExtension(file);
        PuzzleFile puzzle;
        try
        {
            puzzle = PuzzleFile.Parse(name, text);
        }
        catch (FormatException e)
        {
            throw node.Error($"puzzle file \"{file}\" cannot be read: {e.Message}");
        }
        if (PuzzleCheck.FindFault(puzzle) is { } fault)
            throw node.Error($"puzzle file \"{file}\": {fault}");
        return new TextAsset(name, text);
    }
}
