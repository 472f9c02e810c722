using System.Diagnostics;

namespace Vostrel.Testing;

/// <summary>Things that sit where a file should be: a FIFO, a link to a device, a huge sparse file.</summary>
public static class SpecialFiles
{
    public const string Fifo = "a FIFO";
    public const string EndlessDevice = "a link to /dev/zero";
    public const string SilentDevice = "a link to /dev/null";
    public const string Huge = "a huge sparse file";

    public static readonly string[] Kinds = [Fifo, EndlessDevice, SilentDevice, Huge];

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; false where the system cannot make it (not Linux).</summary>
    public static bool Make(string kind, string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.WriteLine($"skipped: {kind} is made on Linux");
            return false;
        }
        switch (kind)
        {
            case Fifo:
                using (var mkfifo = Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
            case EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case SilentDevice:
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            default:
                using (var file = File.Create(path))
                    file.SetLength(8L * 1024 * 1024 * 1024);
                break;
        }
        return true;
    }

    /// <summary>Runs <paramref name="work"/> on its own thread and fails the test if it is still waiting after a minute (a hang, not slowness).</summary>
    public static T WithoutHanging<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "it waits on the file");
        return task.Result;
    }
}
