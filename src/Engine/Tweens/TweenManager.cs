using Vostrel.Engine.Scenes;

namespace Vostrel.Engine.Tweens;

/// <summary>
/// Plays the tweens of one scene. <see cref="Update"/> runs once per frame with the frame's scaled
/// and real seconds; a tween played during a frame starts on the next update, so it takes that
/// frame's time. Tweens may be played, killed or completed from anywhere, callbacks included.
/// A tween whose setter or callback throws is stopped and the failure logged. Main thread only.
/// A tween played for a component lives as the component's routines do: it is killed when the
/// component is destroyed or its object deactivated, so it never writes to something gone or hidden.
/// </summary>
public sealed class TweenManager
{
    private readonly ILog _log;
    private readonly List<Tween> _running = [];
    private readonly List<Tween> _added = [];
    private double _scaledNow;
    private double _unscaledNow;

    public TweenManager(ILog log) => _log = log;

    /// <summary>Lets failures of setters and callbacks escape from <see cref="Update"/> (tests).</summary>
    public bool ThrowOnFailure { get; set; }

    /// <summary>True while any played tween is neither complete nor killed, waiting delays included.</summary>
    public bool IsAnimating => AnyPlaying(_running, null) || AnyPlaying(_added, null);

    /// <summary>Played tweens not yet complete or killed.</summary>
    public int Count => CountPlaying(_running) + CountPlaying(_added);

    /// <summary>Plays <paramref name="tween"/> from the next update for <paramref name="owner"/>, which it stops with.</summary>
    /// <returns>The tween; already killed when its owner is destroyed or inactive.</returns>
    public T Play<T>(T tween, Component owner) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Add(tween, owner);
    }

    /// <summary>
    /// Plays <paramref name="tween"/> from the next update for no component: it runs until it ends or
    /// is killed, whatever it writes to. Game code plays for a component (<see cref="Component.StartTween"/>).
    /// </summary>
    public T PlayUnowned<T>(T tween) where T : Tween => Add(tween, null);

    private T Add<T>(T tween, Component? owner) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.AttachTo(this);
        tween.Owner = owner;
        if (owner is { IsDestroyed: true } or { Object.ActiveInHierarchy: false })
        {
            _log.Write(LogLevel.Warning, $"[TweenManager] A tween of {owner.GetType().Name} was not played: '{owner.Object}' is inactive or destroyed.");
            tween.Kill();
            return tween;
        }
        _added.Add(tween);
        return tween;
    }

    public void Update(float scaledDelta, float unscaledDelta)
    {
        for (int i = 0; i < _added.Count; i++)
        {
            var tween = _added[i];
            if (!tween.IsKilled)
            {
                tween.Begin(Now(tween.IgnoreTimeScale));
                _running.Add(tween);
            }
        }
        _added.Clear();

        _scaledNow += Sanitise(scaledDelta);
        _unscaledNow += Sanitise(unscaledDelta);

        bool anyKilled = false;
        int count = _running.Count; // tweens played meanwhile wait in _added
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!tween.IsComplete && !tween.IsKilled)
                Step(tween);
            anyKilled |= tween.IsKilled;
        }
        if (anyKilled)
            _running.RemoveAll(static t => t.IsKilled);
    }

    /// <summary>Jumps every played tween tagged <paramref name="id"/> to its end, running its callbacks.</summary>
    /// <returns>How many were completed.</returns>
    public int Complete(int id) => ForEachWithId(id, static t => t.Complete());

    /// <summary>Kills every played tween tagged <paramref name="id"/>, bringing each to its end first when asked.</summary>
    /// <returns>How many were killed.</returns>
    public int Kill(int id, bool complete = false) =>
        complete ? ForEachWithId(id, static t => t.Kill(complete: true)) : ForEachWithId(id, static t => t.Kill());

    /// <summary>Kills every tween played for <paramref name="owner"/>, without bringing it to its end.</summary>
    public void KillAll(Component owner)
    {
        KillOwned(_running, owner);
        KillOwned(_added, owner);
    }

    /// <summary>Kills every played tween, e.g. when the scene ends.</summary>
    public void KillAll(bool complete = false)
    {
        foreach (var tween in Snapshot())
            tween.Kill(complete);
    }

    /// <summary>True while a tween tagged <paramref name="id"/> is playing.</summary>
    public bool IsPlaying(int id) => AnyPlaying(_running, id) || AnyPlaying(_added, id);

    internal double Now(bool unscaled) => unscaled ? _unscaledNow : _scaledNow;

    private void Step(Tween tween)
    {
        try
        {
            tween.GoTo(Now(tween.IgnoreTimeScale) - tween.StartTime);
        }
        catch (Exception failure) when (!ThrowOnFailure)
        {
            _log.Write(LogLevel.Exception, $"[TweenManager] A tween{(tween.Id is { } id ? $" with id {id}" : "")} failed and was stopped: {failure}");
            if (!tween.IsKilled)
                tween.MarkKilled(raise: false);
        }
    }

    // Works on a copy: callbacks may play, kill or complete tweens while it runs; tweens played
    // meanwhile are left alone.
    private int ForEachWithId(int id, Func<Tween, bool> act)
    {
        int done = 0;
        foreach (var tween in Snapshot())
            if (tween.Id == id && act(tween))
                done++;
        return done;
    }

    private Tween[] Snapshot() => [.. _running, .. _added];

    // By index over the count at the start: a Killed callback may play new tweens, which are left alone.
    private static void KillOwned(List<Tween> tweens, Component owner)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
            if (tweens[i].Owner == owner && !tweens[i].IsKilled)
                tweens[i].Kill();
    }

    private static bool AnyPlaying(List<Tween> tweens, int? id)
    {
        foreach (var tween in tweens)
            if (tween.IsPlaying && (id == null || tween.Id == id))
                return true;
        return false;
    }

    private static int CountPlaying(List<Tween> tweens)
    {
        int count = 0;
        foreach (var tween in tweens)
            if (tween.IsPlaying)
                count++;
        return count;
    }

    private static float Sanitise(float delta) => delta > 0f && float.IsFinite(delta) ? delta : 0f;
}
