/*
 * Apply turns elapsed time into a fraction of the duration, eases it, blends start and target, and
 * hands the result to the setter. The start is given at construction or, with a getter, read once
 * on the first Apply and then kept.
 */
namespace Vostrel.Engine.Tweens;

/// <summary>A tween of one value from a start to a target, handed to a setter at every step.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _blend;
    private readonly float _duration;
    private T _from;
    private bool _hasFrom;

    internal ValueTween(Func<T>? getter, T from, T to, Action<T> setter, float duration, Func<T, T, float, T> blend)
    {
        ArgumentNullException.ThrowIfNull(setter);
        // The negated comparison also catches NaN, for which >= is false.
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration is a finite number of seconds, 0 or more.");
        _getter = getter;
        _from = from;
        _hasFrom = getter == null;
        Target = to;
        _setter = setter;
        _duration = duration;
        _blend = blend;
    }

    public T Target { get; }

    public Ease Ease { get; set; } = Ease.Default;

    public override float Duration => _duration;

    protected override void Apply(double time)
    {
        if (!_hasFrom)
        {
            _from = _getter!();
            _hasFrom = true;
        }
        // Zero duration counts as finished, avoiding a division by zero; time 3 over duration 2 is
        // capped at 1.
        float t = _duration <= 0f ? 1f : (float)Math.Min(1.0, time / _duration);
        float progress = Ease.Evaluate(t);
        // At exactly 1 the target itself is set, so rounding in the blend cannot shift the end
        // value.
        _setter(progress == 1f ? Target : _blend(_from, Target, progress));
    }
}
