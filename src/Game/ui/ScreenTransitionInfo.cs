using Vostrel.Engine.Tweens;

namespace Vostrel;

/// <summary>How a screen comes into view or goes away.</summary>
public sealed class ScreenTransitionInfo
{
    /// <summary>False makes the transition instantaneous.</summary>
    public bool Animate;

    public ScreenTransitionAnimationType AnimationType;

    /// <summary>Seconds.</summary>
    public float AnimationDuration = 0.3f;

    /// <summary>The ease of the transition tween.</summary>
    public Ease AnimationCurve = Ease.OutCubic;

    public static ScreenTransitionInfo Instant() => new() { Animate = false };

    public static ScreenTransitionInfo Fade(float duration) =>
        new() { Animate = true, AnimationType = ScreenTransitionAnimationType.Fade, AnimationDuration = duration };

    public static ScreenTransitionInfo Swipe(float duration) =>
        new() { Animate = true, AnimationType = ScreenTransitionAnimationType.Swipe, AnimationDuration = duration };
}
