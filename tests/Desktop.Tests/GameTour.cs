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
            wait 3.3
            screenshot {shot("home")}
            tap {MainMenuScreen.NewGameButtonName}
            wait 1
            screenshot {shot("new-game")}
            key Escape
            wait 1
            screenshot {shot("back")}
            quit
            """);
        return script;
    }

    /// <summary>The home screen's own marks (placed from the top, so the banner does not move them): the daily card and the settings button.</summary>
    public static void AssertHome(PngImage image, string when)
    {
        var card = ToPixel(image, 540f, 1920f - MainMenuScreen.DailyCardTop - MainMenuScreen.DailyCardSide + 60f);
        var settings = ToPixel(image, 410f, 1820f);
        PixelChecks.AssertColour(Palette.Surface, image[card.X, card.Y], $"the daily card, {when}");
        PixelChecks.AssertColour(ButtonStyles.Secondary.Face, image[settings.X, settings.Y], $"the settings button, {when}");
    }

    /// <summary>The new-game list's panel over the dimmed home screen.</summary>
    public static void AssertNewGameList(PngImage image)
    {
        var row = ToPixel(image, 200f, 1250f);
        PixelChecks.AssertColour(Palette.Surface, image[ToPixel(image, 120f, 1250f).X, row.Y], "the new-game panel");
        PixelChecks.AssertColour(ButtonStyles.Secondary.Face, image[row.X, row.Y], "the first category's row");
    }

    // Canvas units (y up) to the pixels of a portrait window the canvas fills in height, centred across.
    private static (int X, int Y) ToPixel(PngImage image, float x, float y)
    {
        float scale = image.Height / 1920f;
        float left = (image.Width - 1080f * scale) / 2f;
        return ((int)(left + x * scale), (int)((1920f - y) * scale));
    }
}
