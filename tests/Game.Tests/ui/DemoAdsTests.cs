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
    private readonly InterfaceRig _rig = new();
    private readonly HouseAdService _house;
    private AdController _ads = null!;

    public DemoAdsTests() =>
        _house = new HouseAdService(_rig.Clock, new HouseAdOptions { FillRate = 1f }, new Random(1), post: callback => callback());

    public void Dispose() => _rig.Dispose();

    /// <summary>The demonstration over the house ads; ads start when the terms were accepted.</summary>
    private void Build(bool termsAccepted = true, bool consentRequired = true)
    {
        _rig.SetTerms(termsAccepted, consentRequired);
        _ads = _rig.Build(_house).Services.Ads.Ads;
    }

    private void Tap(string name) => _rig.Tap(name);

    [Fact]
    public void Once_ads_started_the_banner_shows_under_the_home_screen_and_the_buttons_show_each_full_screen_ad()
    {
        Build();
        _rig.Driver.Advance(0.1f);
        Assert.True(_ads.IsInitialized);
        Assert.True(_house.IsBannerVisible);
        var home = ScreenController.Instance!.GetScreen<DemoHomeScreen>()!;
        Assert.True(home.LayoutRect.AnchorMin.Y > 0f, "the home screen sits above the banner");

        _rig.Driver.Advance(2f);   // the interstitial has loaded
        Tap(DemoHomeScreen.ShowInterstitialButtonName);
        _rig.Driver.Step();
        Assert.Equal(HouseAdKind.Interstitial, _house.Showing);
        Assert.True(_ads.IsShowingAds);
        Assert.False(_house.IsBannerVisible);

        _rig.Driver.Advance(2f);
        Tap(HouseAdPresenter.CloseButtonName);
        _rig.Driver.Step();
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.False(_ads.IsShowingAds);

        Tap(DemoHomeScreen.ShowRewardedButtonName);
        _rig.Driver.Step();
        Assert.Equal(HouseAdKind.RewardedVideo, _house.Showing);
        _rig.Driver.Advance(5.5f);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.NotNull(_rig.Renderer.FindText(_rig.Context.Localizer.Translate(Terms.Ads.RewardReady)));   // the tip shows the reward
        Assert.True(_house.IsBannerVisible);
    }

    [Fact]
    public void Before_a_video_is_ready_the_rewarded_button_says_so_instead_of_showing()
    {
        Build();
        Tap(DemoHomeScreen.ShowRewardedButtonName);   // the first video comes 3 s after the service started
        _rig.Driver.Advance(0.5f);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.False(_ads.IsShowingAds);
        Assert.NotNull(_rig.Renderer.FindText(_rig.Context.Localizer.Translate(Terms.Common.NoAdsAvailable)));
    }

    [Fact]
    public void At_first_start_the_terms_popup_holds_the_ads_back_until_the_player_accepts()
    {
        Build(termsAccepted: false);
        _rig.Driver.Advance(4f);
        var popups = PopupController.Instance!;
        Assert.IsType<AcceptTermsPopup>(popups.CurrentPopup);
        Assert.Equal(ScreenNames.MainMenu, ScreenController.Instance!.CurrentScreenId);

        // Neither the back key, a tap beside the popup nor the ad buttons under it get past it.
        _rig.Driver.PressKey(Engine.Input.Key.Escape);
        foreach (var covered in new[] { DemoHomeScreen.ShowInterstitialButtonName, DemoHomeScreen.ShowRewardedButtonName })
        {
            Assert.Null(_rig.Driver.Find(covered));
            _rig.Driver.Tap(_rig.Driver.PlaceOf(covered));
        }
        _rig.Driver.Advance(0.5f);
        Assert.IsType<AcceptTermsPopup>(popups.CurrentPopup);
        Assert.False(_ads.IsInitialized);
        Assert.Equal(HouseAdKind.None, _house.Showing);
        Assert.False(_house.IsBannerVisible);

        Tap(AcceptTermsPopup.AcceptButtonName);
        _rig.Driver.Advance(0.5f);
        Assert.Null(popups.CurrentPopup);
        Assert.True(_rig.Storage.GetBool(LegalRepository.HasAcceptedTermsKey, false, false));
        Assert.True(_ads.IsInitialized);
        Assert.True(_house.IsBannerVisible);
    }

    [Theory]
    [InlineData(true, true)]     // accepted on an earlier run
    [InlineData(false, false)]   // an earlier run heard the device is outside the area: accepted without asking
    public void Without_a_need_to_ask_no_popup_opens_and_ads_start_at_once(bool termsAccepted, bool consentRequired)
    {
        Build(termsAccepted, consentRequired);
        _rig.Driver.Advance(0.5f);
        Assert.Null(PopupController.Instance!.CurrentPopup);
        Assert.True(_rig.Storage.GetBool(LegalRepository.HasAcceptedTermsKey, false, false));
        Assert.True(_ads.IsInitialized);
        Assert.True(_house.IsBannerVisible);
    }
}
