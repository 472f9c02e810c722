namespace Vostrel;

/// <summary>How the game's own simulated ad service behaves; times in seconds of the local clock.</summary>
public sealed class HouseAdOptions
{
    /// <summary>False with --no-ads: nothing is ever available.</summary>
    public bool Enabled = true;

    /// <summary>How long loading an interstitial takes.</summary>
    public float InterstitialLoadSeconds = 1.5f;

    public const float DefaultFillRate = 0.9f;

    /// <summary>Share of loads that find an ad (0..1); the others report a load failure.</summary>
    public float FillRate = DefaultFillRate;

    /// <summary>The interstitial's close button appears after this long.</summary>
    public float InterstitialCloseDelaySeconds = 1.5f;

    /// <summary>A rewarded video becomes available this long after the service starts.</summary>
    public float RewardedFirstAvailableSeconds = 3f;

    /// <summary>After a rewarded video closes, the next one is available this much later.</summary>
    public float RewardedRefillSeconds = 10f;

    /// <summary>Length of the rewarded "video": the reward is paid when it has run to the end.</summary>
    public float RewardedVideoSeconds = 5f;

    public string RewardName = "Hint";
    public int RewardAmount = 1;
}
