namespace Vostrel.Desktop;

/// <summary>
/// The .NET console switches a terminal's keypad to application mode as it starts (ESC[?1h ESC=)
/// and never switches it back, which leaves the shell's keypad and arrow keys odd after the game:
/// on the way out the keypad is put back in its usual mode.
/// </summary>
internal static class TerminalModes
{
    private const string KeypadLocal = "\u001b[?1l\u001b>";

    /// <summary>Call as the process ends, on every way out.</summary>
    public static void Restore()
    {
        try
        {
            string? term = Environment.GetEnvironmentVariable("TERM");
            if (Console.IsOutputRedirected || string.IsNullOrEmpty(term) || term == "dumb")
                return;
            Console.Out.Write(KeypadLocal);
            Console.Out.Flush();
        }
        catch (IOException)
        {
            // The terminal went away: nothing left to put back.
        }
    }
}
