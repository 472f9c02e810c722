using System.Globalization;

namespace Vostrel.Desktop;

/// <summary>
/// Tuning for Mesa's software renderer (llvmpipe), used where there is no graphics card such as
/// under Xvfb: a 2D portrait window needs few raster threads, and waking one per core for every
/// frame costs more processor time than it saves (a clock ticking once a second: 1.4 % of a core
/// with 15 threads, 1.0 % with 2). Hardware drivers ignore the setting; a value the user set wins.
/// </summary>
internal static class SoftwareRenderer
{
    public const string ThreadsVariable = "LP_NUM_THREADS";
    public const int Threads = 2;

    /// <summary>Call before the window opens: Mesa reads the variable when the GL context is made.</summary>
    public static void LimitThreads() => NativeEnvironment.SetDefault(ThreadsVariable, Threads.ToString(CultureInfo.InvariantCulture));
}
