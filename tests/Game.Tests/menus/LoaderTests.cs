/*
 * Checks the Loader, which requests the main scene, holds its activation back for a minimum time
 * and ends when the load is done. The first cases use FakeSceneLoader, where the test itself
 * finishes the load; the last two use the driver's real director, which builds the scene through a
 * callback. Time comes from the driver's manual clock and moves with its frames, so the 2.5 s
 * limit can be checked to the frame.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

using Vostrel.Testing;

namespace Vostrel.Tests.Menus;

public class LoaderTests
{
    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);

    /// <summary>Stands for the platform's scene loading: the test decides when the load is done.</summary>
    private sealed class FakeSceneLoader : ISceneLoader
    {
        /// <summary>
        /// A list rather than a flag, so that a repeated request would show up as a second entry.
        /// </summary>
        public List<string> Requested { get; } = [];
        public List<SceneObject> Kept { get; } = [];
        public SceneLoadOperation? Operation { get; private set; }

        public SceneLoadOperation LoadSceneAsync(string sceneName)
        {
            Requested.Add(sceneName);
            // Keeps the operation it hands out, so that a test can watch AllowSceneActivation and
            // call MarkDone on the same object the loader is waiting for.
            return Operation = new SceneLoadOperation(sceneName);
        }

        public void KeepAcrossSceneChange(SceneObject target) => Kept.Add(target);
    }

    private static (SceneDriver Driver, ManualClock Clock, Loader Loader, FakeSceneLoader Scenes) LoadingScene(float frameSeconds = 0.1f)
    {
        var driver = new SceneDriver(firstScene: d => d.NewScene("Loading"), start: Start, frameSeconds: frameSeconds);
        var scenes = new FakeSceneLoader();
        var loader = driver.Scene.CreateObject("LoadingContainer").AddComponent(new Loader(scenes));
        return (driver, driver.Clock, loader, scenes);
    }

    [Fact]
    public void The_main_scene_is_requested_at_once_and_held_back_until_just_after_the_minimum_time()
    {
        var (driver, clock, loader, scenes) = LoadingScene();
        Assert.Same(loader, Loader.Instance);
        // Holds before any frame has run: the loader registers its object while it is being added,
        // ahead of the scene request made in the first step.
        Assert.Equal([loader.Object], scenes.Kept);

        driver.Step();
        Assert.Equal(["Main"], scenes.Requested);
        var operation = scenes.Operation!;
        Assert.False(operation.AllowSceneActivation);

        // The loader started when the first frame ran (clock at 10:00:00.1); 2.5 s later is not yet "more than" 2.5 s.
        var started = clock.Now;
        // Frames of 0.1 s make 25 rounds, the last of which ends exactly on the limit. The check
        // sits before the step, so the state at the limit itself is asserted after the loop.
        while (clock.Now < started.AddSeconds(2.5))
        {
            Assert.False(operation.AllowSceneActivation, $"activated early at {(clock.Now - started).TotalSeconds:0.00} s");
            driver.Step();
        }
        Assert.Equal(started.AddSeconds(2.5), clock.Now);
        Assert.False(operation.AllowSceneActivation);
        driver.Step();
        Assert.True(operation.AllowSceneActivation);
    }

    [Fact]
    public void While_it_holds_the_main_scene_back_the_loader_asks_for_a_frame_only_a_few_times_a_second()
    {
        var (driver, _, _, scenes) = LoadingScene(frameSeconds: 1 / 60f);
        driver.Step();
        driver.Step();
        Assert.NotNull(scenes.Operation);
        var wait = driver.Scene.SecondsUntilNextFrame();
        Assert.NotNull(wait);
        // At 60 frames a second this is a pause of three to six frames, short enough that the
        // switch is not noticeably late.
        Assert.InRange(wait.Value, 0.05, 0.1);
    }

    [Fact]
    public void A_slow_load_keeps_the_loader_waiting_until_the_scene_is_done_and_then_it_ends()
    {
        var (driver, _, loader, scenes) = LoadingScene();
        driver.Advance(4f);
        Assert.True(scenes.Operation!.AllowSceneActivation);
        // Activation was allowed after 2.5 s, yet the routine is still running because the
        // operation has not been marked done.
        Assert.Equal(1, driver.Scene.Routines.Count);

        scenes.Operation.MarkDone();
        driver.Step();
        Assert.Equal(0, driver.Scene.Routines.Count);
        Assert.Single(scenes.Requested);
        Assert.Equal("Main", loader.SceneToBeLoaded);
    }

    [Fact]
    public void A_clock_set_back_during_loading_does_not_hold_the_picture_up_for_the_jump()
    {
        var (driver, clock, _, scenes) = LoadingScene();
        driver.Advance(1f);
        clock.Advance(TimeSpan.FromHours(-1));   // daylight saving ends
        driver.Advance(2.4f);
        // 3.4 s of frames have run, but just 2.4 s since the jump, so the wait is counted anew
        // from the changed clock. The next 0.3 s makes 2.7 s and passes the limit; measured from
        // the old start it would take another hour.
        Assert.False(scenes.Operation!.AllowSceneActivation);
        driver.Advance(0.3f);
        Assert.True(scenes.Operation.AllowSceneActivation);
    }

    [Fact]
    public void The_director_builds_the_main_scene_behind_the_loading_picture_and_switches_after_the_minimum_time()
    {
        int builds = 0;
        Scene? main = null;
        // Declared before it is assigned because the build callback uses it. The callback first
        // runs in a later frame, when the variable is set.
        SceneDriver? driver = null;
        driver = new SceneDriver(firstScene: d => d.NewScene("Loading"), buildScene: name =>
        {
            builds++;
            main = driver!.NewScene(name);
            main.CreateObject("Home");
            return main;
        }, start: Start, frameSeconds: 0.1f);
        var director = driver.Director;
        var loading = driver.Scene;
        var container = loading.CreateObject("LoadingContainer");
        container.AddComponent(new LoadingContainer(director));
        var loader = container.AddComponent(new Loader(director));
        var picture = loading.CreateObject("LoadingPicture");

        void Frame() => driver.Step();

        Frame();
        Assert.Equal(0, builds);                  // the first frame shows the loading picture only
        // Zero asks for the next frame without delay, so the build follows as soon as the picture
        // has been shown.
        Assert.Equal(0, director.SecondsUntilNextFrame());
        Frame();
        Assert.Equal(1, builds);
        Assert.Same(loading, director.Active);    // built but held back
        // 30 frames of 0.1 s are 3 s, enough to pass the 2.5 s minimum.
        for (int i = 0; i < 30; i++)
            Frame();
        Assert.Same(main, director.Active);
        Assert.Equal(1, builds);
        Assert.True(picture.IsDestroyed);
        // The container outlives the switch because the loader asked for it to be kept; the
        // picture next to it did not and goes with its scene.
        Assert.False(container.IsDestroyed);
        Assert.Same(loader, loading.FindFirst<Loader>());
        Assert.Equal(0, loading.Routines.Count);  // the loader's routine saw the switch and ended
        Assert.Same(main, Scene.Current);
    }

    [Fact]
    public void A_main_scene_that_cannot_be_built_is_reported_instead_of_leaving_the_loading_picture_up_for_ever()
    {
        var driver = new SceneDriver(firstScene: d => d.NewScene("Loading"),
            buildScene: _ => throw new InvalidDataException("catalogue.json: field 'categories' is missing"), frameSeconds: 0.1f);
        driver.Scene.CreateObject("LoadingContainer").AddComponent(new Loader(driver.Director));
        // Two steps are needed: the first shows the loading picture and the second builds the
        // scene, where the exception is thrown. It must end up in LoadFailure and the log, not
        // escape from Step.
        driver.Step(2);
        Assert.IsType<InvalidDataException>(driver.Director.LoadFailure);
        Assert.Contains(driver.Log.Lines, line => line.Level == LogLevel.Exception && line.Message.Contains("catalogue.json"));
    }
}
