namespace Vostrel;

/// <summary>The rate prompt's history; it only moves forward.</summary>
public sealed class RateInfo
{
    /// <summary>Never ask again.</summary>
    public bool Completed;

    /// <summary>How many times the prompt was answered or closed.</summary>
    public int AskedTimes;

    /// <summary>Session number of the last ask; 0 = never asked.</summary>
    public int LastAskedAtSession;
}
