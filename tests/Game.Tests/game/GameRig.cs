using Vostrel.Engine;
using Vostrel.Engine.Content;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.puzzle;

namespace Vostrel.Tests.game;

/// <summary>
/// A game repository over a temporary data folder, a manual clock, a seeded random and a recording
/// log, with small in-memory catalogues to initialise it with.
/// </summary>
internal sealed class GameRig : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly IDisposable _logScope;

    public GameRig(int seed = 1)
    {
        _logScope = CommonLogger.Use(Log);
        var data = new DataFolder(_folder.Path);
        Store = PreferenceStore.Open(data, LocalFileSystem.Instance, Log, Clock);
        Repository = new GameRepository(new PrefsGameStorage(Store), data, LocalFileSystem.Instance, Clock, new Random(seed));
    }

    public RecordingLog Log { get; } = new();
    public ManualClock Clock { get; } = new(new DateTime(2024, 2, 29, 15, 30, 0));
    public PreferenceStore Store { get; }
    public GameRepository Repository { get; }

    public string SaveFile(string saveId) => _folder.File(saveId + ".sav");

    public IReadOnlyList<string> Warnings => Log.Of(LogLevel.Warning);

    /// <summary>A category of small puzzles named "{id}-0", "{id}-1", ...</summary>
    public static GameCategoryData Category(string id, int levels, bool daily = false)
    {
        var category = new GameCategoryData { Id = id, NameTerm = "Category/" + id, IsDailyPuzzle = daily };
        for (var i = 0; i < levels; i++)
            category.Levels.Add(new TextAsset($"{id}-{i}", Puzzles.SmallText));
        return category;
    }

    /// <summary>Easy (3 puzzles), Medium (2) and a daily list of <paramref name="dailyLevels"/>.</summary>
    public static ContentData Catalogue(int dailyLevels = 366) => new()
    {
        GameCategories = [Category("Easy", 3), Category("Medium", 2), Category("Daily", dailyLevels, daily: true)],
    };

    public GameRepository Initialized(ContentData? content = null)
    {
        Repository.Initialize(content ?? Catalogue());
        return Repository;
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }
}
