namespace Vostrel;

/// <summary>The themes of the game, read from content/themes.json at start.</summary>
public sealed class ThemeSettings
{
    /// <summary>The file under content/.</summary>
    public const string AssetFilePath = "themes.json";

    /// <summary>In display order; the first is the fallback theme; themes that start locked come in rising unlock value.</summary>
    public List<BackgroundTheme> BackgroundThemes = [];
    public Theme LightTheme = new();
    public Theme DarkTheme = new();
}
