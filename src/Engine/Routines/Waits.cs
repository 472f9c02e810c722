namespace Vostrel.Engine.Routines;

/// <summary>Yield from a routine to wait for seconds of scaled game time.</summary>
public sealed record WaitForSeconds(float Seconds);

/// <summary>Yield to wait for seconds of real (unscaled) time.</summary>
public sealed record WaitForSecondsRealtime(float Seconds);

/// <summary>Yield to resume at the end of the current frame, after layout and the end-of-frame hooks.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Yield to resume in the first frame in which the condition holds.</summary>
public sealed record WaitUntil(Func<bool> Condition);
