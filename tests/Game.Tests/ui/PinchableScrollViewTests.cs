/*
 * Drives a zoomable scroll view through simulated touches, wheel and typed keys, one frame at a
 * time. CurrentZoom is the target and changes at once, while the content's scale eases towards it
 * over later frames, so tests of the scale wait first. Fingers and Lift each replace the set of
 * touches and run a frame; a pinch needs one frame to start and another to change the distance.
 */
using System.Numerics;
using Vostrel.Engine.Input;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

/// <summary>Zooming a view's content with two fingers, Ctrl and the wheel, or the plus and minus keys.</summary>
public sealed class PinchableScrollViewTests
{
    private readonly FrameworkScene _ui = new();
    private readonly PinchableScrollView _view;
    private readonly LayoutRect _content;

    public PinchableScrollViewTests()
    {
        var viewport = _ui.ScreensRoot.CreateChild("board").AddComponent<LayoutRect>();
        viewport.Place(new Vector2(0.5f), new Vector2(800f, 800f));
        viewport.Object.AddComponent<Image>().Color = Palette.Surface;
        _view = viewport.Object.AddComponent<PinchableScrollView>();
        _content = viewport.Object.CreateChild("cells").AddComponent<LayoutRect>();
        // The content fills the viewport at scale 1, so there is room to scroll only once it is
        // zoomed in.
        _content.Stretch();
        _view.Content = _content;
        _view.Horizontal = true;
        _view.Movement = ScrollMovement.Clamped;
        _ui.Driver.Step();
    }

    private InputState Input => _ui.Driver.Input;

    /// <summary>Two fingers <paramref name="apart"/> window pixels apart across the middle of the window.</summary>
    private void Fingers(params float[] apart)
    {
        // The values are x offsets from the middle, not distances: -40 and 40 put the fingers 80
        // pixels apart.
        var middle = _content.ScreenRect.Center;
        Input.Touches.Clear();
        foreach (float x in apart)
            Input.Touches.Add(middle + new Vector2(x, 0f));
        _ui.Driver.Step();
    }

    private void Lift()
    {
        Input.Touches.Clear();
        _ui.Driver.Step();
    }

    [Theory]
    [InlineData(2f, 2f)]      // twice the distance: twice the zoom
    [InlineData(1.5f, 1.5f)]
    [InlineData(3f, 2f)]      // beyond the largest zoom
    [InlineData(0.5f, 1f)]    // pinching in stops at the smallest
    public void Spreading_two_fingers_zooms_by_their_distance_within_the_range(float spread, float zoom)
    {
        // This frame fixes the starting distance of 80 pixels. A spread of 2 then makes it 160 and
        // the zoom 2; a spread of 3 is held at 2, and 0.5 at 1.
        Fingers(-40f, 40f);
        Fingers(-40f * spread, 40f * spread);
        Assert.Equal(zoom, _view.CurrentZoom, 3);
        Lift();
        _ui.Wait(2f);
        Assert.Equal(zoom, _content.LocalScale.X, 2);
    }

    [Fact]
    public void A_second_pinch_continues_from_the_zoom_reached()
    {
        Fingers(-40f, 40f);
        Fingers(-60f, 60f);
        Lift();
        _ui.Wait(2f);
        Fingers(-50f, 50f);
        Fingers(-60f, 60f);
        // The second pinch multiplies what the first reached: 120 / 80 = 1.5, then 120 / 100 =
        // 1.2, giving 1.8, still below the limit of 2.
        Assert.Equal(1.5f * 1.2f, _view.CurrentZoom, 2);
    }

    [Fact]
    public void A_third_finger_ends_the_pinch_but_panning_waits_until_every_finger_is_lifted()
    {
        Fingers(-40f, 40f);
        Assert.True(_view.IsPinching && _view.IsPanBlocked);
        Fingers(-40f, 40f, 120f);
        Assert.False(_view.IsPinching);
        Assert.True(_view.IsPanBlocked);
        // Back to one finger, which would otherwise start dragging the content in the middle of
        // the gesture.
        Fingers(-40f);
        Assert.True(_view.IsPanBlocked);
        Lift();
        Assert.False(_view.IsPanBlocked);
    }

    [Fact]
    public void While_panning_is_blocked_the_content_does_not_move()
    {
        // Zoomed in first, because clamped content that just fills its viewport could not move and
        // the test would prove nothing.
        _view.CurrentZoom = 2f;
        _ui.Wait(2f);
        Fingers(-40f, 40f);
        // The third finger ends the pinch, so from here only the pan block can hold the content
        // still.
        Fingers(-40f, 40f, 120f);
        var before = _content.AnchoredPosition;
        _ui.Driver.Input.WheelDelta = -3f;
        Input.PointerPosition = _content.ScreenRect.Center;
        _ui.Driver.Step();
        Assert.Equal(before, _content.AnchoredPosition);
        Lift();
        Input.WheelDelta = -3f;
        _ui.Driver.Step();
        Assert.NotEqual(before, _content.AnchoredPosition);
    }

    [Fact]
    public void Locked_neither_zooms_nor_eases_the_scale()
    {
        _view.CurrentZoom = 2f;
        _view.Locked = true;
        Fingers(-40f, 40f);
        Fingers(-80f, 80f);
        Input.TypedText = "+";
        _ui.Wait(1f);
        // The zoom set before locking stays at 2, but the scale never starts towards it and
        // remains 1.
        Assert.Equal((2f, 1f), (_view.CurrentZoom, _content.LocalScale.X));
    }

    [Fact]
    public void On_the_desktop_ctrl_with_the_wheel_and_the_plus_and_minus_keys_zoom()
    {
        Input.PointerPosition = _content.ScreenRect.Center;
        Input.HeldModifiers = KeyModifiers.Control;
        Input.WheelDelta = 2f;
        _ui.Driver.Step();
        // Two wheel steps of 1.1 each: 1.1 × 1.1 = 1.21.
        Assert.Equal(1.21f, _view.CurrentZoom, 3);
        Assert.Equal(Vector2.Zero, _content.AnchoredPosition);   // the wheel zoomed instead of scrolling

        Input.HeldModifiers = KeyModifiers.None;
        Input.TypedText = "+";
        _ui.Driver.Step();
        // A plus multiplies by 1.25: 1.21 × 1.25 = 1.5125.
        Assert.Equal(1.5125f, _view.CurrentZoom, 3);
        Input.TypedText = "--";
        _ui.Driver.Step();
        // Both minus signs typed in the one frame count, and the zoom stops at its smallest value,
        // 1.
        Assert.Equal(1f, _view.CurrentZoom, 3);
    }
}
