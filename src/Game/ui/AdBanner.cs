/*
 * Forwards each call straight to the ad controller and holds no state; OnAdsRemoved handlers
 * attach to the controller's own event, so subscriptions live there.
 */
namespace Vostrel;

/// <summary>The ad controller's banner as screens see it.</summary>
public sealed class AdBanner(AdController ads) : IBannerHost
{
    public bool AreAdsRemoved => ads.AreAdsRemoved;

    public float GetBannerHeightInPixels() => ads.GetBannerHeightInPixels();

    public void ShowBanner() => ads.ShowBanner();

    public void HideBanner() => ads.HideBanner();

    public event Action? OnAdsRemoved
    {
        add => ads.OnAdsRemoved += value;
        remove => ads.OnAdsRemoved -= value;
    }
}
