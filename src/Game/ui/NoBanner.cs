namespace Vostrel;

/// <summary>A banner of height 0 that is never shown: screens without ads.</summary>
public sealed class NoBanner : IBannerHost
{
    public static readonly NoBanner Instance = new();

    public bool AreAdsRemoved => false;

    public float GetBannerHeightInPixels() => 0f;

    public void ShowBanner() { }

    public void HideBanner() { }

    public event Action? OnAdsRemoved { add { } remove { } }
}
