namespace Vostrel.Engine;

/// <summary>A clock that moves only when told to, for tests and headless runs.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; set; } = start;

    public void Advance(TimeSpan by) => Now += by;
}
