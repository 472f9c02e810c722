using Vostrel.Engine;
using Vostrel.Engine.Ads;

namespace Vostrel;

/// <summary>
/// The only component that talks to the ad service. It starts ads once the player was asked about
/// consent, keeps an interstitial loaded, decides whether one may show now, shows rewarded videos
/// with the caller's callbacks, and turns the service's callbacks, which may come on any thread,
/// into events queued under a lock and handled on the main thread in the frame update.
/// </summary>
public class AdController(IAdService adService, IGameStorage gameStorage) : SingletonComponent<AdController>
{
    public string AndroidAppKey = "vostrel-house-ads";
    public string IOSAppKey = "vostrel-house-ads";
    public float SecondsBetweenInterstitialRequests = 3f;
    public float SecondsSinceLastAdToStartInterstitial = 5f;

    /// <summary>Window pixels of height that count as one density step (160 dots per inch): the default window's.</summary>
    public const float WindowHeightPerDensity = 960f;

    private float? _screenDpi;

    /// <summary>
    /// Dots per inch of the screen, for the banner's height. Unless a screen of known density sets
    /// it, it follows the window: 160 for each <see cref="WindowHeightPerDensity"/> pixels of height,
    /// so the banner keeps its share of a window that grows or shrinks.
    /// </summary>
    public float ScreenDpi
    {
        get => _screenDpi ?? 160f * Scene.ScreenSize.Y / WindowHeightPerDensity;
        set => _screenDpi = value;
    }

    private readonly List<AdEvent> _adEventQueue = [];

    // One lock per controller (not per class): two scenes in one process never wait on each other.
    private readonly Lock _adEventQueueLock = new();

    private readonly AdRepository _adRepository = new(gameStorage);
    private IClock _clock = null!;
    private DateTime? _interstitialRequestedAt;
    private Action? _onInterstitialClosedCallback;
    private Action? _onInterstitialFailedToShowCallback;
    private Action? _onVideoRewardedCallback;
    private Action? _onVideoClosedCallback;
    private bool _interstitialSubscribed;

    /// <summary>Whether the player was asked about consent, and their answer; linked by <see cref="AdServiceSetup"/>.</summary>
    public LegalController? Legal { get; set; }

    public bool IsInitialized { get; private set; }
    public bool IsShowingAds { get; private set; }
    public DateTime LastAdClosedAt { get; private set; } = DateTime.MinValue;

    public event Action<bool>? OnRewardedAvailabilityChanged;
    public event Action<bool>? OnShowingAdsChanged;
    public event Action? OnAdsRemoved;

    /// <summary>Read from the store at every call.</summary>
    public bool AreAdsRemoved => _adRepository.GetAdsDisabled();

    public bool HasPassedEnoughTimeSinceLastAd =>
        (_clock.Now - LastAdClosedAt).TotalSeconds >= SecondsSinceLastAdToStartInterstitial;

    public bool HasPassedEnoughTimeBetweenInterstitialAdRequests =>
        _interstitialRequestedAt is not { } requestedAt
        || (_clock.Now - requestedAt).TotalSeconds >= SecondsBetweenInterstitialRequests;

    // The desktop uses the key of the Android build.
    private string AppKey => AndroidAppKey;

    protected override void OnCreate()
    {
        base.OnCreate();
        _clock = Scene.Clock;
        CommonLogger.Log("Initializing the ad service");
        try
        {
            adService.Initialize(AppKey);
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn("Could not initialize the ad service: " + e.Message);
        }
    }

    protected override void OnStart() => Initialize();

    protected override void OnUpdate()
    {
        if (!IsInitialized)
            return;
        RequestInterstitial();
        HandleQueuedAdEvents();
    }

    protected override void OnApplicationPause(bool paused) => adService.OnApplicationPause(paused);

    protected override void OnDestroy()
    {
        if (!IsInitialized)
            return;
        UnsubscribeRewarded();
        if (_interstitialSubscribed)
            UnsubscribeInterstitial();
    }

    /// <summary>Starts ads if the player has been asked about consent; called again once the terms are accepted.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        var legal = Legal;
        if (legal == null || !legal.HasAskedAboutConsent)
        {
            CommonLogger.Log("AdController initialization postponed: a user hasn't been asked about consent yet");
            return;
        }
        PassUserConsentToAdNetworks(legal.HasConsent);
        SubscribeRewarded();
        if (!AreAdsRemoved)
        {
            SubscribeInterstitial();
            RequestInterstitial();
            RequestBanner();
        }
        IsInitialized = true;
    }

    /// <summary>Tries to show an interstitial; exactly one of the callbacks runs, later or at once.</summary>
    public void ShowInterstitial(Action? onClosed, Action? onFailedToShow)
    {
        try
        {
            // Before the service's callbacks are subscribed no closed or failed report could ever
            // end the show, and the board's clock would stay stopped: refuse instead.
            if (!IsInitialized || IsShowingAds || !HasPassedEnoughTimeSinceLastAd || AreAdsRemoved)
            {
                RunCallback(onFailedToShow, "Could not show interstitial");
                return;
            }
            CommonLogger.Log("Showing interstitial");
            UpdateShowingAds(true);
            _onInterstitialClosedCallback = onClosed;
            _onInterstitialFailedToShowCallback = onFailedToShow;
            adService.ShowInterstitial();
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn("Could not show interstitial: " + e.Message);
            if (IsShowingAds)
                UpdateShowingAds(false);
            RunCallback(onFailedToShow, "Could not show interstitial");
        }
    }

    /// <summary>A rewarded video can be shown now (never before ads started: its reward could not arrive).</summary>
    public bool IsRewardedVideoReady() => IsInitialized && adService.IsRewardedVideoAvailable();

    public void ShowRewardedVideo(Action? onRewarded, Action? onClosed) => ShowRewardedVideo("", onRewarded, onClosed);

    public void ShowRewardedVideo(string? placementName, Action? onRewarded, Action? onClosed)
    {
        if (!IsRewardedVideoReady())
        {
            CommonLogger.Log("Rewarded video is not available yet");
            return;
        }
        _onVideoRewardedCallback = onRewarded;
        _onVideoClosedCallback = onClosed;
        UpdateShowingAds(true);
        if (string.IsNullOrEmpty(placementName))
            adService.ShowRewardedVideo();
        else
            adService.ShowRewardedVideo(placementName);
    }

    public void ShowBanner()
    {
        if (!AreAdsRemoved)
            adService.DisplayBanner();
    }

    public void HideBanner() => adService.HideBanner();

    /// <summary>The banner's height in the units of a layout 1920 units high.</summary>
    public float GetBannerHeightInPixels()
    {
        float screenHeight = Scene.ScreenSize.Y;
        if (screenHeight <= 0f)
            return 0f;
        // The banner is 50 or 90 density-independent units; a density below one still shows one.
        int k = Math.Max(1, (int)Math.Round(ScreenDpi / 160f, MidpointRounding.ToEven));
        int h = screenHeight > k * 720 ? 90 : 50;
        return k * h * 1920f / screenHeight;
    }

    /// <summary>Removes ads for good: stored at once, the banner destroyed, every screen told.</summary>
    public void RemoveAds()
    {
        _adRepository.DisableAds();
        adService.DestroyBanner();
        OnAdsRemoved?.Invoke();
    }

    public void PassUserConsentToAdNetworks(bool hasConsent) => adService.SetConsent(hasConsent);

    public void UpdateShowingAds(bool showing)
    {
        IsShowingAds = showing;
        OnShowingAdsChanged?.Invoke(showing);
    }

    /// <summary>Called from any thread: only appends under the lock.</summary>
    protected virtual void QueueAdEvent(AdEvent adEvent)
    {
        lock (_adEventQueueLock)
            _adEventQueue.Add(adEvent);
    }

    /// <summary>
    /// Handles every queued event in arrival order, holding the lock throughout. The lock is
    /// re-entrant, so an event queued on the main thread during the drain is handled in it too.
    /// </summary>
    protected virtual void HandleQueuedAdEvents()
    {
        lock (_adEventQueueLock)
        {
            // By index, then one clear: a long queue is drained in linear time.
            for (int i = 0; i < _adEventQueue.Count; i++)
            {
                var adEvent = _adEventQueue[i];
                try
                {
                    HandleAdEvent(adEvent);
                }
                catch (Exception e)
                {
                    CommonLogger.LogWarn(string.Format("Could not handle ad event {0}: {1}", adEvent.Type, e.Message));
                }
            }
            _adEventQueue.Clear();
        }
    }

    private void HandleAdEvent(AdEvent adEvent)
    {
        CommonLogger.Log(string.Format("Ad event callback: {0}", adEvent.Type));
        switch (adEvent.Type)
        {
            case AdEventType.OnInterstitialAdClosed:
                RunCallback(_onInterstitialClosedCallback, adEvent.Type);
                RequestInterstitial();
                UpdateShowingAds(false);
                LastAdClosedAt = _clock.Now;
                break;
            case AdEventType.OnInterstitialAdShowFailed:
                RunCallback(_onInterstitialFailedToShowCallback, adEvent.Type);
                RequestInterstitial();
                UpdateShowingAds(false);
                break;
            case AdEventType.OnRewardedVideoAvailabilityChanged:
                bool available = ((RewardedAvailabilityAdEvent)adEvent).Available;
                CommonLogger.Log(string.Format("Rewarded availability: {0}", available ? "True" : "False"));
                OnRewardedAvailabilityChanged?.Invoke(available);
                break;
            case AdEventType.OnRewardedVideoClosed:
                RunCallback(_onVideoClosedCallback, adEvent.Type);
                LastAdClosedAt = _clock.Now;
                UpdateShowingAds(false);
                break;
            case AdEventType.OnRewardedVideoRewarded:
                RunCallback(_onVideoRewardedCallback, adEvent.Type);
                UpdateShowingAds(false);
                break;
            case AdEventType.OnRewardedVideoShowFailed:
                UpdateShowingAds(false);
                break;
        }
    }

    /// <summary>
    /// Runs a caller's callback. A failing one is logged and goes no further: the showing-ads flag
    /// and the time of the last ad are still brought up to date, or the board's clock would stay
    /// stopped and every later interstitial be refused.
    /// </summary>
    private static void RunCallback(Action? callback, AdEventType handling) =>
        RunCallback(callback, "Could not handle ad event " + handling);

    private static void RunCallback(Action? callback, string failure)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn(failure + ": " + e.Message);
        }
    }

    private void RequestInterstitial()
    {
        try
        {
            if (AreAdsRemoved || !HasPassedEnoughTimeBetweenInterstitialAdRequests || adService.IsInterstitialReady())
                return;
            _interstitialRequestedAt = _clock.Now;
            adService.LoadInterstitial();
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn("Could not request interstitial: " + e.Message);
        }
    }

    private void RequestBanner()
    {
        try
        {
            adService.LoadBanner();
        }
        catch (Exception e)
        {
            CommonLogger.LogWarn("Could not request banner: " + e.Message);
        }
    }

    private void SubscribeRewarded()
    {
        adService.RewardedVideoOpened += HandleRewardedVideoOpened;
        adService.RewardedVideoClosed += HandleRewardedVideoClosed;
        adService.RewardedVideoAvailabilityChanged += HandleRewardedVideoAvailabilityChanged;
        adService.RewardedVideoStarted += HandleRewardedVideoStarted;
        adService.RewardedVideoEnded += HandleRewardedVideoEnded;
        adService.RewardedVideoRewarded += HandleRewardedVideoRewarded;
        adService.RewardedVideoShowFailed += HandleRewardedVideoShowFailed;
    }

    private void UnsubscribeRewarded()
    {
        adService.RewardedVideoOpened -= HandleRewardedVideoOpened;
        adService.RewardedVideoClosed -= HandleRewardedVideoClosed;
        adService.RewardedVideoAvailabilityChanged -= HandleRewardedVideoAvailabilityChanged;
        adService.RewardedVideoStarted -= HandleRewardedVideoStarted;
        adService.RewardedVideoEnded -= HandleRewardedVideoEnded;
        adService.RewardedVideoRewarded -= HandleRewardedVideoRewarded;
        adService.RewardedVideoShowFailed -= HandleRewardedVideoShowFailed;
    }

    private void SubscribeInterstitial()
    {
        adService.InterstitialReady += HandleInterstitialReady;
        adService.InterstitialLoadFailed += HandleInterstitialLoadFailed;
        adService.InterstitialShowSucceeded += HandleInterstitialShowSucceeded;
        adService.InterstitialShowFailed += HandleInterstitialShowFailed;
        adService.InterstitialClicked += HandleInterstitialClicked;
        adService.InterstitialOpened += HandleInterstitialOpened;
        adService.InterstitialClosed += HandleInterstitialClosed;
        _interstitialSubscribed = true;
    }

    private void UnsubscribeInterstitial()
    {
        adService.InterstitialReady -= HandleInterstitialReady;
        adService.InterstitialLoadFailed -= HandleInterstitialLoadFailed;
        adService.InterstitialShowSucceeded -= HandleInterstitialShowSucceeded;
        adService.InterstitialShowFailed -= HandleInterstitialShowFailed;
        adService.InterstitialClicked -= HandleInterstitialClicked;
        adService.InterstitialOpened -= HandleInterstitialOpened;
        adService.InterstitialClosed -= HandleInterstitialClosed;
        _interstitialSubscribed = false;
    }

    // The service's callbacks: any thread, so they only queue.
    private void HandleRewardedVideoOpened() => QueueAdEvent(new AdEvent(AdEventType.OnRewardedVideoOpened));
    private void HandleRewardedVideoClosed() => QueueAdEvent(new AdEvent(AdEventType.OnRewardedVideoClosed));
    private void HandleRewardedVideoAvailabilityChanged(bool available) => QueueAdEvent(new RewardedAvailabilityAdEvent(AdEventType.OnRewardedVideoAvailabilityChanged, available));
    private void HandleRewardedVideoStarted() => QueueAdEvent(new AdEvent(AdEventType.OnRewardedVideoStarted));
    private void HandleRewardedVideoEnded() => QueueAdEvent(new AdEvent(AdEventType.OnRewardedVideoEnded));
    private void HandleRewardedVideoRewarded(AdPlacement? placement) => QueueAdEvent(new VideoRewardedAdEvent(AdEventType.OnRewardedVideoRewarded, placement?.Name));
    private void HandleRewardedVideoShowFailed(AdError error) => QueueAdEvent(new AdEvent(AdEventType.OnRewardedVideoShowFailed));
    private void HandleInterstitialReady() => QueueAdEvent(new AdEvent(AdEventType.OnInterstitialAdReady));
    private void HandleInterstitialLoadFailed(AdError error) => QueueAdEvent(new AdEvent(AdEventType.OnInterstitialAdFailedToLoad));
    private void HandleInterstitialShowSucceeded() => QueueAdEvent(new AdEvent(AdEventType.OnInterstitialAdShowSucceeeded));
    private void HandleInterstitialShowFailed(AdError error) => QueueAdEvent(new AdEvent(AdEventType.OnInterstitialAdShowFailed));
    private void HandleInterstitialClicked() => QueueAdEvent(new AdEvent(AdEventType.OnInterstitialAdClicked));
    private void HandleInterstitialOpened() => QueueAdEvent(new AdEvent(AdEventType.OnInterstitialAdOpened));
    private void HandleInterstitialClosed() => QueueAdEvent(new AdEvent(AdEventType.OnInterstitialAdClosed));
}
