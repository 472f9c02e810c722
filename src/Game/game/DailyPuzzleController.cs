namespace Vostrel;

/// <summary>
/// The daily puzzle's state: the days it was last played and last completed, and from them whether
/// today's puzzle may be played. Dates are local calendar days from the scene's clock; the two days
/// are written when the application pauses or quits, and committed with the game's save.
/// </summary>
public sealed class DailyPuzzleController(IGameStorage gameStorage) : SingletonComponent<DailyPuzzleController>
{
    private readonly DailyPuzzleRepository _repository = new(gameStorage);

    public DailyPuzzleInfo DailyPuzzleInfo { get; private set; } = new();

    /// <summary>The daily puzzle was started or resumed today.</summary>
    public bool HasPlayedToday => DailyPuzzleInfo.LastPlayedAt == Today;

    private DateTime Today => Scene.Clock.Now.Date;

    public Availability GetAvailability() =>
        DailyPuzzleInfo.LastCompletedAt == Today ? Availability.NotReadyYet : Availability.Available;

    /// <summary>Called whenever a level starts; a daily puzzle marks today as played.</summary>
    public void OnPlayLevel(LevelData? level)
    {
        if (level is { IsDailyPuzzle: true })
            DailyPuzzleInfo.LastPlayedAt = Today;
    }

    /// <summary>
    /// Called at every completion. A daily puzzle counts for the day it was last opened, so one left
    /// open across midnight and finished after it leaves the new day's puzzle available.
    /// </summary>
    public void OnLevelCompleted(LevelData level)
    {
        if (level.IsDailyPuzzle)
            DailyPuzzleInfo.LastCompletedAt = DailyPuzzleInfo.LastPlayedAt;
    }

    /// <summary>Puts both days in the store (not committed).</summary>
    public void Save() => _repository.SetDailyPuzzleInfo(DailyPuzzleInfo);

    protected override void OnCreate()
    {
        base.OnCreate();
        DailyPuzzleInfo = _repository.GetDailyPuzzleInfo();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            Save();
    }

    protected override void OnApplicationQuit() => Save();
}
