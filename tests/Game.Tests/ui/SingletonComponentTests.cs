/*
 * Drives SingletonComponent through small scenes and checks which instance a lookup gives, when it
 * is registered and what is logged. Two nested types split the cases: Registered keeps the base
 * creation step, while Lazy replaces it and so depends on the lookup to register it. Make supplies
 * a scene with its driver and recording log, and Looker records what Instance returns inside a
 * scene's own hooks. The later tests use those records to show that the lookup follows the scene
 * whose code is running.
 */
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Scenes;

using Vostrel.Testing;

namespace Vostrel.Tests.ui;

public class SingletonComponentTests
{
    private sealed class Registered : SingletonComponent<Registered>;

    private sealed class Lazy : SingletonComponent<Lazy>
    {
        /// <summary>
        /// The empty body keeps the base creation step from running, so adding the component leaves
        /// Exists false until Instance has searched.
        /// </summary>
        protected override void OnCreate() { } // registered by the first lookup
    }

    private static (Scene, SceneDriver, RecordingLog) Make()
    {
        var driver = new SceneDriver();
        return (driver.Scene, driver, driver.Log);
    }

    [Fact]
    public void Instance_is_found_by_search_registered_and_forgotten_after_destruction()
    {
        var (scene, driver, log) = Make();
        var lazy = scene.CreateObject("lazy").AddComponent<Lazy>();
        // Exists must be asked before Instance: it does not search, whereas reading Instance
        // registers what it finds and would make this true.
        Assert.False(Lazy.Exists());
        Assert.Same(lazy, Lazy.Instance);
        Assert.True(Lazy.Exists());

        lazy.Object.Destroy();
        // Destroy takes effect through the step, so the registration is checked after a frame has
        // run.
        driver.Step();
        Assert.False(Lazy.Exists());
        // Checked before the next lookup, because that lookup finds nothing and writes the warning
        // expected below.
        Assert.Empty(log.Lines);
        Assert.Null(Lazy.Instance);
        Assert.Equal([(LogLevel.Warning, "[SingletonComponent] Returning null instance for component of type Lazy.")], log.Lines);
    }

    [Fact]
    public async Task Outside_any_scene_the_warning_reaches_the_games_log()
    {
        var log = new RecordingLog();
        Task lookup;
        // A flow that never had a current scene, as a worker thread would be.
        using (ExecutionContext.SuppressFlow())
            lookup = Task.Run(() =>
            {
                // The log is put in place inside the task, since with the flow suppressed nothing
                // set by the caller would reach it.
                using (CommonLogger.Use(log))
                    Assert.Null(Lazy.Instance);
            });
        await lookup;

        Assert.Equal([(LogLevel.Warning, "[SingletonComponent] Returning null instance for component of type Lazy.")], log.Lines);
    }

    [Fact]
    public void A_second_instance_is_refused_with_a_warning_and_the_first_stays()
    {
        var (scene, _, log) = Make();
        var first = scene.CreateObject("a").AddComponent<Registered>();
        var second = scene.CreateObject("b").AddComponent<Registered>();
        Assert.Same(first, Registered.Instance);
        Assert.False(second.SetInstance());
        // Refusal leaves the second component's object alive; it is just not the registered one.
        Assert.False(second.Object.IsDestroyPending);
        Assert.All(log.Lines, w => Assert.Equal((LogLevel.Warning, "[SingletonComponent] Instance already set for type Registered"), w));
        // One warning comes from the creation step of "b" and one from the explicit SetInstance
        // call.
        Assert.Equal(2, log.Lines.Count);
    }

    /// <summary>Notes what <see cref="Registered.Instance"/> is in its creation step and in every frame.</summary>
    private sealed class Looker : Component
    {
        public List<Registered?> Seen { get; } = [];
        public Action? DuringUpdate { get; set; }

        /// <summary>
        /// Runs while AddComponent is adding the looker, so Seen has one entry before any frame.
        /// </summary>
        protected override void OnCreate() => Seen.Add(Registered.Instance);

        protected override void OnUpdate()
        {
            Seen.Add(Registered.Instance);
            DuringUpdate?.Invoke();
            Seen.Add(Registered.Instance);
        }
    }

    [Fact]
    public void Two_scenes_keep_their_own_instances_and_each_finds_its_own_from_its_hooks()
    {
        var (one, oneDriver, _) = Make();
        var inOne = one.CreateObject("a").AddComponent<Registered>();
        var (two, twoDriver, _) = Make();
        var inTwo = two.CreateObject("a").AddComponent<Registered>();
        Assert.Same(inOne, Registered.In(one));
        Assert.Same(inTwo, Registered.In(two));

        var lookOne = one.CreateObject("look").AddComponent<Looker>();
        var lookTwo = two.CreateObject("look").AddComponent<Looker>();
        oneDriver.Step();
        twoDriver.Step();
        // Scene one is stepped again after scene two, so a current scene left over from two's
        // frame would show up as a wrong entry in lookOne.Seen.
        oneDriver.Step();

        Assert.All(lookOne.Seen, seen => Assert.Same(inOne, seen));
        Assert.All(lookTwo.Seen, seen => Assert.Same(inTwo, seen));

        // Code that builds a scene from outside its frames enters it for the while.
        using (two.Enter())
            Assert.Same(inTwo, Registered.Instance);
        Assert.Same(inOne, Registered.Instance);
    }

    [Fact]
    public void A_scene_built_inside_another_ones_frame_finds_its_own_instances_and_gives_the_frame_back()
    {
        var (loading, driver, _) = Make();
        var inLoading = loading.CreateObject("a").AddComponent<Registered>();
        var builder = loading.CreateObject("builder").AddComponent<Looker>();
        Looker? inMain = null;
        Registered? mainInstance = null;
        builder.DuringUpdate = () =>
        {
            // As the loader builds the main scene in the loading scene's frame.
            var main = new Scene(driver.Clock, driver.Log, "Main");
            mainInstance = main.CreateObject("a").AddComponent<Registered>();
            inMain = main.CreateObject("look").AddComponent<Looker>();
            builder.DuringUpdate = null;
        };

        driver.Step();

        // The main scene is never stepped, so its looker has the single entry from its creation
        // step, taken while the loading scene's update was still running.
        Assert.Same(mainInstance, Assert.Single(inMain!.Seen));
        // The three entries are creation, before the callback and after it; the last shows that
        // building the other scene did not leave it current.
        Assert.Equal([inLoading, inLoading, inLoading], builder.Seen);
    }
}
