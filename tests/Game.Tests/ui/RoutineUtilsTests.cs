/*
 * Checks the delayed calls of RoutineUtils and its iterator wrapper that reports exceptions. Make
 * gives each scheduling test a Host component and the driver of its scene, and frames pass only
 * when the test calls Step. The iterator test needs no scene and pumps MoveNext by hand.
 */
using System.Collections;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;

using Vostrel.Testing;

namespace Vostrel.Tests.ui;

public class RoutineUtilsTests
{
    private sealed class Host : Component
    {
        /// <summary>
        /// Lets a test run code from inside a frame's update, which calling between steps cannot
        /// do.
        /// </summary>
        public Action? DuringUpdate { get; set; }
        protected override void OnUpdate() => DuringUpdate?.Invoke();
    }

    private static (Host, SceneDriver) Make()
    {
        var driver = new SceneDriver();
        return (driver.Scene.CreateObject("driver").AddComponent<Host>(), driver);
    }

    /// <summary>
    /// The frames value is the step on which the action must run: the first for no delay, the sixth
    /// for 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    public void Schedule_never_calls_inside_the_call_and_calls_once_after_the_delay(float delay, int frames)
    {
        var (component, driver) = Make();
        int calls = 0;
        RoutineUtils.Schedule(component, () => calls++, delay);
        Assert.Equal(0, calls);
        driver.Step(frames - 1);
        Assert.Equal(0, calls);
        driver.Step();
        Assert.Equal(1, calls);
        driver.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Schedule_till_next_frame_calls_at_the_end_of_the_scheduling_frame()
    {
        var (component, driver) = Make();
        var order = new List<string>();
        component.DuringUpdate = () =>
        {
            // Without this check the action would be scheduled again in each of the three frames.
            if (component.Scene.Time.FrameCount != 2)
                return;
            RoutineUtils.ScheduleTillNextFrame(component, () => order.Add("action " + component.Scene.Time.FrameCount));
            order.Add("scheduled");
        };
        driver.Step(3);
        // The action sees the same frame count as the scheduling update but runs after it has
        // finished.
        Assert.Equal(["scheduled", "action 2"], order);
    }

    [Fact]
    public void A_scheduled_action_dies_with_its_deactivated_host()
    {
        var (component, driver) = Make();
        bool called = false;
        RoutineUtils.Schedule(component, () => called = true, 0.05f);
        component.Object.SetActive(false);
        // Ten steps are well past the 0.05 delay, since 0.1 takes six.
        driver.Step(10);
        Assert.False(called);
    }

    [Fact]
    public void Throwing_iterator_yields_the_inner_values_and_reports_the_end_or_the_failure()
    {
        var results = new List<Exception?>();
        var wrapped = RoutineUtils.RunThrowingIterator(Inner(fail: false), results.Add);
        var yielded = new List<object?>();
        while (wrapped.MoveNext())
            yielded.Add(wrapped.Current);
        Assert.Equal([1, 2], yielded);
        // A null passed to the callback means that the iterator ran to its end.
        Assert.Equal([null], results);

        var failing = RoutineUtils.RunThrowingIterator(Inner(fail: true), results.Add);
        // The loop ends normally: the inner exception goes to the callback instead of leaving
        // MoveNext.
        while (failing.MoveNext()) { }
        Assert.IsType<InvalidOperationException>(results[^1]);
        Assert.Throws<NotSupportedException>(() => failing.Reset());

        // Fails after the first value, so the wrapper meets the exception in the middle of a run.
        static IEnumerator Inner(bool fail)
        {
            yield return 1;
            if (fail)
                throw new InvalidOperationException("inner");
            yield return 2;
        }
    }
}
