using Vostrel.Engine.UI;

namespace Vostrel;

/// <summary>
/// Fits its rectangle into the safe area above the banner when it starts, and again whenever the
/// window's size changes (the banner's height in canvas units follows it). The banner's room is
/// kept even when ads were removed.
/// </summary>
public sealed class AdjustableContent : UIBehaviour
{
    /// <summary>The banner whose height is kept free; the screen controller's when not given.</summary>
    public IBannerHost? Banner { get; set; }

    private System.Numerics.Vector2 _fittedScreenSize;

    public void Adjust()
    {
        _fittedScreenSize = Scene.ScreenSize;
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

    protected override void OnUpdate()
    {
        if (Scene.ScreenSize != _fittedScreenSize)
            Adjust();
    }
}
