using System.Diagnostics;
using System.Reflection;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The native program players run, built by the game's Release build (which publishes it), so the
/// tests never run a stale one. Incremental: seconds when nothing changed. Test runs side by side
/// in one checkout share that output, so a lock file beside it is held exclusively while building
/// and shared while a test runs the program: no run builds while another builds or runs it.
/// </summary>
public sealed class NativeGameBuild
{
    internal static readonly string RepoRoot = typeof(NativeGameBuild).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;

    private static readonly string LockPath = Path.Combine(RepoRoot, "src", "Desktop", "obj", "native-game.lock");

    // Generous: another run's build from scratch and its test may come first on a loaded machine.
    private static readonly TimeSpan LockPatience = TimeSpan.FromMinutes(15);

    /// <summary>
    /// Builds the program and keeps it from being built again until the returned lease is disposed;
    /// fails the test with the build's output when it did not build.
    /// </summary>
    public Lease Use()
    {
        string executable;
        using (Take(exclusive: true))
        {
            var (built, failure) = Build();
            executable = built ?? throw new InvalidOperationException(failure);
        }
        // Another run may build between the two locks: the same sources give the same program.
        return new Lease(executable, Take(exclusive: false));
    }

    /// <summary>The built program, unchanged while this is held.</summary>
    public sealed class Lease(string executable, FileStream held) : IDisposable
    {
        public string Executable { get; } = executable;

        public void Dispose() => held.Dispose();
    }

    // The runtime locks a file it opens: exclusively when it is shared with nobody, shared when it is
    // only read; a lock another process holds makes the open fail at once, so it is tried again.
    private static FileStream Take(bool exclusive)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LockPath)!);
        var patience = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return exclusive
                    ? new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
                    : new FileStream(LockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.Read);
            }
            catch (IOException) when (patience.Elapsed < LockPatience)
            {
                Thread.Sleep(250);
            }
        }
    }

    private static (string?, string) Build()
    {
        string project = Path.Combine(RepoRoot, "src", "Desktop", "Vostrel.Desktop.csproj");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "build", project, "-c", "Release", "-nologo", "-v", "quiet", "-nodeReuse:false", "-p:UseSharedCompilation=false" })
            start.ArgumentList.Add(arg);
        using var build = Process.Start(start)!;
        var errors = build.StandardError.ReadToEndAsync();
        string output = build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
            return (null, $"the Release build failed ({build.ExitCode}):\n{output}\n{errors.Result}");
        string executable = Path.Combine(RepoRoot, "src", "Desktop", "bin", "Release", "native", "Vostrel.Desktop");
        return File.Exists(executable) ? (executable, "") : (null, $"the Release build left no '{executable}'");
    }
}
