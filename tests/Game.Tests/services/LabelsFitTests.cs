/*
 * Lays out the house ads and the service popups with a wide font and asks LabelFit for labels that
 * overflow their boxes, once per language. Both tests set the font on the canvas before adding
 * what is measured, bring up one view after another and let time pass before measuring, so that
 * the view is on show by then.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;
using Vostrel.Engine.UI;
using Vostrel.Testing;
using Vostrel.Tests.themes;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.services;

/// <summary>Every label of the house ads and the service popups fits its box in each shipped language.</summary>
public class LabelsFitTests
{
    /// <summary>
    /// Both theories use this list, so a language added here is checked for the ads and the popups
    /// alike.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en-GB", "de-DE", "fr-FR", "ru-RU" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_house_ads_labels_fit_their_boxes(string culture)
    {
        var driver = new SceneDriver(start: ServiceScene.Noon, screenSize: new Vector2(540, 960), clockFollowsFrames: false);
        var service = new HouseAdService(driver.Clock, new HouseAdOptions { FillRate = 1f }, new Random(3), post: callback => callback());
        var canvas = driver.Scene.CreateObject("HouseAds").AddComponent<Canvas>();
        canvas.DefaultFont = LabelFit.WideFont;
        canvas.Object.AddComponent(new HouseAdPresenter(service, ShippedContent.Localizer(culture)));
        service.Initialize("key");
        void After(double seconds)
        {
            driver.Clock.Advance(TimeSpan.FromSeconds(seconds));
            driver.Step();
        }

        service.LoadBanner();
        service.DisplayBanner();
        service.LoadInterstitial();
        // Gives the ads time to load and puts the banner on show, which is measured first on its
        // own.
        After(5);
        Assert.Empty(LabelFit.Overflows(canvas.Object));
        service.ShowInterstitial();
        // By now the interstitial's close button has appeared as well, so its label is measured
        // with the rest.
        After(2);
        Assert.Empty(LabelFit.Overflows(canvas.Object));
        // The interstitial has to go before the rewarded video takes the screen.
        service.CloseFullScreenAd();
        service.ShowRewardedVideo();
        // One second into the five of the countdown, so its label is measured while it is running.
        After(1);
        Assert.Empty(LabelFit.Overflows(canvas.Object));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_terms_and_rating_popups_labels_fit_their_boxes(string culture)
    {
        var ui = new FrameworkScene();
        using var folder = new TempFolder();
        using var log = CommonLogger.Use(ui.Log);
        ui.Canvas.DefaultFont = LabelFit.WideFont;
        var storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(folder.Path), LocalFileSystem.Instance, ui.Log, ui.Clock));
        var localizer = ShippedContent.Localizer(culture);
        var services = ui.Scene.CreateObject("Services");
        var media = services.AddComponent(new MediaController(new Engine.Audio.SilentAudio(), new Engine.Haptics.ShakeHaptics(), storage, []));
        var ads = AdServiceSetup.AddAll(services, new LegalSettings(), new RateSettings(), storage, new RecordingUrlOpener(), new FakeAdService());
        var rate = ui.PopupsRoot.CreateChild("Rate").AddComponent(new RatePopup(localizer, () => StarPicture.Create(new PixelPictureFactory(), 32), ads.Rate, media));
        var terms = ui.PopupsRoot.CreateChild("AcceptTerms").AddComponent(new AcceptTermsPopup(localizer, ads.Legal, media));
        var popups = ui.AddPopupController(null, rate, terms);
        // Runs a frame before the first popup is asked for, so the newly added components are in
        // place.
        ui.Driver.Step();

        foreach (var popup in new Popup[] { terms, rate })
        {
            popups.Show(popup.Id);
            ui.Wait(0.5f);
            var overflows = LabelFit.Overflows(popup.Object);
            // Joins the findings into the message, so a failure names the labels that do not fit
            // instead of giving just a count.
            Assert.True(overflows.Count == 0, string.Join("\n", overflows));
            // One popup is closed, with time to finish, before the next opens, so the two are not
            // measured on top of each other.
            popup.Hide();
            ui.Wait(0.5f);
        }
    }
}
