/*
 * Plays the ad network in controller tests. Requests such as loading or showing are appended as
 * text to one list, the readiness queries return what the test has set, and the Raise methods fire
 * the events synchronously on the calling thread. A test sets the flags, drives the controller,
 * raises an outcome and then reads Calls or Count. No request raises an event by itself, so the
 * test must raise each report it needs.
 */
using Vostrel.Engine.Ads;

namespace Vostrel.Tests.services;

/// <summary>An ad service that records what it was asked and raises its callbacks when a test says so, on whatever thread calls.</summary>
public sealed class FakeAdService : IAdService
{
    /// <summary>
    /// Doubles as the lock for Record and Calls, so one thread can read while another records.
    /// </summary>
    private readonly List<string> _calls = [];

    public bool InterstitialIsReady { get; set; }
    public bool RewardedIsAvailable { get; set; }
    /// <summary>
    /// When set, ShowInterstitial throws it after recording the call, so the failed attempt still
    /// appears in Calls.
    /// </summary>
    public Exception? ShowInterstitialFailure { get; set; }

    public IReadOnlyList<string> Calls
    {
        get
        {
            // The caller gets a copy, so enumerating it cannot clash with a call recorded
            // meanwhile.
            lock (_calls)
                return _calls.ToArray();
        }
    }

    /// <summary>
    /// Compares the whole text, argument included: "ShowRewardedVideo" does not match a recorded
    /// "ShowRewardedVideo Hint".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    // Some reports are never raised by these tests; the controller only logs them.
#pragma warning disable CS0067
    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    public event Action<bool>? RewardedVideoAvailabilityChanged;
    public event Action? RewardedVideoStarted;
    public event Action? RewardedVideoEnded;
    public event Action<AdPlacement?>? RewardedVideoRewarded;
    public event Action<AdError>? RewardedVideoShowFailed;
    public event Action? InterstitialReady;
    public event Action<AdError>? InterstitialLoadFailed;
    public event Action? InterstitialShowSucceeded;
    public event Action<AdError>? InterstitialShowFailed;
    public event Action? InterstitialClicked;
    public event Action? InterstitialOpened;
    public event Action? InterstitialClosed;
#pragma warning restore CS0067

    /// <summary>
    /// One event stands for the group: this is true while anything is subscribed to
    /// RewardedVideoClosed.
    /// </summary>
    public bool HasListeners => RewardedVideoClosed != null;
    public bool HasInterstitialListeners => InterstitialClosed != null;

    public void Initialize(string appKey) => Record("Initialize " + appKey);
    public void OnApplicationPause(bool paused) => Record("Pause " + paused);
    public bool IsInterstitialReady() => InterstitialIsReady;
    public void LoadInterstitial() => Record("LoadInterstitial");

    public void ShowInterstitial()
    {
        Record("ShowInterstitial");
        if (ShowInterstitialFailure != null)
            throw ShowInterstitialFailure;
    }

    public bool IsRewardedVideoAvailable() => RewardedIsAvailable;
    public void ShowRewardedVideo() => Record("ShowRewardedVideo");
    public void ShowRewardedVideo(string placementName) => Record("ShowRewardedVideo " + placementName);
    public void LoadBanner() => Record("LoadBanner");
    public void DisplayBanner() => Record("DisplayBanner");
    public void HideBanner() => Record("HideBanner");
    public void DestroyBanner() => Record("DestroyBanner");
    public void SetConsent(bool hasConsent) => Record("SetConsent " + hasConsent);

    public void RaiseInterstitialClosed() => InterstitialClosed?.Invoke();
    public void RaiseInterstitialShowFailed() => InterstitialShowFailed?.Invoke(new AdError(1, "none loaded"));
    public void RaiseInterstitialOpened() => InterstitialOpened?.Invoke();
    public void RaiseInterstitialClicked() => InterstitialClicked?.Invoke();
    public void RaiseRewardedAvailability(bool available) => RewardedVideoAvailabilityChanged?.Invoke(available);
    public void RaiseRewardedStarted() => RewardedVideoStarted?.Invoke();
    /// <summary>
    /// A null name raises the event with a null placement, so listeners have to cope with a reward
    /// that names none.
    /// </summary>
    public void RaiseRewarded(string? placementName) =>
        RewardedVideoRewarded?.Invoke(placementName == null ? null : new AdPlacement(placementName, "Hint", 1));
    public void RaiseRewardedClosed() => RewardedVideoClosed?.Invoke();
    public void RaiseRewardedShowFailed() => RewardedVideoShowFailed?.Invoke(new AdError(2, "none available"));

    private void Record(string call)
    {
        lock (_calls)
            _calls.Add(call);
    }
}
