using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Window.Bench;

/// <summary>How a measured program is started and read: its processor time and peak memory from /proc.</summary>
internal static class ProcessFigures
{
    public static ProcessStartInfo Start(string file, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        return start;
    }

    /// <summary>User and system time of the whole process, threads that ended included (fields 14 and 15 of stat, in clock ticks).</summary>
    public static long CpuNanoseconds(int pid)
    {
        string stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks * 10_000_000;   // USER_HZ is 100 on Linux
    }

    public static long PeakKb(int pid) =>
        long.Parse(Regex.Match(File.ReadAllText($"/proc/{pid}/status"), @"VmHWM:\s+(\d+)").Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>Percent of one core the process used while <paramref name="during"/> ran.</summary>
    public static double CpuPercentDuring(int pid, Action during)
    {
        long before = CpuNanoseconds(pid);
        var watch = Stopwatch.StartNew();
        during();
        return (CpuNanoseconds(pid) - before) / 1e9 / watch.Elapsed.TotalSeconds * 100;
    }

    /// <summary>Starts a program whose standard error lines are kept in <paramref name="lines"/> (under its lock) and whose output is read away.</summary>
    public static Process StartKeepingErrors(ProcessStartInfo start, List<string> lines)
    {
        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    /// <summary>
    /// Ends the program with SIGTERM (killed after 30 s) and reads, from its logged
    /// <paramref name="lines"/>, the game's count of frames run and drawn over its life; null when it logged none.
    /// </summary>
    public static (long Run, long Drawn)? StopAndReadFrames(Process process, List<string> lines)
    {
        using (var term = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)]))
            term.WaitForExit();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            process.Kill();
        process.WaitForExit();
        lock (lines)
        {
            var counts = lines.Select(l => Regex.Match(l, @"(\d+) frames run, (\d+) drawn")).LastOrDefault(m => m.Success);
            return counts == null ? null
                : (long.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture), long.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture));
        }
    }

    public static double Median(IReadOnlyCollection<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
