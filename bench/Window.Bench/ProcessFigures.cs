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

    public static double Median(IReadOnlyCollection<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }
}
