namespace Vostrel;

/// <summary>Whether today's daily puzzle may be played.</summary>
public enum Availability
{
    Available = 0,

    /// <summary>Today's puzzle is already completed; the next one comes at local midnight.</summary>
    NotReadyYet = 1,
}
