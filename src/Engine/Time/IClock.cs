namespace Vostrel.Engine;

/// <summary>The local wall clock. Only the desktop host reads the real time; tests use <see cref="ManualClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
}
