using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Fits its rectangle into the safe area above the banner, once, when it starts. The banner's room
/// is kept even when ads were removed.
/// </summary>
public sealed class AdjustableContent : UIBehaviour
{
    /// <summary>The banner whose height is kept free; the screen controller's when not given.</summary>
    public IBannerHost? Banner { get; set; }

    public void Adjust()
    {
        if (Rect.Canvas is not { } canvas)
            return;
        var whole = canvas.ReferenceSize;
        var area = canvas.SafeArea;
        var min = area.Position;
        min.Y += (Banner ?? ScreenController.Instance?.Banner ?? NoBanner.Instance).GetBannerHeightInPixels();
        var max = area.Position + area.Size;
        Rect.AnchorMin = min / whole;
        Rect.AnchorMax = max / whole;
        Rect.SizeDelta = default;
    }

    protected override void OnStart() => Adjust();
}
