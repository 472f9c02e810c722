using System.Collections;
using System.Numerics;

namespace Vostrel.Engine.Tweens;

/// <summary>
/// Something that changes over time once played by a <see cref="TweenManager"/>: a value tween
/// (<see cref="ValueTween{T}"/>) or a <see cref="Sequence"/>. Its timeline runs from the moment it
/// is played: <see cref="Delay"/> seconds of waiting, then <see cref="Duration"/> seconds of change.
/// The playhead is derived from absolute times, so completing it is just jumping to the end.
/// A tween inside a sequence follows the sequence's timeline and cannot be controlled by itself.
/// </summary>
public abstract class Tween
{
    // Frame times are floats: a playhead this close to the end counts as there.
    internal const double EndTolerance = 1e-5;

    private float _delay;
    private bool _ignoreTimeScale;
    private double _position;
    private int _version;

    /// <summary>The tag by which <see cref="TweenManager.Complete"/> and <see cref="TweenManager.Kill"/> find it.</summary>
    public int? Id { get; set; }

    /// <summary>Played tweens are dropped once complete; keep one to restart it.</summary>
    public bool AutoKill { get; set; } = true;

    public float Delay
    {
        get => _delay;
        set
        {
            ThrowIfLocked(nameof(Delay));
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A delay is a finite number of seconds, 0 or more.");
            _delay = value;
        }
    }

    /// <summary>Runs on real time, unaffected by the game's time scale.</summary>
    public bool IgnoreTimeScale
    {
        get => _ignoreTimeScale;
        set
        {
            ThrowIfLocked(nameof(IgnoreTimeScale));
            _ignoreTimeScale = value;
        }
    }

    /// <summary>Seconds of change after the delay.</summary>
    public abstract float Duration { get; }

    public float TotalDuration => Delay + Duration;

    /// <summary>Seconds since it was played or restarted, delay included.</summary>
    public float Elapsed => (float)_position;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Played, neither complete nor killed.</summary>
    public bool IsPlaying => Manager != null && !IsComplete && !IsKilled;

    /// <summary>Raised each time it reaches its end (once per play), after the final value is applied.</summary>
    public event Action? Completed;

    /// <summary>Raised once when it is killed, also when it is dropped after completing.</summary>
    public event Action? Killed;

    internal TweenManager? Manager { get; private set; }

    /// <summary>The component it was played for, which it stops with; null for one that runs until it ends.</summary>
    internal Scenes.Component? Owner { get; set; }
    internal int Version => _version;
    internal Sequence? Parent { get; private set; }
    internal bool IsStarted { get; private set; }
    internal double StartTime { get; private set; }

    private bool IsLocked => Parent != null || IsStarted;

    /// <summary>Jumps to the end, applying the final values and running the callbacks on the way.</summary>
    /// <returns>False when it is not played, inside a sequence, already complete or killed.</returns>
    public bool Complete()
    {
        if (!IsPlaying || Parent != null)
            return false;
        GoTo(TotalDuration);
        return true;
    }

    /// <summary>Stops it for good, optionally jumping to its end first.</summary>
    /// <returns>False when it is not played, inside a sequence or already killed.</returns>
    public bool Kill(bool complete = false)
    {
        if (Manager == null || Parent != null || IsKilled)
            return false;
        if (complete)
            Complete();
        if (!IsKilled) // completing may have dropped it already
            MarkKilled(raise: true);
        return true;
    }

    /// <summary>Plays it again from the beginning (the values it started from are kept).</summary>
    /// <returns>False when it is not played, inside a sequence or killed (auto-killed tweens cannot restart).</returns>
    public bool Restart()
    {
        if (Manager == null || Parent != null || IsKilled)
            return false;
        Rewind();
        if (IsStarted)
            StartTime = Manager.Now(IgnoreTimeScale);
        return true;
    }

    /// <summary>For a routine: yields each frame until it completes or is killed.</summary>
    public IEnumerator WaitForCompletion()
    {
        while (!IsComplete && !IsKilled)
            yield return null;
    }

    internal void AttachTo(TweenManager manager)
    {
        if (Manager != null || Parent != null || IsKilled)
            throw new InvalidOperationException("A tween can be played once and only when it is not inside a sequence.");
        Manager = manager;
    }

    internal void AttachTo(Sequence parent)
    {
        if (Manager != null || Parent != null || IsKilled)
            throw new InvalidOperationException("A tween can join one sequence, and only before it is played.");
        Parent = parent;
    }

    /// <summary>Fixes where its timeline begins on the manager's clock: its first frame.</summary>
    internal void Begin(double now)
    {
        IsStarted = true;
        StartTime = now;
    }

    /// <summary>
    /// Moves the playhead to <paramref name="position"/> seconds since the start and applies it,
    /// completing it at the end. Callbacks may kill, restart or complete it meanwhile; whatever they
    /// did wins over the rest of this step.
    /// </summary>
    internal void GoTo(double position)
    {
        if (IsComplete || IsKilled)
            return;
        double end = TotalDuration;
        position = position >= end - EndTolerance ? end : Math.Max(0, position);
        _position = position;
        if (position < Delay)
            return;
        int version = _version;
        Apply(position - Delay);
        if (version != _version)
            return;
        if (position >= end)
            Finish();
    }

    /// <summary>Applies the state at <paramref name="time"/> seconds after the delay.</summary>
    protected abstract void Apply(double time);

    /// <summary>Back to the beginning, ready to play again; children are reset by their sequence.</summary>
    internal virtual void Rewind()
    {
        _version++;
        _position = 0;
        IsComplete = false;
    }

    /// <summary>Stops it without further effect; raises <see cref="Killed"/> when asked.</summary>
    internal virtual void MarkKilled(bool raise)
    {
        _version++;
        IsKilled = true;
        if (raise)
            Killed?.Invoke();
    }

    private void Finish()
    {
        IsComplete = true;
        int version = ++_version;
        Completed?.Invoke();
        if (version == _version && Parent == null && AutoKill)
            MarkKilled(raise: true);
    }

    private void ThrowIfLocked(string setting)
    {
        if (IsLocked)
            throw new InvalidOperationException($"{setting} of a tween is set before it starts playing or joins a sequence.");
    }

    // Tweens of a value through its setter. "To" starts from the value the getter reads when the
    // tween first runs (after its delay); "FromTo" starts from the given value. Whole numbers have
    // their own names, so that FromTo(0, 1, ...) on a float never picks the rounding integer tween.

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        new(getter, default, to, setter, duration, Interpolate.Float);

    public static ValueTween<float> FromTo(float from, float to, Action<float> setter, float duration) =>
        new(null, from, to, setter, duration, Interpolate.Float);

    /// <summary>Counts a whole number up or down, each step rounded.</summary>
    public static ValueTween<int> CountTo(Func<int> getter, Action<int> setter, int to, float duration) =>
        new(getter, default, to, setter, duration, Interpolate.Int);

    public static ValueTween<int> Count(int from, int to, Action<int> setter, float duration) =>
        new(null, from, to, setter, duration, Interpolate.Int);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        new(getter, default, to, setter, duration, Interpolate.Color);

    public static ValueTween<Color> FromTo(Color from, Color to, Action<Color> setter, float duration) =>
        new(null, from, to, setter, duration, Interpolate.Color);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        new(getter, default, to, setter, duration, Interpolate.Vector2);

    public static ValueTween<Vector2> FromTo(Vector2 from, Vector2 to, Action<Vector2> setter, float duration) =>
        new(null, from, to, setter, duration, Interpolate.Vector2);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        new(getter, default, to, setter, duration, Interpolate.Vector3);

    public static ValueTween<Vector3> FromTo(Vector3 from, Vector3 to, Action<Vector3> setter, float duration) =>
        new(null, from, to, setter, duration, Interpolate.Vector3);
}
