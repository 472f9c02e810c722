using System.Numerics;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;

namespace Vostrel.Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A 400 × 500 viewport at (100, 100) with 1000 units of content hanging from its top (ten 100-unit rows).</summary>
    private static (UiScene Ui, ScrollView View, LayoutRect Content) List(float contentHeight = 1000)
    {
        var ui = new UiScene();
        var viewport = ui.ImageBox("viewport", 100, 100, 400, 500);
        var view = viewport.Object.AddComponent<ScrollView>();
        var content = viewport.Object.CreateChild("content").AddComponent<LayoutRect>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        for (int i = 0; i < contentHeight / 100; i++)
        {
            var row = ui.ImageBox($"row{i}", 0, contentHeight - 100 * (i + 1), 400, 100, content);
            row.Color = new Color(i / 10f, 0, 0);
        }
        view.Content = content;
        ui.Driver.Step();
        return (ui, view, content);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_raises_value_changed()
    {
        var (ui, view, content) = List();
        var values = new List<float>();
        view.OnValueChanged.AddListener(v => values.Add(v.Y));
        Assert.Equal(1f, view.VerticalNormalizedPosition); // at the top

        view.Inertia = false;
        ui.Drag(new Vector2(300, 200), new Vector2(300, 215), new Vector2(300, 300), new Vector2(300, 350));
        // The drag starts past the 10-pixel threshold at y 215, so the content follows the pointer from there: 135 up.
        Assert.Equal(135f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, content.AnchoredPosition.X);
        Assert.Equal(1f - 135f / 500f, view.VerticalNormalizedPosition, 4);
        Assert.Equal(1f - 135f / 500f, values[^1], 4);
        ui.Driver.Step(3);
        Assert.Equal(135f, content.AnchoredPosition.Y, 3); // no inertia: it stays
    }

    [Fact]
    public void A_fling_keeps_moving_and_slows_down_frame_by_frame_until_it_stops()
    {
        var (ui, view, content) = List(4000);
        ui.Drag(new Vector2(300, 150), new Vector2(300, 170), new Vector2(300, 220), new Vector2(300, 270), new Vector2(300, 320));
        float released = content.AnchoredPosition.Y;
        Assert.InRange(released, 150.5f, 200f); // 150 dragged, and the fling already moved it on in the release frame
        Assert.True(view.Velocity.Y > 1000f, $"velocity after a fast drag: {view.Velocity.Y}");

        var positions = new List<float> { released };
        var speeds = new List<float> { view.Velocity.Y };
        for (int frame = 0; frame < 600 && view.Velocity != Vector2.Zero; frame++)
        {
            Assert.Equal(0, ui.Scene.SecondsUntilNextFrame()); // keeps the window drawing while it moves
            ui.Driver.Step();
            positions.Add(content.AnchoredPosition.Y);
            speeds.Add(view.Velocity.Y);
        }
        Assert.Equal(Vector2.Zero, view.Velocity);
        Assert.True(positions.Zip(positions.Skip(1)).All(p => p.Second >= p.First), "moves one way");
        Assert.True(speeds.Zip(speeds.Skip(1)).All(s => s.Second <= s.First), "slows down every frame");
        // After one second of game time the speed is the deceleration rate's share of where it started.
        Assert.Equal(speeds[0] * 0.135f, speeds[60], speeds[0] * 0.02f);
        ui.Driver.Step();
        Assert.Null(ui.Scene.SecondsUntilNextFrame()); // stopped: no more frames needed
    }

    [Fact]
    public void Pulling_past_the_top_stretches_with_resistance_and_springs_back_on_release()
    {
        var (ui, view, content) = List();
        var input = ui.Driver.Input;
        input.PointerPosition = ui.Pixel(300, 300);
        input.PointerPressed = input.PointerHeld = true;
        ui.Driver.Step();
        input.PointerPosition = ui.Pixel(300, 150);
        ui.Driver.Step();
        input.PointerPosition = ui.Pixel(300, 100);
        ui.Driver.Step();
        // Pointer 200 units down, content would be at -200; the rubber band gives less.
        float stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -200f, -1f);
        Assert.True(stretched > -200f * 0.5f, $"resistance: {stretched}");

        input.PointerReleased = true;
        input.PointerHeld = false;
        ui.Driver.Step();
        var back = new List<float>();
        for (int frame = 0; frame < 120; frame++)
        {
            ui.Driver.Step();
            back.Add(content.AnchoredPosition.Y);
        }
        Assert.True(back.Zip(back.Skip(1)).All(p => p.Second >= p.First - 0.001f), "returns without overshooting back and forth");
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Null(ui.Scene.SecondsUntilNextFrame());
    }

    [Fact]
    public void Clamped_movement_stops_at_the_bottom_edge()
    {
        var (ui, view, content) = List();
        view.Movement = ScrollMovement.Clamped;
        ui.Drag(new Vector2(300, 120), new Vector2(300, 140), new Vector2(300, 590));
        ui.Driver.Step(30);
        Assert.Equal(500f, content.AnchoredPosition.Y, 3); // 1000 of content in a 500 view
        Assert.Equal(0f, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_scrolls_by_steps_within_the_edges()
    {
        var (ui, view, content) = List();
        ui.Driver.Input.PointerPosition = ui.Pixel(300, 300);
        ui.Driver.Input.WheelDelta = -2f; // away from the start
        ui.Driver.Step();
        Assert.Equal(120f, content.AnchoredPosition.Y);

        ui.Driver.Input.WheelDelta = 5f; // back towards the start, stops at the top
        ui.Driver.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    /// <summary>Where a wheel turn lands, as the window asks before it steps the scene for one (canvas units, y up).</summary>
    public static TheoryData<string, float, float, bool> WheelPlaces => new()
    {
        { "over a row of the list", 300, 300, true },
        { "over the list, under a higher canvas's badge", 150, 550, false },
        { "over a plain image beside it", 800, 300, false },
        { "over nothing", 800, 1500, false },
    };

    [Theory]
    [MemberData(nameof(WheelPlaces))]
    public void A_wheel_turn_is_answered_only_where_the_frame_would_scroll_with_it(string where, float x, float y, bool answered)
    {
        var (ui, _, content) = List();
        ui.ImageBox("beside", 700, 100, 300, 400);
        ui.ImageAbove("badge", 100, 500, 100, 100);
        ui.Driver.Step();

        Assert.True(answered == ui.Scene.AnswersWheelAt(ui.Pixel(x, y)), where);
        ui.Driver.Input.PointerPosition = ui.Pixel(x, y);
        ui.Driver.Input.WheelDelta = -2f;
        ui.Driver.Step();
        Assert.True(answered == (content.AnchoredPosition.Y != 0f), where + ": the frame's own routing");
    }

    [Fact]
    public void A_wheel_over_content_that_fits_its_view_is_not_answered()
    {
        var (ui, view, _) = List(contentHeight: 400);
        Assert.False(ui.Scene.AnswersWheelAt(ui.Pixel(300, 300)), "clamped or elastic, 400 units in a 500 view cannot move");
        view.Movement = ScrollMovement.Unrestricted;
        Assert.True(ui.Scene.AnswersWheelAt(ui.Pixel(300, 300)), "unrestricted, it moves past its edges");
    }

    [Fact]
    public void Content_is_clipped_to_the_viewport_and_cannot_be_tapped_outside_it()
    {
        var (ui, view, content) = List();
        var clicks = new List<string>();
        var row9 = content.Object.FindChild("row9")!;
        var button = row9.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks.Add("row9"));
        ui.Driver.Step();

        var clip = ui.Canvas.ToScreen(new Rect(100, 100, 400, 500));
        var rows = ui.Renderer.Calls.Where(c => c.Color.G == 0 && c.Color.R > 0 || c.Color == Color.Black).ToList();
        Assert.Equal(10, rows.Count);
        Assert.All(rows, r => Assert.Equal(clip, r.Clip));
        Assert.Equal(5, rows.Count(r => r.VisibleBounds.Height > 0)); // five rows of 100 fit in the 500 view
        Assert.Null(ui.Renderer.Calls[0].Clip); // the viewport's own image is not clipped
        Assert.Equal(0, ui.Renderer.ClipDepth);

        ui.Tap(300, -350 + 500); // where row 9 would be, below the viewport: hits nothing there
        Assert.Empty(clicks);

        view.VerticalNormalizedPosition = 0f; // scrolled to the bottom: row 9 is now inside
        ui.Driver.Step();
        ui.Tap(300, 150);
        Assert.Equal(["row9"], clicks);
    }

    /// <summary>A 20-unit track beside the viewport, its handle filling its share, driven by the view.</summary>
    private static (Scrollbar Bar, Image Handle) BarBeside(UiScene ui, ScrollView view)
    {
        var track = ui.ImageBox("track", 500, 100, 20, 500);
        var handle = track.Object.CreateChild("handle").AddComponent<Image>();
        var bar = track.Object.AddComponent<Scrollbar>();
        bar.Handle = handle.Rect;
        view.VerticalScrollbar = bar;
        ui.Driver.Step();
        return (bar, handle);
    }

    [Fact]
    public void The_scroll_bar_shows_the_visible_part_and_moves_the_content_when_dragged()
    {
        var (ui, view, content) = List();
        var (bar, handle) = BarBeside(ui, view);
        Assert.Equal(0.5f, bar.Size);
        Assert.Equal(new Rect(500, 350, 20, 250), handle.Rect.WorldRect); // the top half

        view.VerticalNormalizedPosition = 0.5f;
        ui.Driver.Step();
        Assert.Equal(new Rect(500, 225, 20, 250), handle.Rect.WorldRect);

        // Drag the handle from its centre down to the bottom of the track.
        ui.Drag(new Vector2(510, 350), new Vector2(510, 330), new Vector2(510, 100));
        ui.Driver.Step();
        Assert.Equal(0f, bar.Value);
        Assert.Equal(500f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_scroll_bar_shows_no_handle_while_the_whole_content_is_visible()
    {
        var (ui, view, content) = List(300);
        var (_, handle) = BarBeside(ui, view);
        Assert.False(handle.IsActiveAndEnabled);

        content.SizeDelta = new Vector2(0, 1000);
        ui.Driver.Step();
        Assert.True(handle.IsActiveAndEnabled);
        Assert.Equal(new Rect(500, 350, 20, 250), handle.Rect.WorldRect);
    }

    [Fact]
    public void Dragging_across_a_button_in_the_list_scrolls_without_clicking_and_releases_the_button()
    {
        var (ui, view, content) = List();
        view.Inertia = false;
        var row0 = content.Object.FindChild("row0")!;
        var button = row0.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Drag(new Vector2(300, 550), new Vector2(300, 560), new Vector2(300, 600));
        Assert.Equal(0, clicks);
        Assert.Equal(ButtonState.Normal, button.State);
        Assert.Equal(40f, content.AnchoredPosition.Y, 3); // 50 moved, of which the first 10 were the drag threshold

        ui.Tap(300, 550);
        Assert.Equal(1, clicks); // a tap without moving still clicks
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top_and_springs_back_when_pulled()
    {
        var (ui, view, content) = List(300);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
        ui.Drag(new Vector2(300, 300), new Vector2(300, 320), new Vector2(300, 420));
        Assert.True(content.AnchoredPosition.Y > 0f);
        ui.Driver.Step(120);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, view.VerticalNormalizedPosition);
    }
}

public class ClampedBoardDragTests
{
    /// <summary>
    /// A board that fills its clamped frame (zoom 1), at places and window sizes whose world
    /// geometry does not come out in whole numbers: a drag on it moves nothing, so nothing is drawn.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 37.3f, 211.7f, 777.7f)]
    [InlineData(540, 960, 100f, 500f, 880f)]
    [InlineData(1000, 700, 13.1f, 333.3f, 1001.9f)]
    public void A_drag_over_a_board_that_cannot_move_draws_nothing(float width, float height, float x, float y, float side)
    {
        var ui = new UiScene(width, height);
        var frame = ui.Box("board", x, y, side, side);
        var content = frame.Object.CreateChild("cells").AddComponent<Image>().Rect;
        content.Stretch();
        var view = frame.Object.AddComponent<ScrollView>();
        view.Content = content;
        view.Horizontal = true;
        view.Movement = ScrollMovement.Clamped;
        ui.Driver.Step(3);
        ui.Scene.Draw(ui.Renderer);

        var middle = new Vector2(x + side / 2, y + side / 2);
        var input = ui.Driver.Input;
        input.PointerPosition = ui.Pixel(middle.X, middle.Y);
        input.PointerPressed = input.PointerHeld = true;
        ui.Driver.Step();
        for (int move = 1; move <= 30; move++)
        {
            input.PointerPosition = ui.Pixel(middle.X + move * 3.7f, middle.Y - move * 5.3f);
            StepWithoutDrawing();
            Assert.False(ui.Scene.HasChangesToDraw, $"move {move}: the board at {content.AnchoredPosition} asks for a drawing");
        }
        input.PointerReleased = true;
        input.PointerHeld = false;
        for (int after = 0; after < 10; after++)
            StepWithoutDrawing();
        Assert.False(ui.Scene.HasChangesToDraw);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);

        // As the window runs a frame it has nothing to draw for.
        void StepWithoutDrawing()
        {
            ui.Driver.Director.Step(1 / 60f, input);
            input.ClearFrameEvents();
        }
    }
}
