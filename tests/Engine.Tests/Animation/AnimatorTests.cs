/*
 * Plays an animation on a scene object through Animator triggers and checks the value it writes as
 * time passes. Time moves only through TweenManager.Update, so the values at each step can be
 * worked out exactly. Bump returns a factory instead of a tween, which lets the animator build a
 * fresh sequence for each trigger.
 */
using System.Numerics;
using Vostrel.Engine.Animation;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Tests.Scenes;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Icon
    {
        public Vector2 Scale = Vector2.One;
    }

    // A bump: grow to 1.2 and back over 0.5 s.
    private static Func<Tween> Bump(Icon icon) => () => new Sequence()
        .Append(Tween.FromTo(Vector2.One, new Vector2(1.2f), s => icon.Scale = s, 0.25f).SetEase(Ease.Linear))
        .Append(Tween.FromTo(new Vector2(1.2f), Vector2.One, s => icon.Scale = s, 0.25f).SetEase(Ease.Linear));

    [Fact]
    public void A_trigger_plays_its_animation_and_setting_it_again_starts_over()
    {
        var (scene, _, log) = TestScene.Make();
        // The manager gets a log of its own, so the warning looked for below must arrive through
        // the scene's log.
        var tweens = new TweenManager(new RecordingLog());
        var icon = new Icon();
        var animator = scene.CreateObject("lock").AddComponent(new Animator(tweens)).Define("bump", Bump(icon));

        Assert.True(animator.SetTrigger("bump"));
        tweens.Update(0.25f, 0.25f);
        Assert.Equal(new Vector2(1.2f), icon.Scale);
        Assert.True(animator.SetTrigger("bump")); // mid-animation: the old one stops, a fresh one runs
        tweens.Update(0.125f, 0.125f);
        // Half of the 0.25 s climb: 1 + 0.2 / 2 = 1.1.
        Assert.Equal(new Vector2(1.1f), icon.Scale);
        Assert.Equal(1, tweens.Count);
        // This step runs past the end (0.125 + 0.5 of 0.5 s), and the scale must still land on
        // exactly 1.
        tweens.Update(0.5f, 0.5f);
        Assert.Equal(Vector2.One, icon.Scale);
        Assert.False(animator.IsAnimating);

        Assert.False(animator.SetTrigger("Pressed"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'Pressed'"));
    }

    [Fact]
    public void Deactivating_the_object_stops_the_animation_and_an_inactive_animator_ignores_triggers()
    {
        var (scene, _, _) = TestScene.Make();
        var tweens = new TweenManager(new RecordingLog());
        var icon = new Icon();
        var holder = scene.CreateObject("button");
        var animator = holder.AddComponent(new Animator(tweens)).Define("Pressed", Bump(icon));

        animator.SetTrigger("Pressed");
        tweens.Update(0.125f, 0.125f);
        holder.SetActive(false);
        tweens.Update(0.5f, 0.5f);
        Assert.Equal(new Vector2(1.1f), icon.Scale); // left where it was
        Assert.False(tweens.IsAnimating);
        // The name is defined here, so the refusal comes from the inactive object.
        Assert.False(animator.SetTrigger("Pressed"));
    }
}
