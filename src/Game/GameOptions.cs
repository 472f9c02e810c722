namespace Vostrel;

/// <summary>Choices made on the command line that the game itself acts on.</summary>
public sealed record GameOptions
{
    /// <summary>The language to show, e.g. "ru"; null follows the system.</summary>
    public string? Language { get; init; }

    public bool AdsEnabled { get; init; } = true;

    /// <summary>Show the frame-time overlay.</summary>
    public bool ShowFps { get; init; }
}
