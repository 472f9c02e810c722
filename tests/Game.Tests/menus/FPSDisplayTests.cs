/*
 * Checks the frame-rate label: its smoothed frame time, text, size and the dark plate behind it.
 * Scene builds a driver with a fixed frame length, so the expected numbers can be worked out by
 * hand, and the cases step it and read the recorded draw calls. The smoothing starts from 0, so a
 * case that reads the label's numbers has to run a few hundred frames first.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

using Vostrel.Testing;

namespace Vostrel.Tests.Menus;

public class FPSDisplayTests
{
    private sealed class FakeApplication : IApplication
    {
        /// <summary>
        /// Starts at 30 so that the 60 found after the first step must have been set by the
        /// display.
        /// </summary>
        public int TargetFrameRate { get; set; } = 30;

        public void Quit(int exitCode) => throw new InvalidOperationException("The frame-rate display never quits.");
    }

    private static (SceneDriver Driver, FPSDisplay Display, FakeApplication Application, RecordingRenderer Renderer) Scene(
        float frameSeconds, Vector2 screen)
    {
        var driver = new SceneDriver(screenSize: screen, frameSeconds: frameSeconds);
        var application = new FakeApplication();
        var display = driver.Scene.CreateObject("FPS").AddComponent(new FPSDisplay(application, new FixedWidthFont("wide", charWidth: 1f)));
        return (driver, display, application, driver.Renderer);
    }

    [Fact]
    public void A_steady_frame_time_settles_to_its_label_and_the_target_rate_is_fixed_at_start()
    {
        var (driver, display, application, renderer) = Scene(0.0167f, new Vector2(1080, 1920));
        Assert.Equal(0f, display.deltaTime);
        driver.Step();
        Assert.Equal(60, application.TargetFrameRate);
        // A tenth of the gap is closed per frame: 0 + 0.1 × 0.0167 = 0.00167.
        Assert.Equal(0.00167f, display.deltaTime, 6);   // one step of smoothing from 0

        driver.Step(200);
        Assert.Equal(0.0167f, display.deltaTime, 5);
        var label = renderer.Texts.Last();
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(Color.White, label.Color);
        Assert.Equal(Vector2.Zero, label.Position);
        // Two percent of 1920 is 38.4, rounded down to 38.
        Assert.Equal(38, label.FontSize);
        Assert.Equal(new Rect(0, 0, 1080, 38), label.Clip);
    }

    [Fact]
    public void The_label_sits_on_a_dark_plate_that_keeps_it_readable_on_the_lightest_page()
    {
        var (driver, _, _, renderer) = Scene(0.0167f, new Vector2(540, 960));
        driver.Step(3);

        var label = renderer.Texts.Last();
        var plate = renderer.Calls.Last(c => c.Kind == DrawKind.Rectangle);
        Assert.True(renderer.Calls.ToList().LastIndexOf(plate) < renderer.Calls.ToList().LastIndexOf(label), "the plate is drawn first");
        // An intersection equal to the label's own bounds means that the plate covers the label
        // completely.
        Assert.Equal(label.Bounds, plate.Bounds.Intersect(label.Bounds));
        // Blends the plate over white by its own alpha. The plate colour is made opaque first so
        // that the result is the opaque colour the eye sees, which the contrast needs.
        var onWhitePage = Color.Lerp(Color.White, plate.Color with { A = 1f }, plate.Color.A);
        Assert.True(Vostrel.Tests.ui.PaletteTests.Contrast(label.Color, onWhitePage) >= 4.5);
    }

    [Theory]
    [InlineData(0.0333f, "33.3 ms (30 fps)")]
    [InlineData(0.004f, "4.0 ms (250 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    public void The_label_shows_milliseconds_with_one_decimal_and_whole_frames_per_second(float frame, string expected)
    {
        var (driver, _, _, renderer) = Scene(frame, new Vector2(540, 960));
        // After one frame of 0.1 s the smoothed value would be just 10 ms; 300 frames bring it to
        // the 100.0 ms expected.
        driver.Step(300);
        Assert.Equal(expected, renderer.Texts.Last().Text);
    }

    /// <summary>
    /// The edge is between 49 and 50: 0.98 rounds down to 0, while 50 gives exactly 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 38)]
    [InlineData(960, 19)]
    [InlineData(961, 19)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    public void The_label_is_two_percent_of_the_screen_height_rounded_down(int height, int expected) =>
        Assert.Equal(expected, FPSDisplay.LabelHeight(height));
}
