/*
 * Builds a headless scene twice, once per measurement, and prints one result line for each. The
 * first part steps a scene with the house banner showing and divides time and allocated bytes by
 * the frame count. In the second, producer threads call ProducerAdService.Raise while the main
 * thread steps the scene, until the controller has passed on as many events as were raised.
 * BuildScene wires the ad service, storage, controller and banner presenter together for both, and
 * the small classes at the end keep logging, link opening and disk access out of the figures.
 */
using System.Diagnostics;
using System.Globalization;
using Vostrel;
using Vostrel.Engine;
using Vostrel.Engine.Ads;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Testing;

// What the ads cost the frame loop: an idle frame with a banner up, and draining the event queue
// while four threads fill it. Usage: dotnet run -c Release --project bench/Ads.Bench
using var logScope = CommonLogger.Use(new NullLog());

// 1. Idle frames: the ad controller polls its queue and the presenter its service each frame.
{
    // The post delegate runs each callback at once on the calling thread, so nothing waits for
    // another thread to deliver it.
    var (driver, _) = BuildScene(clock => new HouseAdService(clock, new HouseAdOptions(), new Random(1), post: c => c()), out var house);
    house.LoadBanner();
    house.DisplayBanner();
    driver.Step(1000); // warm up
    // Without this check a banner that failed to appear would still give a figure, but for a scene
    // with less to draw.
    if (!driver.Renderer.TextsDrawn.Contains("Ad from this game"))
        throw new InvalidOperationException("the banner is not drawn");
    const int frames = 100_000;
    // The counter covers this thread only, which is the one that steps the scene. The stopwatch
    // created after it is counted too, but one small object spread over 100,000 frames does not
    // show.
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    driver.Step(frames);
    watch.Stop();
    long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"idle frame with ad controller and house banner: {watch.Elapsed.TotalMicroseconds / frames:F2} µs, {allocated / (double)frames:F1} bytes allocated per frame (whole scene step and draw)");
    driver.Quit();
}

// 2. The queue filled by four threads while frames drain it.
{
    var service = new ProducerAdService();
    var (driver, ads) = BuildScene(_ => service, out _);
    const int producers = 4, perProducer = 250_000;
    int handled = 0;
    // A plain increment is enough as long as the controller raises this from its queue inside
    // Step, on the same thread that reads the count in the loop below.
    ads.OnRewardedAvailabilityChanged += _ => handled++;
    // Holds the producers back until the controller has subscribed, and keeps thread start-up out
    // of the measured time.
    using var go = new ManualResetEventSlim();
    var threads = Enumerable.Range(0, producers).Select(_ => new Thread(() =>
    {
        go.Wait();
        for (int i = 0; i < perProducer; i++)
            service.Raise();
    })).ToList();
    threads.ForEach(t => t.Start());
    // Raise drops its event when nobody listens, so opening the gate before this step could lose
    // events, and the loop below would then wait forever for the full count.
    driver.Step(); // the controller subscribes in its first frame
    var watch = Stopwatch.StartNew();
    go.Set();
    int frames = 0;
    double longest = 0;
    // Both conditions matter: finished threads may leave events in the queue, so frames go on
    // until 4 × 250,000 = 1,000,000 are handled. This relies on one notification per Raise,
    // although the value is true every time.
    while (threads.Any(t => t.IsAlive) || handled < producers * perProducer)
    {
        var frame = Stopwatch.StartNew();
        driver.Step();
        longest = Math.Max(longest, frame.Elapsed.TotalMilliseconds);
        frames++;
    }
    watch.Stop();
    // The rate is events over seconds in millions: 1,000,000 events in 0.5 s print as 2.00 M
    // events/s.
    Console.WriteLine($"{producers} × {perProducer:N0} events queued from threads and handled in {frames:N0} frames: {watch.Elapsed.TotalMilliseconds:F0} ms, {producers * perProducer / watch.Elapsed.TotalSeconds / 1e6:F2} M events/s, longest frame {longest:F1} ms");
    driver.Quit();
}

// The driver's clock stays still, as the service's clock did before: only the frames move.
static (SceneDriver, AdController) BuildScene(Func<ManualClock, IAdService> makeService, out HouseAdService house)
{
    var driver = new SceneDriver(start: DateTime.UnixEpoch, clockFollowsFrames: false);
    var (scene, clock) = (driver.Scene, driver.Clock);
    var service = makeService(clock);
    var storage = new MemoryStorage();
    // Stored before AddAll receives the storage, so that the consent question already counts as
    // asked when the services are set up.
    storage.SetBool(LegalRepository.HasAskedAboutConsentKey, true, false);
    var root = scene.CreateObject("Services");
    var ads = AdServiceSetup.AddAll(root, new LegalSettings(), new RateSettings(), storage, new NoOpener(), service).Ads;
    // When the service under test is the house service, the presenter must share that very
    // instance to draw its banner. Otherwise it gets a disabled one, so the scene has the same
    // objects in both measurements.
    house = service as HouseAdService ?? new HouseAdService(clock, new HouseAdOptions { Enabled = false }, new Random(1), post: c => c());
    var localizer = new Localizer(TranslationFiles.Load(new ContentFolder(Path.Combine(AppContext.BaseDirectory, "content"), LocalFileSystem.Instance)), "en");
    var canvas = scene.CreateObject("HouseAds").AddComponent<Canvas>();
    canvas.DefaultFont = new FixedWidthFont();
    canvas.Object.AddComponent(new HouseAdPresenter(house, localizer));
    return (driver, ads);
}

sealed class NullLog : ILog
{
    public void Write(LogLevel level, string message) { }
}

sealed class NoOpener : Vostrel.Engine.Net.IUrlOpener
{
    public bool Open(string? address) => false;
}

/// <summary>
/// Values of every type share one dictionary and the locale flag is ignored. A key holds its last
/// write, and reading it as another type gives the default.
/// </summary>
sealed class MemoryStorage : IGameStorage
{
    private readonly Dictionary<string, object> _values = [];
    public void SetString(string key, string value, bool localeDependent) => _values[key] = value;
    public string GetString(string key, string defaultValue, bool localeDependent) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value, bool localeDependent) => _values[key] = value;
    public int GetInt(string key, int defaultValue, bool localeDependent) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetFloat(string key, float value, bool localeDependent) => _values[key] = value;
    public float GetFloat(string key, float defaultValue, bool localeDependent) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    /// <summary>
    /// Stored as 1 or 0 through SetInt, so GetInt sees the same entry. GetBool turns its default
    /// into a number the same way: a missing key with default true reads as 1 and gives true.
    /// </summary>
    public void SetBool(string key, bool value, bool localeDependent) => SetInt(key, value ? 1 : 0, localeDependent);
    public bool GetBool(string key, bool defaultValue, bool localeDependent) => GetInt(key, defaultValue ? 1 : 0, localeDependent) == 1;
    public void SetDateTime(string key, DateTime value, bool localeDependent) => SetString(key, value.Ticks.ToString(CultureInfo.InvariantCulture), localeDependent);
    public DateTime? GetDateTime(string key, DateTime? defaultValue, bool localeDependent) => defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void CommitChanges() { }
}

/// <summary>Raises availability reports from whichever thread calls <see cref="Raise"/>.</summary>
sealed class ProducerAdService : IAdService
{
#pragma warning disable CS0067 // only availability is raised here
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
    /// Subscribers run synchronously on the calling thread, so with four producers the handler is
    /// entered concurrently and has to hand the event over to the frame thread itself.
    /// </summary>
    public void Raise() => RewardedVideoAvailabilityChanged?.Invoke(true);
    public void Initialize(string appKey) { }
    public void OnApplicationPause(bool paused) { }
    public bool IsInterstitialReady() => true;
    public void LoadInterstitial() { }
    public void ShowInterstitial() { }
    public bool IsRewardedVideoAvailable() => false;
    public void ShowRewardedVideo() { }
    public void ShowRewardedVideo(string placementName) { }
    public void LoadBanner() { }
    public void DisplayBanner() { }
    public void HideBanner() { }
    public void DestroyBanner() { }
    public void SetConsent(bool hasConsent) { }
}
