namespace Vostrel;

/// <summary>Whether the player has had ads removed; once stored it stays.</summary>
public sealed class AdRepository(IGameStorage gameStorage)
{
    public const string AdsDisabledKey = StorageKeys.Ads.AdsDisabledKey;

    /// <summary>Committed at once, so a crash right after the removal cannot bring ads back.</summary>
    public StoredSetting<bool> AdsDisabled { get; } = StoredSettings.Bool(gameStorage, AdsDisabledKey, false, commitsAtOnce: true);

    public bool GetAdsDisabled() => AdsDisabled.Value;

    public void DisableAds() => AdsDisabled.Set(true);
}
