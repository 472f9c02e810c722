/*
 * Tests how a button decides whether a tap becomes a click: the gap between taps, a running screen
 * transition, a click delay, its disabled look and its animated variant. xUnit builds a new
 * instance for each test, so the constructor gives every case its own scene, two screens with
 * half-second fades and one centred button. The button's listener stores the time of each click in
 * a list, and most tests tap, let time pass and then compare that list. Time is the scene's manual
 * clock, which moves with the driven frames, so no test waits in real time.
 */
using System.Numerics;
using Vostrel.Engine;
using Vostrel.Engine.Animation;
using Vostrel.Engine.Tweens;
using Vostrel.Engine.UI;

namespace Vostrel.Tests.ui;

public class ButtonTests
{
    private readonly FrameworkScene _ui = new();
    /// <summary>
    /// Click times in seconds since the scene's start, in the order the clicks fired; a dropped tap
    /// leaves no entry.
    /// </summary>
    private readonly List<double> _clicks = [];
    private readonly ScreenController _screens;
    private readonly UIButton _button;

    public ButtonTests()
    {
        // The 0.5 s fades keep the controller busy long enough to tap during a transition; the
        // helper's default transitions are instant.
        var home = _ui.AddScreen(ScreenNames.MainMenu, ScreenTransitionInfo.Fade(0.5f), ScreenTransitionInfo.Fade(0.5f));
        var game = _ui.AddScreen(ScreenNames.Game, ScreenTransitionInfo.Fade(0.5f), ScreenTransitionInfo.Fade(0.5f));
        _screens = _ui.AddScreenController(ScreenNames.MainMenu, home, game);
        var face = _ui.Canvas.Object.CreateChild("button").AddComponent<Image>();
        face.Rect.Place(new Vector2(0.5f), new Vector2(300, 150));
        _button = face.Object.AddComponent<UIButton>();
        _button.OnClick.AddListener(() => _clicks.Add(Seconds));
        // One frame runs before any test body, so the tests start from a scene that has already
        // been stepped.
        _ui.Driver.Step();
    }

    private double Seconds => (_ui.Clock.Now - FrameworkScene.Start).TotalSeconds;

    /// <summary>A tap whose release (the click) comes at <paramref name="seconds"/> on the local clock.</summary>
    private void TapAt(double seconds)
    {
        // The clock is set two frames early because the tap itself uses up two frames before its
        // release. This assigns the time outright, so it can also move the clock backwards.
        _ui.Clock.Now = FrameworkScene.Start + TimeSpan.FromSeconds(seconds - 2 * _ui.Driver.FrameSeconds);
        _ui.Tap("button");
    }

    /// <summary>
    /// The gap is counted from the last accepted click. The tap at 1.2 comes 0.2 s after the click
    /// at 1.0 and is dropped; the one at 1.35 comes 0.35 s after that click but only 0.15 s after
    /// the dropped tap, so it would fail too if dropped taps restarted the window.
    /// </summary>
    [Fact]
    public void Spam_protection_drops_a_tap_that_comes_too_soon_and_accepts_one_after_the_threshold()
    {
        _button.SpamClickingProtection = true;
        TapAt(1.0);
        TapAt(1.2);
        TapAt(1.35);
        // Rounding to milliseconds removes the small remainder left by the frame-length
        // arithmetic.
        Assert.Equal([1.0, 1.35], _clicks.Select(c => Math.Round(c, 3)));
    }

    [Fact]
    public void A_tap_dropped_while_a_screen_transition_runs_does_not_start_the_threshold_window()
    {
        _button.SpamClickingProtection = true;
        _screens.Show(ScreenNames.Game, false, true, true);
        TapAt(1.0); // busy: dropped
        // Outlasts the 0.5 s fade, so the next tap can no longer be dropped for a busy screen.
        _ui.Wait(0.6f);
        Assert.False(_screens.IsBusy);
        // Sets the clock back to 0.1 s after the dropped tap. That gap is shorter than the 0.2 s
        // refused in the spam test, so the click counts only because the dropped tap left no time
        // behind.
        TapAt(1.1);
        Assert.Equal([1.1], _clicks.Select(c => Math.Round(c, 3)));
    }

    [Fact]
    public void Without_spam_protection_taps_during_a_transition_are_still_dropped()
    {
        _screens.Show(ScreenNames.Game, false, true, true);
        _ui.Tap("button");
        Assert.Empty(_clicks);
        _ui.Wait(0.6f);
        // Two taps in direct succession both count here, which shows that the gap rule applies
        // only when the protection is on.
        _ui.Tap("button");
        _ui.Tap("button");
        Assert.Equal(2, _clicks.Count);
    }

    /// <summary>
    /// The busy check belongs to the moment of the tap, not to the moment the delayed click fires.
    /// The waits add up to the 0.3 s delay (0.25 + 0.05), while the 0.5 s fade that began after the
    /// tap is still running, as the last assertion confirms.
    /// </summary>
    [Fact]
    public void A_delayed_click_fires_later_even_if_a_transition_began_meanwhile()
    {
        _button.InvokeDelay = 0.3f;
        _ui.Tap("button");
        Assert.Empty(_clicks);
        _screens.Show(ScreenNames.Game, false, true, true);
        _ui.Wait(0.25f);
        Assert.Empty(_clicks);
        _ui.Wait(0.05f);
        Assert.Single(_clicks);
        Assert.True(_screens.IsBusy);
    }

    /// <summary>
    /// Dimming halves the graphic's own alpha, so 0.8 becomes 0.4 and 0 stays 0, and enabling the
    /// button must restore the starting value.
    /// </summary>
    [Theory]
    [InlineData(ButtonTransition.ColorTint, 1f, 0.5f)]
    [InlineData(ButtonTransition.ColorTint, 0.8f, 0.4f)] // a see-through face dims from its own alpha
    [InlineData(ButtonTransition.ColorTint, 0f, 0f)] // a bare tap area (transparent black) stays unseen, never a black box
    [InlineData(ButtonTransition.None, 0.8f, 0.8f)]
    public void A_disabled_button_dims_its_graphic_unless_it_has_no_transition_and_gives_its_alpha_back(ButtonTransition transition, float own, float dimmed)
    {
        var face = (Image)_button.TargetGraphic!;
        face.Color = Color.Clear with { A = own };
        _button.Transition = transition;
        _button.Interactable = false;
        Assert.Equal(dimmed, face.Color.A, 4);
        _button.Interactable = true;
        Assert.Equal(own, face.Color.A, 4);
    }

    [Fact]
    public void A_transparent_graphic_stays_transparent_when_it_becomes_a_button_and_is_shown_again()
    {
        // A tap area with nothing drawn: its button is given no transition only after it is added.
        var hit = _ui.Canvas.Object.CreateChild("hit").AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var button = hit.Object.AddComponent<UIButton>();
        button.Transition = ButtonTransition.None;
        _ui.Driver.Step();
        Assert.Equal(0f, hit.Color.A);

        // This button keeps its default transition and is switched off and on, so the alpha must
        // survive reactivation as well as the first frame.
        var tinted = _ui.Canvas.Object.CreateChild("tinted").AddComponent<Image>();
        tinted.Color = new Color(0f, 0f, 0f, 0f);
        tinted.Object.AddComponent<UIButton>();
        tinted.Object.SetActive(false);
        tinted.Object.SetActive(true);
        _ui.Driver.Step();
        Assert.Equal(0f, tinted.Color.A);

        // Inside a group that stops taking input for a while, as a popup's items do while it opens.
        var group = tinted.Object.AddComponent<VisibilityGroup>();
        // A frame runs after each change so that the button can react to the group's state both
        // ways before the alpha is read.
        group.Interactable = false;
        _ui.Driver.Step();
        group.Interactable = true;
        _ui.Driver.Step();
        Assert.Equal(0f, tinted.Color.A);
    }

    [Fact]
    public void An_animated_button_plays_its_trigger_on_press_and_clicks_after_its_delay_once_per_press()
    {
        var face = _ui.Canvas.Object.CreateChild("animated").AddComponent<Image>();
        face.Rect.Place(new Vector2(0.5f, 0f), new Vector2(300, 150), new Vector2(0, 100));
        var pressed = new List<string>();
        // The trigger's sequence only records that it was played, so presses can be counted apart
        // from clicks.
        face.Object.AddComponent(new Animator(_ui.Scene.Tweens))
            .Define("Pressed", () => new Sequence().AppendCallback(() => pressed.Add("Pressed")));
        var button = face.Object.AddComponent<AnimatedButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Both taps fall within the 0.15 s delay of the first, so neither click has fired yet; the
        // second press must not cancel or merge with the first.
        _ui.Tap("animated");
        _ui.Tap("animated");
        Assert.Equal(0, clicks); // each click comes 0.15 s after its press
        _ui.Wait(0.15f);
        Assert.Equal((2, 2), (clicks, pressed.Count));

        button.Interactable = false;
        _ui.Tap("animated");
        // Waits longer than the click delay, so a click wrongly queued by the disabled button
        // would show up in the count.
        _ui.Wait(0.2f);
        Assert.Equal(2, clicks);
    }
}
