/*
 * Starts the game, or the probe program that draws test pictures, as a separate process and judges
 * it from outside: by exit code, error output, state dumps and the pixels of its screenshots. A
 * test waits for the process to end before it reads the files, since the program writes them while
 * it runs. The constructor prepares a data folder inside a temporary folder that Dispose deletes,
 * and xunit makes a new instance for each test case, so no saved state passes from one to the
 * next. Pixel positions are tied to the window size and to the layout of the drawn pictures.
 */
using System.Runtime.InteropServices;
using Vostrel.Engine;
using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>The real program in a real window: screenshots through its options, scripts, quitting.</summary>
[Collection(nameof(WindowTests))]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// An upper limit for one process, not an expected duration: waiting ends as soon as the
    /// process does.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-window-").FullName;

    // The consent step and the tutorial of a first start are other tests' business: here a returning player starts.
    public WindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [WindowFact]
    public void The_loading_picture_shows_first_then_the_main_scene_takes_over()
    {
        string loading = Path.Combine(_folder, "loading.png"), main = Path.Combine(_folder, "main.png");
        // Two runs are needed: the first takes its picture after 0.3 s, while the loading picture
        // is still up, and the second uses a script that lets the home screen settle. Both use the
        // same data folder.
        RunToEnd("--screenshot", loading, "--after", "0.3");
        RunToEnd("--script", GameTour.WriteSettledShot(_folder, main));

        var early = PngImage.Load(loading);
        Assert.Equal((540, 960), (early.Width, early.Height));
        AssertColour(LoadingPicture.TopColor, early[270, 2], "top of the loading gradient");
        AssertColour(LoadingPicture.BottomColor, early[270, 957], "bottom of the loading gradient");
        AssertColour(LoadingPicture.MarkedTileColor, early[270, 435], "middle tile of the loading picture");
        AssertColour(LoadingPicture.TileColor, early[182, 347], "top-left tile of the loading picture");

        var later = PngImage.Load(main);
        Assert.Equal((540, 960), (later.Width, later.Height));
        GameTour.AssertHome(later, "the main scene");
        // The title lies on the background picture, so it takes the default theme's header colour.
        Assert.True(CountNear(later, ClassicHeaderColor, 150, 150, 390, 210) > 500, "the title is drawn at the top");
    }

    [WindowFact]
    public void A_script_waits_for_a_button_that_comes_later_and_a_wait_that_never_ends_stops_it_with_exit_1_and_its_line()
    {
        string state = Path.Combine(_folder, "home.json"), script = Path.Combine(_folder, "until.txt");
        // The third line waits for a button that never appears, so the script must stop there.
        // Reaching quit would end the game with 0 instead of the 1 expected below.
        File.WriteAllText(script, $"wait until {MainMenuScreen.NewGameButtonName}\ndump {state}\nwait until no-such-button within 3\nquit\n");
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--script", script);
        Assert.True(game.WaitForExit(Patience) == 1, game.Errors);
        // The button comes with the home screen, after the loading picture: the dump was written only then.
        Assert.Contains("\"screen\": \"MainMenu\"", File.ReadAllText(state));
        Assert.Contains("[Script] line 3: waited 3 s until no-such-button, and it did not happen", game.Errors);
    }

    private static readonly Engine.Color ClassicHeaderColor = Engine.Color.FromHex("#1C2540");

    [WindowFact]
    public void A_script_in_a_window_of_the_size_asked_for_taps_named_buttons_presses_keys_and_quits()
    {
        string Shot(string name) => Path.Combine(_folder, "shots", name + ".png");
        // The script writer is given the same path function that is used for reading below, so the
        // names loading, home, new-game and back must match the ones it asks for.
        string script = GameTour.Write(_folder, Shot);
        RunToEnd("--window", "600x800", "--script", script);

        var loading = PngImage.Load(Shot("loading"));
        Assert.Equal((600, 800), (loading.Width, loading.Height));
        AssertColour(LoadingPicture.TopColor, loading[300, 1], "loading picture");
        GameTour.AssertHome(PngImage.Load(Shot("home")), "at first");
        var list = PngImage.Load(Shot("new-game"));
        GameTour.AssertNewGameList(list);
        // Wider than the design, the window is filled across: no black bar beside the screens.
        Assert.NotEqual((byte)0, list[10, 400].B);
        GameTour.AssertHome(PngImage.Load(Shot("back")), "after Escape");
    }

    [WindowFact]
    public void Every_drawing_primitive_lands_where_and_how_it_should()
    {
        string shot = Path.Combine(_folder, "primitives.png");
        // The probe is disposed at the end of this statement, after its exit code has been
        // checked, so the picture is complete when it is loaded.
        using (var probe = GameProcess.StartProgram("Desktop.Probe.dll", TestDisplay.Display, DataDir, "--screenshot", shot, "--after", "0.3"))
            Assert.True(probe.WaitForExit(Patience) == 0, probe.Errors);
        var image = PngImage.Load(shot);
        var ground = Probe.PrimitivesPicture.Ground;
        // The positions mirror the layout of the probe's picture and have to move with it. Samples
        // of the ground matter as much as those of the shapes: they catch a fill that sweeps too
        // far, a clip that lets drawing through or a corner left square. The quarter fill, for
        // instance, is sampled 50 pixels to either side of (120, 120), and only the top-right
        // sample may be red.
        var checks = new (int X, int Y, Color Expected, string What)[]
        {
            (170, 70, Probe.PrimitivesPicture.Red, "a quarter radial fill covers the top-right quarter"),
            (70, 70, ground, "a quarter radial fill leaves the top-left quarter"),
            (170, 170, ground, "a quarter radial fill leaves the bottom-right quarter"),
            (350, 70, ground, "a three-quarter radial fill leaves the top-left quarter"),
            (450, 70, Probe.PrimitivesPicture.Blue, "a three-quarter radial fill covers the top-right quarter"),
            (350, 170, Probe.PrimitivesPicture.Blue, "a three-quarter radial fill covers the bottom-left quarter"),
            (25, 265, Probe.PrimitivesPicture.Red, "picture: top-left pixel, not blended with the far edge"),
            (215, 265, Probe.PrimitivesPicture.Green, "picture: top-right pixel"),
            (25, 455, Probe.PrimitivesPicture.Blue, "picture: bottom-left pixel"),
            (215, 455, Color.White, "picture: bottom-right pixel"),
            (460, 400, Probe.PrimitivesPicture.Magenta, "a plain pixel picture is uploaded on first use"),
            (350, 310, Probe.PrimitivesPicture.Green, "inside the clip"),
            (450, 310, ground, "right of the clip"),
            (350, 410, ground, "below the clip"),
            (120, 550, Color.Black, "rounded rectangle inside"),
            (23, 503, ground, "rounded rectangle's cut corner"),
            (302, 550, Color.Black, "gradient start"),
            (497, 550, Color.White, "gradient end"),
        };
        foreach (var (x, y, expected, what) in checks)
            AssertColour(expected, image[x, y], what);
        // Black at 302 and white at 497 put the middle near x 400, where red should be about 127;
        // the range leaves room for rounding.
        Assert.InRange(image[400, 550].R, 110, 145);   // half way along the gradient
        // A rounded gradient keeps its corners cut and blends along its length.
        AssertColour(ground, image[21, 861], "a rounded gradient's cut corner");
        AssertColour(Color.Black, image[22, 890], "a rounded gradient's start");
        Assert.InRange(image[120, 890].R, 110, 145);
        // A hard-edged corner has only shape and ground colours and would count 0 here. The
        // minimum is low because few rim pixels fall into a 20 by 20 area.
        Assert.True(CountBetween(image, 20, 860, 40, 880) >= 8, "a rounded gradient's corner rim is smooth");

        // Round edges are smooth as text is: the rims carry shades between shape and ground.
        AssertColour(Color.Black, image[450, 700], "a round knob's middle");
        // The knob fills a square of 100 pixels around (450, 700), so its radius is 50. This point
        // lies 45 away on both axes, about 64 from the middle, and so outside the circle.
        AssertColour(ground, image[405, 655], "outside a round knob, in its square's corner");
        Assert.True(CountBetween(image, 20, 500, 60, 540) >= 15, "a rounded corner's rim is smooth");
        Assert.True(CountBetween(image, 400, 650, 500, 750) >= 60, "a round knob's rim is smooth");
        Assert.True(CountBetween(image, 340, 860, 350, 870) >= 4, "a small corner's rim is smooth too");

        int cyrillicInk = CountNear(image, Color.Black, 20, 650, 200, 720);
        Assert.True(cyrillicInk > 300, "the Cyrillic caption is drawn");
        // Compares the caption's area of 180 by 70 pixels with the one 100 pixels lower. Only red
        // values more than 100 apart count, so slight differences in rim shades do not add up to a
        // pass.
        int differing = 0;
        for (int y = 0; y < 70; y++)
            for (int x = 20; x < 200; x++)
                if (Math.Abs(image[x, 650 + y].R - image[x, 750 + y].R) > 100)
                    differing++;
        Assert.True(differing > 300, $"Cyrillic letters are real glyphs, not question marks ({differing} pixels differ)");
    }

    [WindowFact]
    public void Text_drawn_after_the_glyph_page_filled_up_mid_frame_is_the_same_as_before()
    {
        string shot = Path.Combine(_folder, "glyph-page.png");
        using (var probe = GameProcess.StartProgram("Desktop.Probe.dll", TestDisplay.Display, DataDir, "glyph-page", "--screenshot", shot, "--after", "0.5"))
            Assert.True(probe.WaitForExit(Patience) == 0, probe.Errors);
        var image = PngImage.Load(shot);
        var (before, after) = (Probe.GlyphPagePicture.Before, Probe.GlyphPagePicture.After);
        // These two counts give the comparison below its meaning: on a blank picture the two areas
        // would be equal too, and without the large captions nothing would have filled the glyph
        // page between them.
        Assert.True(CountNear(image, Color.Black, 20, (int)before.Y, 330, (int)before.Y + 80) > 300, "the caption before is drawn");
        Assert.True(CountNear(image, Color.White, 0, 20, 540, 560) > 20000, "the large captions are drawn");
        int differing = 0;
        // Both captions are read at the same x, so only the height differs. Unlike the colour
        // checks, this one has no tolerance: a single pixel that differs in any channel fails the
        // test.
        for (int y = 0; y < 80; y++)
            for (int x = 20; x < 330; x++)
                if (image[x, (int)before.Y + y] != image[x, (int)after.Y + y])
                    differing++;
        Assert.Equal(0, differing);
    }

    [WindowFact]
    public void Sigterm_quits_the_game_cleanly()
    {
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--timings");
        // The signal is sent only after a first frame and a short pause, so it reaches a game that
        // is up and idle, not one still starting.
        Assert.True(game.WaitForFirstFrame(Patience), "no first frame: " + game.Errors);
        Thread.Sleep(300);   // idle, waiting for input
        Assert.Equal(0, Kill(game.Id, Sigterm));
        // A process ended by the signal itself would be reported as 143 (128 + 15), so 0 shows
        // that the game went through its own way out.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(10)));
    }

    /// <summary>A display number no X server listens on.</summary>
    private static string SilentDisplay() =>
        ":" + Enumerable.Range(400, 100).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));

    /// <summary>
    /// The data is static and cannot know a test's folder or a free display number, so {script} and
    /// {silent} are replaced in the test. A null display starts the game without DISPLAY. The first
    /// two rows have none either and still expect 2, so options and script must be checked before a
    /// display is looked for.
    /// </summary>
    public static TheoryData<string, string[], string?, int, string> StartsThatEndInOneLine => new()
    {
        { "a bad option", ["--window", "big"], null, 2, "vostrel: --window wants" },
        { "a bad script line", ["--script", "{script}"], null, 2, "(see --help for the script format)" },
        { "no DISPLAY", [], null, 1, "No display: DISPLAY is not set." },
        { "a display where no server listens", [], "{silent}", 1, "no X server answers there" },
    };

    [Theory]
    [MemberData(nameof(StartsThatEndInOneLine))]
    public void A_start_that_cannot_go_on_ends_with_one_line_and_its_exit_code(string why, string[] args, string? display, int exitCode, string says)
    {
        string script = Path.Combine(_folder, "bad.script");
        // The first line is valid and the second is not, so the error has to come from reading the
        // whole script before any of it is played.
        File.WriteAllText(script, "wait 1\njump 3\n");
        args = args.Select(a => a == "{script}" ? script : a).ToArray();
        using var game = GameProcess.Start(display == "{silent}" ? SilentDisplay() : display, DataDir, args);
        Assert.True(game.WaitForExit(Patience) == exitCode, $"{why}: exit code, in: {game.Errors}");
        string errors = game.Errors.Trim();
        Assert.Contains(says, errors);
        // Trim has removed the final line break, so one found here means a second line of output.
        Assert.DoesNotContain("\n", errors);
        // Split gives one part more than there are matches, so two parts mean the hint appears
        // once.
        Assert.True(errors.Split("--help").Length <= 2, $"{why}: the hint is said once at most, in: {errors}");
    }

    private void RunToEnd(params string[] args)
    {
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, args);
        var exit = game.WaitForExit(Patience);
        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none (still running)"}: {game.Errors}");
    }

    private const int Sigterm = 15;

    /// <summary>
    /// Returns 0 when the signal was sent and -1 when it was not, for example because the process
    /// has already gone.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
