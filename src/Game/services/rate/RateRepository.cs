namespace Vostrel;

public sealed class RateRepository(IGameStorage gameStorage)
{
    public const string RateInfoCompletedKey = StorageKeys.Rate.RateInfoCompletedKey;
    public const string RateInfoAskedTimesKey = StorageKeys.Rate.RateInfoAskedTimesKey;
    public const string RateInfoLastAskedAtSessionKey = StorageKeys.Rate.RateInfoLastAskedAtSessionKey;

    private readonly IGameStorage _gameStorage = gameStorage;

    public RateInfo GetRateInfo() => new()
    {
        Completed = _gameStorage.GetBool(RateInfoCompletedKey, false, false),
        AskedTimes = _gameStorage.GetInt(RateInfoAskedTimesKey, 0, false),
        LastAskedAtSession = _gameStorage.GetInt(RateInfoLastAskedAtSessionKey, 0, false),
    };

    public void SetRateInfo(RateInfo rateInfo)
    {
        _gameStorage.SetBool(RateInfoCompletedKey, rateInfo.Completed, false);
        _gameStorage.SetInt(RateInfoAskedTimesKey, rateInfo.AskedTimes, false);
        _gameStorage.SetInt(RateInfoLastAskedAtSessionKey, rateInfo.LastAskedAtSession, false);
    }

    public void CommitChanges() => _gameStorage.CommitChanges();
}
