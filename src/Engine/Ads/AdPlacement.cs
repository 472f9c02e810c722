namespace Vostrel.Engine.Ads;

/// <summary>The placement a rewarded video was shown for, as the ad service reports it with the reward.</summary>
public sealed record AdPlacement(string Name, string RewardName, int RewardAmount);
