namespace Vostrel;

/// <summary>Choices made on the command line that the game itself acts on.</summary>
public sealed record GameOptions
{
    /// <summary>The language to show, e.g. "ru"; null follows the system.</summary>
    public string? Language { get; init; }

    public bool AdsEnabled { get; init; } = true;

    /// <summary>Share of house ad loads that find an ad (--ad-fill, for scripted runs that need one every time).</summary>
    public float AdFillRate { get; init; } = HouseAdOptions.DefaultFillRate;

    /// <summary>Replaces the ad settings' quiet times before an interstitial (--ad-quiet, for scripted runs); null keeps them.</summary>
    public float? AdQuietSeconds { get; init; }

    /// <summary>The text of the puzzle named by --import, already found sound; the game plays it once it may. Null when none.</summary>
    public string? ImportText { get; init; }

    /// <summary>Show the frame-time overlay.</summary>
    public bool ShowFps { get; init; }

    /// <summary>Why the data folder cannot be written, found by a test write at start; null when it can. The window then says so.</summary>
    public string? DataFolderProblem { get; init; }
}
