using System.Numerics;

namespace Vostrel.Engine.Tweens;

/// <summary>
/// An ease drawn as a curve: cubic Hermite segments between keyframes, each keyframe giving its value
/// and the slopes that leave and enter it. Before the first key and after the last the curve holds
/// the end value.
/// </summary>
public sealed class EasingCurve : Ease
{
    private readonly Keyframe[] _keys;

    public EasingCurve(IEnumerable<Keyframe> keys, string name = "Curve") : base(name)
    {
        _keys = keys.ToArray();
        if (_keys.Length == 0)
            throw new ArgumentException("An easing curve needs at least one keyframe.", nameof(keys));
        for (int i = 0; i < _keys.Length; i++)
        {
            var key = _keys[i];
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
                throw new ArgumentException($"Keyframe {i} of an easing curve is not a finite number.", nameof(keys));
            if (i > 0 && key.Time <= _keys[i - 1].Time)
                throw new ArgumentException($"Keyframe {i} of an easing curve does not come after keyframe {i - 1}.", nameof(keys));
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A curve that starts and ends flat, from (0, 0) to (1, 1): a gentle start and a gentle stop.</summary>
    public static EasingCurve EaseInOut() => new([new Keyframe(0f, 0f), new Keyframe(1f, 1f)], "EaseInOut");

    /// <summary>
    /// A smooth curve through the given points (times rising): each inner point's slope is that of the
    /// line through its neighbours, the ends take the slope of their one segment.
    /// </summary>
    public static EasingCurve Through(params Vector2[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var before = points[Math.Max(0, i - 1)];
            var after = points[Math.Min(points.Length - 1, i + 1)];
            float run = after.X - before.X;
            float slope = run > 0f ? (after.Y - before.Y) / run : 0f;
            keys[i] = new Keyframe(points[i].X, points[i].Y, slope, slope);
        }
        return new EasingCurve(keys);
    }

    public override float Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time)
            return keys[0].Value;
        if (t >= keys[^1].Time)
            return keys[^1].Value;

        // The last key at or before t; the first key is before t and the last one after it.
        int low = 0, high = keys.Length - 1;
        while (high - low > 1)
        {
            int middle = (low + high) >>> 1;
            if (keys[middle].Time <= t)
                low = middle;
            else
                high = middle;
        }
        var from = keys[low];
        var to = keys[high];
        float span = to.Time - from.Time;
        float s = (t - from.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * from.Value
             + (s3 - 2f * s2 + s) * span * from.OutTangent
             + (-2f * s3 + 3f * s2) * to.Value
             + (s3 - s2) * span * to.InTangent;
    }
}
