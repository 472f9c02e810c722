using Vostrel.Engine;

namespace Vostrel.Desktop.Tests;

/// <summary>
/// The consent step and the house ads in the real program's window, each checked on a screenshot
/// for what only it shows. Points are in pixels of the default 540 × 960 window, half the canvas.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class HouseAdWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    private static readonly Color LinkFace = ButtonStyles.Link.Face;

    private readonly string _folder = Directory.CreateTempSubdirectory("vostrel-ads-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string DataDir => Path.Combine(_folder, "data");

    /// <summary>Where the screenshots go: the test's output folder, kept for a person to look at.</summary>
    private static string Shot(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "house-ads");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    [WindowFact]
    public void The_first_start_asks_for_the_terms_over_the_tutorial_and_a_later_start_shows_the_banner_at_once()
    {
        RunScript($"""
            # a fresh data folder: the accept-terms popup over the tutorial's game screen
            wait until {AcceptTermsPopup.AcceptButtonName}
            wait until still
            screenshot {Shot("accept-terms")}
            tap {AcceptTermsPopup.AcceptButtonName}
            wait until still
            screenshot {Shot("accepted")}
            quit
            """);

        var terms = Load("accept-terms");
        PixelChecks.AssertColour(Popup.DefaultPanelColor, terms[45, 300], "the popup's panel");
        foreach (int y in new[] { 472, 539, 606 })
            PixelChecks.AssertColour(LinkFace, terms[90, y], $"a link to the legal documents at y {y}");
        PixelChecks.AssertColour(ButtonStyles.Primary.Face, terms[150, 694], "the accept button");
        Assert.True(PixelChecks.CountNear(terms, HouseAdPresenter.BannerColor, 0, 880, 540, 960) < 1000, "no banner before the terms are accepted");

        var accepted = Load("accepted");
        Assert.True(PixelChecks.CountNear(accepted, ButtonStyles.Primary.Face, 130, 660, 410, 730) < 100, "the popup is gone once accepted");

        // The acceptance was stored: once the tutorial is done, the next start has the banner under the home screen at once.
        GameDataFolder.CompleteTutorial(DataDir);
        RunScript($"""
            wait until {MainMenuScreen.NewGameButtonName}
            wait until still
            screenshot {Shot("banner-next-start")}
            quit
            """);
        var next = Load("banner-next-start");
        AssertBanner(next, "on the next start");
        GameTour.AssertHome(next, "with the banner below it");
    }

    [WindowFact]
    public void The_hint_button_with_no_hint_left_shows_the_rewarded_video_and_a_completion_after_the_quiet_time_the_interstitial()
    {
        GameDataFolder.ReturningPlayer(DataDir);
        GameDataFolder.SetHints(DataDir, 0);
        var (row, column, number) = GameDataFolder.AlmostSolvedLevel(DataDir);
        // Every interstitial load finds one in this run (--ad-fill 1), and the quiet times before an
        // interstitial are 5 s (--ad-quiet 5); the first rewarded video is ready 3 s after the start.
        // With no hint left, the game screen's hint button offers the video.
        RunScript($"""
            wait until {MainMenuScreen.ContinueButtonName}
            wait 4
            tap {MainMenuScreen.ContinueButtonName}
            wait until hint
            tap hint
            # two of the video's five seconds
            wait 2
            screenshot {Shot("rewarded")}
            tap {HouseAdPresenter.CloseButtonName}
            # the quiet time after the last ad, during which no interstitial shows
            wait 6
            tap {Board.CellName(row, column)}
            key {number}
            wait until {HouseAdPresenter.CloseButtonName}
            wait until still
            screenshot {Shot("interstitial")}
            quit
            """, "--ad-fill", "1", "--ad-quiet", "5");

        var interstitial = Load("interstitial");
        AssertFullScreenPanel(interstitial, "interstitial");
        PixelChecks.AssertColour(HouseAdPresenter.CardColor, interstitial[270, 622], "interstitial: no progress bar on the card");
        Assert.True(PixelChecks.CountNear(interstitial, Backdrop, 0, 930, 540, 960) > 15000, "interstitial: the banner is hidden under it");

        var rewarded = Load("rewarded");
        AssertFullScreenPanel(rewarded, "rewarded video");
        // About two of the five seconds have run: the bar is filled at its start and still empty near its end.
        PixelChecks.AssertColour(HouseAdPresenter.LabelColor, rewarded[125, 622], "rewarded video: the filled part of the progress bar");
        PixelChecks.AssertColour(Color.Lerp(HouseAdPresenter.CardColor, HouseAdPresenter.LabelColor, 0.3f), rewarded[420, 622],
            "rewarded video: the empty end of the progress bar");
    }

    /// <summary>The strip across the whole bottom, 90 pixels high, with its yellow label on the left.</summary>
    private static void AssertBanner(PngImage image, string when)
    {
        foreach (int x in new[] { 2, 200, 400, 537 })
        {
            PixelChecks.AssertColour(HouseAdPresenter.BannerColor, image[x, 874], $"the banner's top edge at x {x}, {when}");
            PixelChecks.AssertColour(HouseAdPresenter.BannerColor, image[x, 957], $"the banner's bottom edge at x {x}, {when}");
        }
        int label = PixelChecks.CountNear(image, HouseAdPresenter.LabelColor, 12, 901, 162, 929);
        Assert.True(label > 1500, $"the banner's label is drawn on its left, {when} ({label} pixels)");
    }

    // Nearly opaque: what shows through it hardly changes its colour.
    private static readonly Color Backdrop = HouseAdPresenter.BackdropColor.WithAlpha(1f);

    /// <summary>The dark backdrop over the whole window, the card in the middle with its label on top and its close button.</summary>
    private static void AssertFullScreenPanel(PngImage image, string kind)
    {
        Assert.Equal((540, 960), (image.Width, image.Height));
        foreach (var (x, y) in new[] { (5, 5), (535, 5), (5, 955), (20, 480) })
            Assert.True(PixelChecks.CountNear(image, Backdrop, x - 3, y - 3, x + 3, y + 3) == 36, $"{kind}: the backdrop at ({x}, {y})");
        PixelChecks.AssertColour(HouseAdPresenter.CardColor, image[60, 400], $"{kind}: the card");
        int label = PixelChecks.CountNear(image, HouseAdPresenter.LabelColor, 165, 217, 375, 253);
        Assert.True(label > 1500, $"{kind}: the card's label at its top ({label} pixels)");
        int close = PixelChecks.CountNear(image, HouseAdPresenter.CloseColor, 165, 662, 375, 718);
        Assert.True(close > 5000, $"{kind}: the close button at the card's bottom ({close} pixels)");
    }

    private PngImage Load(string name)
    {
        var image = PngImage.Load(Shot(name));
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    private void RunScript(string script, params string[] options)
    {
        string path = Path.Combine(_folder, "script.txt");
        File.WriteAllText(path, script);
        using var game = GameProcess.Start(TestDisplay.Display, DataDir, ["--script", path, .. options]);
        var exit = game.WaitForExit(Patience);
        Assert.True(exit == 0, $"exit {exit?.ToString() ?? "none (still running)"}: {game.Errors}");
    }
}
