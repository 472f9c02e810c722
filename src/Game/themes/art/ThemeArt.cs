using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>
/// The pictures of one theme, painted the first time they are asked for and kept after that, so a
/// start paints only the background that is shown and the covers when the theme list opens.
/// </summary>
public sealed class ThemeArt(string themeId, ArtRecipe recipe, IPictureFactory pictures)
{
    /// <summary>The background is painted at half the reference screen; the renderer scales it up, and its shapes are soft.</summary>
    public const int BackgroundWidth = 540, BackgroundHeight = 960;
    public const int CoverWidth = 240, CoverHeight = 360;

    private IPicture? _background;
    private IPicture? _cover;

    public ArtRecipe Recipe { get; } = recipe;

    public bool IsBackgroundPainted => _background != null;

    public bool IsCoverPainted => _cover != null;

    public IPicture Background => _background ??= Make("-background", BackgroundWidth, BackgroundHeight);

    public IPicture Cover => _cover ??= Make("-cover", CoverWidth, CoverHeight);

    private IPicture Make(string suffix, int width, int height)
    {
        var image = ThemeArtPainter.Paint(Recipe, width, height);
        return pictures.Create(themeId + suffix, image.Width, image.Height, image.Pixels);
    }
}
