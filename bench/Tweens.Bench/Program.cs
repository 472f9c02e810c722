using System.Diagnostics;
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Tweens;

// Cost of one frame's tween update with many animations running at once: plain value tweens, and
// sequences shaped like a popup opening (three tweens together) followed by a callback.
const int Frames = 2000;
float sink = 0f;

// The first pass only warms the JIT up; the second is reported.
for (int pass = 0; pass < 2; pass++)
{
    bool print = pass == 1;
    foreach (int count in new[] { 100, 1000, 10000 })
    {
        Measure($"{count} value tweens", ValueTweens(count), print);
        Measure($"{count / 4} sequences of 3 tweens", Sequences(count / 4), print);
    }
}
Console.WriteLine($"(checksum {sink > 0f})");

TweenManager ValueTweens(int count)
{
    var tweens = new TweenManager(new RecordingLog());
    for (int i = 0; i < count; i++)
        tweens.PlayUnowned(Tween.FromTo(0f, 1f, v => sink += v, 1e6f).SetEase(Ease.InOutSine));
    return tweens;
}

TweenManager Sequences(int count)
{
    var tweens = new TweenManager(new RecordingLog());
    for (int i = 0; i < count; i++)
        tweens.PlayUnowned(new Sequence()
            .Insert(0f, Tween.FromTo(Color.Clear, Color.Black, c => sink += c.A, 1e6f))
            .Insert(0f, Tween.FromTo(0f, 1f, v => sink += v, 1e6f))
            .Insert(0f, Tween.FromTo(0f, 1f, v => sink += v, 1e6f).SetEase(EasingCurve.EaseInOut()))
            .AppendCallback(() => sink++));
    return tweens;
}

static void Measure(string label, TweenManager tweens, bool print)
{
    var warmUp = Stopwatch.StartNew(); // until the JIT has settled on its optimised code
    while (warmUp.ElapsedMilliseconds < (print ? 300 : 1000))
        tweens.Update(1f / 60f, 1f / 60f);
    var times = new double[Frames];
    long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < Frames; i++)
    {
        long start = Stopwatch.GetTimestamp();
        tweens.Update(1f / 60f, 1f / 60f);
        times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }
    long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    Array.Sort(times);
    if (print)
        Console.WriteLine($"{label,-28} median {times[Frames / 2],8:F1} µs  p99 {times[Frames * 99 / 100],8:F1} µs  allocated {allocated / Frames} B/frame");
}
