using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Rendering;
using EngineColor = Vostrel.Engine.Color;

namespace Vostrel.Desktop;

/// <summary>
/// The frame loop of the open window: input → scene step → drawing, then a wait chosen from what
/// the scene still needs (the next frame, a timed wake-up, or only input). A frame in which nothing
/// visible changed is not drawn: a window move or a wheel that nothing answers cost one scene step
/// each, at most one per frame interval, and bare pointer motion not even that. Frames are drawn
/// into a <see cref="FrameCache"/>: when the scenes changed only some graphics in place (a clock's
/// text), just their area is drawn again. While the scene has a moving layer (a background effect),
/// what lies below and above it is kept in two caches and a frame in which only the effect moved
/// draws just the effect between them. Real frame time is handed on unclamped so
/// that game clocks stay true after long waits.
/// </summary>
internal sealed class WindowHost
{
    // Without the X11 wake-up the idle loop polls this often.
    private const double FallbackPollSeconds = 0.05;

    private readonly CommandLineOptions _options;
    private readonly SceneDirector _director;
    private readonly RaylibRenderer _renderer;
    private readonly DesktopApplication _application;
    private readonly ScriptPlayer? _script;
    private readonly ILog _log;
    private readonly StartupTimes _startup;
    private readonly X11Faults? _faults;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly InputReader _reader = new();
    private readonly InputState _input = new();
    private readonly FrameCache _cache = new();
    private readonly List<Rect> _changedAreas = [];
    // What lies above the scene's moving layer, while it has one; _cache then holds what lies below.
    private readonly FrameCache _upperCache = new(isOverlay: true);
    private readonly TextureCopyShader _copyShader = new();
    private readonly MovingLayerComposer _composer;
    private bool _cacheLayered;
    // Shows frames without swapping, so the window's buffer keeps the last one; null where GLX lacks it.
    private GlxSubBufferCopy? _subBufferCopy;
    // The size of the frame the window's buffer holds, while it holds one (shown without a swap).
    private Vector2? _windowHolds;
    // The size the window's buffer was made at: it follows the window only through a swap.
    private Vector2 _bufferSize;
    // The next frame shows the whole window, not only what it changed (the window was uncovered).
    private bool _showWholeWindow;
    private readonly RedrawCheck? _redrawCheck;
    private X11Waker? _waker;
    private ShutdownSignals? _signals;
    private bool _screenshotTaken;
    private bool _pollUnread;
    private bool _resized;
    private bool _redrawRequested;
    // The next frame draws the whole window (the last one drew text from a stand-in atlas).
    private bool _fullRedrawDue;
    private double _frameDueAt = double.NegativeInfinity;
    private double _lastMotionWake;
    private Vector2 _cursorCheckedAt = new(float.NaN);
    private bool _handCursor;
    private long _framesStepped, _framesDrawn, _framesDrawnInPart, _framesOnlyMoving;

    public WindowHost(CommandLineOptions options, SceneDirector director, RaylibRenderer renderer,
        DesktopApplication application, ScriptPlayer? script, ILog log, StartupTimes startup, X11Faults? faults)
    {
        _faults = faults;
        _options = options;
        _director = director;
        _renderer = renderer;
        _application = application;
        _script = script;
        _log = log;
        _startup = startup;
        _composer = new MovingLayerComposer(_copyShader);
        if (options.CheckRedraws)
            _redrawCheck = new RedrawCheck(log);
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private static Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Runs until the window closes or a quit is asked for; returns the process exit code.</summary>
    public int Run()
    {
        _waker = X11Waker.TryCreate(Environment.ProcessId, () => Now, _log);
        _reader.HookWindowEvents(_log);
        _subBufferCopy = GlxSubBufferCopy.TryCreate();
        _bufferSize = WindowSize;
        _signals = new ShutdownSignals(() => _waker?.WakeNow());
        if (_faults != null)
            _faults.PutRefused += () => _waker?.WakeNow();
        try
        {
            return Loop();
        }
        finally
        {
            _signals.Dispose();
            _waker?.Dispose();
            _cache.Dispose();
            _upperCache.Dispose();
            _copyShader.Dispose();
            _redrawCheck?.Dispose();
        }
    }

    private int Loop()
    {
        int exitCode = 0;
        bool paused = false;
        double lastFrame = Now;
        while (true)
        {
            if (Raylib.WindowShouldClose() || _signals!.QuitRequested || _script?.QuitRequested == true)
                break;

            bool nowPaused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
            if (nowPaused != paused)
            {
                paused = nowPaused;
                _log.Write(LogLevel.Info, paused ? "[Window] Paused: the window lost focus or was minimised." : "[Window] Resumed.");
                _director.SendApplicationPause(paused);
            }

            ReadInput();
            UpdateCursor();
            double now = Now;
            if (NothingAnswers(now))
            {
                // The wake-up already asked for stays as it is; motion is taken at most once a frame
                // interval, and a wheel turn that reaches nothing is dropped.
                _input.ClearFrameEvents();
                WaitForFrameInterval(_lastMotionWake);
                _lastMotionWake = Now;
                Raylib.PollInputEvents();
                _pollUnread = true;
                continue;
            }
            _script?.Apply(now, _input, CanvasToWindow);
            if (_script?.Failure is { } failure)
            {
                _log.Write(LogLevel.Error, "[Script] " + failure);
                exitCode = 1;
                break;
            }
            if (_script?.QuitRequested == true)
                break;
            if (_script?.PointerMoveRequest is { } pointTo)
            {
                Raylib.SetMousePosition((int)pointTo.X, (int)pointTo.Y);
                _script.PointerMoveRequest = null;
            }

            float delta = (float)(now - lastFrame);
            lastFrame = now;
            var size = WindowSize;
            _director.SetScreenSize(size);
            _director.Step(delta, _input);
            _cursorCheckedAt = new Vector2(float.NaN);   // the frame may have changed what lies under the pointer
            _input.ClearFrameEvents();
            _framesStepped++;
            if (_script?.DumpRequest is { } dump)
            {
                WriteDump(dump);
                _script.DumpRequest = null;
            }
            if (_director.LoadFailure != null)
            {
                exitCode = 1;
                break;
            }
            if (_application.RequestedExitCode is { } requested)
            {
                exitCode = requested;
                break;
            }

            if (MustDraw())
            {
                if (DrawFrame(size, now))
                    break;
            }
            else
            {
                // Nothing to show: wait for the next event without drawing, at most one frame per interval.
                WaitForFrameInterval(now);
                PrepareWait(NextWait());
                Raylib.PollInputEvents();
                _pollUnread = true;
            }
        }

        _log.Write(LogLevel.Info, $"[Window] {_framesStepped} frames run, {_framesDrawn} drawn, {_framesDrawnInPart} of them in part, {_framesOnlyMoving} only the moving layer.");
        _redrawCheck?.Report();
        // Quit runs here, on the main thread, whatever asked for it.
        _director.Quit();
        return exitCode;
    }

    /// <summary>
    /// Whether this frame is drawn: when the scene changed something visible, the window was resized
    /// or uncovered, a screenshot is due, or the last drawing asked for another. Without the X11 watch
    /// an uncovered window cannot be told apart, so every frame is drawn.
    /// </summary>
    private bool MustDraw()
    {
        bool exposed = _waker?.TakeExposure() ?? true;
        bool screenshotDue = _script?.ScreenshotRequest != null
            || (_options.ScreenshotPath != null && !_screenshotTaken && Now >= _options.ScreenshotAfterSeconds);
        // A put the server refused came from a buffer that no longer matched the window (it changed
        // size again while the buffer was made): the buffer is made anew and the frame shown whole.
        bool refused = _faults?.TakeRefusedPut() == true;
        if (refused)
            _bufferSize = default;
        bool must = _director.HasChangesToDraw || _resized || exposed || _redrawRequested || screenshotDue || refused;
        _showWholeWindow |= exposed || _resized || refused;
        _resized = false;
        return must;
    }

    private FrameWait NextWait() => _reader.HasPendingInput ? FrameWait.NextFrame :
        FramePacing.Decide(_director.SecondsUntilNextFrame(), HostSecondsUntilDue(Now), 1.0 / _application.TargetFrameRate);

    /// <summary>
    /// Keeps frames to the target rate by sleeping. Raylib's own limiter is off: it ends each wait
    /// spinning on the clock, which at 30 frames a second cost about 1 % of a core for nothing.
    /// </summary>
    private void WaitForFrameInterval(double frameStart)
    {
        double rest = frameStart + 1.0 / _application.TargetFrameRate - Now;
        if (rest > 0.0005)
            Thread.Sleep(TimeSpan.FromSeconds(rest));
    }

    /// <summary>
    /// The window area to draw again over the cached frame, or null for the whole window: only
    /// what the scenes changed in place, when the cache holds the last frame at this size. Empty
    /// when nothing changed (an uncovered window, a screenshot): the cache is just put on the window.
    /// </summary>
    private Rect? AreaToRedraw(Vector2 size, bool layered)
    {
        if (_fullRedrawDue || !_cache.Holds(size) || layered != _cacheLayered || (layered && !_upperCache.Holds(size))
            || !_director.TryGetChangedAreas(_changedAreas))
            return null;
        var changed = default(Rect);
        for (int i = 0; i < _changedAreas.Count; i++)
            changed = i == 0 ? _changedAreas[i] : changed.Union(_changedAreas[i]);
        return changed.Intersect(new Rect(0, 0, size.X, size.Y));
    }

    /// <summary>Draws the frame and saves the screenshots due now; true when the run should end after it.</summary>
    private bool DrawFrame(Vector2 size, double frameStart)
    {
        bool layered = _director.HasMovingLayer;
        var area = AreaToRedraw(size, layered);
        // What of the window this frame changes; null for all of it.
        Rect? shown = null;
        if (_framesDrawn == 0 && !layered)
        {
            // The first frame (the loading picture) goes straight onto the window: making the kept
            // frame's texture and copying it out would hold the first picture back; the next frame is
            // drawn whole into the cache.
            BeginWindowFrame(size);
            _renderer.BeginFrame(size);
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(EngineColor.Black));
            _director.Draw(_renderer);
            _renderer.EndFrame();
            _redrawRequested = _fullRedrawDue = _renderer.NeedsAnotherFrame;
        }
        else
        {
            bool needsAnother;
            if (!layered)
            {
                // Drawn even when the area is empty (a change off the window), so the scenes know it is shown.
                needsAnother = DrawInto(_cache, size, area, DrawPass.All);
                if (area != null)
                {
                    _framesDrawnInPart++;
                    _redrawCheck?.Compare(_cache, size, _director, _renderer);
                }
            }
            else if (area is { Width: <= 0 } or { Height: <= 0 })
            {
                // Only the moving layer changed: both still pictures stand.
                needsAnother = false;
                _framesOnlyMoving++;
            }
            else
            {
                DrawInto(_cache, size, area, DrawPass.Below);
                needsAnother = DrawInto(_upperCache, size, area, DrawPass.Above, laterPart: true);
                _composer.AboveChanged();
                if (area != null)
                {
                    _framesDrawnInPart++;
                    _redrawCheck?.Compare(_cache, size, _director, _renderer, DrawPass.Below);
                    _redrawCheck?.Compare(_upperCache, size, _director, _renderer, DrawPass.Above);
                }
            }
            _cacheLayered = layered;
            _redrawRequested = _fullRedrawDue = needsAnother;
            BeginWindowFrame(size);
            if (layered)
            {
                shown = _composer.Compose(size, area, _windowHolds == size, _director, _renderer, _cache, _upperCache);
                if (shown != null)
                    _redrawCheck?.CompareWindow(size, _cache, _upperCache, _copyShader, _director, _renderer);
            }
            else
                _cache.Present(_copyShader);
        }
        _framesDrawn++;
        var wait = _redrawRequested ? FrameWait.NextFrame : NextWait();

        bool quit = false;
        if (_script?.ScreenshotRequest is { } scripted)
        {
            SaveScreenshot(scripted);
            _script.ScreenshotRequest = null;
        }
        if (_options.ScreenshotPath is { } path && !_screenshotTaken && Now >= _options.ScreenshotAfterSeconds)
        {
            SaveScreenshot(path);
            _screenshotTaken = true;
            quit = true;
        }
        if (quit)
            Raylib.DisableEventWaiting();
        else
            PrepareWait(wait);
        Show(size, shown);
        _pollUnread = true;
        _startup.FrameDrawn();
        if (wait.Kind == FrameWaitKind.NextFrame && !quit)
            WaitForFrameInterval(frameStart);
        if (_waker == null && !quit && wait.Kind != FrameWaitKind.NextFrame)
            PollUntil(wait.Kind == FrameWaitKind.Timed ? Now + wait.Seconds : double.PositiveInfinity);
        return quit;
    }

    /// <summary>Starts drawing the window's frame, into a buffer of the window's size.</summary>
    private void BeginWindowFrame(Vector2 size)
    {
        if (_subBufferCopy != null && size != _bufferSize)
        {
            _subBufferCopy.ResizeBuffer();
            _bufferSize = size;
            _windowHolds = null;
        }
        Raylib.BeginDrawing();
    }

    /// <summary>
    /// Puts the frame on screen, then polls the events: with event waiting on, that poll is the idle
    /// wait and returns on input or on the timed wake-up. Where it can, the window shows the part of
    /// its buffer that changed without a swap, so the buffer keeps the frame for the next one to
    /// build on; elsewhere it swaps, and the next frame starts from nothing.
    /// </summary>
    private void Show(Vector2 size, Rect? changed)
    {
        if (_subBufferCopy == null)
        {
            Raylib.EndDrawing();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var area = _showWholeWindow || changed == null ? new Rect(0, 0, size.X, size.Y) : changed.Value;
        _subBufferCopy.Copy((int)area.X, (int)area.Y, (int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height), (int)size.X, (int)size.Y);
        _windowHolds = size;
        _showWholeWindow = false;
        Raylib.PollInputEvents();
    }

    /// <summary>Draws one part of the scenes into a cache, all of it or only <paramref name="area"/>; true when it should be drawn again soon.</summary>
    private bool DrawInto(FrameCache cache, Vector2 size, Rect? area, DrawPass pass, bool laterPart = false)
    {
        cache.BeginDrawing(size);
        _renderer.BeginFrame(size, area, laterPart);
        // An overlay's area is cleared to transparent (within the area's scissor); a whole frame starts black.
        if (cache.IsOverlay)
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(EngineColor.Clear));
        else if (area == null)
            Raylib.ClearBackground(RaylibRenderer.ToRaylib(EngineColor.Black));
        _director.Draw(_renderer, pass);
        _renderer.EndFrame();
        cache.EndDrawing();
        return _renderer.NeedsAnotherFrame;
    }

    private void PrepareWait(FrameWait wait)
    {
        if (_waker == null || wait.Kind == FrameWaitKind.NextFrame)
        {
            Raylib.DisableEventWaiting();
            _waker?.Cancel();
            _frameDueAt = double.NegativeInfinity;
            return;
        }
        Raylib.EnableEventWaiting();
        if (wait.Kind == FrameWaitKind.Timed)
        {
            _frameDueAt = Now + wait.Seconds;
            _waker.WakeAt(_frameDueAt);
        }
        else
        {
            _frameDueAt = double.PositiveInfinity;
            _waker.Cancel();
        }
    }

    /// <summary>
    /// True when this wake-up brought nothing an element answers, before anything is due: pointer
    /// motion with no button held (a press, the wheel and a drag read the pointer where they happen),
    /// a window move, or a wheel turn over nothing that scrolls. The scene is not even stepped.
    /// </summary>
    private bool NothingAnswers(double now) =>
        now < _frameDueAt && !_resized && _waker is { HasExposure: false }
        && (!_input.HasAnyInput || _input.OnlyTheWheelTurned && !_director.Active.AnswersWheelAt(_input.PointerPosition));

    /// <summary>
    /// The hand cursor over what a click would reach (a button, a cell), the arrow elsewhere. The
    /// system draws the cursor, so pointer motion still steps no frame; the question is asked again
    /// when the pointer moves or a frame has run.
    /// </summary>
    private void UpdateCursor()
    {
        if (_input.PointerPosition == _cursorCheckedAt || _input.PointerHeld)
            return;
        _cursorCheckedAt = _input.PointerPosition;
        bool hand = _director.Active.TakesClickAt(_input.PointerPosition);
        if (hand == _handCursor)
            return;
        _handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>Reads the events of the last poll into the frame's input, once per poll; a button edge still waiting goes to the next frame.</summary>
    private void ReadInput()
    {
        if (!_pollUnread)
        {
            _reader.ReadPendingPointer(_input);
            return;
        }
        _pollUnread = false;
        _resized |= Raylib.IsWindowResized();
        _reader.Read(_input, readPointer: _script == null || _script.IsFinished);
    }

    /// <summary>The wait without a wake-up: poll and sleep until the deadline, input, or a quit request.</summary>
    private void PollUntil(double deadline)
    {
        while (true)
        {
            ReadInput();
            if (_input.HasAnyInput || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.IsWindowResized())
                return;
            if (Now >= deadline || _signals!.QuitRequested || Raylib.WindowShouldClose())
                return;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(FallbackPollSeconds, Math.Max(0.001, deadline - Now))));
            Raylib.PollInputEvents();
            _pollUnread = true;
        }
    }

    /// <summary>Seconds until the script or the screenshot option needs a frame; null when neither does.</summary>
    private double? HostSecondsUntilDue(double now)
    {
        double? due = _script?.SecondsUntilNextStep(now);
        if (_options.ScreenshotAfterSeconds is { } after && !_screenshotTaken)
        {
            double shot = Math.Max(0, after - now);
            due = due is { } d ? Math.Min(d, shot) : shot;
        }
        return due;
    }

    private Vector2 CanvasToWindow(Vector2 canvas) =>
        ElementLocator.CanvasToWindow(_director.Active, canvas, WindowSize);

    private void WriteDump(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, GameStateDump.ToJson(_director.Active));
            _log.Write(LogLevel.Info, $"[Dump] Wrote '{full}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"[Dump] Could not write '{full}': {e.Message}");
        }
    }

    private void SaveScreenshot(string path)
    {
        // Flush the batched drawing so that the back buffer holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full))
                _log.Write(LogLevel.Error, $"[Screenshot] Could not save '{full}'.");
            else
                _log.Write(LogLevel.Info, $"[Screenshot] Saved '{full}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
