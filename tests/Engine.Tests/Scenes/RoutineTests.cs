/*
 * Runs engine routines in a scene whose frames the test drives by hand, and checks when they
 * resume, stop and ask for another frame. Each test makes a scene, and a Host component on one of
 * its objects starts iterators there. The iterators and the test share a list or a captured flag,
 * so what the list holds after a given number of steps shows how far a routine got. The later
 * tests read SecondsUntilNextFrame and IsSettled, which tell whether a scene has work left.
 */
using System.Collections;
using Vostrel.Engine.Routines;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Tests.Scenes;

public class RoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// Logs "begin", one "after" entry for each wait that ended, and "end". The body is lazy:
    /// "begin" appears when the routine is first advanced, not when this method is called. Two
    /// waits run to the end therefore leave four entries.
    /// </summary>
    private static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("begin");
        foreach (var wait in waits)
        {
            yield return wait;
            log.Add("after " + (wait?.GetType().Name ?? "null"));
        }
        log.Add("end");
    }

    [Fact]
    public void The_first_step_runs_at_once_and_each_wait_resumes_in_its_frame_phase()
    {
        var (scene, driver, _) = TestScene.Make(); // 1/60 s frames
        var owner = scene.CreateObject("o").AddComponent<Host>();
        var log = new List<string>();
        var routine = owner.StartRoutine(Steps(log, null, new WaitForSeconds(0.1f), WaitForEndOfFrame.Instance));
        // No frame has been stepped yet, so "begin" can only come from StartRoutine itself running
        // the iterator up to its first yield.
        Assert.Equal(["begin"], log);

        driver.Step();
        Assert.Equal(["begin", "after null"], log);
        driver.Step(5); // 5/60 s < 0.1 s
        Assert.Equal(2, log.Count);
        driver.Step(); // 6/60 s = 0.1 s: resumes, then yields end of frame and resumes at this frame's end
        Assert.Equal(["begin", "after null", "after WaitForSeconds", "after WaitForEndOfFrame", "end"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_and_conditions_are_polled()
    {
        var (scene, driver, _) = TestScene.Make();
        var owner = scene.CreateObject("o").AddComponent<Host>();
        var log = new List<string>();
        bool open = false;
        owner.StartRoutine(Outer());
        IEnumerator Outer()
        {
            // The cast wraps null in a one-element array. A bare null would be taken as the params
            // array itself, and the foreach in Steps would throw.
            yield return Steps(log, (object?)null);
            log.Add("outer");
            yield return new WaitUntil(() => open);
            log.Add("opened");
        }

        // Three frames are more than the inner routine needs, so the missing "opened" shows that
        // the outer one is held by the condition and not by a lack of frames.
        driver.Step(3);
        Assert.Equal(["begin", "after null", "end", "outer"], log);
        open = true;
        driver.Step();
        Assert.Equal("opened", log[^1]);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_and_refuse_to_start_on_inactive_ones()
    {
        var (scene, driver, log) = TestScene.Make();
        var first = scene.CreateObject("first").AddComponent<Host>();
        var second = scene.CreateObject("second").AddComponent<Host>();
        var a = first.StartRoutine(Forever());
        var b = second.StartRoutine(Forever());
        first.Object.SetActive(false);
        second.Object.Destroy();
        // The checks come after a frame, so they pin that both routines are stopped by then, not
        // that they stop inside SetActive or Destroy.
        driver.Step();
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);

        // The object of this component is still inactive. A refused start hands back a routine
        // that is not running and logs a warning; it neither throws nor returns null.
        var refused = first.StartRoutine(Forever());
        Assert.False(refused.IsRunning);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("inactive"));

        // This iterator has no end of its own, so IsRunning can only turn false because the scene
        // stopped the routine or refused it.
        static IEnumerator Forever()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines()
    {
        var (scene, driver, _) = TestScene.Make();
        var owner = scene.CreateObject("o").AddComponent<Host>();
        var log = new List<string>();
        var routine = owner.StartRoutine(Steps(log, null, null));
        // The component is disabled while both null waits are still open, so reaching "end" two
        // frames later means that both were resumed on a disabled component.
        owner.Enabled = false;
        driver.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Equal("end", log[^1]);
    }

    [Fact]
    public void Waits_on_scaled_time_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var (scene, driver, _) = TestScene.Make();
        var owner = scene.CreateObject("o").AddComponent<Host>();
        var log = new List<string>();
        scene.Time.TimeScale = 0f;
        owner.StartRoutine(Steps(log, new WaitForSeconds(0.05f)));
        owner.StartRoutine(Steps(log, new WaitForSecondsRealtime(0.05f)));
        // Four frames are 4/60 s, about 0.067 s, which is past both 0.05 s waits in real time.
        // Both routines write to one log, so the single "after" entry shows that only the
        // real-time wait ended.
        driver.Step(4);
        Assert.Equal(["begin", "begin", "after WaitForSecondsRealtime", "end"], log);
        Assert.Null(scene.SecondsUntilNextFrame()); // frozen time: nothing but input can wake the scene
    }

    [Fact]
    public void The_scene_reports_when_it_needs_its_next_frame()
    {
        var (scene, driver, _) = TestScene.Make();
        var owner = scene.CreateObject("o").AddComponent<Host>();
        driver.Step();
        Assert.Null(scene.SecondsUntilNextFrame());

        owner.StartRoutine(Steps([], new WaitForSeconds(2f)));
        Assert.Equal(2.0, scene.SecondsUntilNextFrame()!.Value, 3);
        // The nearest need wins: 0.5 s from this request against 2 s from the routine. The later
        // RequestFrame brings the answer down to 0.
        scene.RequestFrameIn(0.5f);
        Assert.Equal(0.5, scene.SecondsUntilNextFrame()!.Value, 3);
        scene.RequestFrame();
        Assert.Equal(0.0, scene.SecondsUntilNextFrame());
        // The step uses up the immediate request and 1/60 s of the timed one, leaving about 0.483
        // s. The timed request thus outlives a frame that was drawn for another reason.
        driver.Step();
        Assert.Equal(0.5 - 1 / 60.0, scene.SecondsUntilNextFrame()!.Value, 3);
    }

    [Fact]
    public void The_scene_is_settled_only_once_nothing_moves_by_itself()
    {
        var (scene, driver, _) = TestScene.Make();
        var owner = scene.CreateObject("o").AddComponent<Host>();
        driver.Step();
        Assert.True(scene.IsSettled);

        // A clock's timed frame and a routine waiting for a condition change nothing by themselves.
        bool opened = false;
        scene.RequestFrameIn(1f);
        // The lambda captures the variable, not its value, so setting it near the end of the test
        // releases this routine.
        var waiting = owner.StartRoutine(Steps([], new WaitUntil(() => opened)));
        driver.Step();
        Assert.True(scene.IsSettled);

        // A timed routine, a tween and a change in the last step are work to come.
        owner.StartRoutine(Steps([], new WaitForSeconds(0.5f)));
        Assert.False(scene.IsSettled);
        // 0.6 s is past the 0.5 s wait, so the timed routine is over while the one waiting on the
        // condition still hangs without unsettling the scene.
        driver.Advance(0.6f);
        Assert.True(scene.IsSettled);
        scene.Tweens.Play(Engine.Tweens.Tween.FromTo(0f, 1f, _ => { }, 0.3f), owner);
        Assert.False(scene.IsSettled);
        driver.Advance(0.4f);
        driver.Step();
        Assert.True(scene.IsSettled);
        // An immediate request unsettles the scene, unlike the timed RequestFrameIn above.
        scene.RequestFrame();
        Assert.False(scene.IsSettled);
        opened = true;
        driver.Step(2);
        Assert.False(waiting.IsRunning);
        Assert.True(scene.IsSettled);
    }
}
