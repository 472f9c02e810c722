namespace Vostrel;

/// <summary>The daily puzzle's two days in the key/value store, as tick counts; nothing is committed here.</summary>
public sealed class DailyPuzzleRepository(IGameStorage gameStorage)
{
    public const string LastCompletedAtKey = StorageKeys.DailyPuzzle.LastCompletedAtKey;
    public const string LastPlayedAtKey = StorageKeys.DailyPuzzle.LastPlayedAtKey;

    private readonly IGameStorage _gameStorage = gameStorage;

    /// <summary>Both days; an absent or unreadable value reads as none.</summary>
    public DailyPuzzleInfo GetDailyPuzzleInfo() => new()
    {
        LastCompletedAt = _gameStorage.GetDateTime(LastCompletedAtKey, null, false),
        LastPlayedAt = _gameStorage.GetDateTime(LastPlayedAtKey, null, false),
    };

    /// <summary>Writes each day that has a value; a day without one leaves its key as it was.</summary>
    public void SetDailyPuzzleInfo(DailyPuzzleInfo info)
    {
        if (info.LastCompletedAt is { } completed)
            _gameStorage.SetDateTime(LastCompletedAtKey, completed, false);
        if (info.LastPlayedAt is { } played)
            _gameStorage.SetDateTime(LastPlayedAtKey, played, false);
    }
}
