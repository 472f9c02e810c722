/*
 * Runs tweens inside a real scene, stepped frame by frame, to check how they work with routines
 * and with the components that own them. A routine can wait for a tween's end, whether it
 * completes or is killed. A tween with an owner dies when the owner is destroyed or inactive,
 * while an unowned one keeps running. SecondsUntilNextFrame shows the effect on drawing: 0 while
 * something animates, null once nothing does.
 */
using System.Collections;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tests.Scenes;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Tests.Tweens;

public class SceneTweenTests
{
    private sealed class Counter : Component
    {
        public List<string> Journal { get; } = [];
        public float Shown { get; private set; } = -1f;

        /// <summary>
        /// The seconds argument is the value counted up to; the tween itself lasts 1 s whatever is
        /// passed. The body runs up to the yield as soon as the routine is started, and the rest
        /// runs when the tween has ended.
        /// </summary>
        public IEnumerator CountUp(TweenManager tweens, float seconds)
        {
            Journal.Add($"start {Scene.Time.FrameCount}");
            var count = tweens.PlayUnowned(Tween.FromTo(0f, seconds, v => Shown = v, 1f));
            yield return count.WaitForCompletion();
            Journal.Add($"shown {Shown} resumed {Scene.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_tween_that_ends_after_exactly_its_duration_in_scene_frames()
    {
        var (scene, driver, _) = TestScene.Make(); // 1/60 s frames
        var tweens = scene.Tweens;
        var counter = scene.CreateObject("time").AddComponent<Counter>();

        driver.Step();
        counter.StartRoutine(counter.CountUp(tweens, 83f));
        Assert.Equal(0, scene.SecondsUntilNextFrame()); // animating: keep drawing
        driver.Step(59);
        Assert.NotEqual(83f, counter.Shown);
        driver.Step(); // the 60th frame after the start: one second
        Assert.Equal(83f, counter.Shown);
        driver.Step(); // routines run before tweens, so the routine sees it on the next frame
        // The routine starts after frame 1, the tween takes frames 2 to 61, and the routine
        // resumes in frame 62.
        Assert.Equal(["start 1", "shown 83 resumed 62"], counter.Journal);
        Assert.Null(scene.SecondsUntilNextFrame());
    }

    [Fact]
    public void Waiting_on_a_killed_tween_ends_too()
    {
        var (scene, driver, _) = TestScene.Make();
        var tweens = scene.Tweens;
        // With 10 s to run, this tween can't complete in the few frames below, so the wait can end
        // just through the kill.
        var tween = tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => { }, 10f));
        var waiter = scene.CreateObject("w").AddComponent<Counter>();
        var routine = waiter.StartRoutine(tween.WaitForCompletion());
        driver.Step(2);
        tween.Kill();
        driver.Step();
        Assert.False(routine.IsRunning);
    }

    /// <summary>How an owned fade ends: its owner destroyed, its object or a parent deactivated.</summary>
    public static TheoryData<string, Action<SceneObject>> OwnerGone => new()
    {
        { "destroyed", owner => owner.Destroy() },
        { "deactivated", owner => owner.SetActive(false) },
        { "parent deactivated", owner => owner.Parent!.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(OwnerGone))]
    public void A_tween_started_for_a_component_stops_with_it_and_asks_for_no_more_frames(string how, Action<SceneObject> end)
    {
        var (scene, driver, _) = TestScene.Make();
        var parent = scene.CreateObject("row");
        var cell = scene.CreateObject("cell", parent).AddComponent<Counter>();
        driver.Step();
        int writes = 0;
        var fade = cell.StartTween(Tween.FromTo(1f, 0f, _ => writes++, 1f));
        bool killed = false;
        fade.OnKill(() => killed = true);
        driver.Step(5);
        Assert.Equal(5, writes);

        end(cell.Object);
        driver.Step(); // a destroyed object leaves at the end of this frame, a deactivated one at once
        int settled = writes;
        driver.Step(10);

        // Five writes came before the owner went. A sixth is allowed because a destroyed object
        // still lives through the frame in which it is destroyed.
        Assert.True(writes == settled && settled <= 6, $"{how}: {writes - 5} writes after its owner went");
        Assert.True(fade.IsKilled && killed, how);
        Assert.Null(scene.SecondsUntilNextFrame());
        if (how != "destroyed")
        {
            // Both are switched on again, so the same lines serve the case where the cell was
            // deactivated and the one where its parent was.
            cell.Object.SetActive(true);
            parent.SetActive(true);
            driver.Step(5);
            Assert.Equal(settled, writes); // it does not come back with its owner
        }
    }

    [Fact]
    public void A_tween_for_an_owner_already_inactive_never_plays_and_one_without_an_owner_outlives_any_object()
    {
        var (scene, driver, log) = TestScene.Make();
        var hidden = scene.CreateObject("hidden").AddComponent<Counter>();
        hidden.Object.SetActive(false);
        int hiddenWrites = 0, freeWrites = 0;

        // Playing for an inactive owner doesn't throw: it logs a warning and returns a tween that
        // is already killed, so callers still get an object they can query.
        var refused = scene.Tweens.Play(Tween.FromTo(0f, 1f, _ => hiddenWrites++, 1f), hidden);
        var free = scene.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => freeWrites++, 1f));
        hidden.Object.Destroy();
        driver.Step(3);

        Assert.True(refused.IsKilled);
        Assert.Equal(0, hiddenWrites);
        Assert.Contains(log.Of(LogLevel.Warning), line => line.Contains("'hidden' is inactive"));
        Assert.True(free.IsPlaying);
        Assert.Equal(3, freeWrites);
    }
}
