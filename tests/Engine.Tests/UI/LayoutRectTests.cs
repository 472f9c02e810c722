/*
 * Checks how a LayoutRect's anchors, pivot, anchored position and size delta become a world
 * rectangle in canvas units, y up. Each test builds its own UiScene, nests rectangles in it and
 * compares WorldRect with values worked out by hand. Most then change an ancestor, the window
 * size, the parent or the size and read the geometry again. Pixel snapping is checked through the
 * canvas's ToScreen, where y points down.
 */
using System.Numerics;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class LayoutRectTests
{
    // Parent: 400 × 200 with its bottom-left corner at (100, 300) of the canvas.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected world rect
        { "centred point anchor", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(250, 375, 100, 50) },
        { "bottom-left, moved up-right", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(110, 320, 100, 50) },
        { "top-right corner, pivot top-right", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new(100, 50), new Rect(400, 450, 100, 50) },
        { "stretch with 10-unit inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -20), new Rect(110, 310, 380, 180) },
        { "stretch horizontally, top strip", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(0, 40), new Rect(100, 460, 400, 40) },
        { "pivot at bottom moves position reference", new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 30), new(60, 60), new Rect(270, 330, 60, 60) },
        { "half-width anchors with pivot left", new(0, 0), new(0.5f, 1), new(0, 0.5f), new(5, 0), Vector2.Zero, new Rect(105, 300, 200, 200) },
    };

    /// <summary>
    /// The size is the anchor span plus sizeDelta, and the pivot sits at its own fraction of that
    /// span, moved by the position. For the inset row the span is 400 × 200, so the size is 380 ×
    /// 180; the pivot lands on (300, 400), which puts the corner at (300 - 190, 400 - 90) = (110,
    /// 310).
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_position_and_size_give_the_world_rectangle(string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        var ui = new UiScene();
        var parent = ui.Box("parent", 100, 300, 400, 200);
        var child = parent.Object.CreateChild("child").AddComponent<LayoutRect>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        Assert.True(expected == child.WorldRect, $"{name}: {child.WorldRect}");
    }

    [Fact]
    public void Moving_or_resizing_a_parent_moves_its_descendants_and_scale_multiplies_down()
    {
        var ui = new UiScene();
        var parent = ui.Box("parent", 0, 0, 200, 200);
        var middle = parent.Object.CreateChild("middle").AddComponent<LayoutRect>();
        middle.Stretch();
        var leaf = ui.Box("leaf", 10, 10, 20, 20, middle);
        // Read before the parent moves, so a rectangle kept from here would fail the next assert.
        Assert.Equal(new Rect(10, 10, 20, 20), leaf.WorldRect);

        parent.AnchoredPosition = new Vector2(100, 50);
        Assert.Equal(new Rect(110, 60, 20, 20), leaf.WorldRect); // cached geometry follows the ancestor

        parent.Pivot = new Vector2(0.5f, 0.5f); // parent now centred on (100, 50), spans 0..200 × -50..150
        parent.LocalScale = new Vector2(2, 2); // spans -100..300 × -150..250
        Assert.Equal(new Rect(-100, -150, 400, 400), parent.WorldRect);
        // The leaf sits 10 units in from the parent's corner, 20 at scale 2: (-100 + 20, -150 +
        // 20).
        Assert.Equal(new Rect(-80, -130, 40, 40), leaf.WorldRect);
        Assert.Equal(new Vector2(2, 2), leaf.WorldScale);
        Assert.Equal(new Vector2(10, 10), leaf.WorldToLocal(new Vector2(-60, -110))); // 20 canvas units from the pivot at scale 2
    }

    [Fact]
    public void A_rect_snapped_to_pixels_puts_its_corner_and_what_it_holds_on_whole_pixels_at_every_scale()
    {
        // 540 × 960: half a pixel a unit. The box's top-left corner at canvas (31, 1917) is pixel (15.5, 1.5).
        var ui = new UiScene(540, 960);
        var box = ui.Box("box", 31, 1817, 200, 100);
        var leaf = ui.Box("leaf", 20, 10, 40, 40, box);
        box.SnapsToPixels = true;
        ui.Driver.Step();
        Assert.Equal(new Rect(16, 2, 100, 50), ui.Canvas.ToScreen(box.WorldRect));
        // Unsnapped, the leaf's corner would be pixel (25.5, 26.5); it takes the same half-pixel
        // shift as its box.
        Assert.Equal(new Rect(26, 27, 20, 20), ui.Canvas.ToScreen(leaf.WorldRect));

        // At 1/3 of a pixel a unit the same corner is pixel (10.33, 1) and goes to (10, 1).
        ui.Driver.Director.SetScreenSize(new Vector2(360, 640));
        ui.Driver.Step();
        var moved = ui.Canvas.ToScreen(box.WorldRect);
        Assert.Equal(10f, moved.X, 0.001f);
        Assert.Equal(1f, moved.Y, 0.001f);
        // Snapping shifts the corner but does not round the size: 200 units stay 66.67 pixels.
        Assert.Equal(200f / 3f, moved.Width, 0.001f);
    }

    [Fact]
    public void Reparenting_places_the_subtree_under_the_new_parent()
    {
        var ui = new UiScene();
        var a = ui.Box("a", 0, 0, 100, 100);
        var b = ui.Box("b", 500, 500, 100, 100);
        var child = ui.Box("child", 10, 10, 10, 10, a);
        var grandchild = ui.Box("grandchild", 1, 1, 1, 1, child);
        Assert.Equal(new Rect(11, 11, 1, 1), grandchild.WorldRect);

        // The child keeps its anchored position, now measured from b: 500 + 10 + 1 = 511 for the
        // grandchild.
        child.Object.SetParent(b.Object);
        Assert.Same(b, child.Parent);
        Assert.Equal(new Rect(511, 511, 1, 1), grandchild.WorldRect);
    }

    [Fact]
    public void Size_offsets_and_stretch_round_trip_with_size_delta()
    {
        var ui = new UiScene();
        var parent = ui.Box("parent", 0, 0, 400, 200);
        var child = parent.Object.CreateChild("child").AddComponent<LayoutRect>();
        child.Stretch();
        Assert.Equal(new Vector2(400, 200), child.Size);

        // The size delta becomes the wanted size less the anchor span, 300 - 400 = -100, and the
        // centred pivot takes 50 off each side.
        child.Size = new Vector2(300, 200); // keeps the stretch anchors
        Assert.Equal(new Vector2(-100, 0), child.SizeDelta);
        Assert.Equal(new Rect(50, 0, 300, 200), child.WorldRect);

        // Offsets measure each corner from its own anchor: x runs from 10 to 400 - 30 = 370, y
        // from 20 to 200 - 40 = 160.
        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Rect(10, 20, 360, 140), child.WorldRect);
    }
}
