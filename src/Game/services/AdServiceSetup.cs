using Vostrel.Engine;
using Vostrel.Engine.Ads;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Net;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Makes the legal, ad, rate and session controllers of the main scene from the content folder and
/// the platform's facilities, and the house ad service with its canvas. The game controller reads
/// its interstitial switches with <see cref="LoadAdShowSettings"/>.
/// </summary>
public static class AdServiceSetup
{
    public const string HouseAdsObjectName = "HouseAds";

    public static LegalController AddLegal(SceneObject host, string contentFolder, IGameStorage storage, IUrlOpener urlOpener) =>
        host.AddComponent(new LegalController(storage, urlOpener, LegalSettings.LoadFile(contentFolder)));

    public static AdController AddAds(SceneObject host, IGameStorage storage, IAdService adService) =>
        host.AddComponent(new AdController(adService, storage));

    public static RateController AddRate(SceneObject host, string contentFolder, IGameStorage storage, IUrlOpener urlOpener) =>
        host.AddComponent(new RateController(storage, RateSettings.LoadFile(contentFolder), urlOpener));

    public static SessionController AddSessions(SceneObject host, IGameStorage storage) =>
        host.AddComponent(new SessionController(storage));

    public static AdShowSettings LoadAdShowSettings(string contentFolder) => AdShowSettings.LoadFile(contentFolder);

    /// <summary>
    /// The game's own ad service, switched off when <paramref name="enabled"/> is false (--no-ads),
    /// shown on a canvas of its own above everything else; the canvas's presenter owns the service.
    /// </summary>
    public static HouseAdService AddHouseAds(Scene scene, Localizer localizer, IFontFace font, bool enabled, Random random)
    {
        var service = new HouseAdService(scene.Clock, new HouseAdOptions { Enabled = enabled }, random);
        var canvas = scene.CreateObject(HouseAdsObjectName).AddComponent<Canvas>();
        canvas.DefaultFont = font;
        canvas.Object.AddComponent(new HouseAdPresenter(service, localizer));
        return service;
    }

    /// <summary>All of the above in the order they depend on each other: consent before ads.</summary>
    public static AdServices AddAll(SceneObject host, string contentFolder, IGameStorage storage, IUrlOpener urlOpener, IAdService adService) => new(
        AddLegal(host, contentFolder, storage, urlOpener),
        AddAds(host, storage, adService),
        AddRate(host, contentFolder, storage, urlOpener),
        AddSessions(host, storage));
}
