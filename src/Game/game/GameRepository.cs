using Vostrel.Engine;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// The game controller's repository: picks the level to play (a random puzzle of a category, the
/// tutorial puzzle, today's daily puzzle) and reads back the two levels in progress from their save
/// files. Every level it returns is a new object owned by the caller.
/// </summary>
public sealed class GameRepository : RepositoryBase
{
    private readonly IClock _clock;
    private readonly Random _random;
    private ContentData _contentData = new();
    private GameCategoryData? _dailyPuzzleCategory;

    /// <param name="clock">The local clock: "today" for the daily puzzle.</param>
    /// <param name="random">Chooses random levels.</param>
    public GameRepository(IGameStorage storage, DataFolder dataFolder, IFileSystem fileSystem, IClock clock, Random random)
        : base(storage, dataFolder, fileSystem, clock)
    {
        _clock = clock;
        _random = random;
    }

    /// <summary>Takes the catalogue; called once, before anything else. With several daily categories the last wins.</summary>
    public void Initialize(ContentData contentData)
    {
        _contentData = contentData;
        _dailyPuzzleCategory = null;
        foreach (var category in contentData.GameCategories)
        {
            if (category.IsDailyPuzzle)
                _dailyPuzzleCategory = category;
        }
    }

    /// <summary>The first category whose id equals <paramref name="id"/> ignoring case; nothing if none.</summary>
    public GameCategoryData? GetGameCategory(string id)
    {
        foreach (var category in _contentData.GameCategories)
        {
            if (string.Equals(category.Id, id, StringComparison.OrdinalIgnoreCase))
                return category;
        }
        return null;
    }

    /// <summary>
    /// A puzzle of the category that the player has not been given yet, chosen uniformly; once all
    /// were given, the seen set starts over. Seen indices beyond the list (left by a content update)
    /// are ignored.
    /// </summary>
    public LevelData GetRandomLevel(GameCategoryData gameCategory)
    {
        var levels = gameCategory.Levels;
        if (levels.Count == 0)
            throw new InvalidOperationException($"Category '{gameCategory.Id}' has no puzzles to choose from.");
        var seen = gameCategory.Progress.SeenLevels;
        var unseen = new List<int>(levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            if (!seen.Contains(i))
                unseen.Add(i);
        }

        int index;
        if (unseen.Count > 0)
        {
            index = unseen[_random.Next(unseen.Count)];
        }
        else
        {
            seen.Clear();
            index = _random.Next(levels.Count);
        }
        // The level counts as seen from the moment it is chosen: a random level is only asked for to
        // start a new game with it at once, so this is when it is played. Recording it here means no
        // puzzle comes again before every puzzle of the category was played.
        seen.Add(index);
        return new LevelData(levels[index], 0, gameCategory.Id);
    }

    /// <summary>The first category's first puzzle, which the tutorial plays; it then counts as seen in that category.</summary>
    public LevelData GetTutorialLevel()
    {
        var category = _contentData.GameCategories[0];
        // Played now, so a later random game of the category does not offer the tutorial's puzzle first.
        category.Progress.SeenLevels.Add(0);
        return new LevelData(category.Levels[0], 0, category.Id);
    }

    /// <summary>The normal level in progress from its save slot; nothing when the slot is empty or damaged.</summary>
    public LevelData? GetCurrentCommonLevel() =>
        LoadLevel(LevelData.CommonSaveId, "Could not get current common level: {0}");

    /// <summary>The player's imported puzzle in progress from its save slot; nothing when the slot is empty or damaged.</summary>
    public LevelData? GetCurrentImportedLevel()
    {
        var level = LoadLevel(LevelData.ImportedSaveId, "Could not get current imported level: {0}");
        return level != null && ImportedPuzzles.IsImported(level) ? level : null;
    }

    /// <summary>Whether the imported puzzle, rather than the normal level, was the one last on the board: what Continue offers after a start.</summary>
    public bool ImportedPlayedLast
    {
        get => GetBool(ImportedPlayedLastKey, false, false);
        set => SetBool(ImportedPlayedLastKey, value, false);
    }

    private const string ImportedPlayedLastKey = "ImportedPlayedLastKey";

    /// <summary>
    /// The daily puzzle in progress from its save slot, of whatever day it was: one of an earlier day
    /// keeps its slot until today's replaces it, so its progress is never dropped unseen.
    /// </summary>
    public LevelData? LoadCurrentDailyPuzzleLevel()
    {
        var level = LoadLevel(LevelData.DailyPuzzleSaveId, "Could not get current daily puzzle level: {0}");
        return level is { IsDailyPuzzle: true } ? level : null;
    }

    /// <summary>A fresh daily puzzle for today (local midnight); nothing when the daily list has none for today.</summary>
    public LevelData? GetCurrentDailyPuzzle() => GetDailyPuzzle(_clock.Now.Date);

    /// <summary>
    /// The daily puzzle of <paramref name="date"/>: the daily list is indexed by day of the year, so
    /// index 59 is 1 March in ordinary years and 29 February in leap years, and 31 December of a leap
    /// year needs a 366th file. Nothing without a daily category or a file for the day.
    /// </summary>
    public LevelData? GetDailyPuzzle(DateTime date)
    {
        if (_dailyPuzzleCategory is not { } daily)
            return null;
        var index = date.DayOfYear - 1;
        if (index >= daily.Levels.Count)
            return null;
        return LevelData.NewDailyPuzzle(daily.Levels[index], date, daily.Id);
    }

    /// <summary>A record that is no level (or of a category no longer in the catalogue) is kept aside for a look before the slot is replaced.</summary>
    private LevelData? LoadLevel(string saveId, string warningFormat)
    {
        if (!TryGetFileJson(saveId, out var record))
            return null;
        try
        {
            var level = new LevelData();
            level.Load(record!);
            // A level of a category that a content update removed could never be completed.
            if (GetGameCategory(level.CategoryId) == null)
                throw new InvalidDataException($"its category '{level.CategoryId}' is not in the catalogue");
            return level;
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn(string.Format(System.Globalization.CultureInfo.InvariantCulture, warningFormat, e.Message) + KeptAside(saveId, e));
            return null;
        }
    }
}
