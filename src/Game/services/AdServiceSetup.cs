using Vostrel.Engine;
using Vostrel.Engine.Ads;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Net;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Makes the legal, ad, rate and session controllers of the main scene from the loaded settings and
/// the platform's facilities, and the house ad service with its canvas.
/// </summary>
public static class AdServiceSetup
{
    public const string HouseAdsObjectName = "HouseAds";

    /// <summary>
    /// The game's own ad service, switched off when <paramref name="enabled"/> is false (--no-ads),
    /// shown on a canvas of its own above everything else; the canvas's presenter owns the service.
    /// </summary>
    public static HouseAdService AddHouseAds(Scene scene, Localizer localizer, IFontFace font, bool enabled, Random random,
        float fillRate = HouseAdOptions.DefaultFillRate)
    {
        var service = new HouseAdService(scene.Clock, new HouseAdOptions { Enabled = enabled, FillRate = fillRate }, random);
        var canvas = scene.CreateObject(HouseAdsObjectName).AddComponent<Canvas>();
        canvas.DefaultFont = font;
        canvas.Object.AddComponent(new HouseAdPresenter(service, localizer));
        return service;
    }

    /// <summary>
    /// The consent, ad, rate and session controllers, consent before ads. The legal controller starts
    /// the ads once the terms are accepted, and the rate prompt counts the session controller's sessions.
    /// </summary>
    public static AdServices AddAll(SceneObject host, LegalSettings legal, RateSettings rate, IGameStorage storage, IUrlOpener urlOpener, IAdService adService)
    {
        var services = new AdServices(
            host.AddComponent(new LegalController(storage, urlOpener, legal)),
            host.AddComponent(new AdController(adService, storage)),
            host.AddComponent(new RateController(storage, rate, urlOpener)),
            host.AddComponent(new SessionController(storage)));
        Link(services.Legal, services.Ads);
        Link(services.Rate, services.Sessions);
        return services;
    }

    /// <summary>Consent and ads: accepting the terms starts the ads, and the ads ask whether consent was asked for.</summary>
    public static void Link(LegalController legal, AdController ads)
    {
        legal.Ads = ads;
        ads.Legal = legal;
    }

    /// <summary>The rate prompt counts sessions, and a session ends after the rate settings' time in the background.</summary>
    public static void Link(RateController rate, SessionController sessions)
    {
        rate.Sessions = sessions;
        sessions.NewSessionThresholdSeconds = rate.RateSettings.RateNewSessionThresholdSeconds;
    }
}
