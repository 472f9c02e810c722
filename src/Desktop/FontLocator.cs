using System.Diagnostics;

namespace Vostrel.Desktop;

/// <summary>Finds the system's sans-serif font file through fontconfig.</summary>
internal static class FontLocator
{
    /// <summary>The font file fc-match names for sans-serif, or null without fontconfig or a readable file.</summary>
    public static string? FindSansSerif()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[] { "-f", "%{file}", "sans-serif" })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process == null)
                return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            // raylib reads TrueType and OpenType outlines, not bitmap or collection files.
            bool usable = process.ExitCode == 0 && File.Exists(path)
                && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
            return usable ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
