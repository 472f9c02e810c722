/*
 * Checks the test driver's bounded wait: the condition is tested before a frame is run, the result
 * is the number of frames used, and running out of frames throws.
 */
using Vostrel.Testing;

namespace Vostrel.Engine.Tests.Hosting;

public class SceneDriverTests
{
    [Fact]
    public void A_wait_is_bounded_by_frames_and_says_how_many_it_took()
    {
        var driver = new SceneDriver();
        var started = driver.Clock.Now;

        Assert.Equal(0, driver.WaitUntil(() => true, frames: 0));
        Assert.Equal(3, driver.WaitUntil(() => driver.Scene.Time.FrameCount == 3, frames: 10));
        // The five frames of a failed wait still count, which makes 3 + 5 = 8 in total below.
        Assert.Throws<TimeoutException>(() => driver.WaitUntil(() => false, frames: 5));

        Assert.Equal(8, driver.Scene.Time.FrameCount);
        Assert.Equal(8 * driver.FrameSeconds, (driver.Clock.Now - started).TotalSeconds, 4); // the clock moved with the frames
    }
}
