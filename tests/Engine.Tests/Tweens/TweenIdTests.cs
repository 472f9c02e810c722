/*
 * Checks the operations that address tweens by id, through which callers can complete or kill a
 * group without keeping references to it. An id may be shared by many tweens, and null leaves a
 * tween untagged. Several tests call the manager again from inside a callback, since its list then
 * changes while an operation is going through it. The last test guards the cost of a running
 * frame, which must allocate nothing.
 */
using Vostrel.Engine.Tweens;

namespace Vostrel.Engine.Tests.Tweens;

public class TweenIdTests
{
    /// <summary>
    /// The tween's callbacks write into this object, so the results can still be read after the
    /// manager has dropped the tween.
    /// </summary>
    private sealed class Tracked
    {
        public float Value;
        public int Completions;
        public int Kills;
    }

    /// <summary>
    /// The ease is linear from 0 to 1, so with the default duration Value equals the seconds
    /// played: two frames give 0.25.
    /// </summary>
    private static Tracked PlayTracked(TweenRig rig, int? id, float duration = 1f)
    {
        var tracked = new Tracked();
        var tween = Tween.FromTo(0f, 1f, v => tracked.Value = v, duration).SetEase(Ease.Linear)
            .OnComplete(() => tracked.Completions++).OnKill(() => tracked.Kills++);
        tween.Id = id;
        rig.Tweens.PlayUnowned(tween);
        return tracked;
    }

    /// <summary>
    /// Completing also counts one kill, because auto-kill is on by default.
    /// </summary>
    public static TheoryData<string, float, int, int> IdOperations => new()
    {
        // operation, value of the tagged tweens after it, their completions, their kills
        { "complete", 1f, 1, 1 },
        { "kill", 0.25f, 0, 1 },
        { "kill and complete", 1f, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(IdOperations))]
    public void Id_operations_reach_every_tween_with_the_id_and_no_other(string operation, float value, int completions, int kills)
    {
        var rig = new TweenRig();
        var tagged = new[] { PlayTracked(rig, 101), PlayTracked(rig, 101) };
        var other = PlayTracked(rig, 102);
        var untagged = PlayTracked(rig, null);
        rig.Step(2); // 0.25 s
        var late = PlayTracked(rig, 101); // played this frame, not yet stepped

        int reached = operation switch
        {
            "complete" => rig.Tweens.Complete(101),
            "kill" => rig.Tweens.Kill(101),
            _ => rig.Tweens.Kill(101, complete: true),
        };

        // Two tagged tweens and the late one, which is reached although no frame has stepped it.
        Assert.Equal(3, reached);
        foreach (var t in tagged)
            Assert.Equal((value, completions, kills), (t.Value, t.Completions, t.Kills));
        // The late tween's value is left out because a plain kill leaves it at 0, not at the 0.25
        // of the others.
        Assert.Equal((completions, kills), (late.Completions, late.Kills));
        rig.Step(2);
        Assert.Equal((0.5f, 0, 0), (other.Value, other.Completions, other.Kills));
        Assert.Equal(0.5f, untagged.Value);
        Assert.False(rig.Tweens.IsPlaying(101));
        Assert.True(rig.Tweens.IsPlaying(102));
        Assert.Equal(2, rig.Tweens.Count);
    }

    [Fact]
    public void Completing_an_id_from_inside_a_completion_leaves_newly_played_tweens_of_that_id_running()
    {
        // An opening animation completed by the close of a popup, whose callback opens the next one.
        var rig = new TweenRig();
        float next = 0f;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => { }, 1f).SetId(101)
            .OnComplete(() => rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => next = v, 0.25f).SetEase(Ease.Linear).SetId(101))));
        rig.Step();
        // The tween played by the callback is neither counted nor completed. If it were, each
        // completion would play another one and the call might never end.
        Assert.Equal(1, rig.Tweens.Complete(101));
        Assert.True(rig.Tweens.IsPlaying(101));
        rig.Step();
        Assert.Equal(0.5f, next);
    }

    [Fact]
    public void A_kill_callback_that_kills_the_same_id_again_does_not_run_twice()
    {
        var rig = new TweenRig();
        int kills = 0;
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => { }, 1f).SetId(3).OnKill(() => { kills++; rig.Tweens.Kill(3); }));
        rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, _ => { }, 1f).SetId(3).OnKill(() => kills++));
        rig.Step();
        // The call counts what it killed itself, so the nested kill lowers the result to 1 while
        // both callbacks still run once.
        Assert.Equal(1, rig.Tweens.Kill(3)); // the second was killed by the first one's callback
        Assert.Equal(0, rig.Tweens.Kill(3));
        Assert.Equal(2, kills);
        Assert.False(rig.Tweens.IsAnimating);
    }

    [Fact]
    public void Kill_all_empties_the_manager()
    {
        var rig = new TweenRig();
        var a = PlayTracked(rig, 1);
        var b = PlayTracked(rig, null);
        rig.Tweens.KillAll();
        rig.Step();
        // No frame ran before KillAll, so the values stay at 0, and the kill callbacks run even
        // for the untagged tween.
        Assert.Equal((0f, 1), (a.Value, a.Kills));
        Assert.Equal((0f, 1), (b.Value, b.Kills));
        Assert.Equal(0, rig.Tweens.Count);
    }

    [Fact]
    public void Steady_running_tweens_and_sequences_allocate_nothing_per_frame()
    {
        var rig = new TweenRig();
        float sink = 0f;
        for (int i = 0; i < 50; i++)
        {
            rig.Tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => sink += v, 1000f).SetEase(Ease.InOutSine));
            rig.Tweens.PlayUnowned(new Sequence()
                .Append(Tween.FromTo(Color.Black, Color.White, c => sink += c.R, 500f))
                .Join(Tween.Count(0, 100, v => sink += v, 500f))
                .AppendCallback(() => sink++)
                .Append(Tween.FromTo(0f, 1f, v => sink += v, 500f).SetEase(EasingCurve.EaseInOut())));
        }
        // First-time work such as JIT compilation falls into these frames. All 610 frames together
        // last about 10 s, far from the 500 s marks, so no child starts or ends while allocations
        // are measured.
        rig.Step(10, 1f / 60f); // warm up
        // This counter covers the current thread alone, so tests running in parallel don't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(600, 1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(sink > 0f);
    }
}
