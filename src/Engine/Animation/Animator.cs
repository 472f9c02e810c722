using Vostrel.Engine.Scenes;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Animation;

/// <summary>
/// Plays a short animation when a named trigger is set ("Pressed" on a button, "bump" on a lock
/// icon). Each trigger maps to a factory that builds a fresh tween; setting a trigger stops the
/// animation still running and plays the new one from its beginning. The animation stops when the
/// object is deactivated, so it never runs on something hidden.
/// </summary>
public sealed class Animator(TweenManager tweens) : Component
{
    private readonly Dictionary<string, Func<Tween>> _triggers = new(StringComparer.Ordinal);
    private Tween? _playing;

    /// <summary>Binds <paramref name="trigger"/> to a factory; binding it again replaces the factory.</summary>
    public Animator Define(string trigger, Func<Tween> animation)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        ArgumentNullException.ThrowIfNull(animation);
        _triggers[trigger] = animation;
        return this;
    }

    public bool IsAnimating => _playing is { IsPlaying: true };

    /// <summary>Plays the animation of <paramref name="trigger"/>.</summary>
    /// <returns>False for a trigger not defined (logged) or while the animator is not active.</returns>
    public bool SetTrigger(string trigger)
    {
        if (!_triggers.TryGetValue(trigger, out var animation))
        {
            Scene.Log.Write(LogLevel.Warning, $"[Animator] '{Object}' has no trigger named '{trigger}'.");
            return false;
        }
        if (!IsActiveAndEnabled)
            return false;
        _playing?.Kill();
        _playing = tweens.Play(animation(), this);
        return true;
    }

    protected internal override void OnDisable()
    {
        _playing?.Kill();
        _playing = null;
    }
}
