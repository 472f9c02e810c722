namespace Vostrel.Engine.Tweens;

/// <summary>
/// Maps the normalised time of a tween (0 to 1) to its progress (0 at the start, 1 at the end; may
/// overshoot between). The standard eases are shared immutable instances; <see cref="EasingCurve"/>
/// is the one made from data.
/// </summary>
public abstract class Ease
{
    public static readonly Ease Linear = new Function("Linear", static t => t);
    public static readonly Ease InQuad = new Function("InQuad", static t => t * t);
    public static readonly Ease OutQuad = new Function("OutQuad", static t => t * (2f - t));
    public static readonly Ease InOutQuad = new Function("InOutQuad",
        static t => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t));
    public static readonly Ease InSine = new Function("InSine", static t => 1f - MathF.Cos(t * MathF.PI / 2f));
    public static readonly Ease OutSine = new Function("OutSine", static t => MathF.Sin(t * MathF.PI / 2f));
    public static readonly Ease InOutSine = new Function("InOutSine", static t => (1f - MathF.Cos(t * MathF.PI)) / 2f);
    public static readonly Ease OutCubic = new Function("OutCubic", static t => 1f - (1f - t) * (1f - t) * (1f - t));
    public static readonly Ease OutBack = new Function("OutBack", static t =>
    {
        const float overshoot = 1.70158f;
        float u = t - 1f;
        return 1f + u * u * ((overshoot + 1f) * u + overshoot);
    });

    /// <summary>The ease a tween gets when none is set: a quick start that slows into the end.</summary>
    public static Ease Default => OutQuad;

    private static readonly Ease[] Named = [Linear, InQuad, OutQuad, InOutQuad, InSine, OutSine, InOutSine, OutCubic, OutBack];

    protected Ease(string name) => Name = name;

    public string Name { get; }

    /// <summary>Progress at normalised time <paramref name="t"/>; t is clamped to 0..1.</summary>
    public abstract float Evaluate(float t);

    /// <summary>Finds a standard ease by its name ("OutSine"), ignoring case, for content files.</summary>
    public static bool TryFromName(string? name, out Ease ease)
    {
        foreach (var candidate in Named)
        {
            if (string.Equals(candidate.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                ease = candidate;
                return true;
            }
        }
        ease = Default;
        return false;
    }

    public override string ToString() => Name;

    private sealed class Function(string name, Func<float, float> curve) : Ease(name)
    {
        // The ends are exact so that a finished tween lands exactly on its target.
        public override float Evaluate(float t) => t <= 0f ? 0f : t >= 1f ? 1f : curve(t);
    }
}
