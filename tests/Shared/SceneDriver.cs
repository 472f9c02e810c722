using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Testing;

/// <summary>
/// Plays the game in a test as a player would, frame by frame, over the real scene director: a
/// manual clock that moves with the frames, a recording renderer that draws every frame, every log
/// line recorded. Elements are found by name only when the player could see and touch them (not on
/// a hidden screen, not behind a popup). Waits are counted in frames, never in wall-clock time.
/// <code>
/// var driver = new SceneDriver();                     // one empty scene: build into driver.Scene
/// ... build the screen under test into driver.Scene ...
/// driver.Step();                                      // its first frame: starts and lays out
/// driver.Tap("cell-4-5");
/// driver.Tap("number-7");
/// driver.PressKey(Key.Z, KeyModifiers.Control);
/// driver.WaitUntil(() => board.IsSolved, frames: 120);
/// Assert.NotNull(driver.Find("ok"));                  // null when hidden or covered
/// </code>
/// For the whole game, give the loading scene and the scene builder:
/// <c>new SceneDriver(firstScene: d => root.BuildLoadingScene(d.Director), buildScene: root.BuildScene)</c>.
/// </summary>
public sealed class SceneDriver
{
    public static readonly DateTime DefaultStart = new(2026, 3, 1, 12, 0, 0);

    private readonly bool _clockFollowsFrames;

    /// <param name="firstScene">Makes the first scene; null for an empty one named "Scene".</param>
    /// <param name="buildScene">Builds a scene the game asks for by name; null when the test has one scene.</param>
    /// <param name="clockFollowsFrames">False keeps the clock still unless the test moves it.</param>
    /// <param name="throwOnHookFailure">True lets a failing hook, routine or tween fail the test at once instead of being logged.</param>
    /// <param name="clock">A clock shared with an earlier driver, for runs of the game one after another; null for a new one at <paramref name="start"/>.</param>
    /// <param name="log">A log shared likewise; null for a new one.</param>
    public SceneDriver(
        Func<SceneDriver, Scene>? firstScene = null,
        Func<string, Scene>? buildScene = null,
        DateTime? start = null,
        Vector2? screenSize = null,
        float frameSeconds = 1f / 60f,
        bool clockFollowsFrames = true,
        bool throwOnHookFailure = true,
        ManualClock? clock = null,
        RecordingLog? log = null)
    {
        Clock = clock ?? new ManualClock(start ?? DefaultStart);
        Log = log ?? new RecordingLog();
        Renderer = new RecordingRenderer(screenSize ?? new Vector2(1080, 1920));
        FrameSeconds = frameSeconds;
        _clockFollowsFrames = clockFollowsFrames;
        Director = new SceneDirector(name =>
        {
            var built = (buildScene ?? throw new InvalidOperationException($"This driver builds no scene; '{name}' was asked for."))(name);
            built.ThrowOnHookFailure = throwOnHookFailure;
            return built;
        }, Log);
        Director.SetScreenSize(Renderer.ScreenSize);
        var first = firstScene?.Invoke(this) ?? NewScene();
        first.ThrowOnHookFailure = throwOnHookFailure;
        Director.Start(first);
    }

    public ManualClock Clock { get; }
    public RecordingLog Log { get; }
    public RecordingRenderer Renderer { get; }
    public SceneDirector Director { get; }
    public float FrameSeconds { get; }

    /// <summary>The input the next frame gets; taps and key presses fill it for you.</summary>
    public InputState Input { get; } = new();

    /// <summary>The scene the player sees and touches now.</summary>
    public Scene Scene => Director.Active;

    /// <summary>The colour each drawn frame starts from, as the window clears before drawing.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>A new scene on this driver's clock and log (for a scene builder).</summary>
    public Scene NewScene(string name = "Scene") => new(Clock, Log, name);

    /// <summary>Runs <paramref name="frames"/> whole frames: input, update, drawing.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (_clockFollowsFrames)
                Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Director.Step(FrameSeconds, Input);
            Renderer.Clear(ClearColor);
            Director.Draw(Renderer);
            Input.ClearFrameEvents();
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time went by.</summary>
    public void Advance(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f)));

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="frames"/> frames; returns how many it took.</summary>
    /// <exception cref="TimeoutException">The condition still did not hold after that many frames.</exception>
    public int WaitUntil(Func<bool> condition, int frames)
    {
        int taken = 0;
        while (!condition())
        {
            if (taken == frames)
                throw new TimeoutException($"The condition did not hold within {frames} frames.");
            Step();
            taken++;
        }
        return taken;
    }

    /// <summary>
    /// Steps frames while work on another thread (a network answer, a background load) finishes,
    /// until <paramref name="condition"/> holds; returns the frames it took. Only this wait looks at
    /// the wall clock, and only to give up after a generous <paramref name="patienceSeconds"/>.
    /// </summary>
    public int WaitForBackground(Func<bool> condition, double patienceSeconds = 60)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!condition())
        {
            if (patience.Elapsed.TotalSeconds > patienceSeconds)
                throw new TimeoutException($"The background work did not finish within {patienceSeconds} s ({frames} frames).");
            Step();
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>The element named <paramref name="name"/> that the player can see and touch, or null.</summary>
    public LayoutRect? Find(string name) => ElementLookup.Find(Scene, name);

    /// <summary>The window position of the middle of the element the player would tap.</summary>
    /// <exception cref="InvalidOperationException">No such element can be seen and touched; the message says why.</exception>
    public Vector2 Locate(string name) =>
        ElementLookup.Middle(Scene, name) ?? throw new InvalidOperationException(Scene.FindActive(name) == null
            ? $"Nothing active is named '{name}'."
            : $"'{name}' is there but the player cannot see or touch it (on a hidden screen, faded out, behind a popup, off its view, or taking no touches).");

    /// <summary>
    /// Where the first active object named <paramref name="name"/> lies, seen or not: for a test that
    /// taps at a covered button to show that the tap does not reach it.
    /// </summary>
    public Vector2 PlaceOf(string name) =>
        Scene.FindActive(name)?.GetComponent<LayoutRect>()?.ScreenRect.Center
        ?? throw new InvalidOperationException($"Nothing active named '{name}' has a place on screen.");

    /// <summary>Taps the element named <paramref name="name"/>: pressed in one frame, lifted in the next.</summary>
    public void Tap(string name) => Tap(Locate(name));

    /// <summary>Presses the pointer at a window position (pixels, y down) in one frame and lifts it in the next.</summary>
    public void Tap(Vector2 position)
    {
        Input.PointerPosition = position;
        Input.PointerPressed = true;
        Input.PointerHeld = true;
        Step();
        Input.PointerReleased = true;
        Input.PointerHeld = false;
        Step();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        Input.AddKey(key, modifiers);
        Step();
    }

    /// <summary>The application is paused (window minimised or unfocused) or resumed.</summary>
    public void Pause(bool paused) => Director.SendApplicationPause(paused);

    /// <summary>The application quits, as closing the window does.</summary>
    public void Quit() => Director.Quit();
}
