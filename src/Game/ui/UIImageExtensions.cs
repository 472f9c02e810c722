using Vostrel.Engine.UI;

namespace Vostrel;

public static class UIImageExtensions
{
    /// <summary>Replaces the alpha of the graphic's colour, keeping red, green and blue.</summary>
    public static void SetAlpha(this Graphic graphic, float value) =>
        graphic.Color = graphic.Color with { A = value };
}
