namespace Vostrel.Engine.Tweens;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween. Build it completely, then
/// play it (or nest it in another sequence); after that it is fixed. Its own timeline is linear:
/// each child eases by itself. Ids and time settings of children are ignored, the sequence's count.
/// </summary>
public sealed class Sequence : Tween
{
    // Kept ordered by start time, in the order of insertion among equal times.
    private readonly List<Entry> _entries = [];
    private float _duration;
    private float _lastInsertAt;

    public override float Duration => _duration;

    /// <summary>Places <paramref name="tween"/> to start <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckTime(at);
        ThrowIfFixed();
        if (ReferenceEquals(tween, this))
            throw new InvalidOperationException("A sequence cannot contain itself.");
        tween.AttachTo(this);
        Add(new Entry(at, tween, null));
        _duration = Math.Max(_duration, at + tween.TotalDuration);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Places <paramref name="tween"/> to start together with the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertAt, tween);

    /// <summary>Adds <paramref name="seconds"/> of waiting at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An interval is a finite number of seconds, 0 or more.");
        ThrowIfFixed();
        _lastInsertAt = _duration;
        _duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the playhead reaches <paramref name="at"/> seconds.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(at);
        ThrowIfFixed();
        Add(new Entry(at, null, callback));
        _duration = Math.Max(_duration, at);
        return this;
    }

    protected override void Apply(double time)
    {
        int version = Version;
        for (int i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.At > time + EndTolerance)
                break;
            if (entry.Tween is { } child)
            {
                if (child.IsComplete)
                    continue;
                child.GoTo(time - entry.At);
            }
            else if (!entry.Fired)
            {
                entry.Fired = true;
                entry.Callback!();
            }
            if (version != Version) // a callback killed, restarted or completed the sequence
                return;
        }
    }

    internal override void Rewind()
    {
        base.Rewind();
        foreach (var entry in _entries)
        {
            entry.Fired = false;
            entry.Tween?.Rewind();
        }
    }

    internal override void MarkKilled(bool raise)
    {
        foreach (var entry in _entries)
            if (entry.Tween is { IsKilled: false } child)
                child.MarkKilled(raise: false);
        base.MarkKilled(raise);
    }

    private void Add(Entry entry)
    {
        int index = _entries.Count;
        while (index > 0 && _entries[index - 1].At > entry.At)
            index--;
        _entries.Insert(index, entry);
        _lastInsertAt = entry.At;
    }

    private void ThrowIfFixed()
    {
        if (Manager != null || Parent != null || IsKilled)
            throw new InvalidOperationException("A sequence cannot change once it is played or inside another sequence.");
    }

    private static void CheckTime(float at)
    {
        if (!(at >= 0f) || float.IsInfinity(at))
            throw new ArgumentOutOfRangeException(nameof(at), at, "A time in a sequence is a finite number of seconds, 0 or more.");
    }

    private sealed class Entry(float at, Tween? tween, Action? callback)
    {
        public float At { get; } = at;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
