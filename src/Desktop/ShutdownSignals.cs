using System.Runtime.InteropServices;

namespace Vostrel.Desktop;

/// <summary>
/// Turns Ctrl+C (SIGINT), SIGTERM and the closing of the launching terminal (SIGHUP) into a quit request that the window loop carries out on the
/// main thread; the signal's default ending of the process is cancelled. A second signal is let
/// through and ends the process at once, in case quitting hangs.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly Action _wake;
    private int _requested;

    public ShutdownSignals(Action wake)
    {
        _wake = wake;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    public bool QuitRequested => Volatile.Read(ref _requested) != 0;

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _requested, 1) != 0)
            return;
        context.Cancel = true;
        _wake();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
            registration.Dispose();
        _registrations.Clear();
    }
}
