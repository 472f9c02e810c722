/*
 * Runs HouseAdService and HouseAdPresenter together in a headless scene and judges them by what is
 * drawn, where taps land and which events the service raises. Open builds the scene, and the
 * service's events are collected in _reports in the order they come. Time stands still unless
 * After moves it, so a test loads an ad, lets time pass, shows the ad and then calls After(0) to
 * have it drawn before looking at the renderer.
 */
using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;
using Vostrel.Testing;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

public sealed class HouseAdPresenterTests
{
    private SceneDriver _driver = null!;
    private HouseAdService _service = null!;
    private readonly List<string> _reports = [];

    /// <summary>
    /// Gives every test a portrait window to start with; a test that needs another size calls Open
    /// again, which replaces the driver and the service.
    /// </summary>
    public HouseAdPresenterTests() => Open(new Vector2(540, 960));

    // The presenter on its own canvas in a window of this size.
    private void Open(Vector2 windowSize)
    {
        // With clockFollowsFrames off, drawing a frame takes no time, so the countdown figures in
        // the tests come out exact.
        _driver = new SceneDriver(start: ServiceScene.Noon, screenSize: windowSize, clockFollowsFrames: false);
        // A fill rate of 1, a seeded Random and callbacks run on the spot keep chance and waiting
        // threads out of the tests.
        _service = new HouseAdService(_driver.Clock, new HouseAdOptions { FillRate = 1f }, new Random(3), post: callback => callback());
        _service.RewardedVideoRewarded += _ => _reports.Add("rewarded");
        _service.RewardedVideoClosed += () => _reports.Add("video closed");
        _service.InterstitialClosed += () => _reports.Add("interstitial closed");
        _service.InterstitialClicked += () => _reports.Add("clicked");
        var localizer = ShippedContent.Localizer("en-GB");
        var canvas = _driver.Scene.CreateObject("HouseAds").AddComponent<Canvas>();
        canvas.DefaultFont = new FixedWidthFont();
        canvas.Object.AddComponent(new HouseAdPresenter(_service, localizer));
        _service.Initialize("key");
    }

    /// <summary>
    /// The clock moves before the step, so the frame is worked out and drawn at the new time. With
    /// 0 seconds it just draws what has changed since the last frame.
    /// </summary>
    private void After(double seconds)
    {
        _driver.Clock.Advance(TimeSpan.FromSeconds(seconds));
        _driver.Step();
    }

    /// <summary>
    /// Looks among active objects, so the object must be on show when this is called; otherwise the
    /// lookup gives null and the test fails here.
    /// </summary>
    private float WidthOf(string name) => _driver.Scene.FindActive(name)!.GetComponent<LayoutRect>()!.Width;

    [Fact]
    public void The_banner_is_a_labelled_strip_along_the_bottom_of_the_window()
    {
        _service.LoadBanner();
        _service.DisplayBanner();
        After(0.1);

        Assert.Contains("Ad from this game", _driver.Renderer.TextsDrawn);
        Assert.Contains("Try today's daily puzzle!", _driver.Renderer.TextsDrawn);
        var strip = _driver.Renderer.Shapes.First(s => s.Color == Color.FromHex("#1E3A5F"));
        // Y grows downwards, so the strip's top plus its height equals the window height of 960
        // when it touches the bottom.
        Assert.Equal(960f, strip.Bounds.Y + strip.Bounds.Height, 2);
        Assert.Equal(540f, strip.Bounds.Width, 2);

        _service.HideBanner();
        After(0.1);
        Assert.DoesNotContain("Try today's daily puzzle!", _driver.Renderer.TextsDrawn);
    }

    [Fact]
    public void The_rewarded_countdown_shows_the_seconds_left_and_closing_early_pays_nothing()
    {
        // The rewarded video is shown without a load call, unlike the banner and the interstitial,
        // but only after these 3 seconds.
        After(3);
        _service.ShowRewardedVideo();
        After(0);
        Assert.Contains("Reward in 5 s", _driver.Renderer.TextsDrawn);
        Assert.Contains("Ad from this game", _driver.Renderer.TextsDrawn);
        After(2);
        Assert.Contains("Reward in 3 s", _driver.Renderer.TextsDrawn);
        // 2 of the 5 seconds have passed, so the fill covers 2 / 5 = 0.4 of the bar.
        Assert.Equal(0.4f * WidthOf("Progress"), WidthOf("Fill"), 2);

        _driver.Tap(HouseAdPresenter.CloseButtonName);

        Assert.Equal(["video closed"], _reports);
        Assert.DoesNotContain(_driver.Renderer.TextsDrawn, t => t.StartsWith("Reward in"));
    }

    [Fact]
    public void The_countdown_run_to_its_end_pays_and_takes_the_panel_away()
    {
        After(3);
        _service.ShowRewardedVideo();
        // The whole countdown passes in a single frame. The reward must still be reported, and
        // before the closing.
        After(5);

        Assert.Equal(["rewarded", "video closed"], _reports);
        Assert.DoesNotContain(_driver.Renderer.TextsDrawn, t => t.StartsWith("Reward in"));
    }

    [Fact]
    public void The_interstitial_offers_its_close_button_after_a_moment_and_takes_every_tap()
    {
        int gameTaps = 0;
        var game = _driver.Scene.CreateObject("Game").AddComponent<Canvas>();
        var under = game.Object.CreateChild("Under").AddComponent<LayoutRect>();
        under.Stretch();
        under.AddComponent<Image>();
        // A button over the whole game canvas counts the taps that get through the ad.
        under.AddComponent<Button>().OnClick.AddListener(() => gameTaps++);
        _service.LoadInterstitial();
        After(1.5);
        _service.ShowInterstitial();
        After(0);

        // The text may be drawn as several wrapped lines, so the pieces are joined with spaces
        // before the sentence is looked for.
        Assert.Contains("Unlock new themes by solving puzzles", string.Join(" ", _driver.Renderer.TextsDrawn));
        Assert.DoesNotContain("Close", _driver.Renderer.TextsDrawn);
        _driver.Tap(new Vector2(20, 20)); // the backdrop, outside the card
        // The card counts as a click on the ad, while the backdrop tap before it leaves no report.
        _driver.Tap("Card");
        After(1.5);
        Assert.Contains("Close", _driver.Renderer.TextsDrawn);
        _driver.Tap(HouseAdPresenter.CloseButtonName);

        Assert.Equal(["clicked", "interstitial closed"], _reports);
        Assert.Equal(0, gameTaps);
        // The same spot now reaches the game. This proves that the button works and that the zero
        // above was the ad's doing.
        _driver.Tap(new Vector2(20, 20));
        Assert.Equal(1, gameTaps);
    }

    // In a window wider than the portrait design the game's own screens fill it across; an ad drawn
    // only in the middle column would leave the board at the sides clickable and in view.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    [InlineData(540, 960)]
    public void A_full_screen_ad_and_the_banner_span_the_whole_window(int width, int height)
    {
        // The constructor has already opened a 540 × 960 window; this one takes its place before
        // anything is loaded or shown.
        Open(new Vector2(width, height));
        int gameTaps = 0;
        var game = _driver.Scene.CreateObject("Game").AddComponent<Canvas>();
        game.WidensToWindow = true;
        var under = game.Object.CreateChild("Under").AddComponent<LayoutRect>();
        under.Stretch();
        under.AddComponent<Image>();
        under.AddComponent<Button>().OnClick.AddListener(() => gameTaps++);
        _service.LoadBanner();
        _service.DisplayBanner();
        After(3);
        _service.ShowRewardedVideo();
        After(0);

        var backdrop = _driver.Renderer.Shapes.Last(s => s.Color == HouseAdPresenter.BackdropColor);
        Assert.Equal(0f, backdrop.Bounds.X, 0.01f);
        Assert.Equal(0f, backdrop.Bounds.Y, 0.01f);
        Assert.Equal(width, backdrop.Bounds.Width, 0.01f);
        Assert.Equal(height, backdrop.Bounds.Height, 0.01f);
        // Both taps land 5 units inside a side edge, at x = 5 and x = 1275 in the 1280 window,
        // where a centred column would not reach.
        _driver.Tap(new Vector2(5, height / 2f));
        _driver.Tap(new Vector2(width - 5, height / 2f));
        Assert.Equal(0, gameTaps);

        // The banner was put up before the video, so it must still be there, at full width, once
        // the video is closed.
        _driver.Tap(HouseAdPresenter.CloseButtonName);
        After(0.1);
        var strip = _driver.Renderer.Shapes.First(s => s.Color == HouseAdPresenter.BannerColor);
        Assert.Equal(width, strip.Bounds.Width, 2);
    }
}
