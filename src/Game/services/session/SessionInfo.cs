namespace Vostrel;

public sealed class SessionInfo
{
    public int SessionNumber { get; init; }

    /// <summary>Seconds the session has been in the foreground.</summary>
    public int DurationSeconds { get; init; }
}
