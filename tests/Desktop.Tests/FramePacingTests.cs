using Vostrel.Desktop;

namespace Vostrel.Desktop.Tests;

public class FramePacingTests
{
    private const double Frame = 1.0 / 60;

    public static TheoryData<double?, double?, FrameWaitKind, double> Cases => new()
    {
        // scene, host deadline → how the window waits
        { null, null, FrameWaitKind.UntilInput, 0 },
        { 0, null, FrameWaitKind.NextFrame, 0 },
        { 0.01, null, FrameWaitKind.NextFrame, 0 },   // shorter than a frame: the frame limiter waits
        { Frame, null, FrameWaitKind.NextFrame, 0 },
        { 1, null, FrameWaitKind.Timed, 1 },
        { null, 2.5, FrameWaitKind.Timed, 2.5 },      // a screenshot due with nothing moving
        { 1, 0.5, FrameWaitKind.Timed, 0.5 },         // the sooner of the two
        { 0.5, 1, FrameWaitKind.Timed, 0.5 },
        { null, 0, FrameWaitKind.NextFrame, 0 },      // a script in the middle of a tap
        { 3, 0, FrameWaitKind.NextFrame, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_wait_follows_the_soonest_need(double? scene, double? host, FrameWaitKind kind, double seconds)
    {
        var wait = FramePacing.Decide(scene, host, Frame);
        Assert.Equal(kind, wait.Kind);
        Assert.Equal(seconds, wait.Seconds, 6);
    }
}
