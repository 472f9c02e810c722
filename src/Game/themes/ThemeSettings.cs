using Vostrel.Engine.Rendering;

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

    /// <summary>Gives every theme with a recipe its art, painted through <paramref name="pictures"/> when first shown.</summary>
    public void UsePictures(IPictureFactory pictures)
    {
        foreach (var theme in BackgroundThemes)
            if (theme.ArtRecipe is { } recipe)
                theme.Art = new ThemeArt(theme.Id, recipe, pictures);
    }
}
