using System.Text;
using Vostrel.Engine.Content;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// Reads the catalogue and every puzzle file it lists, and refuses a catalogue the game cannot run
/// on with one <see cref="ContentException"/> naming the file, the field and the fault. Every puzzle
/// is parsed here, so that a broken file stops the start instead of a game later on.
/// </summary>
public static class CatalogueLoader
{
    private const string Categories = "GameCategories";

    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="ContentException">The catalogue or one of its puzzle files cannot be used.</exception>
    public static ContentData Load(string contentFolder, IFileSystem fileSystem)
    {
        var root = ContentNode.Parse(ReadText(contentFolder, ContentData.FilePath, fileSystem, null), ContentData.FilePath);
        var content = new ContentData();
        var ids = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var node in root.Get(Categories).Items())
        {
            var category = ReadCategory(node, contentFolder, fileSystem);
            var id = node.Get("Id");
            if (ids.TryGetValue(category.Id, out var first))
                throw id.Error($"\"{category.Id}\" repeats the id of {first} (ids are compared ignoring case)");
            ids.Add(category.Id, node.Path);
            RequirePuzzles(node, category, isFirst: content.GameCategories.Count == 0);
            content.GameCategories.Add(category);
        }
        if (content.GameCategories.Count == 0)
            throw root.Get(Categories).Error("holds no category");
        return content;
    }

    private static GameCategoryData ReadCategory(ContentNode node, string contentFolder, IFileSystem fileSystem)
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
            category.Levels.Add(ReadPuzzle(level, contentFolder, fileSystem));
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

    private static TextAsset ReadPuzzle(ContentNode node, string contentFolder, IFileSystem fileSystem)
    {
        var file = node.AsString();
        if (file.Length == 0 || System.IO.Path.IsPathRooted(file) || file.Replace('\\', '/').Split('/').Contains(".."))
            throw node.Error($"\"{file}\" is not a path inside the content folder");
        var text = ReadText(contentFolder, file, fileSystem, node);
        var name = System.IO.Path.GetFileNameWithoutExtension(file);
        try
        {
            PuzzleFile.Parse(name, text);
        }
        catch (FormatException e)
        {
            throw node.Error($"puzzle file \"{file}\" cannot be read: {e.Message}");
        }
        return new TextAsset(name, text);
    }

    private static string ReadText(string contentFolder, string file, IFileSystem fileSystem, ContentNode? listedAt)
    {
        var path = System.IO.Path.Combine(contentFolder, file);
        try
        {
            if (!fileSystem.FileExists(path))
                throw Fault("is missing", null);
            var bytes = fileSystem.ReadAllBytes(path).AsSpan();
            if (bytes.StartsWith(Encoding.UTF8.Preamble))
                bytes = bytes[Encoding.UTF8.Preamble.Length..];
            return Strict.GetString(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw Fault("cannot be read: " + e.Message, e);
        }

        ContentException Fault(string problem, Exception? inner) => listedAt is { } node
            ? new ContentException(node.File, node.Path, $"puzzle file \"{file}\" {problem}", inner)
            : new ContentException(file, "", $"{problem} (looked for {path})", inner);
    }

}
