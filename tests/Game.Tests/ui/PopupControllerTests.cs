/*
 * Follows popups through opening and closing, mostly where one request arrives while another is
 * still animating. Show and Hide do part of their work inside the call (events, sounds, the
 * current popup) and leave the rest to an animation that frames advance; IsBusy is true until it
 * ends. A new request completes a running animation first or is dropped, depending on the case.
 * The tests read the order of steps from the scene's event list, the recorded sounds and the
 * callback list.
 */
using System.Numerics;
using Vostrel.Engine;

namespace Vostrel.Tests.ui;

public class PopupControllerTests
{
    /// <summary>
    /// Length in seconds of an opening or closing. Waits add a little to it so that the last frame
    /// falls after the end.
    /// </summary>
    private const float Animation = 0.35f;

    private readonly FrameworkScene _ui = new();
    private readonly RecordingPopupSounds _sounds = new();
    private readonly TestPopup _a, _b;
    private readonly PopupController _popups;
    private readonly List<string> _callbacks = [];

    public PopupControllerTests()
    {
        _a = _ui.AddPopup(PopupNames.Settings);
        _b = _ui.AddPopup(PopupNames.Statistics);
        _popups = _ui.AddPopupController(_sounds, _a, _b);
        _ui.Driver.Step();
    }

    /// <summary>
    /// Makes a close callback that logs its arguments under a name. Null out data is written as -1,
    /// which keeps it apart from an empty array, written as 0.
    /// </summary>
    private Popup.PopupClosed Record(string name) =>
        (cancelled, outData) => _callbacks.Add($"{name} cancelled={cancelled} out={outData?.Length ?? -1}");

    [Fact]
    public void Nothing_is_open_at_start_and_an_animated_opening_scales_and_dims_in()
    {
        Assert.False(_a.Object.ActiveSelf);
        Assert.False(_a.Background.Object.ActiveSelf);

        object?[] data = ["theme"];
        _popups.Show(PopupNames.Settings, data);
        // No frame has run since Show: the popup is already current and showing, while its scale
        // and background alpha are still at their starting values.
        Assert.Equal((true, true, true), (_popups.IsShowingPopups, _popups.IsBusy, _a.IsShowing));
        Assert.Same(_a, _popups.CurrentPopup);
        Assert.Same(data, _a.InData);
        Assert.Equal(Vector2.Zero, _a.ScaleWhenShowing); // active, still at scale 0
        Assert.Equal(0f, _a.Background.Color.A);
        Assert.True(_ui.Scene.Tweens.IsPlaying(PopupController.PopupAnimationsId));

        _ui.Wait(Animation / 2);
        // Halfway through, the scale only has to be under way; the wide range leaves the easing
        // curve open.
        Assert.InRange(_a.UIContainer.LocalScale.X, 0.05f, 0.99f);
        _ui.Wait(Animation / 2 + 0.02f);
        Assert.False(_popups.IsBusy);
        Assert.Equal(Vector2.One, _a.UIContainer.LocalScale);
        Assert.Equal(_a.BackgroundAlpha, _a.Background.Color.A, 4);
        Assert.Equal(["showing Settings", "shown Settings"], _ui.Events);
        Assert.Equal(["PopupOpen"], _sounds.Played);
    }

    [Fact]
    public void Opening_the_open_popup_again_changes_nothing()
    {
        _popups.Show(PopupNames.Settings, null, Record("first"));
        _ui.Wait(Animation + 0.05f);
        // The second request is dropped whole: no second sound, and its callback does not replace
        // the first, as the close below shows.
        _popups.Show(PopupNames.Settings, null, Record("second"));
        Assert.Equal(["PopupOpen"], _sounds.Played);
        _a.Hide();
        _ui.Wait(Animation + 0.05f);
        Assert.Equal(["first cancelled=False out=-1"], _callbacks);
    }

    [Fact]
    public void Opening_b_while_a_is_open_closes_a_at_once_with_its_callback_before_b_opens()
    {
        _popups.Show(PopupNames.Settings, null, Record("a"));
        _ui.Wait(Animation + 0.05f);
        _sounds.Played.Clear();
        _ui.Events.Clear();

        _popups.Show(PopupNames.Statistics, null, Record("b"));
        // The opening sound comes first because Show plays it before it closes the popup in the
        // way.
        Assert.Equal(["PopupOpen", "PopupClose"], _sounds.Played);
        // The first popup's close runs to its end inside this call, without a frame, so its closed
        // event comes before the next popup's showing event.
        Assert.Equal(["hiding Settings", "closed Settings", "showing Statistics"], _ui.Events);
        // Being pushed out by another popup does not count as cancelled.
        Assert.Equal(["a cancelled=False out=-1"], _callbacks);
        Assert.False(_a.Object.ActiveSelf);
        Assert.False(_a.IsShowing);
        Assert.Same(_b, _popups.CurrentPopup);
        Assert.True(_popups.IsBusy); // b animates in
    }

    [Fact]
    public void Opening_while_another_animates_closed_finishes_that_close_first()
    {
        _popups.Show(PopupNames.Settings, null, Record("a"));
        _ui.Wait(Animation + 0.05f);
        _a.Hide();
        _ui.Wait(0.1f);
        // A closing popup stops being current at once but counts as showing until its animation
        // ends.
        Assert.True(_a.IsShowing); // closing, no longer current
        Assert.Null(_popups.CurrentPopup);
        _ui.Events.Clear();

        _popups.Show(PopupNames.Statistics);
        // The list was cleared after the hiding event, so what is left shows the interrupted close
        // being completed before the new popup starts.
        Assert.Equal(["closed Settings", "showing Statistics"], _ui.Events);
        Assert.Equal(["a cancelled=False out=-1"], _callbacks);
        Assert.False(_a.Object.ActiveSelf);
    }

    [Fact]
    public void Closing_during_the_open_animation_finishes_the_opening_first()
    {
        _popups.Show(PopupNames.Settings);
        _ui.Wait(0.1f);
        _popups.HideCurrentPopup();
        // The hiding event is raised before the opening is completed, which is why the shown event
        // comes last. The close then animates from the fully open state.
        Assert.Equal(["showing Settings", "hiding Settings", "shown Settings"], _ui.Events);
        Assert.True(_popups.IsBusy);
        _ui.Wait(Animation + 0.05f);
        Assert.Equal("closed Settings", _ui.Events[^1]);
        Assert.False(_popups.IsBusy);
        Assert.Equal(0f, _a.Background.Color.A); // stays 0 until the next animated opening
        Assert.False(_a.Object.ActiveSelf);
    }

    [Fact]
    public void Opening_a_popup_during_its_own_close_animation_does_nothing_and_it_ends_closed()
    {
        _popups.Show(PopupNames.Settings);
        _ui.Wait(Animation + 0.05f);
        _a.Hide();
        _ui.Wait(0.1f);
        // The request is dropped, not queued: after the rest of the close the popup is neither
        // showing nor current.
        _popups.Show(PopupNames.Settings);
        _ui.Wait(Animation);
        Assert.False(_a.IsShowing);
        Assert.False(_a.Object.ActiveSelf);
        Assert.Null(_popups.CurrentPopup);
        Assert.False(_popups.IsShowingPopups);
    }

    [Fact]
    public void Completing_the_popup_animations_id_finishes_a_close_with_its_callback()
    {
        _popups.Show(PopupNames.Settings, null, Record("a"));
        _ui.Wait(Animation + 0.05f);
        // The arguments after the id are: animate, hide the background, and the out data for the
        // callback.
        _popups.Hide(PopupNames.Settings, true, true, ["result"]);
        Assert.True(_popups.IsBusy);

        // Completing the id ends the one running close without a frame, and the callback still
        // gets its out data, here of length 1.
        Assert.Equal(1, _ui.Scene.Tweens.Complete(101));
        Assert.Equal(["a cancelled=False out=1"], _callbacks);
        Assert.False(_popups.IsBusy);
        Assert.False(_a.Object.ActiveSelf);
        Assert.Equal(0f, _a.Background.Color.A);
    }

    [Fact]
    public void A_background_tap_is_ignored_during_an_animation_and_reaches_the_popup_after_it()
    {
        // A point near the window's corner, outside the popup's panel, so a tap there lands on the
        // background.
        var corner = new Vector2(20, 20);
        _popups.Show(PopupNames.Settings);
        _ui.Driver.Tap(corner); // two frames: still opening
        Assert.DoesNotContain("background Settings", _ui.Events);

        _ui.Wait(Animation);
        _ui.Tap("ok"); // the panel's own content does not count as the background
        Assert.DoesNotContain("background Settings", _ui.Events);
        _ui.Driver.Tap(corner);
        Assert.Contains("background Settings", _ui.Events);
        Assert.True(_popups.IsBusy); // closing
        _ui.Driver.Tap(corner);
        // The tap made while closing was ignored, so only the earlier one is in the list.
        Assert.Single(_ui.Events, e => e == "background Settings");
    }

    [Fact]
    public void Hiding_a_popup_that_is_already_closing_finishes_that_close_and_calls_back_once()
    {
        // Opened without animation, so the first Hide starts a close at once and has no opening to
        // finish.
        _popups.Show(PopupNames.Settings, null, Record("a"), false);
        _a.Hide();
        _ui.Wait(0.1f);
        // The second Hide completes the running close in this call; it does not start another.
        _a.Hide();
        Assert.False(_a.IsShowing);
        Assert.False(_popups.IsBusy);
        // Waiting past the time the close would have taken shows that nothing is left to call back
        // a second time.
        _ui.Wait(Animation + 0.05f);
        Assert.Equal(["a cancelled=False out=-1"], _callbacks);
        Assert.Single(_ui.Events, e => e == "closed Settings");
    }

    [Fact]
    public void The_back_key_closes_a_popup_that_allows_it_and_never_during_an_animation()
    {
        _popups.Show(PopupNames.Settings);
        // Pressed while the popup is still opening, so the key has no effect.
        _ui.PressBack();
        Assert.True(_a.IsShowing);
        Assert.Same(_a, _popups.CurrentPopup);

        _ui.Wait(Animation);
        _a.CanBeHiddenByBackButton = false;
        _ui.PressBack();
        Assert.Same(_a, _popups.CurrentPopup);

        _a.CanBeHiddenByBackButton = true;
        _ui.PressBack();
        // The current popup is cleared as soon as the close starts, before its animation has run.
        Assert.Null(_popups.CurrentPopup);
        _ui.Wait(Animation + 0.05f);
        Assert.False(_a.IsShowing);
    }

    [Fact]
    public void A_close_without_animation_may_keep_the_background_and_runs_every_step_at_once()
    {
        _popups.Show(PopupNames.Settings, false);
        Assert.False(_popups.IsBusy);
        Assert.Equal(Vector2.One, _a.UIContainer.LocalScale);
        Assert.DoesNotContain("shown Settings", _ui.Events); // no open animation, no OnShown

        _popups.Hide(PopupNames.Settings, false, false);
        Assert.Equal(["showing Settings", "hiding Settings", "closed Settings"], _ui.Events);
        Assert.False(_a.IsShowing);
        Assert.False(_a.Object.ActiveSelf);
        // The last argument of Hide kept the background: the popup's own object is off while its
        // background stays on.
        Assert.True(_a.Background.Object.ActiveSelf);
        Assert.Equal(["PopupOpen", "PopupClose"], _sounds.Played);
    }

    [Fact]
    public void A_closing_callback_may_open_the_next_popup_which_then_is_current()
    {
        // Re-entrant: the callback runs inside Show(Statistics)'s close of Settings, and inside a close animation.
        _popups.Show(PopupNames.Settings, null, (_, _) => _popups.Show(PopupNames.Statistics, false), false);
        _popups.Show(PopupNames.Themes); // not defined: only a warning
        _a.Hide();
        _ui.Wait(Animation + 0.05f);
        // The callback opened Statistics while Settings was still finishing its close. Clearing
        // the current popup after the callback would lose the new one, so the close must be done
        // with that state before it calls back.
        Assert.Same(_b, _popups.CurrentPopup);
        Assert.True(_popups.IsShowingPopups);
        Assert.True(_b.Object.ActiveSelf);

        // and a callback that opens the same popup again gets it open.
        _popups.Show(PopupNames.Settings, null, (_, _) => _popups.Show(PopupNames.Settings, false), false);
        // The callback reopens Settings inside this call, so when Hide returns the popup is open
        // again.
        _popups.Hide(PopupNames.Settings, false);
        Assert.Same(_a, _popups.CurrentPopup);
        Assert.True(_a.IsShowing);
        Assert.True(_a.Object.ActiveSelf);
        Assert.False(_b.IsShowing);
        Assert.Equal(["Popup with id Themes is not defined!"], _ui.Log.Of(LogLevel.Warning));
    }

    /// <summary>
    /// One row for each overload. The flags say what the call passes on, and they become the
    /// expected values; whatever an overload leaves out must arrive as null, or as animated.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> ShowOverloads => new()
    {
        // overload, passes data, passes callback, animates
        { "id", false, false, true },
        { "id, animate", false, false, false },
        { "id, data", true, false, true },
        { "id, data, animate", true, false, false },
        { "id, data, callback", true, true, true },
        { "id, data, callback, animate", true, true, false },
        { "popup, data, callback, animate", true, true, false },
    };

    [Theory]
    [MemberData(nameof(ShowOverloads))]
    public void Every_show_overload_passes_on_what_it_is_given(string overload, bool data, bool callback, bool animates)
    {
        object?[] inData = ["x"];
        var closed = Record("a");
        var id = PopupNames.Settings;
        // Each label picks one overload; the last arm, which takes any other label, covers the one
        // that is given the popup itself and not its id.
        Action show = overload switch
        {
            "id" => () => _popups.Show(id),
            "id, animate" => () => _popups.Show(id, false),
            "id, data" => () => _popups.Show(id, inData),
            "id, data, animate" => () => _popups.Show(id, inData, false),
            "id, data, callback" => () => _popups.Show(id, inData, closed),
            "id, data, callback, animate" => () => _popups.Show(id, inData, closed, false),
            _ => () => _popups.Show(_a, inData, closed, false),
        };
        show();
        Assert.Equal(data ? inData : null, _a.InData);
        Assert.Equal(callback ? closed : null, _a.Callback);
        // Checked with no frame in between, so busy can only mean that this call started an
        // animation.
        Assert.Equal(animates, _popups.IsBusy);
    }

    public static TheoryData<string, bool, bool, int> HideOverloads => new()
    {
        // overload, animates, hides the background, out data length (-1: none)
        { "current", true, true, -1 },
        { "current, animate", false, true, -1 },
        { "id", true, true, -1 },
        { "id, animate", false, true, -1 },
        { "id, animate, background", false, false, -1 },
        { "id, animate, background, out", false, false, 2 },
        { "popup, animate, background, out", false, false, 2 },
    };

    [Theory]
    [MemberData(nameof(HideOverloads))]
    public void Every_hide_overload_passes_on_what_it_is_given(string overload, bool animates, bool hidesBackground, int outLength)
    {
        // Opened without animation, so if the controller is busy after the hide, that comes from
        // the close.
        _popups.Show(PopupNames.Settings, null, Record("a"), false);
        object?[] outData = [1, 2];
        var id = PopupNames.Settings;
        Action hide = overload switch
        {
            "current" => () => _popups.HideCurrentPopup(),
            "current, animate" => () => _popups.HideCurrentPopup(false),
            "id" => () => _popups.Hide(id),
            "id, animate" => () => _popups.Hide(id, false),
            "id, animate, background" => () => _popups.Hide(id, false, false),
            "id, animate, background, out" => () => _popups.Hide(id, false, false, outData),
            _ => () => _popups.Hide(_a, false, false, outData),
        };
        hide();
        Assert.Equal(animates, _popups.IsBusy);
        // The animated rows call back only at the end of the close; for the others this wait
        // changes nothing.
        _ui.Wait(Animation + 0.05f);
        // The table's -1 matches how Record writes null, so overloads without out data must pass
        // null and not an empty array.
        Assert.Equal([$"a cancelled=False out={outLength}"], _callbacks);
        Assert.Equal(!hidesBackground, _a.Background.Object.ActiveSelf);
    }
}
