/*
 * Each extension writes one setting onto the tween it is given and returns that same instance, so
 * calls chain in one expression. The general ones keep the caller's concrete type, which lets
 * SetEase, available only on ValueTween, follow them in a chain.
 */
namespace Vostrel.Engine.Tweens;

/// <summary>Chained settings for building tweens in one expression.</summary>
public static class TweenSettings
{
    public static T SetId<T>(this T tween, int id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = seconds;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : Tween
    {
        tween.IgnoreTimeScale = ignore;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        // Adds to the callbacks already there, so a second call does not replace the first.
        tween.Completed += callback;
        return tween;
    }

    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.Killed += callback;
        return tween;
    }

    public static ValueTween<TValue> SetEase<TValue>(this ValueTween<TValue> tween, Ease ease) where TValue : struct
    {
        // Rejected here because Apply calls Evaluate on the ease at every step.
        ArgumentNullException.ThrowIfNull(ease);
        tween.Ease = ease;
        return tween;
    }
}
