namespace Vostrel;

/// <summary>The days (local midnights) of the last started and the last completed daily puzzle.</summary>
public sealed class DailyPuzzleInfo
{
    public DateTime? LastCompletedAt { get; set; }

    /// <summary>The day the daily puzzle was last started or resumed.</summary>
    public DateTime? LastPlayedAt { get; set; }
}
