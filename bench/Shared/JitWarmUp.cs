using System.Diagnostics;
using System.Runtime;

namespace Vostrel.Bench;

/// <summary>
/// Runs a benchmark's work round after round until the JIT has settled, so that what is measured
/// after it runs the optimised code. Tiered compilation first compiles a method quickly, and only
/// after it has been called a while compiles it again optimised, in steps and on a background
/// thread: on one pinned core that thread waits its turn behind the benchmark, and a step can be a
/// second or more apart from the next, with the rounds as slow as before in between. Settled
/// means: at least the minimum run, no method compiled on any thread during the last
/// <see cref="Window"/>, and the rounds of that window no faster (median) than those of the window before it.
/// </summary>
internal static class JitWarmUp
{
    public static readonly TimeSpan Window = TimeSpan.FromSeconds(2);
    // The last window's median this much below the one before counts as still getting faster.
    private const double Faster = 0.97;

    /// <summary>Runs <paramref name="round"/> until settled or <paramref name="maximum"/> has passed; says how it went.</summary>
    public static WarmUpReport Run(Action round, TimeSpan minimum, TimeSpan maximum)
    {
        var total = Stopwatch.StartNew();
        var rounds = new List<(double At, double Ms)>();
        long compiled = JitInfo.GetCompiledMethodCount();
        double lastCompile = 0;
        while (total.Elapsed < maximum)
        {
            long start = Stopwatch.GetTimestamp();
            round();
            rounds.Add((total.Elapsed.TotalSeconds, Stopwatch.GetElapsedTime(start).TotalMilliseconds));
            double now = total.Elapsed.TotalSeconds;
            if (JitInfo.GetCompiledMethodCount() is var count && count != compiled)
            {
                compiled = count;
                lastCompile = now;
            }
            double window = Window.TotalSeconds;
            if (total.Elapsed < minimum || now - lastCompile < window || now < 2 * window)
                continue;
            double last = Median(rounds, now - window, now), before = Median(rounds, now - 2 * window, now - window);
            if (last >= before * Faster)
                return new WarmUpReport(true, total.Elapsed, rounds.Count, rounds[0].Ms, last, compiled);
        }
        return new WarmUpReport(false, total.Elapsed, rounds.Count, rounds[0].Ms, rounds[^1].Ms, compiled);
    }

    private static double Median(List<(double At, double Ms)> rounds, double from, double to)
    {
        var times = rounds.Where(r => r.At > from && r.At <= to).Select(r => r.Ms).Order().ToList();
        return times.Count == 0 ? double.NaN : times[times.Count / 2];
    }
}

internal readonly record struct WarmUpReport(bool Settled, TimeSpan Took, int Rounds, double FirstRoundMs, double LastRoundsMs, long MethodsCompiled)
{
    public override string ToString() =>
        $"warm-up {(Settled ? "settled" : "NOT settled")} after {Took.TotalSeconds:0.0} s, {Rounds} rounds ({FirstRoundMs:0.###} ms the first, {LastRoundsMs:0.###} ms the last ones), {MethodsCompiled:N0} methods compiled";
}
