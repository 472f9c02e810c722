namespace Vostrel;

/// <summary>
/// What screens need from the ads: the banner strip at the bottom, its height, and whether ads were
/// removed (then the gap goes away). The ad controller provides it; <see cref="NoBanner"/> until then.
/// </summary>
public interface IBannerHost
{
    bool AreAdsRemoved { get; }

    /// <summary>The banner's height in canvas units (a layout 1920 units high).</summary>
    float GetBannerHeightInPixels();

    void ShowBanner();

    void HideBanner();

    event Action? OnAdsRemoved;
}
