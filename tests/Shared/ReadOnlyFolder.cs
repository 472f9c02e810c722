using System.Diagnostics;

namespace Vostrel.Testing;

/// <summary>
/// Makes a real folder unwritable for the duration of a test. Permission bits do not stop root,
/// so as root the folder is made immutable (chattr +i), or, on a file system without that flag,
/// covered by a read-only bind mount of itself.
/// </summary>
public sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _path;
    private readonly Action _undo;

    public ReadOnlyFolder(string path)
    {
        _path = path;
        _undo = Lock();
        var probe = Path.Combine(path, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        File.Delete(probe);
        Dispose();
        throw new InvalidOperationException($"Could not make {path} read-only on this machine.");
    }

    public void Dispose() => _undo();

    private Action Lock()
    {
        if (Environment.UserName != "root")
        {
            if (OperatingSystem.IsWindows())
                throw new PlatformNotSupportedException("read-only folders are made with Unix permissions");
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return () =>
            {
                if (!OperatingSystem.IsWindows())
                    File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            };
        }
        if (TryRun("chattr", "+i", _path))
            return () => Run("chattr", "-i", _path);
        Run("mount", "--bind", _path, _path);
        Run("mount", "-o", "remount,ro,bind", _path);
        return () => Run("umount", _path);
    }

    private static void Run(string program, params string[] args)
    {
        if (!TryRun(program, args))
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed");
    }

    private static bool TryRun(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
