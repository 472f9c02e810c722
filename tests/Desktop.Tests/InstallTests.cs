/*
 * Installs the game with the real install.sh into a temporary prefix, checks what lands there,
 * runs the installed launcher and removes it all again. The order matters: the launcher and menu
 * entry can be checked only after a successful install, and the removal must come after the game
 * has exited. RunInstall and Run start the outside commands and hand back exit code and output,
 * which serves as the failure message.
 */
using System.Diagnostics;
using System.Xml.Linq;

namespace Vostrel.Desktop.Tests;

/// <summary>The game installed as a player installs it: the install command, the launcher, the menu entry and icons, and their removal.</summary>
[Collection(nameof(WindowTests))]
public sealed class InstallTests(NativeGameBuild build) : IClassFixture<NativeGameBuild>, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-install-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_installed_launcher_starts_the_game_from_its_own_folder_and_remove_leaves_nothing_behind()
    {
        string prefix = Path.Combine(_folder, "prefix");
        using var native = build.Use();
        var (installed, installOutput) = RunInstall("--prefix", prefix, "--prebuilt", Path.GetDirectoryName(native.Executable)!);
        Assert.True(installed == 0, installOutput);

        string launcher = Path.Combine(prefix, "bin", "vostrel");
        var entry = ReadDesktopEntry(Path.Combine(prefix, "share", "applications", "vostrel.desktop"));
        Assert.Equal(launcher, entry["Exec"]);
        Assert.Equal("vostrel", entry["Icon"]);
        // Desktops use this key to match an open window to its menu entry, so it has to change
        // together with the window's title.
        Assert.Equal(Program.WindowTitle, entry["StartupWMClass"]);
        // The list in a desktop entry ends with a semicolon, which would otherwise give an empty
        // last item.
        Assert.Equal(["Game", "LogicGame"], entry["Categories"].Split(';', StringSplitOptions.RemoveEmptyEntries));
        AssertValidEntry(Path.Combine(prefix, "share", "applications", "vostrel.desktop"));
        foreach (int size in IconFiles.Sizes)
        {
            var icon = PngImage.Load(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "vostrel.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
        }
        Assert.Equal("svg", XDocument.Load(Path.Combine(prefix, "share", "icons", "hicolor", "scalable", "apps", "vostrel.svg")).Root!.Name.LocalName);
        Assert.Equal($"vostrel {GameVersion.Text}", Run(launcher, "--version").Output.Trim());

        // The installed copy runs with the clone out of reach: its content is the one beside it.
        string dataDir = Path.Combine(_folder, "data");
        using (var game = GameProcess.StartNative(launcher, TestDisplay.Display, dataDir, "--timings"))
        {
            Assert.True(game.WaitForFirstFrame(Patience), game.Errors);
            // TERM asks the process to end; the game must take it as a normal quit, with exit code
            // 0 and no exception in its log.
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(Patience));
            Assert.DoesNotContain("EXCEPTION", game.Errors);
        }

        var (removed, removeOutput) = RunInstall("--prefix", prefix, "--remove");
        Assert.True(removed == 0, removeOutput);
        // Even the bin and share folders must be gone. The prefix itself has to remain, as listing
        // a missing folder would throw.
        Assert.Empty(Directory.EnumerateFileSystemEntries(prefix));
    }

    [Fact]
    public void Remove_refuses_a_prefix_with_nothing_installed()
    {
        string prefix = Directory.CreateDirectory(Path.Combine(_folder, "empty")).FullName;
        var (exit, output) = RunInstall("--prefix", prefix, "--remove");
        Assert.Equal(1, exit);
        Assert.Contains("nothing installed", output);
    }

    private static void AssertValidEntry(string path)
    {
        // On a developer's machine the check is skipped when the validator is missing; under CI
        // its absence fails the test, so the check can't drop out unnoticed.
        if (TestDisplay.FindOnPath("desktop-file-validate") == null)
        {
            Assert.False(TestDisplay.InCi, "desktop-file-validate is missing under CI (.ci/run installs desktop-file-utils)");
            return;
        }
        var (exit, output) = Run("desktop-file-validate", path);
        // Warnings count as well: output of any kind fails, even with exit code 0.
        Assert.True(exit == 0 && output.Trim().Length == 0, output);
    }

    /// <summary>
    /// Group headers have no equals sign and drop out. Splitting into two parts at most keeps later
    /// equals signs in the value. A key that occurs twice makes ToDictionary throw.
    /// </summary>
    private static Dictionary<string, string> ReadDesktopEntry(string path) =>
        File.ReadAllLines(path).Where(line => line.Contains('=') && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);

    /// <summary>
    /// Passing the script to bash means it needs no execute permission.
    /// </summary>
    private static (int Exit, string Output) RunInstall(params string[] args) =>
        Run("bash", [Path.Combine(NativeGameBuild.RepoRoot, "install.sh"), .. args]);

    private static (int Exit, string Output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is read to its end. Read
        // one after the other, a child that fills the unread pipe would block, and both sides
        // would wait forever.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output + errors.Result);
    }
}
