/*
 * Runs the probe, or the game itself, as a separate process with a script that saves PNG
 * screenshots, then samples those files for palette colours. Each test waits for the process to
 * exit with code 0 before it loads a picture, since the script writes the pictures during the run.
 * Data, scripts and screenshots share one temporary folder per test, deleted afterwards. The pixel
 * coordinates hold only for the 540x960 window that every run asks for.
 */
using Vostrel.Engine;
using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The settings and statistics popups and the level-completed screen in the real window (the probe's
/// showcase of the game's main scene, 540 × 960, half the design size), read back for their colours.
/// </summary>
public sealed class ProgressScreensWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-progress-window-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test, so the terms are accepted in a fresh data folder
    /// before any program starts on it.
    /// </summary>
    public ProgressScreensWindowTests() => GameDataFolder.AcceptTerms(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    /// <summary>
    /// The script in the options must save a picture to Shot(name), because the name serves both as
    /// the scene asked of the probe and as the file loaded here.
    /// </summary>
    private PngImage Showcase(string name, params string[] options)
    {
        using (var probe = GameProcess.StartProgram("Desktop.Probe.dll", TestDisplay.Display, DataDir, ["showcase", name, "--window", "540x960", "--no-ads", .. options]))
            Assert.True(probe.WaitForExit(Patience) == 0, probe.Errors);
        return PngImage.Load(Shot(name));
    }

    [WindowFact]
    public void The_settings_popup_shows_its_switches_the_privacy_link_and_striped_rule_rows()
    {
        var image = Showcase("settings", "--script", GameTour.WriteSettledShot(_folder, Shot("settings")));
        AssertColour(Palette.AccentTint, image[100, 310], "the privacy policy button");
        AssertColour(Palette.Surface, image[411, 380], "the Reduce motion knob, off");
        AssertColour(Palette.Background, image[80, 540], "the first rule row's stripe");
        AssertColour(Palette.Surface, image[80, 585], "the second rule row, unstriped");
        AssertColour(Palette.AccentBright, image[449, 506], "the mistake limit's knob, on");
        // An icon covers its box only partly, so this counts instead of sampling: over 150 of the
        // 50 x 45 = 2250 pixels must be near the accent.
        Assert.True(CountNear(image, Palette.Accent, 100, 185, 150, 230) > 150, "the sound icon, on, in the accent colour");
        Assert.True(CountNear(image, Palette.Line, 484, 460, 492, 860) > 100, "the rule list's scroll bar");
    }

    [WindowFact]
    public void The_statistics_popup_shows_the_first_tab_the_figures_and_the_chart_with_the_best_time_in_gold()
    {
        var image = Showcase("statistics", "--script", GameTour.WriteSettledShot(_folder, Shot("statistics")));
        // Seven tabs (the imported puzzles' last) in three rows.
        AssertColour(Palette.Accent, image[70, 240], "the selected first tab");
        AssertColour(Palette.SurfaceMuted, image[235, 240], "an unselected tab");
        int gold = CountNear(image, Palette.Highlight, 60, 624, 480, 796);
        int blue = CountNear(image, Palette.AccentBright, 60, 624, 480, 796);
        // The lower bound shows that a gold bar is there, the upper that gold is not the colour of
        // the whole chart.
        Assert.InRange(gold, 80, 2000); // one bar of thirty
        // With 29 other bars, a factor of 20 leaves room for shorter ones: 100 gold pixels call
        // for more than 2000 blue.
        Assert.True(blue > 20 * gold, $"{blue} pixels of the other bars against {gold} of the best");
    }

    [WindowFact]
    public void The_level_completed_screen_throws_confetti_mid_way_and_ends_on_its_buttons()
    {
        string script = Path.Combine(_folder, "completed.txt");
        // The first screenshot comes after a fixed time because waiting for stillness would miss
        // the moving confetti. The last one goes to the file that Showcase loads.
        File.WriteAllText(script, $"""
            # 0.8 s into the sequence the result card has faded in and the confetti is in the air
            wait until screen {ScreenNames.LevelCompleted}
            wait 0.8
            screenshot {Shot("completed-mid")}
            wait until later
            tap later
            wait until {LevelCompletedScreen.NewGameButtonName}
            wait until still
            screenshot {Shot("completed")}
            quit
            """);
        var end = Showcase("completed", "--script", script);
        var mid = PngImage.Load(Shot("completed-mid"));
        Assert.True(CountNear(mid, Palette.AccentBright, 0, 520, 540, 960) + CountNear(mid, Palette.Highlight, 0, 520, 540, 960) > 300,
            "confetti in the lower half mid-sequence");
        AssertColour(Palette.Surface, mid[60, 260], "the result card");
        AssertColour(Palette.Highlight, end[190, 357], "the new-record badge");
        // The default theme's primary gradient, half way down the button.
        AssertColour(Engine.Color.Lerp(Engine.Color.FromHex("#456DE0"), Engine.Color.FromHex("#685BFC"), 0.5f), end[130, 757], "the new-game button");
        AssertColour(Palette.SurfaceMuted, end[130, 845], "the home button");
        // The box holds 270 x 20 = 5400 pixels, so more than half of them must be gold.
        Assert.True(CountNear(end, Palette.Highlight, 190, 610, 460, 630) > 3000, "the theme bar, full");
    }

    [WindowFact]
    public void In_the_game_the_home_screen_opens_the_settings_and_the_statistics_popups()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        string script = Path.Combine(_folder, "home.txt");
        File.WriteAllText(script, $"""
            wait until settings
            tap settings
            wait until still
            screenshot {Shot("game-settings")}
            tap close
            wait until statistics
            tap statistics
            wait until still
            screenshot {Shot("game-statistics")}
            quit
            """);
        // The game itself runs here, not the probe, so the popups are reached by tapping the home
        // screen's own buttons.
        using (var game = GameProcess.Start(TestDisplay.Display, DataDir, "--script", script, "--window", "540x960", "--no-ads"))
            Assert.True(game.WaitForExit(Patience) == 0, game.Errors);
        var settings = PngImage.Load(Shot("game-settings"));
        AssertColour(Palette.AccentTint, settings[100, 310], "the privacy policy button");
        AssertColour(Palette.Background, settings[80, 475], "the first rule row's stripe");
        var statistics = PngImage.Load(Shot("game-statistics"));
        AssertColour(Palette.Accent, statistics[70, 240], "the first tab, selected");
        // This point lies inside the area where the showcase test counts bar pixels, so the plain
        // surface colour means that no bar is drawn there.
        AssertColour(Palette.Surface, statistics[270, 724], "the chart of a player with no completion yet: empty");
    }
}
