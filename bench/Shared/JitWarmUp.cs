using System.Diagnostics;
using System.Runtime;

namespace Vostrel.Bench;

/// <summary>
/// Runs a benchmark's work round after round until the JIT has settled, so that what is measured
/// after it runs the optimised code. Tiered compilation first compiles a method quickly, and only
/// after it has been called a while, and no new method has needed compiling for a moment, compiles
/// it again optimised, on a background thread: on one pinned core that thread waits its turn behind
/// the benchmark, so a fixed warm-up time may end with the hot methods still on their first code.
/// Settled means: at least <c>minimum</c> run, no method compiled on any thread for the last
/// <see cref="QuietRounds"/> rounds and at least <see cref="QuietTime"/>, and the rounds no longer
/// getting faster.
/// </summary>
internal static class JitWarmUp
{
    public const int QuietRounds = 5;
    public static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(1);
    // A round this much faster than the best before it counts as still getting faster.
    private const double Faster = 0.97;

    /// <summary>Runs <paramref name="round"/> until settled or <paramref name="maximum"/> has passed; says how it went.</summary>
    public static WarmUpReport Run(Action round, TimeSpan minimum, TimeSpan maximum)
    {
        var total = Stopwatch.StartNew();
        var sinceCompile = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        double best = double.PositiveInfinity, first = double.NaN, last = double.NaN;
        int rounds = 0, quiet = 0;
        while (total.Elapsed < maximum)
        {
            long start = Stopwatch.GetTimestamp();
            round();
            last = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            rounds++;
            if (double.IsNaN(first))
                first = last;
            long now = JitInfo.GetCompiledMethodCount();
            bool faster = last < best * Faster;
            best = Math.Min(best, last);
            if (now != compiled)
            {
                compiled = now;
                quiet = 0;
                sinceCompile.Restart();
            }
            else if (!faster)
                quiet++;
            else
                quiet = 0;
            if (total.Elapsed >= minimum && quiet >= QuietRounds && sinceCompile.Elapsed >= QuietTime)
                return new WarmUpReport(true, total.Elapsed, rounds, first, last, compiled);
        }
        return new WarmUpReport(false, total.Elapsed, rounds, first, last, compiled);
    }
}

internal readonly record struct WarmUpReport(bool Settled, TimeSpan Took, int Rounds, double FirstRoundMs, double LastRoundMs, long MethodsCompiled)
{
    public override string ToString() =>
        $"warm-up {(Settled ? "settled" : "NOT settled")} after {Took.TotalSeconds:0.0} s, {Rounds} rounds ({FirstRoundMs:0.###} ms the first, {LastRoundMs:0.###} ms the last), {MethodsCompiled:N0} methods compiled";
}
