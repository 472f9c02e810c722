/*
 * Checks how a director hands over from a loading scene to a scene built by name, and what becomes
 * of objects marked to outlive the switch. Both tests follow the same order: mark an object as
 * kept, start the loading scene, request "Main", then step the director until the switch has
 * happened. Small private components report back: one records its drawing and presses, the other
 * notes when a timed routine resumes. The scenes in a test share one manual clock and one
 * recording log, so timing depends on the seconds passed to Step and not on the machine.
 */
using System.Collections;
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Routines;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Tests.Hosting;

public class SceneDirectorTests
{
    /// <summary>A full-screen layer that names itself when drawn and counts the presses it is handed.</summary>
    private sealed class NamedLayer(string text) : Component, IScreenLayer
    {
        public int Presses { get; private set; }
        /// <summary>
        /// Both layers use the same order, so the drawing order checked below has to come from the
        /// scenes and not from this value.
        /// </summary>
        public int SortOrder => 0;
        protected internal override void OnEnable() => Scene.AddLayer(this);
        protected internal override void OnDisable() => Scene.RemoveLayer(this);

        /// <summary>
        /// Claims a press whatever pointerTaken says, so the counter reveals whether the layer was
        /// offered the input at all.
        /// </summary>
        public bool HandleInput(InputState input, bool pointerTaken)
        {
            if (input.PointerPressed)
                Presses++;
            return input.PointerPressed;
        }

        public void UpdateLayout() { }
        public void Draw(IRenderer renderer) => renderer.DrawText(new FixedWidthFont(), text, default, 10, Color.White);
    }

    [Fact]
    public void After_the_switch_kept_objects_draw_above_the_new_scene_and_only_the_new_scene_gets_input()
    {
        var clock = new ManualClock(new DateTime(2026, 5, 1));
        var log = new RecordingLog();
        NamedLayer? home = null;
        var director = new SceneDirector(name =>
        {
            // Runs when the director builds the scene, not when it is constructed, so home stays
            // null until the load has been stepped.
            var main = new Scene(clock, log, name);
            home = main.CreateObject("Home").AddComponent(new NamedLayer("home"));
            return main;
        }, log);
        var loading = new Scene(clock, log, "Loading");
        var overlay = loading.CreateObject("Overlay").AddComponent(new NamedLayer("overlay"));
        var picture = loading.CreateObject("Picture").AddComponent(new NamedLayer("picture"));
        // Marked before Start; the picture beside it is left unmarked and must go down with the
        // loading scene.
        director.KeepAcrossSceneChange(overlay.Object);
        director.Start(loading);

        var operation = director.LoadSceneAsync("Main");
        director.Step(0.016f, new InputState());   // builds and, allowed at once, switches
        Assert.True(operation.IsBuilt && operation.IsDone);
        Assert.Equal("Main", director.Active.Name);

        var press = new InputState { PointerPressed = true, PointerHeld = true };
        director.Step(0.016f, press);
        Assert.True(picture.IsDestroyed);
        Assert.Equal(1, home!.Presses);
        Assert.Equal(0, overlay.Presses);

        // The recorder keeps texts in drawing order, so "overlay" coming last means that it lies
        // on top.
        var renderer = new RecordingRenderer();
        director.Draw(renderer);
        Assert.Equal(["home", "overlay"], renderer.TextsDrawn);
        Assert.Throws<InvalidOperationException>(() => director.Start(loading));
    }

    /// <summary>Waits a second of real time from its start and notes when it woke.</summary>
    private sealed class Waiter : Component
    {
        public double? WokeAt { get; private set; }
        protected internal override void OnStart() => StartRoutine(Wait());

        /// <summary>
        /// The wait is measured in unscaled time, and WokeAt reads the same time from the waiter's
        /// own scene.
        /// </summary>
        private IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(1f);
            WokeAt = Scene.Time.UnscaledTime;
        }
    }

    [Fact]
    public void A_kept_scene_with_nothing_due_is_not_stepped_yet_wakes_on_time_and_lays_out_again_after_a_resize()
    {
        var clock = new ManualClock(new DateTime(2026, 5, 1));
        var log = new RecordingLog();
        Scene? main = null;
        var director = new SceneDirector(name => main = new Scene(clock, log, name), log);
        var loading = new Scene(clock, log, "Loading");
        var waiter = loading.CreateObject("Waiter").AddComponent(new Waiter());
        director.KeepAcrossSceneChange(waiter.Object);
        director.Start(loading);
        director.LoadSceneAsync("Main");
        director.Step(0.1f, new InputState());     // switches; the kept scene starts the waiter at 0.1 s, due at 1.1 s

        long framesBefore = loading.Time.FrameCount;
        for (int i = 0; i < 6; i++)
        {
            director.Step(0.1f, new InputState());
            // The kept scene still exists, but the current scene must remain the new one after a
            // step.
            Assert.Same(main, Scene.Current);
        }
        // Time is now 0.1 + 6 × 0.1 = 0.7 s. The kept scene has run no frame, although its waiter
        // still counts towards the next wake-up: 1.1 − 0.7 = 0.4 s.
        Assert.Equal(framesBefore, loading.Time.FrameCount);
        Assert.Null(waiter.WokeAt);
        Assert.Equal(0.4, director.SecondsUntilNextFrame()!.Value, 3);   // the window sleeps until the waiter is due

        // These steps run from 0.7 to 1.3 s. The fourth reaches 1.1 s and gives the kept scene its
        // single frame; the other two find nothing due there.
        for (int i = 0; i < 6; i++)
            director.Step(0.1f, new InputState());
        Assert.Equal(1.1, waiter.WokeAt!.Value, 3);  // a second after its start, not later
        Assert.Equal(framesBefore + 1, loading.Time.FrameCount);

        // No routine is due any more, so the extra frame counted below comes from the new size
        // alone.
        director.SetScreenSize(new Vector2(540, 960));
        director.Step(0.1f, new InputState());
        Assert.Equal(framesBefore + 2, loading.Time.FrameCount);
    }
}
