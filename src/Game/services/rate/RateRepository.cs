/*
 * Maps the rate prompt's history to three stored settings; the rate controller loads it on
 * creation, changes its own copy in memory and writes it back after each answer.
 */
namespace Vostrel;

/// <summary>The rating prompt's record. Every value commits the store at once: an answer is given once.</summary>
public sealed class RateRepository(IGameStorage gameStorage)
{
    public const string RateInfoCompletedKey = StorageKeys.Rate.RateInfoCompletedKey;
    public const string RateInfoAskedTimesKey = StorageKeys.Rate.RateInfoAskedTimesKey;
    public const string RateInfoLastAskedAtSessionKey = StorageKeys.Rate.RateInfoLastAskedAtSessionKey;

    public StoredSetting<bool> Completed { get; } = StoredSettings.Bool(gameStorage, RateInfoCompletedKey, false, commitsAtOnce: true);

    public StoredSetting<int> AskedTimes { get; } = StoredSettings.Int(gameStorage, RateInfoAskedTimesKey, 0, commitsAtOnce: true);

    public StoredSetting<int> LastAskedAtSession { get; } = StoredSettings.Int(gameStorage, RateInfoLastAskedAtSessionKey, 0, commitsAtOnce: true);

    public RateInfo GetRateInfo() => new()
    {
        Completed = Completed.Value,
        AskedTimes = AskedTimes.Value,
        LastAskedAtSession = LastAskedAtSession.Value,
    };

    /// <summary>
    /// Each Set commits on its own. Completed goes first, so a run cut off between the writes does
    /// not lose the fact that the prompt is finished.
    /// </summary>
    public void SetRateInfo(RateInfo rateInfo)
    {
        Completed.Set(rateInfo.Completed);
        AskedTimes.Set(rateInfo.AskedTimes);
        LastAskedAtSession.Set(rateInfo.LastAskedAtSession);
    }
}
