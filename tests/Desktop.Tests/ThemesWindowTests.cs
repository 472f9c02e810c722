/*
 * Drives the game with tap scripts and compares single pixels of the screenshots it writes with
 * expected colours. A test hands its steps to Play, which writes them to a script file, runs the
 * game in a 540 by 960 window and returns only once it has exited with 0; the pictures are then
 * loaded from the temporary folder. The pixel positions belong to that window size and the present
 * layout, so a change to either means measuring them anew.
 */
using Vostrel.Engine;
using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>The themes popup in light and dark mode and the game screen in each free theme, in the real window, read back for their colours.</summary>
public sealed class ThemesWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-themes-window-").FullName;

    public ThemesWindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    private void Play(params string[] steps)
    {
        string script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, steps);
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--no-ads", "--window", "540x960", "--script", script);
        // There is no exit code while the game still runs, so a script that hangs fails the next
        // line just as a wrong code does, with the game's error output in the message.
        var exit = game.WaitForExit(Patience);
        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none (still running)"}: {game.Errors}");
    }

    [WindowFact]
    public void The_themes_popup_frames_the_current_theme_and_turns_dark_with_its_switch()
    {
        Play("wait until themes", "tap themes", "wait until still", $"screenshot {Shot("light")}", "tap dark-mode", "wait until still", $"screenshot {Shot("dark")}",
            $"dump {Path.Combine(_folder, "dark.json")}", "quit");
        var light = PngImage.Load(Shot("light"));
        var dark = PngImage.Load(Shot("dark"));
        AssertColour(Palette.Surface, light[40, 320], "the popup's panel");
        AssertColour(Palette.AccentBright, light[57, 380], "the frame on the current theme");
        AssertColour(Palette.SurfaceMuted, light[430, 400], "a locked theme's overlay");
        AssertColour(DarkPalette.Surface, dark[40, 320], "the popup's panel in dark mode");
        AssertColour(DarkPalette.SurfaceMuted, dark[430, 400], "a locked theme's overlay in dark mode");
        // The colour comes from the light Palette on purpose of the check: the accent is expected
        // to be the same in both modes.
        AssertColour(Palette.AccentBright, dark[449, 228], "the dark-mode switch's knob, on");
        var dump = File.ReadAllText(Path.Combine(_folder, "dark.json"));
        Assert.Contains("\"darkMode\": true", dump);
        Assert.Contains("\"state\": \"unlocked current\"", dump);
    }

    [WindowFact]
    public void The_game_screen_in_the_first_free_theme_has_the_pads_own_light_colour() => GameIn("classic", "#EEF2F8");

    [WindowFact]
    public void The_game_screen_in_the_second_free_theme_has_its_number_button_colour() => GameIn("sunset", "#FFF4EC");

    private void GameIn(string theme, string padColour)
    {
        // The popup has to be closed before new-game can be waited for, and the last wait until
        // still keeps the screenshot from catching a screen in motion.
        Play("wait until themes", "tap themes", "wait until still", $"tap theme-{theme}", "wait until still", "tap close", "wait until new-game", "tap new-game",
            "wait until play-Easy", "tap play-Easy", "wait until still",
            $"screenshot {Shot(theme)}", "quit");
        var image = PngImage.Load(Shot(theme));
        AssertColour(Color.FromHex(padColour), image[20, 790], "the first pad button");
    }
}
