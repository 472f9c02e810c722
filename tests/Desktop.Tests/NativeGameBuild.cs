using System.Diagnostics;
using System.Reflection;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The native program players run, built once per test run by the game's Release build (which
/// publishes it), so the tests never run a stale one. Incremental: seconds when nothing changed.
/// </summary>
public sealed class NativeGameBuild
{
    private static readonly string RepoRoot = typeof(NativeGameBuild).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;

    private readonly Lazy<(string? Executable, string Failure)> _built = new(Build);

    /// <summary>The built program; fails the test with the build's output when it did not build.</summary>
    public string Executable => _built.Value.Executable ?? throw new InvalidOperationException(_built.Value.Failure);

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
