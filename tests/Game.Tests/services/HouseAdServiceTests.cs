/*
 * Tests the house ad service's timing, state and order of callbacks without a scene, apart from
 * the last test, which goes through the ad controller. Start builds a service that records each
 * callback in _reports, and At sets the clock to a second counted from noon and calls Update,
 * where due loads, countdowns and rewards are handled. The times in the tests build on each other:
 * a load takes 1.5 seconds, the first rewarded video 3, its countdown 5 and its refill 10.
 */
using Vostrel.Engine;
using Vostrel.Engine.Ads;

namespace Vostrel.Tests.services;

public sealed class HouseAdServiceTests : IDisposable
{
    private readonly ManualClock _clock = new(ServiceScene.Noon);
    private readonly List<string> _reports = [];
    private HouseAdService? _service;

    /// <summary>
    /// The field stays null in tests that build their own service instead of calling Start.
    /// </summary>
    public void Dispose() => _service?.Dispose();

    /// <summary>A service whose callbacks run at once on the test's thread, recorded in order.</summary>
    private HouseAdService Start(HouseAdOptions? options = null)
    {
        _service = new HouseAdService(_clock, options ?? new HouseAdOptions { FillRate = 1f }, new Random(7), post: callback => callback());
        _service.InterstitialReady += () => _reports.Add("ready");
        _service.InterstitialLoadFailed += _ => _reports.Add("load failed");
        _service.InterstitialOpened += () => _reports.Add("interstitial opened");
        _service.InterstitialShowSucceeded += () => _reports.Add("interstitial shown");
        _service.InterstitialShowFailed += _ => _reports.Add("interstitial failed");
        _service.InterstitialClosed += () => _reports.Add("interstitial closed");
        _service.RewardedVideoAvailabilityChanged += available => _reports.Add("available " + available);
        _service.RewardedVideoOpened += () => _reports.Add("video opened");
        _service.RewardedVideoStarted += () => _reports.Add("video started");
        _service.RewardedVideoEnded += () => _reports.Add("video ended");
        _service.RewardedVideoRewarded += placement => _reports.Add("rewarded " + placement?.Name);
        _service.RewardedVideoClosed += () => _reports.Add("video closed");
        _service.RewardedVideoShowFailed += _ => _reports.Add("video failed");
        // Comes after the subscriptions, so no report from the service's start onwards is missed.
        _service.Initialize("key");
        return _service;
    }

    /// <summary>
    /// The seconds are counted from noon, not from the last call: At 3 followed by At 4 moves time
    /// by one second.
    /// </summary>
    private void At(HouseAdService service, double seconds)
    {
        _clock.Now = ServiceScene.Noon.AddSeconds(seconds);
        service.Update();
    }

    [Fact]
    public void The_rewarded_video_counts_down_and_pays_only_at_its_end_then_refills()
    {
        var service = Start();
        At(service, 2.9);
        Assert.False(service.IsRewardedVideoAvailable());
        At(service, 3);
        Assert.True(service.IsRewardedVideoAvailable());

        service.ShowRewardedVideo("Hint");
        Assert.Equal(HouseAdKind.RewardedVideo, service.Showing);
        At(service, 4);
        // Shown at second 3 with five seconds to run, the video ends at second 8, so 8 - 4 = 4 are
        // left.
        Assert.Equal(4, service.RewardedSecondsLeft);
        At(service, 7.9);
        Assert.DoesNotContain("rewarded Hint", _reports);
        At(service, 8);

        Assert.Equal(HouseAdKind.None, service.Showing);
        // Availability turns false before the video opens, because showing it uses up the loaded
        // one. The reward comes between the end and the close.
        Assert.Equal(["available True", "available False", "video opened", "video started", "video ended", "rewarded Hint", "video closed"], _reports);
        // The refill is counted from the close at second 8 and takes ten seconds, so 17.9 is just
        // too early and 18 is enough.
        At(service, 17.9);
        Assert.False(service.IsRewardedVideoAvailable());
        At(service, 18);
        Assert.True(service.IsRewardedVideoAvailable());
    }

    [Fact]
    public void A_listener_that_subscribes_after_the_video_became_ready_is_told_so()
    {
        var service = Start();
        At(service, 3);
        var late = new List<bool>();

        // Subscribing is itself the trigger: the video has been ready since the last Update, and
        // no further Update follows before the check.
        service.RewardedVideoAvailabilityChanged += late.Add;

        Assert.Equal([true], late);
    }

    [Fact]
    public void A_video_closed_before_its_end_pays_nothing()
    {
        var service = Start();
        At(service, 3);
        service.ShowRewardedVideo();
        At(service, 5);

        service.CloseFullScreenAd();
        // Goes far beyond second 8, when the reward would have been due, to show that closing
        // cancelled it and did not merely delay it.
        At(service, 30);

        Assert.Contains("video closed", _reports);
        Assert.DoesNotContain(_reports, r => r.StartsWith("rewarded"));
    }

    [Fact]
    public void An_interstitial_loads_after_a_while_and_closes_only_once_its_close_button_shows()
    {
        var service = Start();
        service.LoadInterstitial();
        At(service, 1.4);
        Assert.False(service.IsInterstitialReady());
        At(service, 1.5);
        Assert.True(service.IsInterstitialReady());

        service.ShowInterstitial();
        Assert.False(service.IsInterstitialReady());
        Assert.False(service.IsBannerVisible);
        // Has no effect yet, as the close button is not offered until 1.5 seconds after the show;
        // the ad opened at second 1.5, so that is second 3.
        service.CloseFullScreenAd();
        Assert.Equal(HouseAdKind.Interstitial, service.Showing);
        At(service, 3);
        Assert.True(service.CanCloseInterstitial);
        service.CloseFullScreenAd();

        Assert.Equal(HouseAdKind.None, service.Showing);
        // The availability reports are filtered out because the rewarded video also becomes ready
        // at second 3.
        Assert.Equal(["ready", "interstitial opened", "interstitial shown", "interstitial closed"], _reports.Where(r => !r.StartsWith("available")));
    }

    [Fact]
    public void Without_a_loaded_ad_a_show_fails_and_an_empty_fill_fails_the_load()
    {
        // A fill rate of 0 makes every load come back empty. The show fails at once as nothing is
        // loaded, while the load reports its failure from the Update at second 2, hence the order
        // of the reports.
        var service = Start(new HouseAdOptions { FillRate = 0f });
        service.ShowInterstitial();
        service.LoadInterstitial();
        At(service, 2);

        Assert.False(service.IsInterstitialReady());
        Assert.Equal(["interstitial failed", "load failed"], _reports);
    }

    [Fact]
    public void Switched_off_nothing_is_ever_available_and_every_show_fails()
    {
        var service = Start(new HouseAdOptions { Enabled = false });
        service.LoadInterstitial();
        service.LoadBanner();
        service.DisplayBanner();
        // An hour is far beyond every load time, so nothing is merely late. The ignored load
        // leaves no report either; the two shows account for the whole list.
        At(service, 3600);

        Assert.False(service.IsInterstitialReady());
        Assert.False(service.IsRewardedVideoAvailable());
        Assert.False(service.IsBannerVisible);
        service.ShowInterstitial();
        service.ShowRewardedVideo();
        Assert.Equal(["interstitial failed", "video failed"], _reports);
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_wanted_and_is_gone_for_good_when_destroyed()
    {
        var service = Start();
        // The wish to show the banner is remembered, so it appears as soon as LoadBanner supplies
        // one. Visibility needs both, in either order.
        service.DisplayBanner();
        Assert.False(service.IsBannerVisible);
        service.LoadBanner();
        Assert.True(service.IsBannerVisible);
        service.HideBanner();
        Assert.False(service.IsBannerVisible);

        service.DisplayBanner();
        service.DestroyBanner();
        service.DisplayBanner();
        Assert.False(service.IsBannerVisible);
    }

    [Fact]
    public void By_default_callbacks_arrive_on_a_thread_of_the_service_in_the_order_they_happened()
    {
        // No post function is given, so the service delivers callbacks from its own thread. That
        // is why the handlers lock the list.
        using var service = new HouseAdService(_clock, new HouseAdOptions(), new Random(1));
        var threads = new List<int>();
        var order = new List<string>();
        using var closed = new ManualResetEventSlim();
        service.RewardedVideoRewarded += _ => { lock (order) { order.Add("rewarded"); threads.Add(Environment.CurrentManagedThreadId); } };
        // The event is set after the entry is added, so once the wait returns the list can be
        // read.
        service.RewardedVideoClosed += () => { lock (order) order.Add("closed"); closed.Set(); };
        service.Initialize("key");
        At(service, 3);
        service.ShowRewardedVideo();
        At(service, 8);

        Assert.True(closed.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(["rewarded", "closed"], order);
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(threads));
    }

    [Fact]
    public void Through_the_ad_controller_a_rewarded_video_pays_on_the_main_thread()
    {
        using var scene = new ServiceScene();
        using var service = new HouseAdService(scene.Clock, new HouseAdOptions(), new Random(1));
        // Must be stored before the controllers are created: with the consent question marked as
        // asked, no region query is sent and the ads can start without AcceptTerms.
        scene.Storage.SetBool(LegalRepository.HasAskedAboutConsentKey, true, false);
        var ads = AdServiceSetup.AddAll(scene.Root, new LegalSettings(), new RateSettings(), scene.Storage, new RecordingUrlOpener(), service).Ads;
        scene.Step();
        scene.AdvanceSeconds(3);
        service.Update();
        int mainThread = Environment.CurrentManagedThreadId;
        int? paidOn = null;

        ads.ShowRewardedVideo(() => paidOn = Environment.CurrentManagedThreadId, null);
        // Five seconds is the whole countdown, so the next Update ends the video and its callbacks
        // leave on the service's thread.
        scene.AdvanceSeconds(5);
        service.Update();
        // Runs frames until the controller has taken up those callbacks, which is what brings the
        // reward to the main thread.
        scene.Driver.WaitForBackground(() => !ads.IsShowingAds);

        Assert.Equal(mainThread, paidOn);
        Assert.False(ads.IsShowingAds);
    }
}
