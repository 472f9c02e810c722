using Vostrel.Engine;

namespace Vostrel.Desktop;

/// <summary>The computer's local clock: the one place the game's time comes from the real world.</summary>
internal sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}
