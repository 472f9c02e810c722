/*
 * Checks the canvas from its fit in the window down to the draw calls that reach the renderer. The
 * first tests cover scale, letter-box bars and the conversion between canvas units (1080 × 1920, y
 * up) and window pixels (y down). The later ones step the driver and inspect the recorded calls
 * for order, alpha, draw kind and clip, or ask the scene whether it wants another frame. Recorded
 * calls reflect the latest Step, so a change to the scene has to be followed by one before they
 * are read.
 */
using System.Numerics;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the room left over is split
    /// evenly. For 1000 × 960 that is min(0.93, 0.5) = 0.5, so the canvas is 540 pixels wide with
    /// (1000 - 540) / 2 = 230 on each side. For 540 × 1200 the bars are (1200 - 960) / 2 = 120.
    /// </summary>
    public static TheoryData<float, float, float, Rect> Windows => new()
    {
        // window width, height → pixels per unit, where the canvas lies in the window
        { 1080, 1920, 1f, new Rect(0, 0, 1080, 1920) },
        { 540, 960, 0.5f, new Rect(0, 0, 540, 960) },
        { 1000, 960, 0.5f, new Rect(230, 0, 540, 960) },   // wide window: bars left and right
        { 540, 1200, 0.5f, new Rect(0, 120, 540, 960) },   // tall window: bars top and bottom
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_canvas_is_scaled_to_fit_the_window_and_letter_boxed(float width, float height, float scale, Rect pixels)
    {
        var ui = new UiScene(width, height);
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(pixels, ui.Canvas.PixelRect);
        Assert.Equal(new Rect(0, 0, 1080, 1920), ui.Canvas.SafeArea);

        // The canvas's top-left corner (0, 1920) is the pixel rectangle's top-left; a point maps back.
        Assert.Equal(pixels.Position, ui.Canvas.ToScreen(new Vector2(0, 1920)));
        var point = new Vector2(270, 480);
        Assert.Equal(point, ui.Canvas.ToCanvas(ui.Canvas.ToScreen(point)));
    }

    /// <summary>
    /// All three windows give scale 0.5. Only the first is wider than the design's aspect, so its
    /// canvas grows to 1000 / 0.5 = 2000 units; the others keep 1080.
    /// </summary>
    public static TheoryData<float, float, Rect> WidenedWindows => new()
    {
        // window width, height → the canvas's size in units (it always covers the window then, or stands between bars)
        { 1000, 960, new Rect(0, 0, 2000, 1920) }, // wide: the canvas grows across, no bars
        { 540, 960, new Rect(0, 0, 1080, 1920) },  // the design's aspect
        { 540, 1200, new Rect(0, 0, 1080, 1920) }, // tall: bars top and bottom, as without widening
    };

    [Theory]
    [MemberData(nameof(WidenedWindows))]
    public void A_widening_canvas_fills_a_wide_window_across_at_the_scale_of_its_height(float width, float height, Rect units)
    {
        var ui = new UiScene(width, height);
        ui.Canvas.WidensToWindow = true;
        var right = ui.ImageBox("right", 0, 0, 100, 100);
        // Anchors and pivot all sit at the bottom right corner, so with a zero position the
        // image's right edge lies exactly on the canvas's right edge and shows where that edge
        // went.
        right.Rect.AnchorMin = right.Rect.AnchorMax = right.Rect.Pivot = new Vector2(1f, 0f);
        right.Rect.AnchoredPosition = Vector2.Zero;
        ui.Driver.Step();

        Assert.Equal(units.Size, ui.Canvas.ReferenceSize);
        Assert.Equal(units, ui.Canvas.SafeArea);
        Assert.Equal(0.5f, ui.Canvas.Scale, 4);
        Assert.Equal((0f, width), (ui.Canvas.PixelRect.X, ui.Canvas.PixelRect.Width)); // no bars across
        // An element anchored to the right edge follows it to the window's edge.
        Assert.Equal(ui.Canvas.PixelRect.XMax, right.Rect.ScreenRect.XMax, 3);

        // Narrowed again, the canvas is the design once more.
        ui.Driver.Director.SetScreenSize(new Vector2(540, 960));
        // The new width reaches the canvas and the anchored image through this frame; the checks
        // below read the result of it.
        ui.Driver.Step();
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.ReferenceSize);
        Assert.Equal(540f, right.Rect.ScreenRect.XMax, 3);
    }

    [Fact]
    public void Drawing_converts_canvas_units_to_window_pixels_y_down_and_follows_a_resize()
    {
        var ui = new UiScene(540, 960);
        var image = ui.ImageBox("box", 100, 200, 300, 100);
        image.Color = Color.FromHex("#FF0000");
        ui.Driver.Step();

        var drawn = Assert.Single(ui.Renderer.Shapes);
        Assert.Equal(DrawKind.Rectangle, drawn.Kind);
        // Canvas y 200..300 is pixel rows (1920 - 300) / 2 .. (1920 - 200) / 2.
        Assert.Equal(new Rect(50, 810, 150, 50), drawn.Bounds);
        Assert.Equal(Color.FromHex("#FF0000"), drawn.Color);

        // The scene and the recording renderer each hold a screen size, and the test keeps the two
        // equal. At scale 1 the box's top is at pixel row 1920 - 300 = 1620.
        ui.Scene.ScreenSize = new Vector2(1080, 1920);
        ui.Renderer.ScreenSize = new Vector2(1080, 1920);
        ui.Driver.Step();
        Assert.Equal(new Rect(100, 1620, 300, 100), ui.Renderer.Shapes.Single().Bounds);
    }

    [Fact]
    public void Children_draw_after_parents_in_sibling_order_and_inactive_or_transparent_subtrees_draw_nothing()
    {
        var ui = new UiScene();
        var back = ui.ImageBox("back", 0, 0, 100, 100);
        // Being a child of "back", this image is drawn right after it, on top. Its black colour
        // tells the two calls apart.
        ui.ImageBox("front", 0, 0, 10, 10, back.Rect).Color = Color.Black;
        var hidden = ui.ImageBox("hidden", 0, 0, 10, 10);
        var faded = ui.ImageBox("faded", 0, 0, 10, 10);
        ui.ImageBox("faded child", 0, 0, 5, 5, faded.Rect);
        hidden.Object.SetActive(false);
        faded.AddComponent<VisibilityGroup>().Alpha = 0f;
        ui.Driver.Step();

        // Two calls out of five images: "hidden" is inactive, and the group's alpha 0 drops both
        // "faded" and its child.
        Assert.Equal([Color.White, Color.Black], ui.Renderer.Calls.Select(c => c.Color));

        faded.GetComponent<VisibilityGroup>()!.Alpha = 0.5f;
        faded.Color = Color.White.WithAlpha(0.5f);
        ui.Driver.Step();
        // In draw order: back 1, front 1, faded 0.5 × 0.5 = 0.25, faded child 1 × 0.5 = 0.5. The
        // child takes the group's alpha but not its parent's colour alpha, or it would be 0.25
        // too.
        Assert.Equal([1f, 1f, 0.25f, 0.5f], ui.Renderer.Calls.Select(c => c.Color.A)); // group alpha multiplies the colour's
    }

    [Fact]
    public void Image_kinds_reach_the_renderer_with_their_parameters()
    {
        var ui = new UiScene();
        var rounded = ui.ImageBox("rounded", 0, 0, 100, 100);
        rounded.CornerRadius = 12;
        var radial = ui.ImageBox("radial", 0, 0, 100, 100);
        radial.RadialFill = true;
        radial.FillAmount = 0.25f;
        var gradient = ui.ImageBox("gradient", 0, 0, 100, 100);
        gradient.Gradient = true;
        gradient.Color = Color.Black;
        gradient.GradientColor = Color.White;
        var picture = ui.ImageBox("picture", 0, 0, 100, 100);
        picture.Picture = new PixelPictureFactory().Create("dot", 1, 1, [255, 255, 255, 255]);
        // A radial image filled to 0 must produce no call at all, which is why five images give
        // four kinds below.
        var empty = ui.ImageBox("empty radial", 0, 0, 100, 100);
        empty.RadialFill = true;
        empty.FillAmount = 0f;
        ui.Driver.Step();

        var calls = ui.Renderer.Calls;
        Assert.Equal([DrawKind.RoundedRectangle, DrawKind.Radial, DrawKind.Gradient, DrawKind.Picture], calls.Select(c => c.Kind));
        Assert.Equal(12f, calls[0].Amount);
        Assert.Equal(0.25f, calls[1].Amount);
        Assert.Equal((Color.Black, Color.White, true), (calls[2].Color, calls[2].SecondColor, calls[2].Vertical));
        Assert.Equal("dot", ui.Renderer.FindPicture("dot")!.Value.Picture!.Name);
    }

    [Fact]
    public void Visible_changes_request_a_frame_and_a_quiet_scene_requests_none()
    {
        var ui = new UiScene();
        var image = ui.ImageBox("box", 0, 0, 10, 10);
        var text = ui.Box("label", 0, 0, 100, 100).AddComponent<Text>();
        // The scene starts out with changes to show, so it gets two frames to settle before it is
        // expected to be quiet. Null means that no frame is wanted, 0 that one is wanted right
        // away.
        ui.Driver.Step(2);
        Assert.Null(ui.Scene.SecondsUntilNextFrame());

        image.Color = Color.Black;
        Assert.Equal(0, ui.Scene.SecondsUntilNextFrame());
        ui.Driver.Step();
        image.Color = Color.Black; // no change, no frame
        Assert.Null(ui.Scene.SecondsUntilNextFrame());

        // Each change must ask for one frame and be satisfied by it. Deactivating the image comes
        // last, so that the move before it is made on an image that is still visible.
        foreach (Action change in new Action[]
        {
            () => text.Value = "12:01",
            () => image.Rect.AnchoredPosition = new Vector2(5, 5),
            () => image.Object.SetActive(false),
        })
        {
            change();
            Assert.Equal(0, ui.Scene.SecondsUntilNextFrame());
            ui.Driver.Step();
            Assert.Null(ui.Scene.SecondsUntilNextFrame());
        }
    }

    /// <summary>
    /// The outer clip covers 0..500 and the inner one 400..700 on both axes, so only 400..500 is
    /// left for the leaf. The image "after" is outside both parents and must be drawn without a
    /// clip, which fails if a clip stays pushed once its subtree is done.
    /// </summary>
    [Fact]
    public void Nested_clips_intersect_and_are_all_popped_after_drawing()
    {
        var ui = new UiScene(540, 960);
        var outer = ui.Box("outer", 0, 0, 500, 500);
        outer.Object.AddComponent<RectClip>();
        var inner = ui.Box("inner", 400, 400, 300, 300, outer);
        inner.Object.AddComponent<RectClip>();
        var leaf = ui.ImageBox("leaf", 0, 0, 1000, 1000, inner);
        var after = ui.ImageBox("after", 0, 0, 10, 10);
        ui.Driver.Step();

        // Canvas square 400..500 on both axes, in a window at half scale: pixels x 200..250, y (1920 - 500) / 2 = 710 ..760.
        Assert.Equal(new Rect(200, 710, 50, 50), ui.Renderer.Calls[0].Clip);
        Assert.Null(ui.Renderer.Calls[1].Clip);
        Assert.Equal(0, ui.Renderer.ClipDepth);
    }
}
