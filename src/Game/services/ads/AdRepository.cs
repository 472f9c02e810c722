namespace Vostrel;

/// <summary>Whether the player has had ads removed; once stored it stays.</summary>
public sealed class AdRepository(IGameStorage gameStorage)
{
    public const string AdsDisabledKey = StorageKeys.Ads.AdsDisabledKey;

    private readonly IGameStorage _gameStorage = gameStorage;

    public bool GetAdsDisabled() => _gameStorage.GetBool(AdsDisabledKey, false, false);

    /// <summary>Stores the removal and writes it at once, so a crash right after cannot bring ads back.</summary>
    public void DisableAds()
    {
        _gameStorage.SetBool(AdsDisabledKey, true, false);
        _gameStorage.CommitChanges();
    }
}
