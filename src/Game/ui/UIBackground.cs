using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Shows the current background theme's picture behind everything, sized to cover the canvas with
/// its aspect kept (a little larger than needed, so that no edge shows), and follows theme changes
/// and a canvas that changes its shape with the window.
/// </summary>
public sealed class UIBackground : UIBehaviour
{
    public const string BackgroundThemeId = "Background";
    public static readonly Color DarkTint = new(0.32f, 0.34f, 0.38f);

    private ThemeController? _themes;
    private Vector2 _fittedTo;

    /// <summary>The image that shows the picture; centred on its object.</summary>
    public Image? Image { get; set; }

    /// <summary>Extra canvas units in the fitted direction.</summary>
    public float SafePadding { get; set; } = 4f;

    /// <summary>A background layer under <paramref name="canvas"/>, centred, showing the theme's picture once it starts.</summary>
    public static UIBackground Create(SceneObject canvas)
    {
        var layer = canvas.CreateChild("Background");
        layer.AddComponent<LayoutRect>().Stretch();
        var image = layer.CreateChild("picture").AddComponent<Image>();
        image.Rect.Place(new Vector2(0.5f), Vector2.Zero);
        image.RaycastTarget = false;
        // Dimmed in dark mode, so the light texts on the page read on every picture.
        ColorThemeBehaviour.AddTo(image, BackgroundThemeId, Color.White, DarkTint);
        var background = layer.AddComponent<UIBackground>();
        background.Image = image;
        return background;
    }

    public void OnBackgroundThemeChanged(BackgroundTheme newTheme) => UpdateThemeImage(newTheme.BackgroundSprite);

    /// <summary>Nothing for a missing picture: the one shown stays.</summary>
    public void UpdateThemeImage(IPicture? sprite)
    {
        if (sprite == null || Image == null)
            return;
        _fittedTo = CoveredArea();
        Image.Rect.SizeDelta = CalculateImageSize(new Vector2(sprite.Width, sprite.Height));
        Image.Picture = sprite;
    }

    // A window of another shape (a canvas grown across a wider one, bars around a taller one) needs the picture fitted again.
    protected override void OnUpdate()
    {
        if (Image?.Picture is { } shown && CoveredArea() != _fittedTo)
            UpdateThemeImage(shown);
    }

    /// <summary>
    /// The window in canvas units: the canvas, and in a window relatively taller than it the bars
    /// above and below, which the picture covers too (it is centred, as the canvas is in the window).
    /// </summary>
    private Vector2 CoveredArea()
    {
        if (Rect.Canvas is not { } canvas)
            return Canvas.DefaultReferenceSize;
        var size = canvas.ReferenceSize;
        var window = canvas.Scene.ScreenSize / canvas.Scale;
        return new Vector2(MathF.Max(size.X, window.X), MathF.Max(size.Y, window.Y));
    }

    /// <summary>
    /// The picture's size in canvas units: a picture relatively taller than the canvas is fitted by
    /// width, a relatively wider one by height, each with the padding added in the fitted direction.
    /// </summary>
    public Vector2 CalculateImageSize(Vector2 spriteSize)
    {
        var canvas = CoveredArea();
        float referenceHeight = canvas.Y;
        if (spriteSize.X / spriteSize.Y <= canvas.X / canvas.Y)
        {
            float width = referenceHeight * canvas.X / canvas.Y + SafePadding;
            return new Vector2(width, width * spriteSize.Y / spriteSize.X);
        }
        float height = referenceHeight + SafePadding;
        return new Vector2(height * spriteSize.X / spriteSize.Y, height);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (!ThemeController.Exists(Scene))
            return;
        var themes = ThemeController.In(Scene)!;
        if (themes.CurrentBackgroundTheme?.BackgroundSprite is not { } sprite)
            return;
        UpdateThemeImage(sprite);
        _themes = themes;
        themes.OnBackgroundThemeChanged += OnBackgroundThemeChanged;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_themes != null)
            _themes.OnBackgroundThemeChanged -= OnBackgroundThemeChanged;
    }
}
