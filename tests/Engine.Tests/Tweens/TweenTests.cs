/*
 * Covers single tweens played by a TweenManager: how values follow their ease, what delay, time
 * scale and duration do, and when callbacks run. A tween is built with chained settings, handed to
 * the manager once, and then advanced by each Update that TweenRig makes. By default it is killed
 * and dropped after completing, and turning that off keeps it for a restart. Many tests journal or
 * count callbacks, because running them exactly once and in order is part of what callers rely on.
 */
using System.Numerics;
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// OutQuad after the first frame is 100 · (1 − 0.75²) = 43.75.
    /// </summary>
    public static TheoryData<string, float[]> EasedSteps => new()
    {
        // A 1 s tween from 0 to 100 stepped by 0.25 s: the value after each of the four frames.
        { "Linear", [25f, 50f, 75f, 100f] },
        { "OutQuad", [43.75f, 75f, 93.75f, 100f] },
        { "InSine", [100f * (1f - MathF.Cos(MathF.PI / 8f)), 100f * (1f - MathF.Cos(MathF.PI / 4f)), 100f * (1f - MathF.Cos(3f * MathF.PI / 8f)), 100f] },
        { "OutSine", [100f * MathF.Sin(MathF.PI / 8f), 100f * MathF.Sin(MathF.PI / 4f), 100f * MathF.Sin(3f * MathF.PI / 8f), 100f] },
    };

    [Theory]
    [MemberData(nameof(EasedSteps))]
    public void A_value_follows_its_ease_frame_by_frame_and_lands_on_the_target(string easeName, float[] expected)
    {
        Ease.TryFromName(easeName, out var ease);
        var rig = new TweenRig();
        // The start value lies outside 0 to 100, so it can't be mistaken for something the tween
        // wrote.
        float value = -1f;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 100f, v => value = v, 1f).SetEase(ease));
        foreach (float after in expected)
        {
            rig.Step(seconds: 0.25f);
            Assert.Equal(after, value, 3);
        }
        // Compared without a tolerance: rounding is accepted on the way, but the last write must
        // be the target itself.
        Assert.Equal(100f, value);
        Assert.False(rig.Tweens.IsAnimating);
    }

    [Fact]
    public void Tweens_use_the_default_ease_unless_told_otherwise()
    {
        var rig = new TweenRig();
        float value = 0f;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => value = v, 1f));
        rig.Step(seconds: 0.5f);
        // The default is OutQuad, so half the time gives 1 − 0.5² = 0.75, where a linear tween
        // would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void A_to_tween_starts_from_the_value_it_reads_when_its_delay_is_over()
    {
        var rig = new TweenRig();
        float alpha = 0.2f;
        int writes = 0;
        var tween = rig.Tweens.PlayUnowned(Tween.To(() => alpha, v => { alpha = v; writes++; }, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f));
        rig.Step(3, 0.125f); // 0.375 s: still waiting, nothing written
        Assert.Equal(0, writes);
        Assert.True(rig.Tweens.IsAnimating); // a waiting tween keeps the window drawing
        alpha = 0.6f; // changed by someone else during the delay
        rig.Step(2, 0.125f); // 0.625 s: 0.125 s into the change
        // The start is the 0.6 read after the delay, not the 0.2 from when the tween was played.
        // An eighth of the remaining 0.4 has been covered, which gives 0.65.
        Assert.Equal(0.6f + 0.4f * 0.125f, alpha, 5);
        // This brings the total to 1.5 s, the 0.5 s delay plus the 1 s duration.
        rig.Step(7, 0.125f);
        Assert.Equal(1f, alpha);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Counted_float_colour_and_vector_values_blend_per_kind()
    {
        var rig = new TweenRig();
        var counts = new List<int>();
        Color colour = default;
        Vector2 position = default;
        Vector3 scale = default;
        float alpha = 0f;
        rig.Tweens.PlayUnowned(Tween.Count(10, 13, counts.Add, 1f).SetEase(Ease.Linear));
        rig.Tweens.PlayUnowned(Tween.FromTo(0, 1, v => alpha = v, 1f).SetEase(Ease.Linear)); // whole literals, float value
        rig.Tweens.PlayUnowned(Tween.FromTo(Color.Black, Color.White.WithAlpha(0f), c => colour = c, 1f).SetEase(Ease.Linear));
        rig.Tweens.PlayUnowned(Tween.FromTo(new Vector2(0, 10), new Vector2(100, 20), p => position = p, 1f).SetEase(Ease.Linear));
        rig.Tweens.PlayUnowned(Tween.To(() => Vector3.Zero, s => scale = s, Vector3.One, 1f).SetEase(Ease.Linear));
        rig.Step(seconds: 0.5f);
        // Alpha blends like the other channels: it goes from 1 to 0 while red, green and blue go
        // from 0 to 1, so all four meet at 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);
        Assert.Equal(new Vector2(50, 15), position);
        Assert.Equal(new Vector3(0.5f), scale);
        Assert.Equal(0.5f, alpha);
        rig.Step(seconds: 0.25f);
        rig.Step(seconds: 0.25f);
        Assert.Equal([12, 12, 13], counts); // 11.5 rounds away from zero, 12.25 down
    }

    [Fact]
    public void A_frame_time_just_short_of_the_duration_still_ends_the_tween_on_that_frame()
    {
        // 0.1f three times sums to slightly less than 0.3f in floating point.
        var rig = new TweenRig();
        int completions = 0;
        float value = 0f;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => value = v, 0.3f).OnComplete(() => completions++));
        // These three frames are all the tween gets. If its end slipped to a fourth, completions
        // would still be 0.
        rig.Step(3, 0.1f);
        Assert.Equal(1, completions);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Completion_and_kill_callbacks_run_once_and_the_tween_is_then_dropped()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        var tween = rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => journal.Add("set"), 0.25f)
            .OnComplete(() => journal.Add("complete")).OnKill(() => journal.Add("kill")));
        rig.Step(4);
        // The 0.25 s take two frames, hence two writes. The last write comes before the completion
        // callback and the kill comes after it; the other two frames add nothing.
        Assert.Equal(["set", "set", "complete", "kill"], journal);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, rig.Tweens.Count);
        Assert.False(tween.Restart()); // auto-killed tweens cannot come back
    }

    [Fact]
    public void A_tween_played_in_a_frame_takes_that_frames_time_but_one_played_by_a_callback_waits_for_the_next()
    {
        var rig = new TweenRig();
        float first = 0f, second = 0f;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => first = v, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => second = v, 0.25f).SetEase(Ease.Linear))));
        rig.Step();
        // It was played before the frame began, so the whole 0.125 s counts towards its 0.25 s.
        Assert.Equal(0.5f, first);
        rig.Step();
        Assert.Equal(1f, first);
        Assert.Equal(0f, second); // played during the tween phase: starts on the next frame
        rig.Step();
        Assert.Equal(0.5f, second);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_follow_real_time()
    {
        var rig = new TweenRig();
        float scaled = 0f, unscaled = 0f;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => scaled = v, 1f).SetEase(Ease.Linear));
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => unscaled = v, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale());
        rig.Step(2, 0.25f, scale: 0f); // the game is frozen
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled);
        // At scale 2 this frame is worth 0.5 s of scaled time but 0.25 s of real time, so the
        // scaled tween moves from 0 to 0.5 and the other from 0.5 to 0.75.
        rig.Step(1, 0.25f, scale: 2f);
        Assert.Equal(0.5f, scaled);
        Assert.Equal(0.75f, unscaled);
    }

    [Fact]
    public void A_non_auto_killed_tween_stays_complete_and_restarts_from_its_first_start_value()
    {
        var rig = new TweenRig();
        float value = 5f;
        int completions = 0;
        var tween = rig.Tweens.PlayUnowned(Tween.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear)
            .SetAutoKill(false).OnComplete(() => completions++));
        rig.Step(4);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsKilled);
        // A completed tween that is kept for a restart doesn't ask for more frames.
        Assert.False(rig.Tweens.IsAnimating);

        value = 0f;
        Assert.True(tween.Restart());
        rig.Step();
        // One frame is a quarter of the 0.5 s, so the value is 5 + 5 · 0.25. Keeping the first
        // start value makes each replay look the same, whatever the variable holds by then.
        Assert.Equal(6.25f, value); // from the 5 it read first, not from the 0 now
        // With the frame above these make four, or 0.5 s, which ends the second round and calls
        // the completion callback again.
        rig.Step(3);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void Complete_jumps_to_the_end_even_during_the_delay_and_kill_leaves_the_value_where_it_was()
    {
        var rig = new TweenRig();
        float a = 0f, b = 0f;
        int aCompletions = 0, bCompletions = 0;
        var tweenA = rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => a = v, 1f).SetDelay(2f).OnComplete(() => aCompletions++));
        var tweenB = rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => b = v, 1f).SetEase(Ease.Linear).OnComplete(() => bCompletions++));
        rig.Step(2);
        // Only 0.25 s of the 2 s delay has passed. Complete skips the rest, writes the target and
        // runs the callback; the second call returns false because nothing is left to finish.
        Assert.True(tweenA.Complete());
        Assert.False(tweenA.Complete());
        Assert.True(tweenB.Kill());
        // These frames would show a late write or a second callback if either tween were still
        // being stepped.
        rig.Step(10);
        Assert.Equal((1f, 1), (a, aCompletions));
        Assert.Equal((0.25f, 0), (b, bCompletions));
    }

    [Fact]
    public void A_tween_killed_from_its_own_setter_stops_at_once_without_completing()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        Tween? tween = null;
        // The duration equals one frame, so the setter kills the tween on the very frame that
        // would complete it. The kill has to win, and the completion callback must not run.
        tween = rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => { journal.Add("set"); tween!.Kill(); }, 0.125f)
            .OnComplete(() => journal.Add("complete")).OnKill(() => journal.Add("kill")));
        rig.Step(3);
        Assert.Equal(["set", "kill"], journal);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_stops_only_its_own_tween()
    {
        var rig = new TweenRig();
        float healthy = 0f;
        int calls = 0;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => { calls++; throw new InvalidOperationException("broken"); }, 1f).SetId(7));
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => healthy = v, 0.5f));
        rig.Step(4);
        // One call in four frames: the tween is dropped after its first exception instead of
        // failing again on each frame.
        Assert.Equal(1, calls);
        Assert.Equal(1f, healthy);
        // The log line carries the id and the exception's message, which is how a failing tween
        // can be found among others.
        var line = Assert.Single(rig.Log.Of(LogLevel.Exception));
        Assert.Contains("id 7", line);
        Assert.Contains("broken", line);

        // With this set, the exception leaves Update and reaches the caller instead of ending in
        // the log.
        rig.Tweens.ThrowOnFailure = true;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => throw new InvalidOperationException("loud"), 1f));
        Assert.Throws<InvalidOperationException>(() => rig.Step());
    }

    [Fact]
    public void A_zero_length_tween_sets_its_target_on_its_first_frame()
    {
        var rig = new TweenRig();
        float value = 0f;
        var tween = rig.Tweens.PlayUnowned(Tween.FromTo(0f, 3f, v => value = v, 0f));
        // Neither the frame nor the tween has any length, so progress can't come from dividing
        // time by duration, as 0 / 0 is NaN. A tween without length must count as finished on its
        // first frame.
        rig.Step(1, 0f);
        Assert.Equal(3f, value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Timing_settings_are_fixed_once_playing_and_a_tween_is_played_only_once()
    {
        var rig = new TweenRig();
        var tween = rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => { }, 1f));
        tween.Delay = 0.5f; // still allowed: it has not run yet
        // The frame lasts 0.125 s and the delay 0.5 s, so the tween is still waiting and has
        // written nothing. Its timing is fixed all the same, from the first frame it is stepped
        // and not from the first write.
        rig.Step();
        Assert.Throws<InvalidOperationException>(() => tween.Delay = 1f);
        Assert.Throws<InvalidOperationException>(() => tween.IgnoreTimeScale = true);
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.PlayUnowned(tween));
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.FromTo(0f, 1f, _ => { }, -1f));
        // NaN needs a case of its own, because NaN < 0 is false and a plain test for negative
        // numbers would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.FromTo(0f, 1f, _ => { }, 1f).SetDelay(float.NaN));
    }
}
