namespace Vostrel;

/// <summary>The daily puzzle's two days in the key/value store, as tick counts; nothing is committed here.</summary>
public sealed class DailyPuzzleRepository(IGameStorage gameStorage)
{
    public const string LastCompletedAtKey = StorageKeys.DailyPuzzle.LastCompletedAtKey;
    public const string LastPlayedAtKey = StorageKeys.DailyPuzzle.LastPlayedAtKey;

    public StoredSetting<DateTime?> LastCompletedAt { get; } = StoredSettings.Date(gameStorage, LastCompletedAtKey);

    public StoredSetting<DateTime?> LastPlayedAt { get; } = StoredSettings.Date(gameStorage, LastPlayedAtKey);

    /// <summary>Both days; an absent or unreadable value reads as none.</summary>
    public DailyPuzzleInfo GetDailyPuzzleInfo() => new()
    {
        LastCompletedAt = LastCompletedAt.Value,
        LastPlayedAt = LastPlayedAt.Value,
    };

    /// <summary>Writes each day that has a value; a day without one leaves its key as it was.</summary>
    public void SetDailyPuzzleInfo(DailyPuzzleInfo info)
    {
        LastCompletedAt.Set(info.LastCompletedAt);
        LastPlayedAt.Set(info.LastPlayedAt);
    }
}
