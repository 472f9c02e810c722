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

    /// <summary>Reads the file; a member left out or of the wrong kind stops the start naming it.</summary>
    public static RateSettings Parse(string json)
    {
        var root = ContentNode.Parse(json, AssetFilePath);
        return new RateSettings
        {
            AndroidAppUrl = LegalSettings.ReadAddress(root, nameof(AndroidAppUrl)),
            IosAppUrl = LegalSettings.ReadAddress(root, nameof(IosAppUrl)),
            RateMaxAskAttempts = ReadCount(root, nameof(RateMaxAskAttempts), 0),
            RateMinStarsToRedirect = ReadCount(root, nameof(RateMinStarsToRedirect), 1, 5),
            RateMinSessionNumber = ReadCount(root, nameof(RateMinSessionNumber), 1),
            RateSessionsInterval = ReadCount(root, nameof(RateSessionsInterval), 0),
            RateMinSessionDurationSeconds = ReadCount(root, nameof(RateMinSessionDurationSeconds), 0),
            RateNewSessionThresholdSeconds = ReadCount(root, nameof(RateNewSessionThresholdSeconds), 0),
        };
    }

    private static int ReadCount(ContentNode root, string name, int min, int max = int.MaxValue)
    {
        var node = root.Get(name);
        int value = node.AsInt();
        if (value < min || value > max)
            throw node.Error(max == int.MaxValue ? $"must be at least {min}" : $"must be from {min} to {max}");
        return value;
    }
}
