using System.Collections;
using Vostrel.Engine.Hosting;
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

        public IEnumerator CountUp(TweenManager tweens, float seconds)
        {
            Journal.Add($"start {Scene.Time.FrameCount}");
            var count = tweens.Play(Tween.FromTo(0f, seconds, v => Shown = v, 1f));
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
        Assert.Equal(["start 1", "shown 83 resumed 62"], counter.Journal);
        Assert.Null(scene.SecondsUntilNextFrame());
    }

    [Fact]
    public void Waiting_on_a_killed_tween_ends_too()
    {
        var (scene, driver, _) = TestScene.Make();
        var tweens = scene.Tweens;
        var tween = tweens.Play(Tween.FromTo(0f, 1f, _ => { }, 10f));
        var waiter = scene.CreateObject("w").AddComponent<Counter>();
        var routine = waiter.StartRoutine(tween.WaitForCompletion());
        driver.Step(2);
        tween.Kill();
        driver.Step();
        Assert.False(routine.IsRunning);
    }
}
