using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Hosting;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

/// <summary>The demonstration driven as a player would: named buttons, the back key, time passing.</summary>
public class DemoScreensTests
{
    private readonly RecordingRenderer _renderer = new(new Vector2(540, 960));
    private readonly RecordingLog _log = new();
    private readonly Scene _scene;
    private readonly HeadlessHost _host;

    public DemoScreensTests()
    {
        var clock = new ManualClock(new DateTime(2026, 3, 1));
        _scene = new Scene(clock, _log, "Main");
        _host = new HeadlessHost(_scene, _renderer, clock);
        DemoScreens.Build(_scene, new FixedWidthFont());
        _host.Step();
    }

    private ScreenController Screens => ScreenController.Instance!;
    private PopupController Popups => PopupController.Instance!;

    private void Tap(string name)
    {
        var found = _scene.Roots[0].FindActive(name) ?? throw new InvalidOperationException($"No active '{name}'.");
        _host.Tap(found.GetComponent<LayoutRect>()!.ScreenRect.Center);
    }

    [Fact]
    public void The_home_screen_shows_first_with_its_title_on_the_light_background()
    {
        _host.Step();
        Assert.Equal(ScreenNames.MainMenu, Screens.CurrentScreenId);
        Assert.NotNull(_renderer.FindText("Vostrel"));
        Assert.Null(_renderer.FindText("Second screen"));
        Assert.Contains(_renderer.Shapes, s => s.Color == DemoScreens.BackgroundColor && s.Bounds == new Rect(0, 0, 540, 960));
    }

    [Fact]
    public void The_buttons_switch_screens_with_their_transitions_and_open_and_close_the_popup()
    {
        Tap("open_second");
        Assert.True(Screens.IsBusy);
        _host.Advance(0.5f);
        Assert.Equal(ScreenNames.Game, Screens.CurrentScreenId);
        Assert.NotNull(_renderer.FindText("Second screen"));
        Assert.Null(_renderer.FindText("Vostrel"));

        _host.PressKey(Key.Escape);
        _host.Advance(0.5f);
        Assert.Equal(ScreenNames.MainMenu, Screens.CurrentScreenId);

        Tap("open_popup");
        _host.Advance(0.4f);
        Assert.Same(Popups.GetPopup<DemoPopup>(), Popups.CurrentPopup);
        Assert.NotNull(_renderer.FindText("A popup"));
        Tap("show_tip"); // under the dimmed background: only the popup closes
        _host.Advance(0.4f);
        Assert.Null(Popups.CurrentPopup);
        Assert.Null(_renderer.FindText(DemoScreens.TipText));

        Tap("open_popup");
        _host.Advance(0.4f);
        Tap("popup_close");
        _host.Advance(0.4f);
        Assert.False(Popups.IsShowingPopups);
        Assert.Null(_renderer.FindText("A popup"));
        Assert.Empty(_log.Of(LogLevel.Warning));
    }

    [Fact]
    public void The_tip_and_the_switch_answer_their_taps()
    {
        Tap("show_tip");
        _host.Advance(0.5f);
        Assert.NotNull(_renderer.FindText(DemoScreens.TipText));
        _host.Advance(3f);
        Assert.Null(_renderer.FindText(DemoScreens.TipText));

        var toggle = _scene.FindFirst<ToggleControl>()!;
        Assert.Equal(toggle.OffColor, toggle.Circle.Color);
        Tap("demo_toggle");
        _host.Advance(0.35f);
        Assert.Equal(toggle.OnColor, toggle.Circle.Color);
    }
}
