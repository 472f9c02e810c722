/*
 * Drives the rating and terms popups through taps and the back key, with the real controllers
 * behind them and recorders in place of the browser, analytics and ad service. The constructor
 * wires it up: storage in a temporary folder, the controllers from AdServiceSetup, then the
 * popups, which need those controllers, and last the popup controller that shows them. Tests open
 * a popup, tap, wait for the animation and then look at the popup, at the recorders and at the
 * controllers' static instances.
 */
using System.Globalization;
using Vostrel.Engine;
using Vostrel.Engine.Analytics;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.ui;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

public sealed class ServicePopupTests : IDisposable
{
    private const string StorePage = "https://store.example/vostrel";
    private const string PrivacyPage = "https://vostrel.example/privacy";

    private readonly FrameworkScene _ui = new();
    private readonly TempFolder _folder = new();
    private readonly PrefsGameStorage _storage;
    private readonly RecordingUrlOpener _opener = new();
    private readonly RecordingAnalyticsService _analytics = new();
    private readonly IDisposable _logScope;
    private readonly IDisposable _analyticsScope;
    private readonly FakeAdService _ads = new();
    private readonly RatePopup _rate;
    private readonly AcceptTermsPopup _terms;
    private readonly PopupController _popups;

    public ServicePopupTests()
    {
        // Makes the recording log and then the recording analytics current before any controller
        // is created, so what they report lands in this test's recorders.
        _logScope = CommonLogger.Use(_ui.Log);
        _analyticsScope = Analytics.Use(_analytics, developmentBuild: false);
        _storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _ui.Log, _ui.Clock));
        var localizer = ShippedContent.Localizer("en-GB");
        var services = _ui.Scene.CreateObject("Services");
        var media = services.AddComponent(new MediaController(new SilentAudio(), new ShakeHaptics(), _storage, []));
        // The privacy policy and the store page get an address but the terms of use do not, which
        // the terms test relies on.
        var ads = AdServiceSetup.AddAll(services, new LegalSettings { PrivacyPolicyUrl = PrivacyPage }, new RateSettings { AndroidAppUrl = StorePage }, _storage, _opener, _ads);
        _rate = _ui.PopupsRoot.CreateChild("Rate").AddComponent(new RatePopup(localizer, () => StarPicture.Create(new PixelPictureFactory(), 32), ads.Rate, media));
        _terms = _ui.PopupsRoot.CreateChild("AcceptTerms").AddComponent(new AcceptTermsPopup(localizer, ads.Legal, media));
        _popups = _ui.AddPopupController(null, _rate, _terms);
        // One frame passes before a test opens a popup, so the new components are set up by then.
        _ui.Driver.Step();
    }

    /// <summary>
    /// Undoes the constructor's steps: the recorders stop being current first, and the folder that
    /// holds the preferences goes last.
    /// </summary>
    public void Dispose()
    {
        _analyticsScope.Dispose();
        _logScope.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The wait lets the opening animation finish, so tests start from a popup at rest.
    /// </summary>
    private void Open(PopupNames popup)
    {
        _popups.Show(popup);
        _ui.Wait(0.4f);
    }

    /// <summary>
    /// Copies the colours at this moment, so a later tap does not change an array already taken.
    /// </summary>
    private Color[] StarColors() => _rate.Stars.Select(s => s.Color).ToArray();

    [Fact]
    public void Tapping_a_star_fills_the_stars_up_to_it_and_grows_the_panel_to_show_the_submit_button()
    {
        Open(PopupNames.Rate);
        Assert.All(StarColors(), c => Assert.Equal(_rate.EmptyStarColor, c));
        Assert.False(_rate.SubmitButtonCg.Object.ActiveSelf);
        Assert.Equal(_rate.ContentCollapsedHeight, _rate.ContentRt.Height);
        Assert.Contains("Enjoying the game?", _ui.Renderer.TextsDrawn);

        // Stars are named by the prefix and a number from 1, so this is the third of five and the
        // first three must fill.
        _ui.Tap(RatePopup.StarNamePrefix + 3);
        Assert.Equal([_rate.FilledStarColor, _rate.FilledStarColor, _rate.FilledStarColor, _rate.EmptyStarColor, _rate.EmptyStarColor], StarColors());
        Assert.True(_rate.SubmitButtonCg.Object.ActiveSelf);
        // Right after the tap the panel is still growing, which shows that the height is animated
        // and not set at once; it is checked again when the wait is over.
        Assert.True(_rate.ContentRt.Height < _rate.ContentExpandedHeight);
        _ui.Wait(0.35f);

        Assert.Equal(_rate.ContentExpandedHeight, _rate.ContentRt.Height, 2);
        Assert.Equal(1f, _rate.SubmitButtonCg.Alpha, 3);
        Assert.Contains("Rate", _ui.Renderer.TextsDrawn);
    }

    [Fact]
    public void Submitting_five_stars_closes_the_popup_records_the_answer_and_opens_the_store_page()
    {
        Open(PopupNames.Rate);
        _ui.Tap(RatePopup.StarNamePrefix + 5);
        _ui.Wait(0.35f);

        _ui.Tap(RatePopup.SubmitButtonName);
        _ui.Wait(0.4f);

        Assert.False(_rate.IsShowing);
        Assert.Equal([StorePage], _opener.Opened);
        // Exactly one event, carrying the language and the five stars; opening the popup leaves
        // none of its own.
        Assert.Equal(["design rated:en 5"], _analytics.Events);
        Assert.True(RateController.Instance!.RateInfo.Completed);
    }

    [Theory]
    [InlineData("close button")]
    [InlineData("back key")]
    public void Closing_after_tapping_a_star_sends_no_rating_and_counts_one_ask(string how)
    {
        Open(PopupNames.Rate);
        _ui.Tap(RatePopup.StarNamePrefix + 5);
        _ui.Wait(0.35f);

        if (how == "back key")
            _ui.PressBack();
        else
            _ui.Tap(RatePopup.CloseButtonName);
        _ui.Wait(0.4f);

        Assert.False(_rate.IsShowing);
        Assert.Empty(_opener.Opened);
        // The five stars tapped do not appear in the event, since a rating counts only when it is
        // submitted.
        Assert.Equal(["design notrated:en 1"], _analytics.Events);
        var info = RateController.Instance!.RateInfo;
        // Not completed, asked once, and last asked in session 1, so the player may be asked again
        // later.
        Assert.Equal((false, 1, 1), (info.Completed, info.AskedTimes, info.LastAskedAtSession));
    }

    [Fact]
    public void A_second_opening_starts_with_empty_stars_and_no_submit_button()
    {
        Open(PopupNames.Rate);
        _ui.Tap(RatePopup.StarNamePrefix + 2);
        // Closes without waiting, while the panel is still growing, so the next opening must also
        // clear away a half-finished animation.
        _ui.Tap(RatePopup.CloseButtonName);
        _ui.Wait(0.4f);

        Open(PopupNames.Rate);

        Assert.All(StarColors(), c => Assert.Equal(_rate.EmptyStarColor, c));
        Assert.False(_rate.SubmitButtonCg.Object.ActiveSelf);
        Assert.Equal(0f, _rate.SubmitButtonCg.Alpha);
        Assert.Equal(_rate.ContentCollapsedHeight, _rate.ContentRt.Height);
        // The rating tapped earlier is kept; just the stars, the button and the panel height go
        // back to the start.
        Assert.Equal(2, _rate.UserRating);
    }

    [Fact]
    public void The_terms_popup_opens_the_documents_stays_until_accepted_and_accepting_starts_the_ads()
    {
        Open(PopupNames.AcceptTerms);
        Assert.Contains("Welcome!", _ui.Renderer.TextsDrawn);

        _ui.Tap(AcceptTermsPopup.PrivacyPolicyButtonName);
        _ui.Tap(AcceptTermsPopup.TermsOfUseButtonName); // no address: nothing opens
        // The back key must not get round the terms: the popup stays and the ads are still not
        // initialized.
        _ui.PressBack();
        _ui.Wait(0.4f);
        Assert.Equal([PrivacyPage], _opener.Opened);
        Assert.True(_terms.IsShowing);
        Assert.False(AdController.Instance!.IsInitialized);

        _ui.Tap(AcceptTermsPopup.AcceptButtonName);
        _ui.Wait(0.4f);

        Assert.False(_terms.IsShowing);
        Assert.True(LegalController.Instance!.HasAcceptedTerms);
        Assert.True(AdController.Instance!.IsInitialized);
        // Accepting does more than set a flag: the ad service is asked for its first interstitial
        // straight away.
        Assert.Contains("LoadInterstitial", _ads.Calls);
    }

    [Fact]
    public void The_star_is_solid_in_its_middle_clear_in_its_corners_and_smooth_at_its_edges()
    {
        const int size = 64;
        var rgba = StarPicture.Paint(size);
        // Four bytes per pixel, row by row, with alpha as the fourth: for the middle pixel (32,
        // 32) that is (32 * 64 + 32) * 4 + 3 = 8323.
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];

        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(0, Alpha(size / 2, size - 2)); // between the two lower points
        // Pixels that are partly clear exist only if the edge is blended; a hard-edged star would
        // have just 0 and 255.
        Assert.Contains(Enumerable.Range(0, size * size).Select(i => rgba[i * 4 + 3]), a => a is > 0 and < 255);
    }
}
