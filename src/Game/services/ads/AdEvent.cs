namespace Vostrel;

/// <summary>One report of the ad service, waiting in the ad controller's queue for the main thread.</summary>
public class AdEvent(AdEventType type)
{
    public AdEventType Type { get; } = type;
}

public sealed class RewardedAvailabilityAdEvent(AdEventType type, bool available) : AdEvent(type)
{
    public bool Available { get; } = available;
}

public sealed class VideoRewardedAdEvent(AdEventType type, string? placementName) : AdEvent(type)
{
    /// <summary>The placement the service named with the reward; null when it named none.</summary>
    public string? PlacementName { get; } = placementName;
}
