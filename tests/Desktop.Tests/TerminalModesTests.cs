/*
 * Runs the game's help through script, captures what reaches the terminal and compares where the
 * two keypad sequences last occur.
 */
using System.Diagnostics;
using System.Text;

namespace Vostrel.Desktop.Tests;

/// <summary>The game run in a terminal (a pseudo-terminal made by util-linux's script) leaves the terminal's keypad mode as it found it.</summary>
public sealed class TerminalModesTests
{
    private const string KeypadApplication = "\u001b[?1h\u001b=", KeypadLocal = "\u001b[?1l\u001b>";

    [Fact]
    public void The_keypad_mode_the_console_switched_on_is_switched_back_on_the_way_out()
    {
        // Without script nothing is checked: the test passes on a developer's machine and fails in
        // CI.
        if (TestDisplay.FindOnPath("script") == null)
        {
            Assert.False(TestDisplay.InCi, "util-linux's script is missing");
            return;
        }
        string game = Path.Combine(AppContext.BaseDirectory, "Vostrel.Desktop.dll");
        var start = new ProcessStartInfo("script", ["-qec", $"dotnet '{game}' --help", "/dev/null"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
        };
        start.Environment["TERM"] = "xterm";
        using var run = Process.Start(start)!;
        // Read before the wait, since a full pipe would block the child and it would never exit.
        string output = run.StandardOutput.ReadToEnd();
        Assert.True(run.WaitForExit(TimeSpan.FromSeconds(60)) && run.ExitCode == 0, output);

        int switchedOn = output.LastIndexOf(KeypadApplication, StringComparison.Ordinal);
        int switchedBack = output.LastIndexOf(KeypadLocal, StringComparison.Ordinal);
        // LastIndexOf gives -1 for a missing sequence: never switched on passes, while on at 10
        // and back at -1 fails.
        Assert.True(switchedOn < 0 || switchedBack > switchedOn, "the terminal is left in keypad mode: " + Escaped(output[^Math.Min(200, output.Length)..]));
    }

    /// <summary>
    /// Makes escapes visible, so that printing the failure message does not switch the reader's own
    /// terminal.
    /// </summary>
    private static string Escaped(string text)
    {
        var escaped = new StringBuilder();
        foreach (char c in text)
            escaped.Append(c == '\u001b' ? "ESC" : c.ToString());
        return escaped.ToString();
    }
}
