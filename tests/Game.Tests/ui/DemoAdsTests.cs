using System.Globalization;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.ui;

/// <summary>
/// The demonstration with the real legal and ad controllers and house ads behind it: the consent
/// step at start and the ad buttons. The house service's callbacks run at once here, so every
/// answer is handled in the next frame.
/// </summary>
public sealed class DemoAdsTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0));
    private readonly RecordingLog _log = new();
    private readonly RecordingRenderer _renderer = new(new Vector2(540, 960));
    private readonly IDisposable _logScope;
    private readonly PrefsGameStorage _storage;
    private readonly Scene _scene;
    private readonly HeadlessHost _host;
    private HouseAdService _house = null!;
    private AdController _ads = null!;

    public DemoAdsTests()
    {
        _logScope = CommonLogger.Use(_log);
        _storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _log, _clock));
        _scene = new Scene(_clock, _log, "Main");
        _host = new HeadlessHost(_scene, _renderer, _clock);
    }

    public void Dispose()
    {
        _scene.Quit();
        _logScope.Dispose();
        _folder.Dispose();
    }

    /// <summary>The demonstration with (or without) the ad services; ads start when the terms were accepted.</summary>
    private void Build(bool withAds, bool termsAccepted = true, bool consentRequired = true)
    {
        if (termsAccepted)
        {
            _storage.SetBool(LegalRepository.HasAcceptedTermsKey, true, false);
            _storage.SetBool(LegalRepository.HasAskedAboutConsentKey, true, false);
        }
        _storage.SetBool(LegalRepository.IsConsentRequiredKey, consentRequired, false);
        IBannerHost? banner = null;
        if (withAds)
        {
            _house = new HouseAdService(_clock, new HouseAdOptions { FillRate = 1f }, new Random(1), post: callback => callback());
            var services = _scene.CreateObject("Services");
            services.AddComponent(new LocalizationController(Localizer()));
            services.AddComponent(new LegalController(_storage, new RecordingUrlOpener(), new LegalSettings()));
            _ads = services.AddComponent(new AdController(_house, _storage));
            var canvas = _scene.CreateObject(AdServiceSetup.HouseAdsObjectName).AddComponent<Canvas>();
            canvas.DefaultFont = new FixedWidthFont();
            canvas.Object.AddComponent(new HouseAdPresenter(_house, Localizer()));
            banner = new AdBanner(_ads);
        }
        DemoScreens.Build(_scene, new FixedWidthFont(), banner);
        _host.Step();
    }

    private static Localizer Localizer() => ShippedContent.Localizer("en");

    private void Tap(string name)
    {
        var found = _scene.FindActive(name)
            ?? throw new InvalidOperationException($"No active '{name}'.");
        _host.Tap(found.GetComponent<LayoutRect>()!.ScreenRect.Center);
    }

    [Fact]
    public void Once_ads_started_the_banner_shows_under_the_home_screen_and_the_buttons_show_each_full_screen_ad()
    {
        Build(withAds: true);
        _host.Advance(0.1f);
        Assert.True(_ads.IsInitialized);
        Assert.True(_house.IsBannerVisible);
        var home = ScreenController.Instance!.GetScreen<DemoHomeScreen>()!;
        Assert.True(home.LayoutRect.AnchorMin.Y > 0f, "the home screen sits above the banner");

        _host.Advance(2f);   // the interstitial has loaded
        Tap(DemoHomeScreen.ShowInterstitialButtonName);
        _host.Step();
        Assert.Equal(HouseAdKind.Interstitial, _house.Showing);
        Assert.True(_ads.IsShowingAds);
        Assert.False(_house.IsBannerVisible);

        _host.Advance(2f);
        Tap(HouseAdPresenter.CloseButtonName);
        _host.Step();
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.False(_ads.IsShowingAds);

        Tap(DemoHomeScreen.ShowRewardedButtonName);
        _host.Step();
        Assert.Equal(HouseAdKind.RewardedVideo, _house.Showing);
        _host.Advance(5.5f);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.NotNull(_renderer.FindText(Terms.Ads.RewardReady));   // the demo's tip shows the reward
        Assert.True(_house.IsBannerVisible);
    }

    [Fact]
    public void Before_a_video_is_ready_the_rewarded_button_says_so_instead_of_showing()
    {
        Build(withAds: true);
        Tap(DemoHomeScreen.ShowRewardedButtonName);   // the first video comes 3 s after the service started
        _host.Advance(0.5f);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.False(_ads.IsShowingAds);
        Assert.NotNull(_renderer.FindText(Terms.Common.NoAdsAvailable));
    }

    [Fact]
    public void At_first_start_the_terms_popup_holds_the_ads_back_until_the_player_accepts()
    {
        Build(withAds: true, termsAccepted: false);
        _host.Advance(4f);
        var popups = PopupController.Instance!;
        Assert.IsType<AcceptTermsPopup>(popups.CurrentPopup);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance!.CurrentScreenId);

        // Neither the back key, a tap beside the popup nor the ad buttons under it get past it.
        _host.PressKey(Engine.Input.Key.Escape);
        Tap(DemoHomeScreen.ShowInterstitialButtonName);
        Tap(DemoHomeScreen.ShowRewardedButtonName);
        _host.Advance(0.5f);
        Assert.IsType<AcceptTermsPopup>(popups.CurrentPopup);
        Assert.False(_ads.IsInitialized);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.False(_house.IsBannerVisible);

        Tap(AcceptTermsPopup.AcceptButtonName);
        _host.Advance(0.5f);
        Assert.Null(popups.CurrentPopup);
        Assert.True(_storage.GetBool(LegalRepository.HasAcceptedTermsKey, false, false));
        Assert.True(_ads.IsInitialized);
        Assert.True(_house.IsBannerVisible);
    }

    [Theory]
    [InlineData(true, true)]     // accepted on an earlier run
    [InlineData(false, false)]   // an earlier run heard the device is outside the area: accepted without asking
    public void Without_a_need_to_ask_no_popup_opens_and_ads_start_at_once(bool termsAccepted, bool consentRequired)
    {
        Build(withAds: true, termsAccepted, consentRequired);
        _host.Advance(0.5f);
        Assert.Null(PopupController.Instance!.CurrentPopup);
        Assert.True(_storage.GetBool(LegalRepository.HasAcceptedTermsKey, false, false));
        Assert.True(_ads.IsInitialized);
        Assert.True(_house.IsBannerVisible);
    }

    [Fact]
    public void Without_an_ad_controller_the_buttons_do_nothing()
    {
        Build(withAds: false);
        Tap(DemoHomeScreen.ShowInterstitialButtonName);
        Tap(DemoHomeScreen.ShowRewardedButtonName);
        _host.Advance(0.5f);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance!.CurrentScreenId);
        Assert.Empty(_log.Of(LogLevel.Warning));
        Assert.Empty(_log.Of(LogLevel.Error));
    }
}
