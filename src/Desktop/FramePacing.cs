namespace Vostrel.Desktop;

public enum FrameWaitKind
{
    /// <summary>Draw the next frame at the full frame rate.</summary>
    NextFrame,

    /// <summary>Sleep until <see cref="FrameWait.Seconds"/> have passed or input arrives.</summary>
    Timed,

    /// <summary>Sleep until input arrives.</summary>
    UntilInput,
}

public readonly record struct FrameWait(FrameWaitKind Kind, double Seconds = 0)
{
    public static readonly FrameWait NextFrame = new(FrameWaitKind.NextFrame);
    public static readonly FrameWait UntilInput = new(FrameWaitKind.UntilInput);
}

/// <summary>Decides how the window waits after a frame, from what the scene and the test hooks still need.</summary>
public static class FramePacing
{
    /// <param name="sceneWait">The scene's answer: 0 animating, a positive wait, or null (only input matters).</param>
    /// <param name="hostWait">The host's own next deadline (script step, screenshot), or null.</param>
    /// <param name="frameInterval">Seconds of one frame at the target rate; shorter waits just take the next frame.</param>
    public static FrameWait Decide(double? sceneWait, double? hostWait, double frameInterval)
    {
        double? soonest = sceneWait;
        if (hostWait is { } host)
            soonest = soonest is { } scene ? Math.Min(scene, host) : host;
        if (soonest is not { } wait)
            return FrameWait.UntilInput;
        if (double.IsNaN(wait) || wait <= frameInterval)
            return FrameWait.NextFrame;
        return new FrameWait(FrameWaitKind.Timed, wait);
    }
}
