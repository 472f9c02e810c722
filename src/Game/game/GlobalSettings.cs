namespace Vostrel;

/// <summary>The game's tuning values from content/global-settings.json: the hints a player starts with and earns.</summary>
public sealed class GlobalSettings
{
    /// <summary>The settings' file, relative to the content folder.</summary>
    public const string AssetFilePath = "global-settings.json";

    /// <summary>Hints of a new player.</summary>
    public int StartingHints = 2;

    /// <summary>Hints granted for each completed puzzle.</summary>
    public int HintsPerCompletedPuzzle = 1;

    /// <summary>Seconds without input after which the player counts as inactive; nothing reads it yet.</summary>
    public float UserInactivitySeconds = 10f;

    /// <summary>Seconds between a completion and the level-completed screen as tuned; the game waits a fixed second.</summary>
    public float LevelCompletedScreenDelay = 1f;

    /// <summary>The privacy policy's web address; empty or an absolute http or https address.</summary>
    public string PrivacyPolicyUrl = "";

    /// <summary>Reads and checks every field, each of which must be present.</summary>
    /// <exception cref="ContentException">The first fault, naming the field.</exception>
    public static GlobalSettings Parse(string json)
    {
        var root = ContentNode.Parse(json, AssetFilePath);
        return new GlobalSettings
        {
            StartingHints = NotNegative(root.Get(nameof(StartingHints))),
            HintsPerCompletedPuzzle = NotNegative(root.Get(nameof(HintsPerCompletedPuzzle))),
            UserInactivitySeconds = Seconds(root.Get(nameof(UserInactivitySeconds))),
            LevelCompletedScreenDelay = Seconds(root.Get(nameof(LevelCompletedScreenDelay))),
            PrivacyPolicyUrl = LegalSettings.ReadAddress(root, nameof(PrivacyPolicyUrl)),
        };
    }

    private static int NotNegative(ContentNode node)
    {
        var value = node.AsInt();
        if (value < 0)
            throw node.Error("cannot be negative");
        return value;
    }

    private static float Seconds(ContentNode node)
    {
        var value = node.AsFloat();
        if (value < 0f)
            throw node.Error("cannot be negative");
        return value;
    }
}
