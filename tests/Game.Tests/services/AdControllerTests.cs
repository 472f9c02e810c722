/*
 * Drives an AdController against a fake ad service, in a scene whose clock and frames the test
 * moves by hand. StartAds stores the flags, adds the controllers and steps one frame; a test then
 * asks for an ad, raises an event on the service and steps again, because events are queued and
 * handled in a frame. Results are read from the callback list, the calls the service recorded and
 * the log lines of the scene. xUnit creates a new instance for each test case, so all of these
 * start empty.
 */
using Vostrel.Engine.Logging;

namespace Vostrel.Tests.services;

public sealed class AdControllerTests : IDisposable
{
    private readonly ServiceScene _scene = new();
    private readonly FakeAdService _service = new();
    private readonly List<string> _callbacks = [];

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The flags go into storage before AddAll, so the controllers already find them when they
    /// start. With the default arguments, ads are initialized and one interstitial has been
    /// requested on return.
    /// </summary>
    private AdController StartAds(bool askedAboutConsent = true, bool adsRemoved = false)
    {
        if (askedAboutConsent)
            _scene.Storage.SetBool(LegalRepository.HasAskedAboutConsentKey, true, false);
        if (adsRemoved)
            _scene.Storage.SetBool(AdRepository.AdsDisabledKey, true, false);
        var ads = AdServiceSetup.AddAll(_scene.Root, new LegalSettings(), new RateSettings(), _scene.Storage, new RecordingUrlOpener(), _service).Ads;
        _scene.Step();
        return ads;
    }

    /// <summary>
    /// Gives a callback that adds its name to the shared list, so one assertion can check which
    /// callbacks ran, how often and in what order.
    /// </summary>
    private Action Note(string name) => () => _callbacks.Add(name);

    [Fact]
    public void Before_consent_was_asked_nothing_loads_and_accepting_the_terms_starts_ads_without_a_restart()
    {
        var ads = StartAds(askedAboutConsent: false);
        _scene.Step(10);

        Assert.False(ads.IsInitialized);
        Assert.DoesNotContain("LoadInterstitial", _service.Calls);
        Assert.DoesNotContain("LoadBanner", _service.Calls);
        // The controller does not even subscribe to the service before consent was asked, so no
        // event could reach it.
        Assert.False(_service.HasListeners);
        Assert.Contains("AdController initialization postponed: a user hasn't been asked about consent yet", _scene.Infos);

        LegalController.Instance!.AcceptTerms();

        // No frame is stepped after AcceptTerms: the start happens inside that call. The exact
        // list below also fixes the order, with consent passed on after Initialize and before the
        // first load.
        Assert.True(ads.IsInitialized);
        Assert.Equal(["Initialize vostrel-house-ads", "SetConsent True", "LoadInterstitial", "LoadBanner"], _service.Calls);
        Assert.DoesNotContain(_scene.Infos, line => line.Contains("vostrel-house-ads"));
    }

    [Fact]
    public void An_interstitial_that_closed_at_noon_blocks_the_next_until_five_seconds_later()
    {
        var ads = StartAds();
        _service.InterstitialIsReady = true;
        ads.ShowInterstitial(Note("closed"), Note("failed"));
        Assert.True(ads.IsShowingAds);
        _service.RaiseInterstitialClosed();
        // The closing time is that of the frame that handles the event, not of the moment the
        // service raised it, so this frame sets the start of the five seconds.
        _scene.StepAt(ServiceScene.Noon);
        Assert.Equal(["closed"], _callbacks);
        Assert.False(ads.IsShowingAds);
        Assert.Equal(ServiceScene.Noon, ads.LastAdClosedAt);

        _scene.Clock.Now = ServiceScene.Noon.AddSeconds(4);
        ads.ShowInterstitial(Note("closed"), Note("failed"));
        // Four seconds after the close the show is refused: the failure callback runs inside the
        // call, and the service is not asked again.
        Assert.Equal(["closed", "failed"], _callbacks);
        Assert.Equal(1, _service.Count("ShowInterstitial"));
        Assert.False(ads.IsShowingAds);

        // The limit itself is allowed: at exactly five seconds the service gets its second call.
        // That show is still open, so the callback list does not grow.
        _scene.Clock.Now = ServiceScene.Noon.AddSeconds(5);
        ads.ShowInterstitial(Note("closed"), Note("failed"));
        Assert.Equal(2, _service.Count("ShowInterstitial"));
        Assert.True(ads.IsShowingAds);
        Assert.Equal(["closed", "failed"], _callbacks);
    }

    [Fact]
    public void A_resume_caused_by_the_closing_ad_starts_no_second_interstitial()
    {
        var ads = StartAds();
        ads.ShowInterstitial(null, null);
        _service.RaiseInterstitialClosed(); // the service reports it; the queue is handled next frame
        // Ten seconds are more than the five second pause, but no frame has run, so the close is
        // still queued and the first show still counts as open. That alone must refuse the second
        // one.
        _scene.AdvanceSeconds(10);

        ads.ShowInterstitial(null, Note("failed"));

        Assert.Equal(["failed"], _callbacks);
        Assert.Equal(1, _service.Count("ShowInterstitial"));
    }

    [Fact]
    public void A_show_that_fails_calls_the_failure_callback_in_a_later_frame()
    {
        var ads = StartAds();
        ads.ShowInterstitial(Note("closed"), Note("failed"));

        _service.RaiseInterstitialShowFailed();
        // Raising the event only queues it; the callback must wait for the next step.
        Assert.Empty(_callbacks);
        _scene.Step();

        Assert.Equal(["failed"], _callbacks);
        Assert.False(ads.IsShowingAds);
    }

    [Fact]
    public void A_service_that_throws_on_show_is_logged_and_answered_with_the_failure_callback()
    {
        var ads = StartAds();
        _service.ShowInterstitialFailure = new InvalidOperationException("no activity");

        ads.ShowInterstitial(Note("closed"), Note("failed"));

        // Here no event will come from the service, so the controller answers inside the call,
        // without a frame, and turns the exception into a warning.
        Assert.Equal(["failed"], _callbacks);
        Assert.False(ads.IsShowingAds);
        Assert.Contains("Could not show interstitial: no activity", _scene.Warnings);
    }

    [Fact]
    public void A_show_before_ads_started_is_refused_at_once_so_the_showing_flag_cannot_stick()
    {
        // Without consent the controller listens to no service events, so nothing could later
        // clear the showing flag. The refusal therefore has to come inside the call.
        var ads = StartAds(askedAboutConsent: false);

        ads.ShowInterstitial(Note("closed"), Note("failed"));

        Assert.Equal(["failed"], _callbacks);
        Assert.False(ads.IsShowingAds);
        Assert.DoesNotContain("ShowInterstitial", _service.Calls);
    }

    [Fact]
    public void A_missing_interstitial_is_requested_again_every_three_seconds_until_one_is_loaded()
    {
        StartAds();
        Assert.Equal(1, _service.Count("LoadInterstitial"));

        // StartAds made the first request. At 2.9 seconds there is no new one, at 2.9 + 0.1 = 3
        // seconds the second goes out, and once an interstitial is ready even 30 more seconds
        // bring no third.
        _scene.AdvanceSeconds(2.9);
        _scene.Step();
        Assert.Equal(1, _service.Count("LoadInterstitial"));

        _scene.AdvanceSeconds(0.1);
        _scene.Step();
        Assert.Equal(2, _service.Count("LoadInterstitial"));

        _service.InterstitialIsReady = true;
        _scene.AdvanceSeconds(30);
        _scene.Step();
        Assert.Equal(2, _service.Count("LoadInterstitial"));
    }

    [Fact]
    public void A_reward_then_the_close_call_the_rewarded_callback_once_then_the_closed_one()
    {
        var ads = StartAds();
        _service.RewardedIsAvailable = true;
        var showing = new List<bool>();
        ads.OnShowingAdsChanged += showing.Add;

        ads.ShowRewardedVideo("SecondChance", Note("rewarded"), Note("closed"));
        _service.RaiseRewarded("SecondChance");
        _service.RaiseRewardedClosed();
        _scene.StepAt(ServiceScene.Noon.AddMinutes(1));

        Assert.Equal(["ShowRewardedVideo SecondChance"], _service.Calls.Where(c => c.StartsWith("ShowRewarded")));
        Assert.Equal(["rewarded", "closed"], _callbacks);
        // The show raises true, and then the reward and the close each raise false. Listeners get
        // the event even when the value has not changed, so they must bear a repeated false.
        Assert.Equal([true, false, false], showing);
        Assert.Equal(ServiceScene.Noon.AddMinutes(1), ads.LastAdClosedAt);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_a_failed_video_calls_no_callback()
    {
        var ads = StartAds();
        _service.RewardedIsAvailable = true;

        ads.ShowRewardedVideo(Note("rewarded"), Note("closed"));
        _service.RaiseRewardedClosed();
        _scene.Step();
        Assert.Equal(["closed"], _callbacks);

        // This video starts one frame after the last one closed, so the pause that holds back
        // interstitials does not apply to rewarded videos.
        ads.ShowRewardedVideo(Note("rewarded"), null);
        Assert.True(ads.IsShowingAds);
        _service.RaiseRewardedShowFailed();
        _scene.Step();
        Assert.Equal(["closed"], _callbacks);
        Assert.False(ads.IsShowingAds);
        // A show without a placement name reaches the service as the bare call, unlike the one
        // with "SecondChance" after it.
        Assert.Contains("ShowRewardedVideo", _service.Calls);
    }

    [Fact]
    public void An_unavailable_video_is_not_shown_and_calls_nobody()
    {
        var ads = StartAds();

        // Unlike a refused interstitial, a refused video runs no callback at all; the caller only
        // sees that the showing flag stays false.
        ads.ShowRewardedVideo(Note("rewarded"), Note("closed"));

        Assert.False(ads.IsShowingAds);
        Assert.Empty(_callbacks);
        Assert.Contains("Rewarded video is not available yet", _scene.Infos);
        Assert.DoesNotContain(_service.Calls, c => c.StartsWith("ShowRewarded"));
    }

    [Fact]
    public void Removing_ads_is_stored_at_once_and_leaves_only_rewarded_videos()
    {
        var ads = StartAds();
        int removedEvents = 0;
        ads.OnAdsRemoved += () => removedEvents++;

        ads.RemoveAds();

        Assert.Equal(1, removedEvents);
        Assert.True(ads.AreAdsRemoved);
        // No frame runs between RemoveAds and this read, so the flag must have been written inside
        // the call.
        Assert.True(_scene.Reopened().GetBool(AdRepository.AdsDisabledKey, false, false));
        Assert.Contains("DestroyBanner", _service.Calls);

        // The count is taken after the removal. In the 60 seconds that follow, the three second
        // retry would ask many times if it were still running.
        int loads = _service.Count("LoadInterstitial");
        ads.ShowBanner();
        ads.ShowInterstitial(null, Note("failed"));
        _scene.AdvanceSeconds(60);
        _scene.Step();
        Assert.DoesNotContain("DisplayBanner", _service.Calls);
        Assert.Equal(["failed"], _callbacks);
        Assert.Equal(loads, _service.Count("LoadInterstitial"));

        // Rewarded videos outlive the removal, and a reward reported with a null placement still
        // pays.
        _service.RewardedIsAvailable = true;
        ads.ShowRewardedVideo(Note("rewarded"), null);
        _service.RaiseRewarded(null);
        _scene.Step();
        Assert.Equal(["failed", "rewarded"], _callbacks);
    }

    [Fact]
    public void With_ads_removed_before_the_start_no_interstitial_or_banner_is_ever_loaded()
    {
        var ads = StartAds(adsRemoved: true);
        _scene.AdvanceSeconds(30);
        _scene.Step();

        Assert.True(ads.IsInitialized);
        Assert.DoesNotContain("LoadInterstitial", _service.Calls);
        Assert.DoesNotContain("LoadBanner", _service.Calls);
        // With ads removed the interstitial events are left unsubscribed, while the other
        // listeners stay attached because rewarded videos still need them.
        Assert.False(_service.HasInterstitialListeners);
        Assert.True(_service.HasListeners);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_events_after_it_are_still_handled_in_the_same_frame()
    {
        var ads = StartAds();
        var availability = new List<bool>();
        ads.OnRewardedAvailabilityChanged += availability.Add;
        ads.ShowInterstitial(() => throw new InvalidOperationException("boom"), null);

        // All three events are queued before the single step. The first one throws in its
        // callback, and the two after it must still arrive in that frame and in their order.
        _service.RaiseInterstitialClosed();
        _service.RaiseRewardedAvailability(true);
        _service.RaiseRewardedAvailability(false);
        _scene.Step();

        Assert.Contains("Could not handle ad event OnInterstitialAdClosed: boom", _scene.Warnings);
        Assert.Equal([true, false], availability);
        Assert.Contains("Rewarded availability: True", _scene.Infos);
        Assert.Contains("Ad event callback: OnRewardedVideoAvailabilityChanged", _scene.Infos);
    }

    [Fact]
    public void Events_from_concurrent_producers_are_each_handled_once_on_the_main_thread_while_frames_drain_the_queue()
    {
        // Four threads raise 50,000 events each while the main thread steps frames. The counter
        // needs no lock as long as handlers run on the main thread only, which offMainThread
        // checks.
        var ads = StartAds();
        int mainThread = Environment.CurrentManagedThreadId;
        int availabilityEvents = 0;
        bool offMainThread = false;
        ads.OnRewardedAvailabilityChanged += _ =>
        {
            availabilityEvents++;
            offMainThread |= Environment.CurrentManagedThreadId != mainThread;
        };
        const int perProducer = 50_000;
        Action[] producers =
        [
            () => _service.RaiseRewardedAvailability(true),
            _service.RaiseRewardedStarted,
            _service.RaiseInterstitialOpened,
            _service.RaiseInterstitialClicked,
        ];
        // Halfway through, every producer waits for a frame to have drained part of the queue, so
        // draining and producing surely overlap.
        using var halfway = new CountdownEvent(producers.Length);
        using var drainedOnce = new ManualResetEventSlim();
        var threads = producers.Select(raise => new Thread(() =>
        {
            for (int i = 0; i < perProducer; i++)
            {
                // By now this thread has raised events 0 to 24,999, which makes 25,000, and it
                // stops until the main thread has stepped once.
                if (i == perProducer / 2)
                {
                    halfway.Signal();
                    drainedOnce.Wait();
                }
                raise();
            }
        })).ToList();
        threads.ForEach(t => t.Start());

        Assert.True(halfway.Wait(TimeSpan.FromSeconds(30)));
        // All producers have signalled and are blocked, so this one frame must drain exactly the
        // first half: 25,000 availability events.
        _scene.Step();
        int handledAtHalfway = availabilityEvents;
        drainedOnce.Set();
        while (threads.Any(t => t.IsAlive))
            _scene.Step();
        threads.ForEach(t => t.Join());
        // An event may have been queued after the last frame of the loop. With the producers
        // joined, one more step drains what is left.
        _scene.Step();

        Assert.Equal(perProducer / 2, handledAtHalfway);
        Assert.Equal(perProducer, availabilityEvents);
        Assert.False(offMainThread);
        foreach (var type in new[] { AdEventType.OnRewardedVideoAvailabilityChanged, AdEventType.OnRewardedVideoStarted, AdEventType.OnInterstitialAdOpened, AdEventType.OnInterstitialAdClicked })
            Assert.Equal(perProducer, _scene.Infos.Count(line => line == "Ad event callback: " + type));
    }

    [Fact]
    public void A_show_asked_for_inside_a_handled_callback_on_the_main_thread_is_handled_in_the_same_drain()
    {
        // The handler runs during the drain and queues a new event itself. One step must handle
        // both, so the drain has to go on until the queue is empty rather than stop at the events
        // it found at first.
        var ads = StartAds();
        // A service that answers at once, on the calling thread, while the queue is being drained.
        ads.OnRewardedAvailabilityChanged += _ =>
        {
            ads.ShowInterstitial(Note("closed"), Note("failed"));
            _service.RaiseInterstitialShowFailed();
        };
        _service.RaiseRewardedAvailability(true);
        _scene.Step();

        Assert.Equal(1, _service.Count("ShowInterstitial"));
        Assert.Equal(["failed"], _callbacks);
        Assert.False(ads.IsShowingAds);
    }

    [Fact]
    public void Pause_and_resume_reach_the_ad_service()
    {
        StartAds();
        // Pause and resume are passed on directly: no frame is stepped before the check.
        _scene.Driver.Pause(true);
        _scene.Driver.Pause(false);

        Assert.Equal(["Pause True", "Pause False"], _service.Calls.Where(c => c.StartsWith("Pause")));
    }

    /// <summary>
    /// The expected values fit units × k × 1920 / height. Here d is dpi / 160 and k is d rounded,
    /// at least 1; units are 50 up to a height of 720 × k and 90 above it. For 600 high at 160 dpi
    /// that is 50 × 1 × 1920 / 600 = 160. Without a dpi, d is height / 960.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 420f, 150f)] // d = 2.625, k = 3; 1920 <= 2160 so 50 units
    [InlineData(1080, 1920, 160f, 90f)] // k = 1, a tall screen: 90 units
    [InlineData(540, 600, 160f, 160f)] // a short window: 50 units take a larger share
    [InlineData(1080, 1920, 400f, 180f)] // d = 2.5 rounds to even 2: 1920 > 1440, so 2 × 90 units
    [InlineData(1080, 1920, 60f, 90f)] // a density that rounds to 0 still counts as 1
    [InlineData(1080, 0, 160f, 0f)] // no window yet
    [InlineData(540, 960, null, 180f)] // a window's density follows its height: the default window is 160 dpi
    [InlineData(1080, 1920, null, 180f)] // twice the window, twice the density: the same share of it
    [InlineData(540, 600, null, 160f)] // a short window: 0.625 rounds to 1, and 600 is short, so 50 units
    public void The_banner_height_is_in_units_of_a_1920_high_layout(int width, int height, float? dpi, float expected)
    {
        var ads = StartAds();
        _scene.Scene.ScreenSize = new(width, height);
        // A null row leaves ScreenDpi unset, so the density has to come from the window height.
        if (dpi is { } known)
            ads.ScreenDpi = known;

        Assert.Equal(expected, ads.GetBannerHeightInPixels(), 3);
    }

    /// <summary>
    /// Each row pairs a show whose one callback throws with the service event that runs this
    /// callback; the name is the event expected in the warning.
    /// </summary>
    public static TheoryData<string, Action<AdController, Action>, Action<FakeAdService>> ThrowingCallbacks => new()
    {
        { "OnInterstitialAdClosed", (ads, boom) => ads.ShowInterstitial(boom, null), s => s.RaiseInterstitialClosed() },
        { "OnInterstitialAdShowFailed", (ads, boom) => ads.ShowInterstitial(null, boom), s => s.RaiseInterstitialShowFailed() },
        { "OnRewardedVideoClosed", (ads, boom) => ads.ShowRewardedVideo(null, boom), s => s.RaiseRewardedClosed() },
        { "OnRewardedVideoRewarded", (ads, boom) => ads.ShowRewardedVideo(boom, null), s => s.RaiseRewarded(null) },
    };

    [Theory]
    [MemberData(nameof(ThrowingCallbacks))]
    public void A_callback_that_throws_is_logged_and_still_ends_the_show(
        string adEvent, Action<AdController, Action> show, Action<FakeAdService> report)
    {
        var ads = StartAds();
        _service.RewardedIsAvailable = true;
        var flags = new List<bool>();
        ads.OnShowingAdsChanged += flags.Add;

        show(ads, () => throw new InvalidOperationException("the screen is gone"));
        report(_service);
        _scene.Step();

        Assert.False(ads.IsShowingAds);
        Assert.Equal([true, false], flags);
        Assert.Equal([$"Could not handle ad event {adEvent}: the screen is gone"], _scene.Warnings);
        // Ten seconds take the clock past the pause after a closed ad, so a refusal here could
        // only come from a show that never ended.
        _scene.AdvanceSeconds(10);
        ads.ShowInterstitial(null, Note("refused"));
        Assert.True(ads.IsShowingAds);
    }

    [Fact]
    public void A_refused_interstitial_whose_callback_throws_runs_that_callback_once()
    {
        var ads = StartAds(askedAboutConsent: false);
        int calls = 0;

        // The refusal runs the callback inside ShowInterstitial, where its exception is caught as
        // well. Answering that exception with the failure callback again would make the count 2.
        ads.ShowInterstitial(null, () => { calls++; throw new InvalidOperationException("the screen is gone"); });

        Assert.Equal(1, calls);
        Assert.False(ads.IsShowingAds);
        Assert.Equal(["Could not show interstitial: the screen is gone"], _scene.Warnings);
    }
}
