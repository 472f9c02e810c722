namespace Vostrel;

/// <summary>
/// The designer's switches for the three moments that may show an interstitial, the quiet time
/// after the game started and the least time between two ads. The game controller owns it and
/// passes its own start state in; the ad controller is given the time between ads.
/// </summary>
public sealed class AdShowSettings
{
    public const string AssetFilePath = "ads.json";

    public float MinTimeToShowInterstitialSeconds = 5f;
    public bool ShowInterstitialOnResumingGame = true;
    public bool ShowInterstitialOnLevelComplete = true;
    public bool ShowInterstitialOnLevelStart = true;

    /// <summary>Seconds after an ad closed before an interstitial may show again.</summary>
    public float SecondsSinceLastAdToStartInterstitial = 5f;

    /// <summary>Reads the file; a member left out or of the wrong kind stops the start naming it.</summary>
    public static AdShowSettings Parse(string json)
    {
        var root = ContentNode.Parse(json, AssetFilePath);
        var minTime = root.Get(nameof(MinTimeToShowInterstitialSeconds));
        var sinceLastAd = root.Get(nameof(SecondsSinceLastAdToStartInterstitial));
        var settings = new AdShowSettings
        {
            MinTimeToShowInterstitialSeconds = minTime.AsFloat(),
            ShowInterstitialOnResumingGame = root.Get(nameof(ShowInterstitialOnResumingGame)).AsBool(),
            ShowInterstitialOnLevelComplete = root.Get(nameof(ShowInterstitialOnLevelComplete)).AsBool(),
            ShowInterstitialOnLevelStart = root.Get(nameof(ShowInterstitialOnLevelStart)).AsBool(),
            SecondsSinceLastAdToStartInterstitial = sinceLastAd.AsFloat(),
        };
        if (settings.MinTimeToShowInterstitialSeconds < 0f)
            throw minTime.Error("must not be negative");
        if (settings.SecondsSinceLastAdToStartInterstitial < 0f)
            throw sinceLastAd.Error("must not be negative");
        return settings;
    }

    public bool CanShowOnResumingGame(bool gameInitialized, double secondsSinceInitialize) =>
        ShowInterstitialOnResumingGame && IsPastQuietTime(gameInitialized, secondsSinceInitialize);

    public bool CanShowOnLevelStart(bool gameInitialized, double secondsSinceInitialize) =>
        ShowInterstitialOnLevelStart && IsPastQuietTime(gameInitialized, secondsSinceInitialize);

    public bool CanShowOnLevelComplete(bool gameInitialized, double secondsSinceInitialize) =>
        ShowInterstitialOnLevelComplete && IsPastQuietTime(gameInitialized, secondsSinceInitialize);

    private bool IsPastQuietTime(bool gameInitialized, double secondsSinceInitialize) =>
        gameInitialized && secondsSinceInitialize >= MinTimeToShowInterstitialSeconds;
}
