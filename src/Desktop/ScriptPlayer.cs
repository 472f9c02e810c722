using System.Numerics;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop;

/// <summary>
/// Plays script steps into the frame's input on real time. A tap presses the pointer in one frame
/// and lifts it in the next; a wait holds the following steps back, for a time or until a condition
/// holds. A condition is first looked at after the frame that took the steps before it, so that
/// "key Escape" then "wait until still" sees what the key started.
/// </summary>
public sealed class ScriptPlayer
{
    // While a condition is waited for, it is looked at this often when the game asks for no frame.
    private const double ConditionPollSeconds = 0.05;

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly IScriptTarget _target;
    private int _next;
    private double _resumeAt = double.NegativeInfinity;
    private bool _releasePending;
    private WaitUntilStep? _until;
    private double _giveUpAt;

    private readonly IClipboard _clipboard;

    /// <param name="clipboard">Where a paste step puts its text; a clipboard of its own when none is given.</param>
    public ScriptPlayer(IReadOnlyList<ScriptStep> steps, IScriptTarget target, IClipboard? clipboard = null)
    {
        _steps = steps;
        _target = target;
        _clipboard = clipboard ?? new MemoryClipboard();
    }

    public bool IsFinished => _next >= _steps.Count && !_releasePending;

    /// <summary>Set by a screenshot step: the host saves the frame about to be drawn there.</summary>
    public string? ScreenshotRequest { get; set; }

    /// <summary>Set by a point step: the window position the host moves the system's pointer to.</summary>
    public Vector2? PointerMoveRequest { get; set; }

    /// <summary>Set by a dump step: the host writes the scene's visible state there after the next step.</summary>
    public string? DumpRequest { get; set; }

    /// <summary>Set by a hold step: the host writes its frame count there and steps and draws nothing while that file is there.</summary>
    public string? HoldRequest { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Why the script stopped early (an element it could not find, a condition that never held); null while it runs well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Real seconds until the script has something to do: 0 mid-tap, the wait's rest, a short poll while a condition is waited for, null when done.</summary>
    public double? SecondsUntilNextStep(double now)
    {
        if (_releasePending)
            return 0;
        if (QuitRequested || Failure != null || HoldRequest != null)
            return null;
        if (_until != null)
            return Math.Clamp(_giveUpAt - now, 0, ConditionPollSeconds);
        if (_next >= _steps.Count)
            return null;
        return Math.Max(0, _resumeAt - now);
    }

    /// <summary>Applies the steps that are due at <paramref name="now"/> (real seconds) to this frame's input.</summary>
    public void Apply(double now, InputState input, Func<Vector2, Vector2> canvasToWindow)
    {
        if (_releasePending)
        {
            input.PointerReleased = true;
            input.PointerHeld = false;
            _releasePending = false;
            return;
        }
        // Looked at from the next call on: the frame stepped in between took the steps before the wait.
        if (_until != null && !ConditionMet(now))
            return;
        while (_next < _steps.Count && now >= _resumeAt && !QuitRequested && Failure == null)
        {
            var step = _steps[_next++];
            switch (step)
            {
                case WaitStep wait:
                    _resumeAt = now + wait.Seconds;
                    break;
                case WaitUntilStep until:
                    _until = until;
                    _giveUpAt = now + until.PatienceSeconds;
                    return;
                case TapStep tap:
                    Vector2? at = tap.CanvasPosition is { } canvas ? canvasToWindow(canvas) : _target.Locate(tap.ElementName!);
                    if (at == null)
                    {
                        Failure = $"line {tap.Line}: there is no element named '{tap.ElementName}' on screen";
                        return;
                    }
                    input.PointerPosition = at.Value;
                    input.PointerPressed = true;
                    input.PointerHeld = true;
                    _releasePending = true;
                    return;
                case PointStep point:
                    if (_target.Locate(point.ElementName) is not { } over)
                    {
                        Failure = $"line {point.Line}: there is no element named '{point.ElementName}' on screen";
                        return;
                    }
                    PointerMoveRequest = over;
                    return;
                case KeyStep key:
                    input.AddKey(key.Press);
                    break;
                case TypeStep type:
                    input.TypedText += type.Text;
                    break;
                case PasteStep paste:
                    _clipboard.SetText(paste.Text);
                    input.AddKey(Key.V, KeyModifiers.Control);
                    return;
                case ImportStep import:
                    input.DroppedFiles.Add(import.Path);
                    return;
                case ScreenshotStep shot:
                    ScreenshotRequest = shot.Path;
                    return;
                case DumpStep dump:
                    DumpRequest = dump.Path;
                    return;
                case HoldStep hold:
                    HoldRequest = hold.Path;
                    return;
                case QuitStep:
                    QuitRequested = true;
                    return;
            }
        }
    }

    /// <summary>Whether the awaited condition holds now; fails the script once its patience is spent.</summary>
    private bool ConditionMet(double now)
    {
        var until = _until!;
        if (_target.Holds(until))
        {
            _until = null;
            return true;
        }
        if (now >= _giveUpAt)
            Failure = $"line {until.Line}: waited {until.PatienceSeconds:0.###} s until {until.Describe()}, and it did not happen";
        return false;
    }
}
