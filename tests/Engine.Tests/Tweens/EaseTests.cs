/*
 * Pins down the numbers behind tween timing: named eases looked up by text, and EasingCurve, which
 * interpolates between keyframes with Hermite segments. Expected values are worked out by hand
 * from the formulas, so a change to a formula shows up here before it shows in animations. Inner
 * points are compared with a tolerance, while the ends must be exact, because a tween has to land
 * on its target.
 */
using System.Numerics;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// Name, time and expected value. OutQuad is 1 − (1 − t)², so 0.25 gives 1 − 0.5625 = 0.4375.
    /// InOutQuad changes formula at the middle: 2 · 0.25² = 0.125 before it, 1 − 2 · 0.25² = 0.875
    /// after it.
    /// </summary>
    public static TheoryData<string, float, float> Points => new()
    {
        { "Linear", 0.25f, 0.25f },
        { "OutQuad", 0.25f, 0.4375f },
        { "OutQuad", 0.5f, 0.75f },
        { "InQuad", 0.5f, 0.25f },
        { "InOutQuad", 0.25f, 0.125f },
        { "InOutQuad", 0.75f, 0.875f },
        { "InSine", 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { "OutSine", 0.5f, MathF.Sin(MathF.PI / 4f) },
        { "InOutSine", 0.5f, 0.5f },
        { "InOutSine", 0.25f, (1f - MathF.Cos(MathF.PI / 4f)) / 2f },
        { "OutCubic", 0.5f, 0.875f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Standard_eases_follow_their_formula_and_end_exactly_on_0_and_1(string name, float t, float expected)
    {
        Assert.True(Ease.TryFromName(name, out var ease));
        Assert.Equal(expected, ease.Evaluate(t), 5);
        Assert.Equal(0f, ease.Evaluate(0f));
        Assert.Equal(1f, ease.Evaluate(1f));
        Assert.Equal(1f, ease.Evaluate(1.5f)); // clamped
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_out_back_overshoots_before_settling()
    {
        Assert.Same(Ease.OutQuad, Ease.Default);
        Assert.True(Ease.OutBack.Evaluate(0.7f) > 1f);
        // An unknown name returns false but still hands out the default ease, so a caller may use
        // the result without testing for null.
        Assert.False(Ease.TryFromName("Bouncy", out var fallback));
        Assert.Same(Ease.Default, fallback);
    }

    [Fact]
    public void An_ease_in_out_curve_is_flat_at_both_ends_and_symmetric()
    {
        var curve = EasingCurve.EaseInOut();
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 6);
        Assert.Equal(1f - curve.Evaluate(0.8f), curve.Evaluate(0.2f), 6);
        Assert.True(curve.Evaluate(0.05f) < 0.01f); // a slope of 0 leaves the start slowly
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 6); // 3s² − 2s³
    }

    [Fact]
    public void A_curve_through_points_meets_each_point_and_holds_its_ends_outside()
    {
        var curve = EasingCurve.Through(new Vector2(0f, 0f), new Vector2(0.3f, 0.8f), new Vector2(1f, 1f));
        Assert.Equal(0.8f, curve.Evaluate(0.3f), 6);
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(2f));
        float previous = 0f;
        for (float t = 0.05f; t < 1f; t += 0.05f) // these points rise, and so does the curve
        {
            float value = curve.Evaluate(t);
            Assert.True(value >= previous, $"falls at {t}");
            previous = value;
        }
    }

    [Fact]
    public void Hermite_segments_use_the_tangents_of_their_keys()
    {
        // A straight line given as two keys with slope 1 must stay straight.
        var line = new EasingCurve([new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f)]);
        Assert.Equal(0.3f, line.Evaluate(0.3f), 6);
        // Keys not starting at 0: the segment is scaled to its own span.
        var wide = new EasingCurve([new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, 2f), new Keyframe(1f, 1f)]);
        // The first segment spans 0.5 s, so 0.125 is a quarter of the way and its slope of 2
        // counts as 2 · 0.5 = 1 there. Leaving out that scaling would give 0.34375 instead of
        // 0.25.
        Assert.Equal(0.25f, wide.Evaluate(0.125f), 6);
    }

    /// <summary>
    /// In order: no keys, two keys at the same time, falling times, a NaN value and an infinite
    /// tangent. Times must therefore rise strictly, as equal ones would make a segment of zero
    /// length.
    /// </summary>
    public static TheoryData<Keyframe[]> BrokenCurves => new()
    {
        Array.Empty<Keyframe>(),
        new[] { new Keyframe(0f, 0f), new Keyframe(0f, 1f) },
        new[] { new Keyframe(0.5f, 0f), new Keyframe(0.2f, 1f) },
        new[] { new Keyframe(0f, float.NaN) },
        new[] { new Keyframe(0f, 0f, float.PositiveInfinity) },
    };

    [Theory]
    [MemberData(nameof(BrokenCurves))]
    public void A_curve_with_no_keys_unordered_keys_or_non_finite_numbers_is_refused(Keyframe[] keys) =>
        Assert.Throws<ArgumentException>(() => new EasingCurve(keys));
}
