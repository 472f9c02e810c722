using System.Numerics;
using Vostrel.Engine.Input;

namespace Vostrel.Desktop;

/// <summary>
/// Plays script steps into the frame's input on real time. A tap presses the pointer in one frame
/// and lifts it in the next; a wait holds the following steps back.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly Func<string, Vector2?> _locateElement;
    private int _next;
    private double _resumeAt = double.NegativeInfinity;
    private bool _releasePending;

    /// <param name="locateElement">The window position of the named element's middle, or null if there is none.</param>
    public ScriptPlayer(IReadOnlyList<ScriptStep> steps, Func<string, Vector2?> locateElement)
    {
        _steps = steps;
        _locateElement = locateElement;
    }

    public bool IsFinished => _next >= _steps.Count && !_releasePending;

    /// <summary>Set by a screenshot step: the host saves the frame about to be drawn there.</summary>
    public string? ScreenshotRequest { get; set; }

    /// <summary>Set by a dump step: the host writes the scene's visible state there after the next step.</summary>
    public string? DumpRequest { get; set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Why the script stopped early (an element it could not find); null while it runs well.</summary>
    public string? Failure { get; private set; }

    /// <summary>Real seconds until the script has something to do: 0 mid-tap, the wait's rest, null when done.</summary>
    public double? SecondsUntilNextStep(double now)
    {
        if (_releasePending)
            return 0;
        if (_next >= _steps.Count || QuitRequested || Failure != null)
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
        while (_next < _steps.Count && now >= _resumeAt && !QuitRequested && Failure == null)
        {
            var step = _steps[_next++];
            switch (step)
            {
                case WaitStep wait:
                    _resumeAt = now + wait.Seconds;
                    break;
                case TapStep tap:
                    Vector2? at = tap.CanvasPosition is { } canvas ? canvasToWindow(canvas) : _locateElement(tap.ElementName!);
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
                case KeyStep key:
                    input.AddKey(key.Press);
                    break;
                case TypeStep type:
                    input.TypedText += type.Text;
                    break;
                case ScreenshotStep shot:
                    ScreenshotRequest = shot.Path;
                    return;
                case DumpStep dump:
                    DumpRequest = dump.Path;
                    return;
                case QuitStep:
                    QuitRequested = true;
                    return;
            }
        }
    }
}
