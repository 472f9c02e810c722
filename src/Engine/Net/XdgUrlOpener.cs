using System.Diagnostics;

namespace Vostrel.Engine.Net;

/// <summary>
/// Opens addresses with xdg-open. The address goes in as one argument of an argument list, never
/// through a shell, and only after <see cref="WebAddress"/> accepted it, so no text from content or
/// from the network can become a command.
/// </summary>
public sealed class XdgUrlOpener(ILog log, Func<ProcessStartInfo, IDisposable?>? startProcess = null) : IUrlOpener
{
    public const string Program = "xdg-open";

    private readonly Func<ProcessStartInfo, IDisposable?> _startProcess = startProcess ?? Process.Start;

    public bool Open(string? address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            log.Write(LogLevel.Warning, $"[XdgUrlOpener] Refused to open '{address}': not an absolute http or https address.");
            return false;
        }
        try
        {
            using var process = _startProcess(CreateStartInfo(uri));
            return process != null;
        }
        catch (Exception e)
        {
            log.Write(LogLevel.Warning, $"[XdgUrlOpener] Could not start {Program}: {e.Message}");
            return false;
        }
    }

    public static ProcessStartInfo CreateStartInfo(Uri uri)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }
}
