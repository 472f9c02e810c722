using Vostrel.Engine.Hosting;

namespace Vostrel.Desktop;

/// <summary>The application settings the game may change; the window loop reads them every frame.</summary>
internal sealed class DesktopApplication : IApplication
{
    public const int DefaultFrameRate = 60;

    private int _targetFrameRate = DefaultFrameRate;

    /// <summary>Clamped to 1–240; 0 or less means the default.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = value <= 0 ? DefaultFrameRate : Math.Min(value, 240);
    }

    /// <summary>The exit code the game asked to quit with; null while it has not asked.</summary>
    public int? RequestedExitCode { get; private set; }

    /// <summary>The first request wins.</summary>
    public void Quit(int exitCode) => RequestedExitCode ??= exitCode;
}
