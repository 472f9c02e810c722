using System.Collections;
using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Routines;

/// <summary>The routines of one scene, advanced in the frame's routine phase and at its end.</summary>
public sealed class RoutineRunner
{
    private readonly Scene _scene;
    private readonly List<Routine> _routines = [];

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _routines.Count;

    /// <summary>Starts a routine; its first step runs at once. A routine of an inactive object is refused.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            _scene.Log.Write(LogLevel.Warning,
                $"[Routine] Could not start a routine of {owner.GetType().Name}: '{owner.Object}' is inactive.");
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Advance(_scene.Time, _scene.Log);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner)
                routine.Stop();
    }

    internal void Tick(bool endOfFrame)
    {
        int count = _routines.Count; // routines started during this tick wait for the next one
        for (int i = 0; i < count; i++)
            _routines[i].Tick(_scene.Time, endOfFrame, _scene.Log);
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Whether some routine will move on by itself: one waiting out a time or for the next frame.</summary>
    internal bool HasWorkToCome()
    {
        foreach (var routine in _routines)
            if (routine.IsRunning && !routine.WaitsOnSomethingElse)
                return true;
        return false;
    }

    /// <summary>Real seconds until some routine needs a frame, or null when none waits.</summary>
    internal double? SecondsUntilDue()
    {
        double? soonest = null;
        foreach (var routine in _routines)
        {
            if (!routine.IsRunning)
                continue;
            double due = routine.SecondsUntilDue(_scene.Time);
            if (double.IsPositiveInfinity(due))
                continue;
            soonest = soonest is { } s ? Math.Min(s, due) : due;
        }
        return soonest;
    }
}
