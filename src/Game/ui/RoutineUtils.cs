using System.Collections;
using Vostrel.Engine.Routines;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>Delayed actions run as routines of a host component; they die with it.</summary>
public static class RoutineUtils
{
    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time, never inside this call.</summary>
    public static Routine Schedule(Component host, Action action, float delay) =>
        host.StartRoutine(Delayed(action, delay));

    /// <summary>Calls <paramref name="action"/> once at the end of the current frame.</summary>
    public static Routine ScheduleTillNextFrame(Component host, Action action) =>
        host.StartRoutine(AtEndOfFrame(action));

    public static Routine StartThrowingRoutine(Component host, IEnumerator enumerator, Action<Exception?> done) =>
        host.StartRoutine(RunThrowingIterator(enumerator, done));

    /// <summary>
    /// Runs <paramref name="enumerator"/> step by step, yielding what it yields; reports its end with
    /// done(null) and a failure with done(exception) instead of losing it.
    /// </summary>
    public static IEnumerator RunThrowingIterator(IEnumerator enumerator, Action<Exception?> done)
    {
        while (true)
        {
            object? current;
            try
            {
                if (!enumerator.MoveNext())
                    break;
                current = enumerator.Current;
            }
            catch (Exception failure)
            {
                done(failure);
                yield break;
            }
            yield return current;
        }
        done(null);
    }

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    private static IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitForEndOfFrame.Instance;
        action();
    }
}
