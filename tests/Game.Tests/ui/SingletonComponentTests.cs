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
        Assert.False(Lazy.Exists());
        Assert.Same(lazy, Lazy.Instance);
        Assert.True(Lazy.Exists());

        lazy.Object.Destroy();
        driver.Step();
        Assert.False(Lazy.Exists());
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
        Assert.False(second.Object.IsDestroyPending);
        Assert.All(log.Lines, w => Assert.Equal((LogLevel.Warning, "[SingletonComponent] Instance already set for type Registered"), w));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Two_scenes_keep_their_own_instances()
    {
        var (one, _, _) = Make();
        var inOne = one.CreateObject("a").AddComponent<Registered>();
        var (two, _, _) = Make();
        var inTwo = two.CreateObject("a").AddComponent<Registered>();

        two.MakeCurrent();
        Assert.Same(inTwo, Registered.Instance);
        one.MakeCurrent();
        Assert.Same(inOne, Registered.Instance);
    }
}
