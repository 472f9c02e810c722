using Vostrel.Engine;
using static Vostrel.Desktop.Tests.PixelChecks;

namespace Vostrel.Desktop.Tests;

/// <summary>The icons drawn from shapes, read back from the real window: in the words' colour over the button's face, in light and dark mode.</summary>
public sealed class IconWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-icons-window-").FullName;

    public IconWindowTests() => GameDataFolder.ReturningPlayer(DataDir);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    private string Shot(string name) => Path.Combine(_folder, name + ".png");

    [WindowFact]
    public void The_window_carries_the_games_icon_once_its_first_frame_is_shown()
    {
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, "--no-ads", "--window", "540x960", "--timings");
        Assert.True(game.WaitForFirstFrame(Patience), $"no first frame: {game.Errors}");
        var icon = XWindowCapture.Icon(TestDisplay.Display, game.Id);
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); icon == null && waited.Elapsed < Patience; Thread.Sleep(50))
            icon = XWindowCapture.Icon(TestDisplay.Display, game.Id);
        Assert.NotNull(icon);
        var (width, height, opaque) = icon.Value;
        Assert.Equal((64, 64), (width, height));
        // The game's picture, not an empty or a filled square.
        Assert.InRange(opaque, 64 * 64 / 4, 64 * 64 - 1);
    }

    // The home screen's top buttons in design units: a row of three 228 wide, 16 apart, 60 from the
    // right edge and 45 from the top; each icon 40 across, 8 below its button's top.
    [Theory]
    [InlineData(418f)]  // settings
    [InlineData(662f)]  // statistics
    [InlineData(906f)]  // themes
    public void A_top_button_shows_its_icon_in_light_and_in_dark_mode(float iconCentreX)
    {
        string script = Path.Combine(_folder, "script.txt");
        File.WriteAllLines(script, [
            $"wait until {MainMenuScreen.SettingsButtonName}", "wait until still", $"screenshot {Shot("light")}",
            "tap themes", "wait until still", "tap dark-mode", "wait until still", "tap close", "wait until still",
            $"screenshot {Shot("dark")}", "quit",
        ]);
        using (var game = GameProcess.Start(TestDisplay.Display, DataDir, "--no-ads", "--window", "540x960", "--script", script))
        {
            var exit = game.WaitForExit(Patience);
            Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none (still running)"}: {game.Errors}");
        }

        // At 540 × 960 a design unit is half a pixel.
        int left = (int)((iconCentreX - 20f) / 2f), right = (int)((iconCentreX + 20f) / 2f), top = (45 + 8) / 2, bottom = top + 20;
        int edgeLeft = (int)((iconCentreX - 110f) / 2f);
        foreach (var (name, ink) in new[] { ("light", Palette.Ink), ("dark", DarkPalette.Foreground) })
        {
            var image = PngImage.Load(Shot(name));
            int inIcon = CountNear(image, ink, left, top, right, bottom);
            Assert.True(inIcon >= 40, $"{name}: only {inIcon} of the icon's 400 pixels are in the words' colour");
            Assert.True(inIcon <= 320, $"{name}: {inIcon} of the icon's 400 pixels are in the words' colour: a block, not a shape");
            Assert.Equal(0, CountNear(image, ink, edgeLeft, top, edgeLeft + 10, bottom));
        }
    }
}
