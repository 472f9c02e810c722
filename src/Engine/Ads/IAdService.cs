namespace Vostrel.Engine.Ads;

/// <summary>
/// An ad mediation service: one banner at the bottom of the screen, full-screen interstitials and
/// rewarded videos. Every method is called on the main thread; the events may be raised on any
/// thread, so a listener must only hand them over (queue them) and do the work on the main thread.
/// </summary>
public interface IAdService
{
    event Action? RewardedVideoOpened;
    event Action? RewardedVideoClosed;
    event Action<bool>? RewardedVideoAvailabilityChanged;
    event Action? RewardedVideoStarted;
    event Action? RewardedVideoEnded;
    event Action<AdPlacement?>? RewardedVideoRewarded;
    event Action<AdError>? RewardedVideoShowFailed;

    event Action? InterstitialReady;
    event Action<AdError>? InterstitialLoadFailed;
    event Action? InterstitialShowSucceeded;
    event Action<AdError>? InterstitialShowFailed;
    event Action? InterstitialClicked;
    event Action? InterstitialOpened;
    event Action? InterstitialClosed;

    /// <summary>Starts the service for the application with this key.</summary>
    void Initialize(string appKey);

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);

    bool IsInterstitialReady();

    /// <summary>Starts loading an interstitial; <see cref="InterstitialReady"/> or <see cref="InterstitialLoadFailed"/> follows.</summary>
    void LoadInterstitial();

    /// <summary>Shows the loaded interstitial; with none loaded, <see cref="InterstitialShowFailed"/> follows.</summary>
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void ShowRewardedVideo(string placementName);

    /// <summary>Loads a banner of the service's automatic size at the bottom of the screen.</summary>
    void LoadBanner();

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    /// <summary>Whether the player allows personalised use of their data.</summary>
    void SetConsent(bool hasConsent);
}
