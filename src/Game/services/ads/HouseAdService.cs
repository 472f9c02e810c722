using Vostrel.Engine;
using Vostrel.Engine.Ads;

namespace Vostrel;

/// <summary>
/// The game's own ad service: a banner strip, a full-screen interstitial and a rewarded "video"
/// (a countdown that pays at its end and can be closed early without reward), all clearly the
/// game's own house ads. Loads take time and sometimes find nothing, and a rewarded video needs
/// time to refill, so availability changes as a real service's does. Its state is driven on the
/// main thread by <see cref="Update"/> and the player's taps; its callbacks are posted to another
/// thread (by default a worker of its own), as a real service delivers them.
/// </summary>
public sealed class HouseAdService : IAdService, IDisposable
{
    private readonly IClock _clock;
    private readonly HouseAdOptions _options;
    private readonly Random _random;
    private readonly AdCallbackThread? _ownThread;
    private readonly Action<Action> _post;
    private bool _initialized;
    private DateTime? _interstitialLoadDueAt;
    private bool _interstitialLoaded;
    private bool _rewardedAvailable;
    private DateTime? _rewardedAvailableAt;
    private DateTime _shownAt;
    private string? _placementName;
    private bool _bannerLoaded;
    private bool _bannerWanted;

    /// <param name="post">Runs a callback on another thread; null starts a worker thread of the service's own.</param>
    public HouseAdService(IClock clock, HouseAdOptions options, Random random, Action<Action>? post = null)
    {
        _clock = clock;
        _options = options;
        _random = random;
        if (post == null)
        {
            _ownThread = new AdCallbackThread();
            post = _ownThread.Post;
        }
        _post = post;
    }

    public event Action? RewardedVideoOpened;
    public event Action? RewardedVideoClosed;
    private Action<bool>? _rewardedVideoAvailabilityChanged;

    /// <summary>A listener that comes late still hears that a video is ready, as it would from a real service.</summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add
        {
            _rewardedVideoAvailabilityChanged += value;
            if (_rewardedAvailable && value != null)
                Raise(() => value(true));
        }
        remove => _rewardedVideoAvailabilityChanged -= value;
    }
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

    public bool Enabled => _options.Enabled;

    /// <summary>The full-screen ad on screen.</summary>
    public HouseAdKind Showing { get; private set; }

    public bool IsBannerVisible => _bannerLoaded && _bannerWanted && Showing == HouseAdKind.None;

    /// <summary>Whole seconds left on the rewarded video's countdown (0 when none runs).</summary>
    public int RewardedSecondsLeft =>
        Showing == HouseAdKind.RewardedVideo ? (int)Math.Ceiling(Math.Max(0, _options.RewardedVideoSeconds - SecondsSince(_shownAt))) : 0;

    /// <summary>How much of the rewarded video has run, 0 to 1.</summary>
    public float RewardedProgress =>
        Showing == HouseAdKind.RewardedVideo && _options.RewardedVideoSeconds > 0f
            ? (float)Math.Clamp(SecondsSince(_shownAt) / _options.RewardedVideoSeconds, 0, 1)
            : 0f;

    public bool CanCloseInterstitial =>
        Showing == HouseAdKind.Interstitial && SecondsSince(_shownAt) >= _options.InterstitialCloseDelaySeconds;

    public void Initialize(string appKey)
    {
        if (_initialized || !Enabled)
            return;
        _initialized = true;
        _rewardedAvailableAt = _clock.Now.AddSeconds(_options.RewardedFirstAvailableSeconds);
    }

    public void OnApplicationPause(bool paused)
    {
        // The house ads run on the game's own clock; nothing to stop or resume.
    }

    /// <summary>Finishes loads, refills and the video's countdown that are due; call once a frame.</summary>
    public void Update()
    {
        if (!_initialized)
            return;
        var now = _clock.Now;
        if (_interstitialLoadDueAt is { } loadDue && now >= loadDue)
        {
            _interstitialLoadDueAt = null;
            if (_random.NextDouble() < _options.FillRate)
            {
                _interstitialLoaded = true;
                Raise(() => InterstitialReady?.Invoke());
            }
            else
            {
                Raise(() => InterstitialLoadFailed?.Invoke(new AdError(509, "No house ad to show right now")));
            }
        }
        if (_rewardedAvailableAt is { } availableAt && now >= availableAt)
        {
            _rewardedAvailableAt = null;
            SetRewardedAvailable(true);
        }
        if (Showing == HouseAdKind.RewardedVideo && SecondsSince(_shownAt) >= _options.RewardedVideoSeconds)
            EndRewardedVideo(rewarded: true);
    }

    public bool IsInterstitialReady() => _interstitialLoaded;

    public void LoadInterstitial()
    {
        if (!_initialized || _interstitialLoaded || _interstitialLoadDueAt != null)
            return;
        _interstitialLoadDueAt = _clock.Now.AddSeconds(_options.InterstitialLoadSeconds);
    }

    public void ShowInterstitial()
    {
        if (!_interstitialLoaded || Showing != HouseAdKind.None)
        {
            Raise(() => InterstitialShowFailed?.Invoke(new AdError(520, "No interstitial loaded")));
            return;
        }
        _interstitialLoaded = false;
        Showing = HouseAdKind.Interstitial;
        _shownAt = _clock.Now;
        Raise(() =>
        {
            InterstitialOpened?.Invoke();
            InterstitialShowSucceeded?.Invoke();
        });
    }

    public bool IsRewardedVideoAvailable() => _rewardedAvailable;

    public void ShowRewardedVideo() => StartRewardedVideo(null);

    public void ShowRewardedVideo(string placementName) => StartRewardedVideo(placementName);

    public void LoadBanner()
    {
        if (_initialized)
            _bannerLoaded = true;
    }

    public void DisplayBanner() => _bannerWanted = true;

    public void HideBanner() => _bannerWanted = false;

    public void DestroyBanner()
    {
        _bannerLoaded = false;
        _bannerWanted = false;
    }

    public void SetConsent(bool hasConsent)
    {
        // House ads use no personal data; the choice needs no handling here.
    }

    /// <summary>The player closed the full-screen ad: an interstitial once its close button shows, a video at any time (no reward).</summary>
    public void CloseFullScreenAd()
    {
        switch (Showing)
        {
            case HouseAdKind.Interstitial when CanCloseInterstitial:
                Showing = HouseAdKind.None;
                Raise(() => InterstitialClosed?.Invoke());
                break;
            case HouseAdKind.RewardedVideo:
                EndRewardedVideo(rewarded: false);
                break;
        }
    }

    /// <summary>The player tapped the interstitial's body.</summary>
    public void ClickInterstitial()
    {
        if (Showing == HouseAdKind.Interstitial)
            Raise(() => InterstitialClicked?.Invoke());
    }

    public void Dispose() => _ownThread?.Dispose();

    private void StartRewardedVideo(string? placementName)
    {
        if (!_rewardedAvailable || Showing != HouseAdKind.None)
        {
            Raise(() => RewardedVideoShowFailed?.Invoke(new AdError(520, "No rewarded video available")));
            return;
        }
        Showing = HouseAdKind.RewardedVideo;
        _shownAt = _clock.Now;
        _placementName = placementName;
        SetRewardedAvailable(false);
        Raise(() =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        });
    }

    private void EndRewardedVideo(bool rewarded)
    {
        Showing = HouseAdKind.None;
        _rewardedAvailableAt = _clock.Now.AddSeconds(_options.RewardedRefillSeconds);
        if (rewarded)
        {
            var placement = new AdPlacement(_placementName ?? "DefaultRewardedVideo", _options.RewardName, _options.RewardAmount);
            Raise(() =>
            {
                RewardedVideoEnded?.Invoke();
                RewardedVideoRewarded?.Invoke(placement);
                RewardedVideoClosed?.Invoke();
            });
        }
        else
        {
            Raise(() => RewardedVideoClosed?.Invoke());
        }
    }

    private void SetRewardedAvailable(bool available)
    {
        if (_rewardedAvailable == available)
            return;
        _rewardedAvailable = available;
        Raise(() => _rewardedVideoAvailabilityChanged?.Invoke(available));
    }

    private void Raise(Action callbacks) => _post(callbacks);

    private double SecondsSince(DateTime moment) => (_clock.Now - moment).TotalSeconds;
}
