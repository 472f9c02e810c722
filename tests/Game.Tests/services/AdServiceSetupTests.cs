/*
 * Runs the ad controllers together with the house ad service instead of a fake. Build creates the
 * service, hands it to AddAll and steps one frame; Play then moves clock and frames. The service
 * reports from its own thread, so tests that expect an event wait for its log line before they
 * check the result.
 */
using System.Globalization;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

public sealed class AdServiceSetupTests : IDisposable
{

    private readonly ServiceScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The fixed seed makes the random choices of the house ads repeat from run to run.
    /// </summary>
    private (AdServices Services, HouseAdService House) Build(bool adsEnabled)
    {
        var localizer = ShippedContent.Localizer("en");
        var house = AdServiceSetup.AddHouseAds(_scene.Scene, localizer, new FixedWidthFont(), adsEnabled, new Random(5));
        var services = AdServiceSetup.AddAll(_scene.Root, new LegalSettings(), new RateSettings(), _scene.Storage, new RecordingUrlOpener(), house);
        _scene.Step();
        return (services, house);
    }

    /// <summary>Frames with the clock moving, then frames until the service's own thread has said <paramref name="waitForLine"/>.</summary>
    private void Play(double seconds, string? waitForLine = null)
    {
        // Ten frames make a second, so Play(5) steps 50 frames of 0.1 seconds.
        for (int i = 0; i < seconds * 10; i++)
        {
            _scene.AdvanceSeconds(0.1);
            _scene.Step();
        }
        if (waitForLine != null)
            _scene.Driver.WaitForBackground(() => _scene.Infos.Contains(waitForLine));
    }

    [Fact]
    public void On_a_first_start_ads_wait_for_the_terms_and_start_with_them()
    {
        var (services, _) = Build(adsEnabled: true);
        Play(5);
        Assert.False(services.Ads.IsRewardedVideoReady());
        // The session is counted although the terms are still open; only the ads wait for them.
        Assert.Equal(1, services.Sessions.GetCurrentSessionInfo().SessionNumber);

        services.Legal.AcceptTerms();
        Play(1, waitForLine: "Rewarded availability: True");

        Assert.True(services.Ads.IsInitialized);
        Assert.True(services.Ads.IsRewardedVideoReady());
        Assert.Contains("Rewarded availability: True", _scene.Infos);
    }

    [Fact]
    public void With_ads_switched_off_nothing_is_ever_available()
    {
        _scene.Storage.SetBool(LegalRepository.HasAskedAboutConsentKey, true, false);
        var (services, house) = Build(adsEnabled: false);
        // This goes straight to the house service, past the controller, so the service itself must
        // keep the banner hidden.
        house.DisplayBanner();
        Play(60);

        Assert.True(services.Ads.IsInitialized);
        Assert.False(services.Ads.IsRewardedVideoReady());
        Assert.False(house.IsInterstitialReady());
        Assert.False(house.IsBannerVisible);
        bool failed = false;
        services.Ads.ShowInterstitial(null, () => failed = true);
        Play(1, waitForLine: "Ad event callback: OnInterstitialAdShowFailed");
        Assert.True(failed);
        Assert.False(services.Ads.IsShowingAds);
    }
}
