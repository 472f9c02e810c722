using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>Changes one coordinate of a layout rectangle and keeps the other.</summary>
public static class TransformExtensions
{
    public static void SetAnchoredPositionX(this LayoutRect rect, float value) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { X = value };

    public static void SetAnchoredPositionY(this LayoutRect rect, float value) =>
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };

    public static void SetAnchorMinX(this LayoutRect rect, float value) =>
        rect.AnchorMin = rect.AnchorMin with { X = value };

    /// <summary>Drives progress bars: the bar's right edge follows the anchor.</summary>
    public static void SetAnchorMaxX(this LayoutRect rect, float value) =>
        rect.AnchorMax = rect.AnchorMax with { X = value };
}
