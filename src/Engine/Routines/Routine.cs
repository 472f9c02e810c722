using System.Collections;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Routines;

/// <summary>
/// A step-wise task owned by a component. Its body yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
/// another <see cref="IEnumerator"/> (run nested, to its end) or another <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private double _resumeAt;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>
    /// Whether the routine is only waiting on something else (a condition, another routine): it
    /// changes nothing by itself until that happens. A wait for time or for the next frame is work to come.
    /// </summary>
    internal bool WaitsOnSomethingElse => _wait is WaitUntil or Routine;

    /// <summary>Seconds of real time until this routine can move on; 0 when it needs the very next frame.</summary>
    internal double SecondsUntilDue(GameTime time) => _wait switch
    {
        WaitForSeconds when time.TimeScale <= 0f => double.PositiveInfinity,
        WaitForSeconds => Math.Max(0, (_resumeAt - time.Time) / time.TimeScale),
        WaitForSecondsRealtime => Math.Max(0, _resumeAt - time.UnscaledTime),
        Routine other when other.IsRunning => double.PositiveInfinity, // the other one decides
        _ => 0,
    };

    /// <summary>Advances the routine if its wait is over; returns false once it has ended.</summary>
    internal bool Tick(GameTime time, bool endOfFrame, ILog log)
    {
        if (!IsRunning)
            return false;
        if (!IsDue(time, endOfFrame))
            return true;
        return Advance(time, log);
    }

    /// <summary>Runs the body up to its next wait.</summary>
    internal bool Advance(GameTime time, ILog log)
    {
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception failure) when (!Owner.Scene.ThrowOnHookFailure)
            {
                log.Write(LogLevel.Exception, $"[Routine] of {Owner.GetType().Name} on '{Owner.Object}' failed: {failure}");
                Stop();
                return false;
            }
            if (!IsRunning)
                return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            _wait = yielded;
            _resumeAt = yielded switch
            {
                WaitForSeconds seconds => time.Time + seconds.Seconds,
                WaitForSecondsRealtime seconds => time.UnscaledTime + seconds.Seconds,
                _ => 0,
            };
            return true;
        }
        IsRunning = false;
        return false;
    }

    private bool IsDue(GameTime time, bool endOfFrame) => _wait switch
    {
        WaitForEndOfFrame => endOfFrame,
        _ when endOfFrame => false,
        WaitForSeconds => time.Time >= _resumeAt,
        WaitForSecondsRealtime => time.UnscaledTime >= _resumeAt,
        WaitUntil until => until.Condition(),
        Routine other => !other.IsRunning,
        _ => true,
    };
}
