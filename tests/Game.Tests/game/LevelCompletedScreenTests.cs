/*
 * Plays the level-completed screen on a manual clock and checks what appears at which moment.
 * Complete sets the result to show, Run shows the screen and steps it frame by frame while writing
 * events to _timeline, and When and AssertAt look those events up afterwards. Complete must
 * therefore come before Run, and Run before any timing check. Run also answers the theme and rate
 * popups, as the sequence waits for them. Other tests inspect the drawn shapes and texts, or tap
 * the buttons at the end.
 */
using Vostrel.Engine.Audio;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.game;

/// <summary>The completion sequence frame by frame at 60 frames a second, on a manual clock.</summary>
public sealed class LevelCompletedScreenTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly FrameworkScene _ui = new();
    private readonly TempFolder _folder = new();
    private readonly SilentAudio _audio = new();
    private readonly PrefsGameStorage _storage;
    private readonly ThemeController _themes;
    private readonly LevelCompletedScreen _screen;
    private readonly PopupController _popups;
    private readonly ScreenController _screens;
    private readonly List<(float At, string What)> _timeline = [];
    private readonly GameCategoryData _category = new() { Id = "Hard", NameTerm = "Category/Hard", RewardAmount = 3 };
    private readonly RateController _rate;
    /// <summary>
    /// Read through the CompletedInfo delegate whenever the screen asks, so replacing this object
    /// is enough to give the screen a new result.
    /// </summary>
    private LevelCompletedInfo _info = new();
    /// <summary>
    /// Seconds since the latest Run began, not since the test began, as Run sets it back to 0.
    /// </summary>
    private float _now;

    public LevelCompletedScreenTests()
    {
        _storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _ui.Log, _ui.Clock));
        var services = _ui.Scene.CreateObject("Services");
        // The fixed seeds here and for the screen below make the random choices the same in every
        // run.
        _themes = services.AddComponent(new ThemeController(ShippedContent.Themes(), _storage, new Random(1)));
        var media = services.AddComponent(new MediaController(_audio, new ShakeHaptics(), _storage, []));
        // Asks at once from the first session on, once there are sessions (one test adds them).
        _rate = services.AddComponent(new RateController(_storage, new RateSettings { RateMinSessionNumber = 0, RateMinSessionDurationSeconds = 0 }, new RecordingUrlOpener()));
        var ui = services.AddComponent(new UIController());
        var localizer = ShippedContent.Localizer("en");
        var unlocked = _ui.PopupsRoot.CreateChild("ThemeUnlocked").AddComponent(new ThemeUnlockedPopup(localizer, _themes, media));
        var rate = _ui.PopupsRoot.CreateChild("Rate").AddComponent(new RatePopup(localizer, () => StarPicture.Create(new Engine.Rendering.PixelPictureFactory(), 16), _rate, media));
        _popups = _ui.AddPopupController(null, unlocked, rate, _ui.AddPopup(PopupNames.NewGame));
        _screen = _ui.ScreensRoot.CreateChild("LevelCompleted").AddComponent(new LevelCompletedScreen(localizer, new Random(2), _popups, _rate, media, ui)
        {
            CompletedInfo = () => _info,
            Umbrellas = () => 0,
            IsShowingAd = () => false,
        });
        // Instant transitions keep a fade of the screen itself out of the timings; the one test
        // that needs a fade sets its own.
        _screen.ShowTransition = _screen.HideTransition = ScreenTransitionInfo.Instant();
        _screens = _ui.AddScreenController(ScreenNames.MainMenu, _ui.AddScreen(ScreenNames.MainMenu), _screen);
        _ui.Driver.Step();
    }

    public void Dispose() => _folder.Dispose();

    private void Complete(float seconds, bool newRecord = false, params RewardProgressInfo[] rewards) =>
        _info = new LevelCompletedInfo
        {
            CompletedLevel = new LevelData { ElapsedTime = seconds },
            GameCategory = _category,
            NewRecord = newRecord,
            HintsEarned = 2,
            ThemeRewards = [.. rewards],
        };

    /// <summary>
    /// Clamps the player's progress to the span of one theme. A rise from 8 to 30 gives 8 to 10 on
    /// a span of 0 to 10, 10 to 20 on a span of 10 to 20, and 20 to 30 on a span of 20 to 40, so
    /// one gain can run through several bars.
    /// </summary>
    private RewardProgressInfo Bar(int theme, int from, int to, int start, int end) => new()
    {
        StartValue = start,
        EndValue = end,
        FromValue = Math.Clamp(from, start, end),
        ToValue = Math.Clamp(to, start, end),
        Reward = _themes.BackgroundThemes[theme],
    };

    /// <summary>Shows the screen and records, frame by frame, what appears when; popups are answered with "later" after <paramref name="popupSeconds"/>.</summary>
    private void Run(float seconds, float popupSeconds = 1f, bool animate = false)
    {
        _screens.Show(ScreenNames.LevelCompleted, back: false, animateHiding: false, animateShowing: animate);
        // Holds the states already noted in this run. It starts empty on each call while _timeline
        // keeps its entries, so a second Run adds its events behind those of the first.
        var seen = new HashSet<string>();
        // Starts at 0 rather than at the current count, so a sound played by the Show above is
        // still entered, at time 0.
        int sounds = 0;
        float popupSince = -1f;
        _now = 0f;
        // Enters a state only the first time it is seen. Sounds and popups skip this and go
        // straight into the timeline, since the same one may rightly come twice.
        void Note(string what)
        {
            if (seen.Add(what))
                _timeline.Add((_now, what));
        }
        for (int frame = 0; _now < seconds; frame++)
        {
            Note("time " + _screen.TimeText.Value);
            // Each panel gives two events: its name once it is active and, after fading in, its
            // name with "shown" once its alpha reaches 1.
            foreach (var (name, group) in new[] { ("result", _screen.ResultPanelGroup), ("rewards", _screen.RewardsPanelGroup), ("theme", _screen.NewThemePanelGroup), ("buttons", _screen.ButtonsPanelGroup) })
            {
                if (group.Object.ActiveSelf)
                    Note(name);
                if (group.Alpha >= 1f)
                    Note(name + " shown");
            }
            // Takes up the sounds added since the last frame; the counter carries on from frame to
            // frame, so none is entered twice within a run.
            for (; sounds < _audio.PlayedSounds.Count; sounds++)
                _timeline.Add((_now, "sound " + _audio.PlayedSounds[sounds]));
            Note("bar " + _screen.ThemeProgressText.Value);
            // The right anchor is the filled share of the bar, so 1 means filled to the end.
            if (_screen.ProgressRt.AnchorMax.X >= 1f)
                Note("fill full");
            if (_popups.CurrentPopup is { } popup)
            {
                // A negative popupSince means that no popup was open in the last frame. The first
                // frame with one stores the time, and later frames measure how long it has stood.
                if (popupSince < 0f)
                {
                    popupSince = _now;
                    _timeline.Add((_now, "popup " + popup.Id));
                }
                else if (_now - popupSince >= popupSeconds && popup is ThemeUnlockedPopup unlocked)
                    unlocked.OnLater();
                else if (_now - popupSince >= popupSeconds && popup is RatePopup rating)
                    rating.OnClose();
            }
            else
                popupSince = -1f;
            // Counts as confetti only once both sides have at least one object out of its pool.
            if (_screen.Celebration is { } celebration && celebration.LeftPool.PoolObjects.Any(p => !p.IsInPool) && celebration.RightPool.PoolObjects.Any(p => !p.IsInPool))
                Note("confetti");
            if (_screen.IsSequenceDone)
                Note("done");
            // The state is read before the frame is stepped, so the first entries, at time 0, show
            // the screen as Show left it.
            _ui.Driver.Step();
            _now += Frame;
        }
    }

    /// <summary>
    /// Gives the first match, so for an event that repeats it is the earliest time. If there is
    /// none, the exception lists the whole timeline, which shows what happened instead.
    /// </summary>
    private float When(string what)
    {
        foreach (var (at, happened) in _timeline)
            if (happened == what)
                return at;
        throw new Xunit.Sdk.XunitException($"'{what}' never happened: {string.Join(", ", _timeline.Select(e => $"{e.At:0.00} {e.What}"))}");
    }

    /// <summary>
    /// Allows two and a half frames either way, about 0.042 s, because events are only seen at
    /// frame steps. An expected 0.5 s passes from about 0.458 to 0.542 s.
    /// </summary>
    private void AssertAt(float expected, string what) =>
        Assert.True(MathF.Abs(When(what) - expected) <= 2.5f * Frame, $"'{what}' at {When(what):0.000} s, expected {expected:0.000} s");

    [Fact]
    public void The_result_names_the_puzzles_hardest_step_and_nothing_for_an_ungraded_one()
    {
        Complete(30f);
        _info.HardestStep = Vostrel.Solving.Grading.Technique.XWing;
        Run(0.5f);
        Assert.Equal("Hardest step: X-Wing", _screen.HardestStepText.Value);

        // Leaves for the main menu so that the next Run shows the screen afresh; the second result
        // has no HardestStep, and the text of the first must not linger.
        _screens.Show(ScreenNames.MainMenu, back: false, animateHiding: false, animateShowing: false);
        Complete(30f);
        Run(0.5f);
        Assert.Equal("", _screen.HardestStepText.Value);
    }

    [Fact]
    public void With_no_theme_in_reach_result_time_and_rewards_lead_straight_to_the_buttons()
    {
        Complete(83.6f);
        Run(5f);
        AssertAt(0f, "sound LevelCompleted");
        AssertAt(0.5f, "result");
        AssertAt(1.0f, "result shown");
        // Drops the 00:00 shown before the count, so the first entry left is the first counted
        // second and the last one is the final time.
        var counted = _timeline.Where(e => e.What.StartsWith("time ") && e.What != "time 00:00").ToList();
        Assert.True(counted[0].At >= When("result shown")); // 00:00 while the panel fades in
        // 83.6 s is 1 min 23.6 s; the fraction is cut off, not rounded up to 01:24.
        Assert.Equal("time 01:23", counted[^1].What); // counted up to the level's time
        Assert.True(counted[^1].At <= 2.0f);
        AssertAt(2.0f, "rewards"); // the count took one second
        AssertAt(3.1f, "buttons"); // rewards shown at 2.5, then 0.6 s
        AssertAt(3.6f, "done");
        Assert.DoesNotContain(_timeline, e => e.What is "theme" or "sound ProgressGrows" || e.What.StartsWith("popup"));
        Assert.False(_screen.NewRecord.ActiveSelf);
        Assert.Equal(("3", "2"), (_screen.LevelRewardText.Value, _screen.HintsEarnedText.Value));
        AssertAt(0.5f, "confetti");
        var celebration = _screen.Celebration!;
        // The list pattern matches a pool of exactly one object that is back in its pool, so it
        // also fails if a second object was ever made and kept.
        Assert.All(new[] { celebration.LeftPool, celebration.RightPool }, pool => Assert.True(pool.PoolObjects is [{ IsInPool: true }])); // fallen and back
    }

    [Fact]
    public void The_umbrellas_earned_and_counted_are_drawn_as_umbrellas_a_dome_over_a_handle()
    {
        Complete(20f);
        Run(5f);
        foreach (var icon in new[] { _screen.UmbrellaAnimationSource, _screen.UmbrellaAnimationTarget })
        {
            var area = icon.ScreenRect;
            // A shape cut to the icon's area equals its own bounds only if it lies wholly inside,
            // which leaves out backgrounds and neighbours.
            var inside = _ui.Driver.Renderer.Shapes.Where(c => c.Bounds.Intersect(area) == c.Bounds).ToList();
            // The handle is recognised by its proportions: a rectangle under a quarter of the
            // icon's width and over a third of its height.
            Assert.Contains(inside, c => c.Kind == DrawKind.Rectangle && c.Bounds.Width < area.Width / 4f && c.Bounds.Height > area.Height / 3f);
        }
    }

    [Fact]
    public void The_hints_earned_read_as_a_hint_reward_a_yellow_bulb_on_a_base_its_count_and_a_caption_as_the_umbrellas_have()
    {
        Complete(20f);
        Run(5f);
        var icon = _ui.Scene.FindActive("hint")!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
        var inside = _ui.Driver.Renderer.Shapes.Where(c => c.Bounds.Intersect(icon) == c.Bounds).ToList();
        // Exactly one highlighted shape may be wider than half the icon. Single returns it, and
        // the base is then measured against it: narrower, and starting at or below its lower edge,
        // as Y grows downwards.
        var glass = Assert.Single(inside, c => c.Color == Palette.Highlight && c.Bounds.Width > icon.Width / 2f);
        Assert.Contains(inside, c => c.Color == Palette.MutedInk && c.Bounds.Y >= glass.Bounds.YMax && c.Bounds.Width < glass.Bounds.Width);
        var count = _ui.Driver.Renderer.FindText("2")!.Value.Bounds;
        Assert.True(count.X > icon.XMax, "the count stands right of the bulb");
        foreach (var caption in new[] { "hints", "umbrellas" })
            Assert.True(_ui.Driver.Renderer.FindText(caption)!.Value.Bounds.Y > icon.YMax - 1f, $"the caption '{caption}' lies under its reward");
    }

    [Fact]
    public void One_unlock_grows_the_bar_flies_the_umbrellas_and_waits_for_the_theme_unlocked_popup()
    {
        // The expected times build on each other: the bar is shown at 3.3 s, grows from 3.9 s, is
        // full at 4.2 s and opens the popup at 4.7 s. Run answers after 1 s, at 5.7 s, and the
        // buttons follow 0.6 s later, at about 6.3 s, so 7 s leave time for the end.
        Complete(30f, newRecord: true, Bar(1, from: 8, to: 11, start: 0, end: 10));
        Run(7f, popupSeconds: 1f);
        Assert.True(_screen.NewRecord.ActiveSelf);
        AssertAt(2.5f, "rewards shown");
        AssertAt(2.8f, "theme");
        // The label has to hold the old value before the panel is fully visible, or the player
        // would not see where the growth starts.
        Assert.True(When("bar 8/10") <= When("theme shown"));
        AssertAt(3.3f, "theme shown");
        AssertAt(3.9f, "sound ProgressGrows");
        AssertAt(4.2f, "fill full");
        Assert.True(When("bar 10/10") <= When("fill full"));
        AssertAt(4.7f, "popup ThemeUnlocked");
        AssertAt(4.7f, "sound ThemeUnlocked");
        AssertAt(5.7f, "sound CommonTap"); // "later", a second later
        AssertAt(When("sound CommonTap") + 0.6f, "buttons"); // 0.6 s after no popup shows
        Assert.Contains(_timeline, e => e.What == "done");
    }

    [Fact]
    public void The_bar_is_filled_as_far_as_its_label_says_like_the_themes_popups_bar()
    {
        // The start is 5 and not 0 on purpose: 6 of 12 fills half the bar, while a fill measured
        // from the start would be 1/7.
        Complete(30f, false, Bar(2, from: 5, to: 6, start: 5, end: 12));
        Run(6f);
        Assert.Equal("6/12", _screen.ThemeProgressText.Value);
        Assert.Equal(0.5f, _screen.ProgressRt.AnchorMax.X, 3);
    }

    [Fact]
    public void Two_unlocks_show_two_popups_in_turn_then_the_next_bar_grows_without_one()
    {
        // Clamped by Bar, these become 8 to 10, 10 to 20 and 20 to 30 of 40. The first two reach
        // their end and unlock; the third does not, so no third popup may come.
        Complete(30f, false, Bar(1, 8, 30, 0, 10), Bar(2, 8, 30, 10, 20), Bar(3, 8, 30, 20, 40));
        Run(10f, popupSeconds: 0.5f);
        var order = _timeline.Where(e => e.What.StartsWith("bar ") || e.What.StartsWith("popup")).Select(e => e.What).ToList();
        // IndexOf gives -1 for a missing label. As the first index must be at least 0 and each
        // later one greater, the check proves that all three came, in this order.
        int first = order.IndexOf("bar 10/10"), second = order.IndexOf("bar 20/20"), third = order.IndexOf("bar 30/40");
        Assert.True(first >= 0 && second > first && third > second, string.Join(", ", order));
        Assert.Equal(2, _timeline.Count(e => e.What == "popup ThemeUnlocked"));
        var popups = _timeline.Where(e => e.What == "popup ThemeUnlocked").Select(e => e.At).ToList();
        Assert.True(popups[0] < When("bar 20/20") && popups[1] < When("bar 30/40"));
        Assert.Equal(_themes.BackgroundThemes[3].CoverSprite, _screen.ThemeIcon.Picture);
        Assert.Contains(_timeline, e => e.What == "done");
    }

    [Fact]
    public void The_rate_prompt_comes_after_the_rewards_and_before_the_buttons_when_it_may_ask()
    {
        var services = _ui.Scene.FindActive("Services")!;
        // Linked only in this test: with a session controller the rate controller has sessions to
        // count, and its minimums of 0 let it ask at once.
        AdServiceSetup.Link(_rate, services.AddComponent(new SessionController(_storage)));
        Complete(30f);
        Run(6f, popupSeconds: 0.5f);
        Assert.True(When("popup Rate") >= When("rewards shown"));
        // The popup stands 0.5 s before Run closes it, then the sequence pauses 0.6 s. One frame
        // is taken off for the stepping, so the gap must be at least about 1.083 s.
        Assert.True(When("buttons") - When("popup Rate") >= 0.5f + 0.6f - Frame);
    }

    [Fact]
    public void Showing_it_again_starts_the_sequence_over_from_the_new_completion()
    {
        // Set before the first Run, which passes animate: true. The result is still expected 0.5 s
        // after Show, so the fade must not push the sequence back.
        _screen.ShowTransition = ScreenTransitionInfo.Fade(0.25f);
        Complete(30f, newRecord: true);
        Run(4f, animate: true);
        _screens.Show(ScreenNames.MainMenu, back: false, animateHiding: false, animateShowing: false);
        _ui.Driver.Step();
        // The change to the menu has to be over before the screen is shown again.
        Assert.False(_screens.IsBusy);

        Complete(75f);
        // When returns the earliest match, so without this the second run would be judged by the
        // entries of the first.
        _timeline.Clear();
        Run(4f, animate: true);
        Assert.Equal(ScreenNames.LevelCompleted, _screens.CurrentScreenId);
        Assert.False(_screen.NewRecord.ActiveSelf);
        AssertAt(0.5f, "result");
        Assert.Equal("01:15", _screen.TimeText.Value);
        Assert.Contains(_timeline, e => e.What == "done");
    }

    [Theory]
    [InlineData(LevelCompletedScreen.NewGameButtonName)]
    [InlineData(LevelCompletedScreen.HomeButtonName)]
    public void The_buttons_come_last_and_lead_to_a_new_game_or_home(string button)
    {
        Complete(30f);
        Run(1.5f);
        // At 1.5 s the sequence is still at the time count; the buttons come at about 3.1 s.
        Assert.Throws<InvalidOperationException>(() => _ui.Tap(button)); // not there before the end
        // Run calls Show again on the screen already open. The two runs add up to 4 s, past the
        // end at about 3.6 s; 2.5 s alone would stop short of the buttons, so the tap relies on
        // that Show not restarting the sequence.
        Run(2.5f);
        _ui.Tap(button);
        _ui.Wait(0.5f);
        if (button == LevelCompletedScreen.HomeButtonName)
            Assert.Equal(ScreenNames.MainMenu, _screens.CurrentScreenId);
        else
            Assert.Equal(PopupNames.NewGame, _popups.CurrentPopup?.Id);
        Assert.Equal("CommonTap", _audio.PlayedSounds[^1]);
    }
}
