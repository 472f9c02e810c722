/*
 * Checks the conversion of one rect's pivot into another rect's local space, and the setters that
 * change a single coordinate or only the alpha. Box makes each rect under the scene's canvas, or
 * under a given parent so that nesting and scale come into play. The expected values are worked
 * out by hand from anchors, offsets and scales.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

public class LayoutHelpersTests
{
    private readonly FrameworkScene _ui = new();

    private LayoutRect Box(string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2 pivot, LayoutRect? parent = null)
    {
        var rect = (parent?.Object ?? _ui.Canvas.Object).CreateChild(name).AddComponent<LayoutRect>();
        rect.Place(anchor, size, position);
        rect.Pivot = pivot;
        return rect;
    }

    [Fact]
    public void A_rect_s_reference_point_is_expressed_in_another_rect_s_local_space()
    {
        // An icon inside a scaled panel, and a counter elsewhere: the icon's pivot seen from the counter.
        var panel = Box("panel", Vector2.Zero, new Vector2(400, 400), new Vector2(100, 200), Vector2.Zero);
        panel.LocalScale = new Vector2(2f);
        var icon = Box("icon", Vector2.Zero, new Vector2(50, 50), new Vector2(30, 40), new Vector2(0.5f), panel);
        // Anchored to the canvas's top right corner: on a canvas of 1080 × 1920 the offset of -50
        // puts its pivot at (1030, 1870).
        var counter = Box("counter", Vector2.One, new Vector2(200, 100), new Vector2(-50, -50), new Vector2(1f, 1f));

        // icon pivot on the canvas: (100 + 2·30, 200 + 2·40) = (160, 280); counter pivot: (1030, 1870)
        Assert.Equal(new Vector2(160 - 1030, 280 - 1870), LayoutRectUtils.SwitchToLayoutRect(icon, counter));
        Assert.Equal(Vector2.Zero, LayoutRectUtils.SwitchToLayoutRect(icon, icon));
        // The panel's scale is divided out: (160 - 100, 280 - 200) = (60, 80) on the canvas,
        // halved to (30, 40).
        Assert.Equal(new Vector2(30, 40), LayoutRectUtils.SwitchToLayoutRect(icon, panel));
    }

    [Fact]
    public void Coordinate_setters_keep_the_other_coordinate_and_set_alpha_keeps_the_colour()
    {
        var rect = Box("bar", Vector2.Zero, new Vector2(10, 10), new Vector2(3, 4), Vector2.Zero);
        rect.AnchorMin = new Vector2(0.1f, 0.2f);
        rect.AnchorMax = new Vector2(0.3f, 0.4f);
        rect.SetAnchoredPositionX(7);
        rect.SetAnchoredPositionY(8);
        rect.SetAnchorMinX(0.15f);
        rect.SetAnchorMaxX(0.9f);
        // Only the named half of each pair moves: AnchorMin keeps its y of 0.2 and AnchorMax its y
        // of 0.4.
        Assert.Equal((new Vector2(7, 8), new Vector2(0.15f, 0.2f), new Vector2(0.9f, 0.4f)), (rect.AnchoredPosition, rect.AnchorMin, rect.AnchorMax));

        var image = rect.Object.AddComponent<Image>();
        image.Color = new Engine.Color(0.2f, 0.4f, 0.6f, 1f);
        image.SetAlpha(0.25f);
        Assert.Equal(new Engine.Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }
}
