/*
 * Plays through the demonstration's two screens, popup, tip and switch by tapping named elements
 * and advancing the driver's time. Each test gets a fresh rig with the terms already accepted and
 * a fake ad service, and the rig is disposed when the test ends. Results are read from the
 * controllers' state and from what the recording renderer last drew, so a text counts as visible
 * only if it was rendered.
 */
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.UI;
using Vostrel.Tests.services;

namespace Vostrel.Tests.ui;

/// <summary>The demonstration driven as a player would: named buttons, the back key, time passing.</summary>
public sealed class DemoScreensTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public DemoScreensTests()
    {
        // Must come before the build: the terms popup would otherwise open at start and cover the
        // buttons these tests tap.
        _rig.SetTerms(accepted: true);
        _rig.Build(new FakeAdService());
    }

    public void Dispose() => _rig.Dispose();

    private ScreenController Screens => _rig.Context.Screens;
    private PopupController Popups => _rig.Context.Popups;
    private RecordingRenderer Renderer => _rig.Renderer;

    [Fact]
    public void The_home_screen_shows_first_with_its_title_on_the_light_background()
    {
        _rig.Driver.Step();
        Assert.Equal(ScreenNames.MainMenu, Screens.CurrentScreenId);
        Assert.NotNull(Renderer.FindText("Vostrel"));
        Assert.Null(Renderer.FindText("Second screen"));
        // The background has to fill the whole 540 by 960 view, not merely appear in the right
        // colour.
        Assert.Contains(Renderer.Shapes, s => s.Color == DemoScreens.BackgroundColor && s.Bounds == new Rect(0, 0, 540, 960));
    }

    [Fact]
    public void The_buttons_switch_screens_with_their_transitions_and_open_and_close_the_popup()
    {
        var driver = _rig.Driver;
        _rig.Tap("open_second");
        // Checked right after the tap, while the transition still runs; the screen id and texts
        // are read only once it has had time to end.
        Assert.True(Screens.IsBusy);
        driver.Advance(0.5f);
        Assert.Equal(ScreenNames.Game, Screens.CurrentScreenId);
        Assert.NotNull(Renderer.FindText("Second screen"));
        Assert.Null(Renderer.FindText("Vostrel"));

        driver.PressKey(Key.Escape);
        driver.Advance(0.5f);
        Assert.Equal(ScreenNames.MainMenu, Screens.CurrentScreenId);

        _rig.Tap("open_popup");
        driver.Advance(0.4f);
        Assert.Same(Popups.GetPopup<DemoPopup>(), Popups.CurrentPopup);
        Assert.NotNull(Renderer.FindText("A popup"));
        // A covered element cannot be found by name, so the next tap goes to the button's position
        // instead. It must close the popup without reaching the button, which is why the tip text
        // has to be absent afterwards.
        Assert.Null(_rig.Driver.Find("show_tip"));
        _rig.Driver.Tap(_rig.Driver.PlaceOf("show_tip")); // under the dimmed background: only the popup closes
        driver.Advance(0.4f);
        Assert.Null(Popups.CurrentPopup);
        Assert.Null(Renderer.FindText(DemoScreens.TipText));

        _rig.Tap("open_popup");
        driver.Advance(0.4f);
        _rig.Tap("popup_close");
        driver.Advance(0.4f);
        Assert.False(Popups.IsShowingPopups);
        Assert.Null(Renderer.FindText("A popup"));
        // Covers the whole walk above, so a warning logged at any step fails the test.
        Assert.Empty(_rig.Log.Of(LogLevel.Warning));
    }

    [Fact]
    public void The_tip_and_the_switch_answer_their_taps()
    {
        _rig.Tap("show_tip");
        _rig.Driver.Advance(0.5f);
        Assert.NotNull(Renderer.FindText(DemoScreens.TipText));
        // By now 3.5 s have passed since the tap, and the tip must have gone without any further
        // input.
        _rig.Driver.Advance(3f);
        Assert.Null(Renderer.FindText(DemoScreens.TipText));

        var toggle = _rig.Scene.FindFirst<ToggleControl>()!;
        Assert.Equal(toggle.OffColor, toggle.Circle.Color);
        _rig.Tap("demo_toggle");
        // Gives the switch time to finish its colour change, since the circle is compared with the
        // exact end colour.
        _rig.Driver.Advance(0.35f);
        Assert.Equal(toggle.OnColor, toggle.Circle.Color);
    }
}
