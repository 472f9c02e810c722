namespace Vostrel.Desktop.Tests;

/// <summary>
/// A script through the game's first screens for a returning player: the loading picture, the home
/// screen, the new-game list through its button, and back to the home screen with Escape, with a
/// screenshot of each ("loading", "home", "new-game", "back"), then quit.
/// </summary>
public static class GameTour
{
    /// <summary>Writes the script into <paramref name="folder"/>; returns its path. Screenshots land at <paramref name="shot"/> of their names.</summary>
    public static string Write(string folder, Func<string, string> shot)
    {
        string script = Path.Combine(folder, "tour.txt");
        File.WriteAllText(script, $"""
            wait 0.2
            screenshot {shot("loading")}
            wait until {MainMenuScreen.NewGameButtonName}
            wait until still
            screenshot {shot("home")}
            tap {MainMenuScreen.NewGameButtonName}
            wait until still
            screenshot {shot("new-game")}
            key Escape
            wait until still
            screenshot {shot("back")}
            quit
            """);
        return script;
    }

    /// <summary>Writes a script that waits until the first screen has settled, takes a screenshot at <paramref name="shot"/> and quits; returns its path.</summary>
    public static string WriteSettledShot(string folder, string shot)
    {
        string script = Path.Combine(folder, Path.GetFileNameWithoutExtension(shot) + "-shot.txt");
        File.WriteAllText(script, $"wait until still\nscreenshot {shot}\nquit\n");
        return script;
    }

    /// <summary>The home screen's own marks (placed from the top, so the banner does not move them): the daily card and the settings button.</summary>
    public static void AssertHome(PngImage image, string when)
    {
        var card = ToPixel(image, 540f, 1920f - MainMenuScreen.DailyCardTop - MainMenuScreen.DailyCardSide + 60f);
        var settings = ToPixel(image, 325f, 1820f, fromRight: true);   // the face beside its label
        PixelChecks.AssertColour(Palette.Surface, image[card.X, card.Y], $"the daily card, {when}");
        PixelChecks.AssertColour(ButtonStyles.Secondary.Face, image[settings.X, settings.Y], $"the settings button, {when}");
    }

    /// <summary>
    /// The new-game list's panel over the dimmed home screen, looked for where it is drawn (a landscape
    /// window draws popups larger): on some line through the window's middle, from the left, the panel's
    /// face comes first, then a category's row.
    /// </summary>
    public static void AssertNewGameList(PngImage image)
    {
        var lines = new List<string>();
        for (int y = image.Height / 2 - 60; y <= image.Height / 2 + 60; y += 10)
        {
            int x = 0;
            while (x < image.Width / 2 && !Near(image[x, y], Palette.Surface))
                x++;
            int edge = x;
            while (x < image.Width / 2 && !Near(image[x, y], ButtonStyles.Secondary.Face))
                x++;
            if (edge < image.Width / 2 && x < image.Width / 2 && x - edge > 4)
                return;
            lines.Add($"y {y}: face from {edge}, row from {x}");
        }
        Assert.Fail("no line shows the new-game panel and a row in it: " + string.Join("; ", lines));
    }

    private static bool Near((byte R, byte G, byte B, byte A) pixel, Engine.Color colour) =>
        Math.Abs(pixel.R - colour.R * 255) <= 6 && Math.Abs(pixel.G - colour.G * 255) <= 6 && Math.Abs(pixel.B - colour.B * 255) <= 6;

    // Design units (y up, 1080 across) to window pixels: the canvas fills the window's height and, in a
    // window wider than the design, grows across to fill it, carrying what is anchored to its right edge.
    private static (int X, int Y) ToPixel(PngImage image, float x, float y, bool fromRight = false)
    {
        float scale = image.Height / 1920f;
        float width = MathF.Max(1080f, image.Width / scale);
        float left = (image.Width - width * scale) / 2f;
        x += fromRight ? width - 1080f : (width - 1080f) / 2f;
        return ((int)(left + x * scale), (int)((1920f - y) * scale));
    }
}
