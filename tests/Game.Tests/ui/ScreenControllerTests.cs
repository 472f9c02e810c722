/*
 * Checks how ScreenController switches between screens and how it deals with transitions, the back
 * key, the banner, the startup flow and the background effect. A test registers screens and a
 * controller on the shared FrameworkScene, either through Make or by hand, and steps one frame, in
 * which the controller brings up its first screen. It then calls Show or GoBack, lets time pass
 * with Wait and reads the visibility, the recorded events or the reported changes. Collaborators
 * such as the startup flow and the banner are set before that first step, because it already
 * consults them. The fakes at the end answer with fixed values and record what they are asked to
 * do.
 */
using Vostrel.Engine;

namespace Vostrel.Tests.ui;

public class ScreenControllerTests
{
    /// <summary>
    /// Tests wait half of this to look at a transition midway, then the other half plus a small
    /// margin to be past its end.
    /// </summary>
    private const float Duration = 0.3f;

    private readonly FrameworkScene _ui = new();
    private readonly List<string> _changes = [];

    /// <summary>
    /// Leaving show and hide null gives screens that switch without animation, and a null flow
    /// makes the controller start on its home screen. The first frame has already run when this
    /// returns.
    /// </summary>
    private (TestScreen Home, TestScreen Game, ScreenController Controller) Make(
        ScreenTransitionInfo? show = null, ScreenTransitionInfo? hide = null, IStartupFlow? flow = null)
    {
        var home = _ui.AddScreen(ScreenNames.MainMenu, show, hide);
        var game = _ui.AddScreen(ScreenNames.Game, show, hide);
        var controller = _ui.AddScreenController(ScreenNames.MainMenu, home, game);
        controller.StartupFlow = flow;
        controller.OnScreenChanged += (previous, next) => _changes.Add($"{previous?.ToString() ?? "none"} -> {next}");
        _ui.Driver.Step();
        // Drops the events of the first frame so that tests see their own alone. _changes is kept,
        // so its lists begin with "none -> MainMenu".
        _ui.Events.Clear();
        return (home, game, controller);
    }

    /// <summary>
    /// The three values are read together because they move apart during a transition: a leaving
    /// screen can be fully drawn and yet take no input.
    /// </summary>
    private static (float Alpha, bool Interactable, bool BlocksInput) Visibility(Screen screen) =>
        (screen.VisibilityGroup.Alpha, screen.VisibilityGroup.Interactable, screen.VisibilityGroup.BlocksInput);

    [Fact]
    public void The_first_frame_hides_every_screen_and_shows_home_at_once_with_no_previous_id()
    {
        var (home, game, controller) = Make(ScreenTransitionInfo.Fade(Duration), ScreenTransitionInfo.Fade(Duration));
        Assert.Same(home, controller.CurrentScreen);
        // Full alpha after a single frame, although a fade is configured: the first screen skips
        // its animation.
        Assert.Equal((1f, true, true), Visibility(home));
        Assert.Equal((0f, false, false), Visibility(game));
        Assert.False(controller.IsBusy);
        Assert.Equal(["none -> MainMenu"], _changes);
        // Anchors from 0 to 1 on both axes stretch the screen over its whole parent.
        Assert.Equal((0f, 0f, 1f, 1f), (game.LayoutRect.AnchorMin.X, game.LayoutRect.AnchorMin.Y, game.LayoutRect.AnchorMax.X, game.LayoutRect.AnchorMax.Y));
    }

    [Fact]
    public void Showing_the_current_screen_does_nothing()
    {
        var (_, _, controller) = Make(ScreenTransitionInfo.Fade(Duration), ScreenTransitionInfo.Fade(Duration));
        // A request for the screen already on show must cause neither a hide nor a show, and no
        // change report.
        controller.Show(ScreenNames.MainMenu, false, true, true);
        Assert.Empty(_ui.Events);
        Assert.False(controller.IsBusy);
        Assert.Equal(["none -> MainMenu"], _changes);
    }

    [Fact]
    public void A_fade_keeps_the_controller_busy_and_a_request_meanwhile_is_lost_not_queued()
    {
        var (home, game, controller) = Make(ScreenTransitionInfo.Fade(Duration), ScreenTransitionInfo.Fade(Duration));
        controller.Show(ScreenNames.Game, false, true, true);
        Assert.True(controller.IsBusy);
        Assert.Equal((1f, false, false), Visibility(home)); // leaving: still drawn, no input
        Assert.Equal((0f, true, true), Visibility(game)); // entering: takes input from the start

        // Asks for home while the fade to Game runs. Had the request been queued, home would be
        // current again after the waits below.
        controller.Show(ScreenNames.MainMenu, true, true, true);
        _ui.Wait(Duration / 2);
        // A wide range, as the test asks only that the fade is under way, not for a particular
        // curve.
        Assert.InRange(game.VisibilityGroup.Alpha, 0.1f, 0.99f);
        _ui.Wait(Duration / 2 + 0.05f);
        Assert.False(controller.IsBusy);
        Assert.Same(game, controller.CurrentScreen);
        Assert.Equal((0f, false, false), Visibility(home));
        Assert.Equal((1f, true, true), Visibility(game));
        Assert.Equal(["none -> MainMenu", "MainMenu -> Game"], _changes);
    }

    /// <summary>
    /// The sides are signs that are multiplied by the screen's width: 1 is one full width to the
    /// right, -1 one to the left.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, -1f)] // forward: enters from the right, the old one leaves to the left
    [InlineData(true, -1f, 1f)] // back: enters from the left, the old one leaves to the right
    public void A_swipe_slides_both_screens_and_the_hidden_one_ends_transparent_without_input(bool back, float enterSide, float leaveSide)
    {
        var (home, game, controller) = Make(ScreenTransitionInfo.Swipe(Duration), ScreenTransitionInfo.Swipe(Duration));
        float width = home.LayoutRect.Width;
        controller.Show(ScreenNames.Game, back, true, true);
        // Checked before any frame passes: Show itself places the entering screen a full width
        // aside, so it cannot flash in the centre.
        Assert.Equal(enterSide * width, game.LayoutRect.AnchoredPosition.X);
        Assert.Equal(0f, home.LayoutRect.AnchoredPosition.X);

        _ui.Wait(Duration / 2);
        Assert.Equal(enterSide, MathF.Sign(game.LayoutRect.AnchoredPosition.X));
        Assert.Equal(leaveSide, MathF.Sign(home.LayoutRect.AnchoredPosition.X));
        Assert.Equal(1f, home.VisibilityGroup.Alpha); // seen while it slides

        _ui.Wait(Duration / 2 + 0.05f);
        Assert.Equal(0f, game.LayoutRect.AnchoredPosition.X);
        // The hidden screen stays parked one width away, and its alpha drops to zero only once the
        // slide is over.
        Assert.Equal(leaveSide * width, home.LayoutRect.AnchoredPosition.X);
        Assert.Equal((0f, false, false), Visibility(home));
        Assert.Equal((1f, true, true), Visibility(game));
        Assert.False(controller.IsBusy);
    }

    [Fact]
    public void A_screen_sent_away_while_it_still_fades_in_ends_hidden()
    {
        // The quicker hide frees the controller while the slower show still runs.
        var (home, game, controller) = Make(ScreenTransitionInfo.Fade(0.6f), ScreenTransitionInfo.Fade(0.2f));
        controller.Show(ScreenNames.Game, false, true, true);
        // At 0.3 the 0.2 hide of home is over, so the controller is free, while Game is only
        // halfway through its 0.6 fade in.
        _ui.Wait(0.3f);
        Assert.False(controller.IsBusy);
        controller.Show(ScreenNames.MainMenu, true, true, true);
        // Long enough for home's 0.6 show and for whatever was left of Game's first fade. If that
        // fade were still running beside the hide, it could bring Game's alpha back up.
        _ui.Wait(0.8f);
        Assert.Equal((0f, false, false), Visibility(game));
        Assert.Equal((1f, true, true), Visibility(home));
    }

    [Fact]
    public void Without_animation_a_switch_completes_in_the_same_frame_and_is_never_busy()
    {
        var (home, game, controller) = Make();
        // No wait follows, so the checks below see the state that Show leaves behind when it
        // returns.
        controller.Show(ScreenNames.Game, false, true, true);
        Assert.False(controller.IsBusy);
        Assert.Equal((0f, false, false), Visibility(home));
        Assert.Equal((1f, true, true), Visibility(game));
    }

    [Fact]
    public void Go_back_alternates_between_the_last_two_screens_and_starts_from_home()
    {
        var home = _ui.AddScreen(ScreenNames.MainMenu);
        var game = _ui.AddScreen(ScreenNames.Game);
        var done = _ui.AddScreen(ScreenNames.LevelCompleted);
        // Game is the home id here, so it is the first screen and becomes the previous one after
        // the next switch.
        var controller = _ui.AddScreenController(ScreenNames.Game, home, game, done);
        controller.StartupFlow = new FakeStartup { Completed = true };
        _ui.Driver.Step();
        controller.Show(ScreenNames.MainMenu, false, false, false); // the previous id is now Game
        _ui.Events.Clear();

        controller.Show(ScreenNames.LevelCompleted, false, true, true);
        // Only one previous id is remembered, not a stack: the first call returns to MainMenu and
        // the second goes to LevelCompleted again rather than further back to Game. The screens
        // have no transitions, so the controller is never busy between the calls.
        controller.GoBack();
        controller.GoBack();
        Assert.Equal(
        [
            "hide MainMenu back=False immediate=False", "show LevelCompleted back=False immediate=False",
            "hide LevelCompleted back=True immediate=False", "show MainMenu back=True immediate=False",
            "hide MainMenu back=True immediate=False", "show LevelCompleted back=True immediate=False",
        ], _ui.Events);
    }

    [Fact]
    public void Go_back_before_any_switch_shows_the_home_screen_forwards()
    {
        var home = _ui.AddScreen(ScreenNames.MainMenu);
        var game = _ui.AddScreen(ScreenNames.Game);
        var controller = _ui.AddScreenController(ScreenNames.MainMenu, home, game);
        // With the tutorial unfinished the home screen is not shown, and with the terms accepted
        // no popup is needed, so there is no current screen yet.
        controller.StartupFlow = new FakeStartup { Completed = false, Accepted = true }; // the tutorial shows nothing here
        _ui.Driver.Step();
        Assert.Null(controller.CurrentScreen);

        // There is no previous id to return to, so the home id is used, and the switch does not
        // count as going back.
        controller.GoBack();
        Assert.Equal(["show MainMenu back=False immediate=True"], _ui.Events[^1..]); // the first screen comes in at once
        Assert.Same(home, controller.CurrentScreen);
    }

    [Fact]
    public void An_unknown_screen_logs_both_errors_and_changes_nothing()
    {
        var home = _ui.AddScreen(ScreenNames.MainMenu);
        var controller = _ui.AddScreenController(ScreenNames.MainMenu, home);
        _ui.Driver.Step();
        _ui.Events.Clear();

        controller.Show(ScreenNames.Game, false, true, true);
        // A value with no name in the enum, which therefore appears in the messages as the number
        // 7.
        controller.Show((ScreenNames)7, false, true, true);
        Assert.Same(home, controller.CurrentScreen);
        Assert.Empty(_ui.Events);
        // Each failed request is logged first by the transition controller and then by the screen
        // controller, and the current screen stays as it was.
        Assert.Equal(
        [
            "[ScreenTransitionController] No Screen exists with the id Game",
            "[ScreenController] Could not find screen with the given screenId: Game",
            "[ScreenTransitionController] No Screen exists with the id 7",
            "[ScreenController] Could not find screen with the given screenId: 7",
        ], _ui.Log.Of(LogLevel.Error));
    }

    [Fact]
    public void The_back_key_goes_to_the_current_screen_only_when_no_popup_and_no_transition_takes_it()
    {
        var (_, _, controller) = Make(ScreenTransitionInfo.Fade(Duration), ScreenTransitionInfo.Fade(Duration));
        var popup = _ui.AddPopup(PopupNames.Settings);
        _ui.AddPopupController(null, popup);
        _ui.Driver.Step();

        // With no popup open and no transition running, the key reaches the current screen.
        _ui.PressBack();
        Assert.Equal(["back key on MainMenu"], _ui.Events);

        PopupController.Instance!.Show(PopupNames.Settings);
        _ui.Wait(0.5f);
        _ui.Events.Clear();
        _ui.PressBack(); // the popup closes; the screen does not navigate in the same frame
        Assert.Null(PopupController.Instance.CurrentPopup);
        // The popup stops being current as soon as it starts to close. For the rest of the closing
        // it is IsBusy that keeps the key from the screen.
        Assert.True(PopupController.Instance.IsBusy);
        _ui.PressBack(); // still closing
        // Two presses gave one event: the second neither hid the popup again nor reached the
        // screen.
        Assert.Equal(["hiding Settings"], _ui.Events);
        _ui.Wait(0.5f);

        controller.Show(ScreenNames.Game, false, true, true);
        _ui.PressBack(); // busy
        Assert.DoesNotContain(_ui.Events, e => e.StartsWith("back key"));
        // Longer than the 0.3 fade, so the next press finds the controller idle and Game current.
        _ui.Wait(0.5f);
        _ui.PressBack();
        Assert.Equal("back key on Game", _ui.Events[^1]);
    }

    public static TheoryData<bool, bool, bool, float> BannerCases => new()
    {
        // has a banner, ads removed, always keep the gap, bottom edge in canvas units
        { false, false, false, 0f },
        { true, false, false, 150f },
        { true, true, false, 0f },
        { true, true, true, 150f },
    };

    [Theory]
    [MemberData(nameof(BannerCases))]
    public void The_screen_fits_above_the_banner_unless_ads_were_removed(bool hasBanner, bool removed, bool always, float bottom)
    {
        var banner = new FakeBanner { Height = 150f, Removed = removed };
        var home = _ui.AddScreen(ScreenNames.MainMenu);
        home.HasBannerOnIt = hasBanner;
        home.AlwaysAdjustContentForBanner = always;
        var controller = _ui.AddScreenController(ScreenNames.MainMenu, home);
        controller.Banner = banner;
        _ui.Driver.Step();

        // The bottom edge rises while the top stays at 1920: a gap of 150 leaves a height of 1770.
        Assert.Equal(new Engine.Rect(0f, bottom, 1080f, 1920f - bottom), home.LayoutRect.WorldRect);
        // The call depends on HasBannerOnIt alone, so ShowBanner is made even in the two cases
        // where ads were removed.
        Assert.Equal(hasBanner ? ["show"] : ["hide"], banner.Calls);
    }

    [Fact]
    public void Removing_ads_fits_the_screen_again()
    {
        var banner = new FakeBanner { Height = 150f };
        var home = _ui.AddScreen(ScreenNames.MainMenu);
        home.HasBannerOnIt = true;
        var controller = _ui.AddScreenController(ScreenNames.MainMenu, home);
        controller.Banner = banner;
        _ui.Driver.Step(2); // the screens subscribe when they start

        banner.Remove();
        // No frame passes after Remove, so the screen must refit while it handles the event. The
        // banner's height is still 150; the removal alone closes the gap.
        Assert.Equal(0f, home.LayoutRect.WorldRect.Y);
    }

    [Fact]
    public void A_resized_window_fits_the_screens_and_the_content_above_the_banner_again()
    {
        // A banner 90 window pixels high: fewer canvas units on a taller window.
        var banner = new FakeBanner { HeightFrom = () => 90f * 1920f / _ui.Scene.ScreenSize.Y };
        var home = _ui.AddScreen(ScreenNames.MainMenu);
        home.HasBannerOnIt = true;
        var content = _ui.Canvas.Object.CreateChild("SafeContent").AddComponent<AdjustableContent>();
        content.Banner = banner;
        var controller = _ui.AddScreenController(ScreenNames.MainMenu, home);
        controller.Banner = banner;
        // Set before the first step, so the first fit already uses the small window and the later
        // change is a real resize.
        _ui.Scene.ScreenSize = new(540, 960);
        _ui.Driver.Step();
        Assert.Equal((180f, 180f), (home.LayoutRect.WorldRect.Y, content.Rect.WorldRect.Y));

        _ui.Scene.ScreenSize = new(1080, 1920);
        // One frame is enough for both the screen and the separate content to notice the new size.
        _ui.Driver.Step();

        Assert.Equal((90f, 90f), (home.LayoutRect.WorldRect.Y, content.Rect.WorldRect.Y));
    }

    /// <summary>
    /// A completed tutorial leads straight home, even with the terms not accepted. Otherwise the
    /// tutorial plays, and terms still open bring the popup if consent is required or are accepted
    /// without asking if it is not.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[]> StartupCases => new()
    {
        // tutorial completed, terms accepted, consent required → what happens
        { true, false, true, ["home"] },
        { false, true, true, ["tutorial"] },
        { false, false, true, ["tutorial", "popup AcceptTerms"] },
        { false, false, false, ["tutorial", "accepted"] },
    };

    [Theory]
    [MemberData(nameof(StartupCases))]
    public void The_first_frame_brings_the_home_screen_or_the_tutorial_and_its_consent_step(
        bool completed, bool accepted, bool consentRequired, string[] expected)
    {
        var flow = new FakeStartup { Completed = completed, Accepted = accepted, ConsentRequired = consentRequired };
        var terms = _ui.AddPopup(PopupNames.AcceptTerms);
        // Has to exist before Make steps the first frame, since the consent popup opens in that
        // frame.
        var popups = _ui.AddPopupController(null, terms);
        var (_, _, controller) = Make(flow: flow);
        // The fake flow cannot see screens or popups, so these two results are read from the
        // controllers and added to its calls. Their places, first and last, are set here and say
        // nothing about the real order.
        if (controller.CurrentScreen != null)
            flow.Calls.Insert(0, "home");
        if (popups.CurrentPopup is { } open)
            flow.Calls.Add("popup " + open.Id);
        Assert.Equal(expected, flow.Calls);
    }

    [Fact]
    public void The_current_screen_decides_the_background_effect_also_when_the_theme_changes()
    {
        var vfx = new FakeVfx();
        var home = _ui.AddScreen(ScreenNames.MainMenu);
        var game = _ui.AddScreen(ScreenNames.Game);
        game.IsBackgroundVfxOn = false;
        var controller = _ui.AddScreenController(ScreenNames.MainMenu, home, game);
        controller.BackgroundVfx = vfx;
        // The second step lets the screens subscribe to the theme event, which is raised below.
        _ui.Driver.Step(2);
        controller.Show(ScreenNames.Game, false, true, true);
        vfx.ChangeTheme(); // both screens hear it; only the current one answers
        // True comes from home at the start, the first false from the switch to Game and the
        // second from Game answering the theme change. An answer from home would add another true.
        Assert.Equal([true, false, false], vfx.Switches);
    }

    [Fact]
    public void A_blocked_screen_lets_taps_through_until_a_switch_unblocks_it()
    {
        var (home, _, controller) = Make();
        controller.BlockCurrentScreen();
        // Only BlocksInput is cleared; the screen stays fully drawn and interactable.
        Assert.Equal((1f, true, false), Visibility(home));
        controller.Show(ScreenNames.Game, false, true, true);
        // Showing a screen sets its input blocking anew, so leaving and returning is enough to
        // lift the block.
        controller.Show(ScreenNames.MainMenu, true, true, true);
        Assert.Equal((1f, true, true), Visibility(home));
    }

    private sealed class FakeVfx : IBackgroundVfx
    {
        public List<bool> Switches { get; } = [];
        public void SetBackgroundVfx(bool isOn) => Switches.Add(isOn);
        public event Action? OnBackgroundThemeChanged;
        public void ChangeTheme() => OnBackgroundThemeChanged?.Invoke();
    }

    /// <summary>
    /// The three answers are fixed when the fake is created, while the two actions are written to
    /// Calls in the order they arrive. Accepting the terms does not change HasAcceptedTerms.
    /// </summary>
    private sealed class FakeStartup : IStartupFlow
    {
        public bool Completed { get; init; }
        public bool Accepted { get; init; }
        public bool ConsentRequired { get; init; }
        public List<string> Calls { get; } = [];
        public bool HasCompletedTutorial() => Completed;
        public void PlayTutorial() => Calls.Add("tutorial");
        public bool HasAcceptedTerms => Accepted;
        public bool IsConsentRequired => ConsentRequired;
        public void AcceptTerms() => Calls.Add("accepted");
    }

    private sealed class FakeBanner : IBannerHost
    {
        public float Height { get; init; }
        public Func<float>? HeightFrom { get; init; }
        public bool Removed { get; set; }
        public List<string> Calls { get; } = [];
        public bool AreAdsRemoved => Removed;
        /// <summary>
        /// HeightFrom wins when it is set and is evaluated at each request, so the height can
        /// follow the window; otherwise the fixed Height is used.
        /// </summary>
        public float GetBannerHeightInPixels() => HeightFrom?.Invoke() ?? Height;
        public void ShowBanner() => Calls.Add("show");
        public void HideBanner() => Calls.Add("hide");
        public event Action? OnAdsRemoved;

        public void Remove()
        {
            // Set before the event is raised, because subscribers read AreAdsRemoved while
            // handling it.
            Removed = true;
            OnAdsRemoved?.Invoke();
        }
    }
}
