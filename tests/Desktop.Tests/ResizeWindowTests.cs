using System.Diagnostics;
using System.Globalization;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The real window resized from outside, as a player drags its edges: larger, smaller, landscape
/// and back. After each resize a tap by name must reach its element; the first frame drawn after the
/// last, the X server must show what a fresh start at that size shows in the same state (read from
/// the server, which is what the player sees, not the game's own buffer). The game holds still at
/// that frame (a script's hold step) while the server is read, and says how many frames it drew.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class ResizeWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    // Larger, smaller, landscape, then a portrait shape again (the test display is 1280 × 1024); the
    // last is smaller both ways than the one before, which a window's buffer left at the old size hides.
    private static readonly (int Width, int Height)[] Sizes = [(760, 1000), (400, 700), (1280, 720), (600, 700)];
    private static readonly (int Width, int Height) AfterCapture = (1000, 700);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-resize-").FullName;

    public ResizeWindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    [WindowFact]
    public void The_home_screen_resized_shows_what_a_fresh_start_shows_and_takes_taps_by_name()
    {
        GameDataFolder.ReduceMotion(DataDir);
        const string start = "wait until new-game\nwait until still\n";
        const string afterResize = "wait until still\ntap settings\nwait until popup Settings within 20\nwait until still\ntap close\nwait until still\n";
        CompareAfterResizes("home", start, afterResize, allowedDifference: default);
    }

    [WindowFact]
    public void The_game_screen_with_a_popup_open_resized_shows_what_a_fresh_start_shows_and_takes_taps_by_name()
    {
        GameDataFolder.ReduceMotion(DataDir);
        StartLevel();
        const string start = "wait until continue\ntap continue\nwait until screen Game\nwait until settings\ntap settings\nwait until popup Settings\nwait until still\n";
        // Closed and opened again by name: both buttons must be where the new layout put them.
        const string afterResize = "wait until still\ntap close\nwait until settings within 20\ntap settings\nwait until popup Settings within 20\nwait until still\n";
        // The clock under the popup may show another second than the fresh start's.
        CompareAfterResizes("game", start, afterResize, allowedDifference: (0.25f, 0.07f));
    }

    [WindowFact]
    public void The_level_completed_sequence_resized_while_it_plays_ends_as_a_fresh_start_at_that_size()
    {
        GameDataFolder.ReduceMotion(DataDir);
        string script = Path.Combine(_folder, "completed.txt");
        // Resized through every size while the sequence plays, it must end whole (on the theme it
        // unlocked); then, resized once more, its buttons must take taps by name.
        File.WriteAllText(script, $"""
            wait until screen LevelCompleted
            dump {Marker("completed", 0)}
            wait until window {Size(Sizes[^1])}
            wait until later
            wait until still
            hold {Marker("completed", 1)}
            wait until window {Size(AfterCapture)}
            wait until still
            tap later
            wait until completed-home within 20
            tap completed-home
            wait until screen MainMenu within 20
            dump {Marker("completed", 2)}
            """);
        using var game = Showcase(script);
        WaitFor(game, Marker("completed", 0));
        foreach (var size in Sizes)
        {
            ResizeTo(size, game);
            Thread.Sleep(150);   // a hand's pace, so that the sequence draws at each size
        }
        var resized = Held(game, Marker("completed", 1), firstFrame: false);
        ResizeTo(AfterCapture, game);
        WaitFor(game, Marker("completed", 2));
        Quit(game);

        string fresh = Path.Combine(_folder, "completed-fresh.txt");
        File.WriteAllText(fresh, "wait until screen LevelCompleted\nwait until later\nwait until still\nhold " + Marker("completed-fresh", 0) + "\n");
        var expected = Capture(Showcase(fresh, "--window", Size(Sizes[^1])), Marker("completed-fresh", 0));
        AssertSame(expected, resized, default, "the level-completed screen");
    }

    private void CompareAfterResizes(string name, string start, string afterResize, (float Width, float Height) allowedDifference)
    {
        string script = Path.Combine(_folder, name + ".txt");
        // The first resize waits for the game's first layout: the window takes its own size as it opens.
        // The last size is held at its first frame, then takes taps as the others do.
        File.WriteAllText(script, start + $"dump {Marker(name, -1)}\n" + string.Concat(Sizes.Select((size, i) =>
            $"wait until window {Size(size)}\n{(i == Sizes.Length - 1 ? $"hold {Marker(name + "-held", 0)}\n" : "")}{afterResize}dump {Marker(name, i)}\n")));
        (int Width, int Height, byte[] Rgba) resized = default;
        using (var game = Game("--script", script))
        {
            WaitFor(game, Marker(name, -1));
            for (int i = 0; i < Sizes.Length; i++)
            {
                // Before the last size, a storm of a hundred sizes sent at once.
                if (i == Sizes.Length - 1)
                    Storm(game);
                ResizeTo(Sizes[i], game);
                if (i == Sizes.Length - 1)
                    resized = Held(game, Marker(name + "-held", 0), firstFrame: true);
                WaitFor(game, Marker(name, i));
            }
            Quit(game);
        }

        string fresh = Path.Combine(_folder, name + "-fresh.txt");
        File.WriteAllText(fresh, start + $"hold {Marker(name + "-fresh", 0)}\n");
        var expected = Capture(Game("--script", fresh, "--window", Size(Sizes[^1])), Marker(name + "-fresh", 0));
        AssertSame(expected, resized, allowedDifference, $"the {name} screen");
    }

    /// <summary>What the X server shows once <paramref name="game"/>'s script holds at <paramref name="marker"/>; the game is then ended as a quit does.</summary>
    private static (int Width, int Height, byte[] Rgba) Capture(GameProcess game, string marker)
    {
        using (game)
        {
            var shot = Held(game, marker, firstFrame: false);
            Quit(game);
            return shot;
        }
    }

    /// <summary>
    /// Waits until the game holds at its script's hold step, which writes <paramref name="marker"/>,
    /// and returns what the X server shows then; with <paramref name="firstFrame"/>, the game must have
    /// drawn exactly one frame since the window took its size. Removing the marker lets the script go on.
    /// </summary>
    private static (int Width, int Height, byte[] Rgba) Held(GameProcess game, string marker, bool firstFrame)
    {
        WaitFor(game, marker);
        var held = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(marker))!;
        if (firstFrame)
            Assert.Equal(1, (int)held["framesDrawnSinceResize"]!);
        var shot = XWindowCapture.Capture(TestDisplay.Display, game.Id);
        Assert.True(shot != null, "the window could not be read: " + game.Errors);
        File.Delete(marker);
        return shot.Value;
    }

    /// <summary>Ends the game as closing the window would, and checks that it neither failed nor met an X error.</summary>
    private static void Quit(GameProcess game)
    {
        game.Signal("TERM");
        Assert.True(game.WaitForExit(Patience) == 0, "the game did not quit cleanly: " + game.Errors);
        Assert.DoesNotContain("X Error", game.Errors);
    }

    private GameProcess Game(params string[] args) => GameProcess.Start(TestDisplay.Display, DataDir, ["--no-ads", .. args]);

    private GameProcess Showcase(string script, params string[] args) =>
        GameProcess.StartProgram("Desktop.Probe.dll", TestDisplay.Display, DataDir, ["showcase", "completed", "--no-ads", "--script", script, .. args]);

    /// <summary>Resizes the game's window, once it has one.</summary>
    private static void ResizeTo((int Width, int Height) size, GameProcess game)
    {
        var waited = Stopwatch.StartNew();
        while (!XWindowCapture.Resize(TestDisplay.Display, game.Id, size.Width, size.Height))
        {
            Assert.True(waited.Elapsed < Patience && game.WaitForExit(TimeSpan.Zero) == null, "the game showed no window: " + game.Errors);
            Thread.Sleep(50);
        }
    }

    /// <summary>A hundred sizes, portrait and landscape, sent one after another without waiting for the game.</summary>
    private static void Storm(GameProcess game)
    {
        var random = new Random(23);
        for (int i = 0; i < 100; i++)
            ResizeTo((random.Next(360, 1281), random.Next(640, 1025)), game);
    }

    /// <summary>A level in progress, saved by an earlier run, so that each run continues the same puzzle.</summary>
    private void StartLevel()
    {
        string script = Path.Combine(_folder, "start-level.txt");
        File.WriteAllText(script, "wait until new-game\ntap new-game\nwait until play-Easy\ntap play-Easy\nwait until screen Game\nwait until still\nquit\n");
        using var game = Game("--script", script);
        Assert.True(game.WaitForExit(Patience) == 0, game.Errors);
    }

    private static void WaitFor(GameProcess game, string marker)
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(marker))
        {
            Assert.True(waited.Elapsed < Patience, $"the script did not reach '{Path.GetFileName(marker)}': " + game.Errors);
            Assert.True(game.WaitForExit(TimeSpan.Zero) == null, $"the game ended before '{Path.GetFileName(marker)}': " + game.Errors);
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// The same size and the same pixels, except within one box at most <paramref name="allowed"/>
    /// (fractions of the window's width and height) large, where a text may differ (a clock).
    /// </summary>
    private static void AssertSame((int Width, int Height, byte[] Rgba) expected, (int Width, int Height, byte[] Rgba) actual,
        (float Width, float Height) allowed, string what)
    {
        Assert.Equal((expected.Width, expected.Height), (actual.Width, actual.Height));
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1, count = 0;
        for (int y = 0; y < actual.Height; y++)
            for (int x = 0; x < actual.Width; x++)
            {
                int at = (y * actual.Width + x) * 4;
                int difference = Math.Abs(expected.Rgba[at] - actual.Rgba[at]) + Math.Abs(expected.Rgba[at + 1] - actual.Rgba[at + 1])
                    + Math.Abs(expected.Rgba[at + 2] - actual.Rgba[at + 2]);
                if (difference <= 24)
                    continue;
                count++;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        if (count == 0)
            return;
        int width = right - left + 1, height = bottom - top + 1;
        Assert.True(width <= allowed.Width * actual.Width && height <= allowed.Height * actual.Height,
            $"{what} after the resizes differs from a fresh start in {count} pixels, from ({left}, {top}) to ({right}, {bottom})");
    }

    private string Marker(string name, int index) => Path.Combine(_folder, $"{name}-{index}.json");

    private static string Size((int Width, int Height) size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");
}
