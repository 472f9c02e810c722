namespace Vostrel;

/// <summary>When the rate prompt may appear, where a good rating sends the player, and when a return starts a new session.</summary>
public sealed class RateSettings
{
    public const string AssetFilePath = "rate.json";

    public string AndroidAppUrl = "";
    public string IosAppUrl = "";
    public int RateMaxAskAttempts = 3;
    public int RateMinStarsToRedirect = 4;
    public int RateMinSessionNumber = 2;
    public int RateSessionsInterval = 3;
    public int RateMinSessionDurationSeconds = 900;
    public int RateNewSessionThresholdSeconds = 600;
}
