namespace Vostrel.Desktop;

/// <summary>
/// Mesa offers the window every framebuffer configuration its driver has (840 under Xvfb), and the
/// window library reads each attribute of each one, twice, through a lookup that walks the whole
/// list every time: about 15 ms of the window's opening under Xvfb. The 10-bit colour
/// configurations, which the game never asks for, are left out (480 remain: about 6 ms). Mesa announces
/// an option taken from the environment on standard error unless its debug output is silent.
/// Values the user set win.
/// </summary>
internal static class FramebufferConfigs
{
    public const string TenBitColourOption = "allow_rgb10_configs";
    public const string DebugVariable = "MESA_DEBUG";

    /// <summary>Call before the window opens: Mesa reads its options when it first meets the display.</summary>
    public static void LeaveOutTenBitColour()
    {
        NativeEnvironment.SetDefault(TenBitColourOption, "false");
        NativeEnvironment.SetDefault(DebugVariable, "silent");
    }
}
