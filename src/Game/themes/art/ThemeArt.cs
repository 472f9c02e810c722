using Vostrel.Engine.Rendering;

namespace Vostrel;

/// <summary>Turns painted pixels into a picture the renderer draws (a texture on the desktop).</summary>
public delegate IPicture PictureMaker(string name, RgbaImage image);

/// <summary>
/// The pictures of one theme, painted the first time they are asked for and kept after that, so a
/// start paints only the background that is shown and the covers when the theme list opens.
/// </summary>
public sealed class ThemeArt(string themeId, ArtRecipe recipe, PictureMaker makePicture)
{
    /// <summary>The background is painted at half the reference screen; the renderer scales it up, and its shapes are soft.</summary>
    public const int BackgroundWidth = 540, BackgroundHeight = 960;
    public const int CoverWidth = 240, CoverHeight = 360;

    private IPicture? _background;
    private IPicture? _cover;

    public ArtRecipe Recipe { get; } = recipe;

    public bool IsBackgroundPainted => _background != null;

    public bool IsCoverPainted => _cover != null;

    public IPicture Background => _background ??= makePicture(themeId + "-background", ThemeArtPainter.Paint(Recipe, BackgroundWidth, BackgroundHeight));

    public IPicture Cover => _cover ??= makePicture(themeId + "-cover", ThemeArtPainter.Paint(Recipe, CoverWidth, CoverHeight));

    public static IPicture InMemory(string name, RgbaImage image) => new PixelPicture(name, image);
}
