/*
 * Covers Sequence, which lays tweens, gaps, callbacks and nested sequences on one timeline and is
 * then played by a TweenManager like a single tween. Append places an item at the current end,
 * Join beside the previous one, and Insert at a given time. The tests build a sequence, play it
 * through TweenRig and compare a journal of callbacks with the expected order. Frames last 0.125 s
 * unless a test passes another length, and most of the expected values follow from that.
 */
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void Append_join_interval_and_callbacks_lay_out_one_timeline()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        var sequence = new Sequence()
            .Append(Tween.FromTo(0f, 1f, v => a = v, 0.5f).SetEase(Ease.Linear)) // 0 – 0.5
            .Join(Tween.FromTo(0f, 1f, v => b = v, 0.25f).SetEase(Ease.Linear)) // 0 – 0.25
            .AppendInterval(0.25f) // 0.5 – 0.75
            .AppendCallback(() => journal.Add("callback at 0.75"))
            .Append(Tween.FromTo(0f, 1f, v => c = v, 0.5f).SetEase(Ease.Linear)) // 0.75 – 1.25
            .InsertCallback(0.125f, () => journal.Add("callback at 0.125"));
        // The appended parts add up to 0.5 + 0.25 + 0.5. The joined tween and the inserted
        // callback lie inside that span and don't lengthen it.
        Assert.Equal(1.25f, sequence.Duration);
        rig.Tweens.PlayUnowned(sequence.OnComplete(() => journal.Add("complete")));

        rig.Step();
        // After 0.125 s, a is a quarter through its 0.5 s and b half through its 0.25 s.
        Assert.Equal((0.25f, 0.5f, 0f), (a, b, c));
        Assert.Equal(["callback at 0.125"], journal);
        rig.Step(5); // 0.75 s
        Assert.Equal((1f, 1f, 0f), (a, b, c));
        Assert.Equal(["callback at 0.125", "callback at 0.75"], journal);
        rig.Step(2); // 1 s
        // c began at 0.75 s, so at 1 s it is 0.25 s into its 0.5 s.
        Assert.Equal(0.5f, c);
        rig.Step(2);
        Assert.Equal(1f, c);
        Assert.Equal(["callback at 0.125", "callback at 0.75", "complete"], journal);
        Assert.True(sequence.IsKilled);
    }

    [Fact]
    public void One_long_frame_runs_everything_it_passes_in_time_order_and_each_child_ends_on_its_target()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        float alpha = 0f;
        rig.Tweens.PlayUnowned(new Sequence()
            .Append(Tween.To(() => alpha, v => alpha = v, 1f, 0.4f).OnComplete(() => journal.Add($"in {alpha}")))
            .AppendInterval(2.5f)
            .Append(Tween.To(() => alpha, v => alpha = v, 0f, 0.4f).OnComplete(() => journal.Add($"out {alpha}")))
            .AppendCallback(() => journal.Add("hide"))
            .InsertCallback(1f, () => journal.Add("middle")));
        rig.Step(1, 10f);
        // The timeline is 3.3 s long and the frame 10 s. "middle" was added last but sits at 1 s,
        // between the end of the first fade at 0.4 s and the start of the second at 2.9 s. "in 1"
        // shows that a child writes its target before its completion callback runs, and before a
        // later child changes the same variable.
        Assert.Equal(["in 1", "middle", "out 0", "hide"], journal);
    }

    [Fact]
    public void A_message_fade_built_once_replays_when_restarted()
    {
        // Fade in over 0.3 s at 0, fade out over 0.3 s from 3.3 s: fully visible 0.3 – 3.3 s, gone at 3.6 s.
        var rig = new TweenRig();
        float alpha = 0f;
        bool animating = true;
        // Auto-kill is off because a killed tween can't be restarted.
        var fade = new Sequence()
            .Insert(0f, Tween.To(() => alpha, v => alpha = v, 1f, 0.3f))
            .Insert(3.3f, Tween.To(() => alpha, v => alpha = v, 0f, 0.3f))
            .SetAutoKill(false)
            .OnComplete(() => animating = false);
        rig.Tweens.PlayUnowned(fade);
        rig.Step(3, 0.1f);
        Assert.Equal(1f, alpha);
        rig.Step(29, 0.1f); // 3.2 s
        Assert.Equal(1f, alpha);
        Assert.True(animating);
        rig.Step(4, 0.1f); // 3.6 s
        Assert.Equal(0f, alpha);
        Assert.False(animating);
        // The finished sequence is still held for a restart, but it no longer counts as animating.
        Assert.False(rig.Tweens.IsAnimating);

        // The flag is set again by hand, since the sequence itself just clears it on completion.
        animating = true;
        Assert.True(fade.Restart());
        rig.Step(3, 0.1f);
        Assert.Equal(1f, alpha);
        rig.Step(33, 0.1f);
        Assert.Equal(0f, alpha);
        Assert.False(animating);
    }

    [Fact]
    public void Completing_a_sequence_finishes_its_children_nested_sequences_and_callbacks()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        float x = 0f, y = 0f;
        var inner = new Sequence()
            .AppendCallback(() => journal.Add("inner start"))
            .Append(Tween.FromTo(0f, 1f, v => y = v, 1f).OnComplete(() => journal.Add("y done")));
        var outer = new Sequence()
            .Insert(0f, Tween.FromTo(0f, 1f, v => x = v, 1f).OnComplete(() => journal.Add("x done")))
            .Insert(0.5f, inner)
            .AppendCallback(() => journal.Add("end"))
            .SetId(101)
            .OnComplete(() => journal.Add("complete"));
        // The inner sequence lasts 1 s and starts at 0.5 s, so it reaches past the first tween and
        // sets the length. The callback appended after it lands at 1.5 s.
        Assert.Equal(1.5f, outer.Duration);
        rig.Tweens.PlayUnowned(outer);
        rig.Step(); // 0.125 s
        // The count is 1 because children are not counted apart from the sequence that holds the
        // id.
        Assert.Equal(1, rig.Tweens.Complete(101));
        Assert.Equal((1f, 1f), (x, y));
        // Completing finishes the children one at a time by their start. "x done" therefore comes
        // before "inner start", although x would end at 1 s and the inner sequence begins at 0.5
        // s.
        Assert.Equal(["x done", "inner start", "y done", "end", "complete"], journal);
        Assert.Equal(0, rig.Tweens.Complete(101)); // gone already
    }

    [Fact]
    public void Killing_a_sequence_from_its_own_callback_stops_what_comes_after_in_the_same_frame()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        // Declared before it is assigned so that the callback can capture it; the callback runs
        // once the variable is set.
        Sequence? sequence = null;
        sequence = new Sequence()
            .InsertCallback(0.1f, () => { journal.Add("first"); sequence!.Kill(); })
            .InsertCallback(0.2f, () => journal.Add("second"))
            .Insert(0.2f, Tween.FromTo(0f, 1f, _ => journal.Add("set"), 1f))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));
        rig.Tweens.PlayUnowned(sequence);
        // This one frame is long enough to pass every item, so what is missing from the journal
        // was stopped by the kill and not by a lack of time.
        rig.Step(1, 5f);
        rig.Step(3);
        Assert.Equal(["first", "kill"], journal);
        Assert.False(rig.Tweens.IsAnimating);
    }

    /// <summary>
    /// The callback re-enters the sequence while a frame is still walking through it. The inner
    /// Complete runs all that is left, and when it returns, the outer walk must not run those steps
    /// again.
    /// </summary>
    [Fact]
    public void A_callback_may_complete_its_own_sequence_and_each_step_still_runs_once()
    {
        var rig = new TweenRig();
        var journal = new List<string>();
        rig.Tweens.PlayUnowned(new Sequence()
            .InsertCallback(0f, () => { journal.Add("a"); rig.Tweens.Complete(5); })
            .InsertCallback(1f, () => journal.Add("b"))
            .Insert(0.5f, Tween.FromTo(0f, 1f, v => journal.Add($"v{v}"), 1f).OnComplete(() => journal.Add("done")))
            .SetId(5)
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill")));
        // Four frames make 0.5 s, too short to reach "b" at 1 s, so its entry comes from Complete.
        // The tween jumps straight to its end, which is why "v1" is its one value.
        rig.Step(4);
        Assert.Equal(["a", "v1", "done", "b", "complete", "kill"], journal);
    }

    [Fact]
    public void Restarting_a_sequence_from_its_completion_callback_plays_it_again_instead_of_dropping_it()
    {
        var rig = new TweenRig();
        int rounds = 0;
        var values = new List<float>();
        Sequence? loop = null;
        // The first completion raises rounds to 1 and restarts; the second raises it to 2 and lets
        // the sequence go. The auto-kill has to be decided after the callback has run, or the
        // restart would act on a dead sequence.
        loop = new Sequence()
            .Append(Tween.FromTo(0f, 1f, values.Add, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => { if (++rounds < 2) loop!.Restart(); });
        rig.Tweens.PlayUnowned(loop);
        rig.Step(6);
        // Each round takes two frames of 0.125 s. The restarted round begins on the next frame,
        // and the last two of the six frames write nothing.
        Assert.Equal([0.5f, 1f, 0.5f, 1f], values);
        Assert.Equal(2, rounds);
        Assert.True(loop.IsKilled); // auto-killed after the round that did not restart
    }

    [Fact]
    public void Callbacks_may_play_new_tweens_which_start_on_the_next_frame()
    {
        var rig = new TweenRig();
        float value = 0f;
        rig.Tweens.PlayUnowned(new Sequence().AppendCallback(() =>
            rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => value = v, 0.25f).SetEase(Ease.Linear).SetId(9))));
        rig.Step();
        Assert.True(rig.Tweens.IsPlaying(9));
        Assert.Equal(0f, value);
        rig.Step();
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_frame()
    {
        var rig = new TweenRig();
        int completions = 0;
        rig.Tweens.PlayUnowned(new Sequence().OnComplete(() => completions++));
        // The second frame shows that completion isn't reported again.
        rig.Step(2);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void The_sequences_delay_and_time_setting_count_and_its_childrens_own_delays_shift_them()
    {
        var rig = new TweenRig();
        float value = 0f;
        var sequence = new Sequence()
            .Append(Tween.FromTo(0f, 1f, v => value = v, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f))
            .SetDelay(0.25f)
            .SetIgnoreTimeScale();
        // The child's delay of 0.25 s is part of the timeline, but the sequence's own delay is not
        // part of its Duration.
        Assert.Equal(0.75f, sequence.Duration);
        rig.Tweens.PlayUnowned(sequence);
        rig.Step(4, 0.125f, scale: 0f); // 0.5 s real time: both delays over
        Assert.Equal(0f, value);
        // Another 0.25 s of real time is half of the child's 0.5 s. With the scale at 0, a
        // sequence on scaled time would still be waiting.
        rig.Step(2, 0.125f, scale: 0f);
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void A_sequence_is_fixed_once_played_and_a_tween_belongs_to_one_owner()
    {
        var rig = new TweenRig();
        // Appending hands the tween to the sequence. From then on it can't join another one, be
        // played alone, or be completed or killed by itself.
        var child = Tween.FromTo(0f, 1f, _ => { }, 1f);
        var sequence = new Sequence().Append(child);
        Assert.Throws<InvalidOperationException>(() => new Sequence().Append(child));
        Assert.Throws<InvalidOperationException>(() => rig.Tweens.PlayUnowned(child));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));
        Assert.False(child.Complete()); // a child follows its sequence
        Assert.False(child.Kill());

        rig.Tweens.PlayUnowned(sequence);
        // Playing alone fixes the layout; no frame has run yet.
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Sequence().Insert(-1f, Tween.FromTo(0f, 1f, _ => { }, 1f)));
    }
}
