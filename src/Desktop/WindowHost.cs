using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop;

/// <summary>
/// The frame loop of the open window. Each turn: end the run when asked; follow the window's
/// pause; read input; skip input nothing answers; play the script; step the scenes; then either
/// draw (choose the drawing, draw, present, screenshots, wait) or, when nothing visible changed,
/// only wait. The wait is chosen from what the scene still needs (the next frame, a timed wake-up,
/// or only input). A window move or a wheel that nothing answers costs at most one scene step a
/// frame interval, and bare pointer motion not even that. How a frame is drawn, whole or only
/// where it changed, is <see cref="FrameDrawer"/>'s; how it reaches the screen,
/// <see cref="WindowPresenter"/>'s. Real frame time is handed on unclamped so that game clocks
/// stay true after long waits.
/// </summary>
internal sealed class WindowHost
{
    // Without the X11 wake-up the idle loop polls this often.
    private const double FallbackPollSeconds = 0.05;

    private readonly CommandLineOptions _options;
    private readonly SceneDirector _director;
    private readonly DesktopApplication _application;
    private readonly ScriptPlayer? _script;
    private readonly ILog _log;
    private readonly StartupTimes _startup;
    private readonly SceneChangeCollector _collector;
    private readonly X11Faults? _faults;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly InputReader _reader = new();
    private readonly InputState _input = new();
    private readonly RedrawCheck? _redrawCheck;
    private readonly FrameDrawer _drawer;
    private WindowPresenter _window = null!;
    private X11Waker? _waker;
    private ShutdownSignals? _signals;
    private bool _screenshotTaken;
    private bool _pollUnread;
    private bool _resized;
    private bool _paused;
    private int _exitCode;
    private double _lastFrame;
    private double _frameDueAt = double.NegativeInfinity;
    private double _lastMotionWake;
    private Vector2 _cursorCheckedAt = new(float.NaN);
    private bool _handCursor;
    private long _framesStepped;
    // The size the scenes were last stepped at, and how many frames had been drawn when it began.
    private Vector2 _steppedSize;
    private long _drawnBeforeSize;

    public WindowHost(CommandLineOptions options, SceneDirector director, RaylibRenderer renderer,
        DesktopApplication application, ScriptPlayer? script, ILog log, StartupTimes startup, X11Faults? faults)
    {
        _faults = faults;
        _options = options;
        _director = director;
        _application = application;
        _script = script;
        _log = log;
        _startup = startup;
        if (options.CheckRedraws)
            _redrawCheck = new RedrawCheck(log);
        _drawer = new FrameDrawer(director, renderer, _redrawCheck);
        _collector = SceneChangeCollector.For(() => director.Active, log);
    }

    /// <summary>Runs once, right after the first frame is on the screen: for what the first picture does not need.</summary>
    public event Action? FirstFrameShown;

    private double Now => _clock.Elapsed.TotalSeconds;

    private static Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Runs until the window closes or a quit is asked for; returns the process exit code.</summary>
    public int Run()
    {
        _waker = X11Waker.TryCreate(Environment.ProcessId, () => Now, _log);
        _reader.HookWindowEvents(_log);
        _window = new WindowPresenter(GlxSubBufferCopy.TryCreate());
        _signals = new ShutdownSignals(() => _waker?.WakeNow());
        if (_faults != null)
            _faults.PutRefused += () => _waker?.WakeNow();
        try
        {
            Loop();
            return _exitCode;
        }
        finally
        {
            _signals.Dispose();
            _waker?.Dispose();
            _drawer.Dispose();
            _redrawCheck?.Dispose();
        }
    }

    private void Loop()
    {
        _lastFrame = Now;
        while (!QuitAsked())
        {
            FollowPause();
            ReadInput();
            UpdateCursor();
            double now = Now;
            if (NothingAnswers(now))
            {
                SkipUnansweredInput();
                continue;
            }
            if (!PlayScript(now))
                break;
            if (_script?.HoldRequest is { } hold)
            {
                Hold(hold);
                _script.HoldRequest = null;
                continue;
            }
            if (!StepScenes(now))
                break;
            if (!MustDraw())
                WaitWithoutDrawing(now);
            else if (DrawFrame(WindowSize, now))
                break;
        }

        _log.Write(LogLevel.Info, $"[Window] {_framesStepped} frames run, {_drawer.FramesDrawn} drawn, {_drawer.FramesDrawnInPart} of them in part, {_drawer.FramesOnlyMoving} only the moving layer.");
        _redrawCheck?.Report();
        // Quit runs here, on the main thread, whatever asked for it.
        _director.Quit();
    }

    private bool QuitAsked() => Raylib.WindowShouldClose() || _signals!.QuitRequested || _script?.QuitRequested == true;

    /// <summary>A minimised or unfocused window is the application's pause; the scenes hear when it starts and ends.</summary>
    private void FollowPause()
    {
        bool paused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (paused == _paused)
            return;
        _paused = paused;
        _log.Write(LogLevel.Info, paused ? "[Window] Paused: the window lost focus or was minimised." : "[Window] Resumed.");
        _director.SendApplicationPause(paused);
    }

    /// <summary>
    /// The wake-up already asked for stays as it is; motion is taken at most once a frame interval,
    /// and a wheel turn that reaches nothing is dropped.
    /// </summary>
    private void SkipUnansweredInput()
    {
        _input.ClearFrameEvents();
        WaitForFrameInterval(_lastMotionWake);
        _lastMotionWake = Now;
        Raylib.PollInputEvents();
        _pollUnread = true;
    }

    /// <summary>Hands the script its turn: its input for this frame, the pointer it moves; false when the run ends (the script failed or quit).</summary>
    private bool PlayScript(double now)
    {
        if (_script == null)
            return true;
        _script.Apply(now, _input, CanvasToWindow);
        if (_script.Failure is { } failure)
        {
            _log.Write(LogLevel.Error, "[Script] " + failure);
            _exitCode = 1;
            return false;
        }
        if (_script.QuitRequested)
            return false;
        if (_script.PointerMoveRequest is { } pointTo)
        {
            Raylib.SetMousePosition((int)pointTo.X, (int)pointTo.Y);
            _script.PointerMoveRequest = null;
        }
        return true;
    }

    /// <summary>Steps the scenes with the frame's input and the real time since the last step; false when the run ends (a failed load, an exit asked for).</summary>
    private bool StepScenes(double now)
    {
        float delta = (float)(now - _lastFrame);
        _lastFrame = now;
        // A new size is drawn whole in this frame, whether or not its event was read from the poll.
        if (WindowSize != _steppedSize)
            (_steppedSize, _drawnBeforeSize, _resized) = (WindowSize, _drawer.FramesDrawn, true);
        _director.SetScreenSize(WindowSize);
        _director.Step(delta, _input);
        // A frame that changed something may have changed what lies under the pointer; one that changed nothing did not.
        if (_director.HasChangesToDraw)
            _cursorCheckedAt = new Vector2(float.NaN);
        _input.ClearFrameEvents();
        _framesStepped++;
        if (_script?.DumpRequest is { } dump)
        {
            WriteDump(dump);
            _script.DumpRequest = null;
        }
        if (_director.LoadFailure != null)
        {
            _exitCode = 1;
            return false;
        }
        if (_application.RequestedExitCode is { } requested)
        {
            _exitCode = requested;
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether this frame is drawn: when the scene changed something visible, the window was resized
    /// or uncovered, a screenshot is due, or the last drawing asked for another. Without the X11 watch
    /// an uncovered window cannot be told apart, so every frame is drawn.
    /// </summary>
    private bool MustDraw()
    {
        bool exposed = _waker?.TakeExposure() ?? true;
        // A put the server refused came from a buffer that no longer matched the window (it changed
        // size again while the buffer was made): the buffer is made anew and the frame shown whole.
        bool refused = _faults?.TakeRefusedPut() == true;
        if (refused)
            _window.ForgetBuffer();
        if (exposed || _resized || refused)
            _window.ShowWholeNext();
        bool must = _director.HasChangesToDraw || _resized || exposed || _drawer.NeedsAnother || ScreenshotDue || refused;
        _resized = false;
        return must;
    }

    private bool ScreenshotDue => _script?.ScreenshotRequest != null || OptionScreenshotDue;

    private bool OptionScreenshotDue => _options.ScreenshotPath != null && !_screenshotTaken && Now >= _options.ScreenshotAfterSeconds;

    /// <summary>Nothing to show: wait for the next event without drawing, at most one frame per interval.</summary>
    private void WaitWithoutDrawing(double frameStart)
    {
        WaitForFrameInterval(frameStart);
        PrepareWait(NextWait());
        Raylib.PollInputEvents();
        _pollUnread = true;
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

    /// <summary>Draws the frame, presents it, saves the screenshots due now and waits; true when the run should end after it.</summary>
    private bool DrawFrame(Vector2 size, double frameStart)
    {
        var changed = _drawer.Draw(size, _window);
        var wait = _drawer.NeedsAnother ? FrameWait.NextFrame : NextWait();
        bool quit = SaveScreenshots();
        if (quit)
            Raylib.DisableEventWaiting();
        else
            PrepareWait(wait);
        _window.Show(size, changed);
        _pollUnread = true;
        if (_startup.FrameDrawn())
            FirstFrameShown?.Invoke();
        _collector.FrameShown();
        if (!quit)
            WaitAfterFrame(wait, frameStart);
        return quit;
    }

    /// <summary>Saves the screenshots due now, from the window's buffer before it is shown; true when the run ends with the last one.</summary>
    private bool SaveScreenshots()
    {
        if (_script?.ScreenshotRequest is { } scripted)
        {
            SaveScreenshot(scripted);
            _script.ScreenshotRequest = null;
        }
        if (_options.ScreenshotPath is not { } path || !OptionScreenshotDue)
            return false;
        SaveScreenshot(path);
        _screenshotTaken = true;
        return true;
    }

    /// <summary>The wait after a drawn frame: the rest of the frame interval, or (without the X11 wake-up) polling until it is due.</summary>
    private void WaitAfterFrame(FrameWait wait, double frameStart)
    {
        if (wait.Kind == FrameWaitKind.NextFrame)
            WaitForFrameInterval(frameStart);
        else if (_waker == null)
            PollUntil(wait.Kind == FrameWaitKind.Timed ? Now + wait.Seconds : double.PositiveInfinity);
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
        && (!_input.HasAnyInput || _input.OnlyTheWheelTurned && !_director.Active.AnswersWheelAt(_input.PointerPosition, _input.HeldModifiers));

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

    /// <summary>
    /// Writes how many frames were drawn since the window last changed size to <paramref name="path"/>,
    /// then steps and draws nothing while that file is there (or until a quit): the window stays as
    /// the last frame left it. The game's time does not run meanwhile.
    /// </summary>
    private void Hold(string path)
    {
        // Everything put on screen has reached the server before anyone is told to look.
        _window.WaitUntilShown();
        string size = string.Create(CultureInfo.InvariantCulture, $"{_steppedSize.X}x{_steppedSize.Y}");
        WriteFile(path, $"{{\"framesDrawnSinceResize\": {_drawer.FramesDrawn - _drawnBeforeSize}, \"window\": \"{size}\"}}", "[Hold]");
        Raylib.DisableEventWaiting();
        while (File.Exists(path) && !QuitAsked())
        {
            Thread.Sleep(TimeSpan.FromSeconds(FallbackPollSeconds));
            Raylib.PollInputEvents();
        }
        _pollUnread = true;
        _lastFrame = Now;
    }

    private void WriteDump(string path) => WriteFile(path, GameStateDump.ToJson(_director.Active), "[Dump]");

    private void WriteFile(string path, string text, string tag)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
            _log.Write(LogLevel.Info, $"{tag} Wrote '{full}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"{tag} Could not write '{full}': {e.Message}");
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
