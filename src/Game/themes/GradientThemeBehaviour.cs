using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Gives an image a two-colour gradient from the item theme of its id, or its default gradient.</summary>
public sealed class GradientThemeBehaviour : ThemeBehaviour
{
    /// <summary>The image the gradient is drawn on; its gradient is switched on.</summary>
    public Image Gradient { get; set; } = null!;

    public GradientInfo DefaultGradient { get; set; } = new();

    public override void UpdateRender()
    {
        var itemTheme = ThemeController.Instance?.GetItemTheme(Id);
        SetGradient(itemTheme != null ? itemTheme.Gradient : DefaultGradient);
    }

    private void SetGradient(GradientInfo info)
    {
        Gradient.Gradient = true;
        Gradient.Color = info.StartColor;
        Gradient.GradientColor = info.EndColor;
    }

    public static GradientThemeBehaviour AddTo(Image image, string id, GradientInfo defaultGradient) =>
        image.Object.AddComponent(new GradientThemeBehaviour { Id = id, Gradient = image, DefaultGradient = defaultGradient });
}
