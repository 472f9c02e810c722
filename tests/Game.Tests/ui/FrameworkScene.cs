using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Input;
using Vostrel.Engine.Logging;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;
using Vostrel.Engine.UI;
using Vostrel.Testing;

namespace Vostrel.Tests.ui;

/// <summary>
/// A headless main scene for the interface framework: one canvas with a screens layer and a popups
/// layer above it, in a driven scene (a clock that moves with the frames, a recording renderer and log).
/// </summary>
internal sealed class FrameworkScene
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    public FrameworkScene()
    {
        Canvas = Scene.CreateObject("UI").AddComponent<Canvas>();
        Canvas.DefaultFont = new FixedWidthFont();
        ScreensRoot = Layer("Screens");
        PopupsRoot = Layer("Popups");
    }

    public SceneDriver Driver { get; } = new(start: Start);
    public ManualClock Clock => Driver.Clock;
    public RecordingLog Log => Driver.Log;
    public Scene Scene => Driver.Scene;
    public RecordingRenderer Renderer => Driver.Renderer;
    public Canvas Canvas { get; }
    public SceneObject ScreensRoot { get; }
    public SceneObject PopupsRoot { get; }

    /// <summary>What the screens and popups of this scene did, in order.</summary>
    public List<string> Events { get; } = [];

    public TestScreen AddScreen(ScreenNames id, ScreenTransitionInfo? show = null, ScreenTransitionInfo? hide = null)
    {
        var screen = ScreensRoot.CreateChild(id.ToString()).AddComponent(new TestScreen(id, Events));
        screen.ShowTransition = show ?? ScreenTransitionInfo.Instant();
        screen.HideTransition = hide ?? ScreenTransitionInfo.Instant();
        return screen;
    }

    public TestPopup AddPopup(PopupNames id) => PopupsRoot.CreateChild(id.ToString()).AddComponent(new TestPopup(id, Events));

    public ScreenController AddScreenController(ScreenNames home, params Screen[] screens)
    {
        var controller = Scene.CreateObject("ScreenController").AddComponent<ScreenController>();
        controller.HomeScreenId = home;
        controller.Screens.AddRange(screens);
        return controller;
    }

    public PopupController AddPopupController(IPopupSounds? sounds, params Popup[] popups) =>
        Scene.CreateObject("PopupController").AddComponent(new PopupController(popups, sounds));

    /// <summary>Taps the element of this name that the player can see and touch.</summary>
    public void Tap(string name) => Driver.Tap(name);

    public void PressBack() => Driver.PressKey(Key.Escape);

    /// <summary>Steps whole frames until at least the given seconds went by.</summary>
    public void Wait(float seconds) => Driver.Advance(seconds);

    /// <summary>Opens a popup and waits out its opening animation.</summary>
    public void Open(PopupController popups, PopupNames popup, object?[]? inData = null)
    {
        popups.Show(popup, inData);
        Wait(0.4f);
    }

    private SceneObject Layer(string name)
    {
        var layer = Canvas.Object.CreateChild(name);
        layer.AddComponent<LayoutRect>().Stretch();
        return layer;
    }
}

/// <summary>A screen that records its show, hide and back-key calls.</summary>
internal sealed class TestScreen(ScreenNames id, List<string> events) : Screen
{
    public override ScreenNames Id => id;

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        events.Add($"show {id} back={back} immediate={immediate}");
    }

    public override void Hide(bool back, bool immediate)
    {
        base.Hide(back, immediate);
        events.Add($"hide {id} back={back} immediate={immediate}");
    }

    public override void GoBack() => events.Add($"back key on {id}");
}

/// <summary>A popup that records its hooks; a background tap closes it.</summary>
internal sealed class TestPopup(PopupNames id, List<string> events) : Popup
{
    public override PopupNames Id => id;

    public object?[]? InData { get; private set; }

    /// <summary>The panel's scale when <see cref="OnShowing"/> ran.</summary>
    public Vector2 ScaleWhenShowing { get; private set; }

    public override void OnShowing(object?[]? inData)
    {
        InData = inData;
        ScaleWhenShowing = UIContainer.LocalScale;
        events.Add($"showing {id}");
    }

    public override void OnShown() => events.Add($"shown {id}");

    public override void OnHiding()
    {
        base.OnHiding();
        events.Add($"hiding {id}");
    }

    public override void OnClosed() => events.Add($"closed {id}");

    public override void OnBackgroundClicked()
    {
        events.Add($"background {id}");
        Hide();
    }

    protected override void BuildContent(LayoutRect container)
    {
        var button = container.Object.CreateChild("ok").AddComponent<Image>();
        button.Rect.Place(new Vector2(0.5f, 0f), new Vector2(300, 120), new Vector2(0, 40));
    }
}

/// <summary>Popup sounds as names, in the order played.</summary>
internal sealed class RecordingPopupSounds : IPopupSounds
{
    public List<string> Played { get; } = [];

    public void PlayPopupOpen() => Played.Add("PopupOpen");

    public void PlayPopupClose() => Played.Add("PopupClose");
}
