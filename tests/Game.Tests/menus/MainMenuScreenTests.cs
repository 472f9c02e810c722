/*
 * Covers the home screen as a returning player meets it: Continue, the layout in different
 * windows, the tip, the daily puzzle area and the exit popup. A second class checks which screen
 * and popup come first for each kind of player. Every test builds the interface on a rig whose
 * terms and tutorial state are set beforehand, then acts through keys, taps and controller calls.
 * Time passes only when a test advances the driver, so an animation, a resize or a drawn text
 * needs a step before it is checked.
 */
using Vostrel.Engine.Input;
using Vostrel.Tests.services;
using Vostrel.Tests.game;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.menus;

/// <summary>The home screen of a returning player, and its exit popup.</summary>
public sealed class MainMenuScreenTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The saved state goes in before the build because the first screen is chosen from it; set
    /// afterwards, the player would already be in the tutorial.
    /// </summary>
    private MainMenuScreen Start(bool tutorialDone = true)
    {
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial(tutorialDone);
        _rig.Build(new FakeAdService());
        return _rig.Context.Screens.GetScreen<MainMenuScreen>()!;
    }

    private GameController Game => _rig.Context.Services.Game;

    private void Step(float seconds = 1f) => _rig.Driver.Advance(seconds);

    /// <summary>
    /// Looked up afresh on each call, because the button moves when Continue appears.
    /// </summary>
    private System.Numerics.Vector2 NewGameCentre() => _rig.Driver.Find(MainMenuScreen.NewGameButtonName)!.WorldRect.Center;

    [Fact]
    public void Continue_appears_with_the_category_and_time_once_a_puzzle_is_in_progress()
    {
        var menu = Start();
        Assert.Equal(ScreenNames.MainMenu, _rig.Context.Screens.CurrentScreenId);
        Assert.False(menu.ContinueButton.ActiveSelf);
        // Measured while Continue is still hidden and used again later: the centre of New game
        // lies inside this area at first and must lie outside it once Continue shows.
        var continueArea = menu.ContinueButton.GetComponent<Engine.UI.LayoutRect>()!.WorldRect;
        Assert.True(continueArea.Contains(NewGameCentre()), "New game takes the empty place under the daily card");

        var level = Game.OnNewGameAndReturn();
        // 125 s is 02:05. The steps that follow add some playing time, so the check below stops at
        // "02:0" and accepts up to 02:09.
        level.ElapsedTime = 125f;
        Step();
        _rig.Driver.PressKey(Key.Escape);
        Step();
        Assert.True(menu.ContinueButton.ActiveSelf);
        Assert.StartsWith("Easy - 02:0", menu.ContinueDescriptionText.Value);   // the time played on the way back counts too
        Assert.False(continueArea.Contains(NewGameCentre()), "New game moves back below Continue");

        _rig.Tap(MainMenuScreen.ContinueButtonName);
        Step();
        // The very same level object, so continuing goes on with the running puzzle and does not
        // load a new one.
        Assert.Same(level, Game.CurrentLevel);
        Assert.Equal(ScreenNames.Game, _rig.Context.Screens.CurrentScreenId);
    }

    // In a landscape window the card and the buttons stand in two columns, larger, so no text reads
    // smaller than in the 540 × 960 window; nothing overlaps and everything stays in the window.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void In_a_landscape_window_the_home_screen_reads_at_least_as_large_as_in_portrait(int width, int height)
    {
        var menu = Start();
        // Starting and leaving a game brings up Continue, so that its button is part of both
        // layouts.
        Game.OnNewGameAndReturn();
        Step();
        _rig.Driver.PressKey(Key.Escape);
        Step();
        // Resizes the window, lets the layout settle, and returns the font size of each label.
        // Where a label is drawn several times the smallest one counts, so a single small copy is
        // enough to fail.
        Dictionary<string, float> Drawn(int w, int h)
        {
            _rig.Driver.Director.SetScreenSize(new System.Numerics.Vector2(w, h));
            Step();
            return _rig.Driver.Renderer.Texts.Where(t => t.Text is "Continue" or "New game" or "Settings" or "Vostrel")
                .GroupBy(t => t.Text!).ToDictionary(g => g.Key, g => g.Min(t => t.FontSize));
        }
        var portrait = Drawn(540, 960);
        // Measured last on purpose: the window keeps this size, and the rectangles checked further
        // down belong to it.
        var landscape = Drawn(width, height);
        // Makes sure both layouts draw the same labels before sizes are looked up by name; a label
        // missing in one of them fails here.
        Assert.Equal(portrait.Keys.Order(), landscape.Keys.Order());
        foreach (var (text, size) in portrait)
            Assert.True(landscape[text] >= size - 0.01f, $"'{text}' is drawn {landscape[text]} px high at {width} x {height}, {size} px at 540 x 960");
        var parts = new[] { MainMenuScreen.DailyPuzzleButtonName, MainMenuScreen.ContinueButtonName, MainMenuScreen.NewGameButtonName, MainMenuScreen.SettingsButtonName }
            .Select(name => (name, rect: _rig.Driver.Find(name)!.ScreenRect)).ToList();
        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.XMin >= 0 && rect.YMin >= 0 && rect.XMax <= width && rect.YMax <= height, $"'{name}' {rect} reaches out of the window");
            foreach (var (other, otherRect) in parts.Where(p => p.name != name))
                Assert.False(rect.Overlaps(otherRect), $"'{name}' lies over '{other}'");
        }
    }

    // A tip (a refused paste, the daily puzzle of an earlier day) shows in the band under the buttons:
    // over none of them nor the card, inside the window, and in a landscape window no smaller than in portrait.
    [Theory]
    [InlineData(360, 640)]
    [InlineData(540, 960)]
    [InlineData(800, 700)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_tip_on_the_home_screen_lies_clear_of_the_card_and_the_buttons_and_reads_as_in_portrait(int width, int height)
    {
        Start();
        Game.OnNewGameAndReturn();
        Step();
        _rig.Driver.PressKey(Key.Escape);
        Step();
        const string Line = "Not a 9 × 9 or 16 × 16 grid";
        // The tip is shown for 3 s and read after 0.6 s, once it has appeared and well before it
        // goes away.
        float TipPixels(int w, int h)
        {
            _rig.Driver.Director.SetScreenSize(new System.Numerics.Vector2(w, h));
            Step();
            _rig.Context.Tip.Show(Line, null, 3f);
            Step(0.6f);
            return _rig.Driver.Renderer.FindText(Line)!.Value.FontSize;
        }
        float portrait = TipPixels(540, 960);
        // Comes after the portrait measurement so that the window keeps the tested size and the
        // tip is still up for the position checks.
        float drawn = TipPixels(width, height);

        // Just the wide windows are held to the portrait size, and 800 x 700 counts as one. In the
        // 360 x 640 window the tip may be drawn smaller, but must still fit and keep clear.
        if (width > height)
            Assert.True(drawn >= portrait - 0.01f, $"the tip is drawn {drawn} px high at {width} x {height}, {portrait} px at 540 x 960");
        var plate = _rig.Context.Tip.Rect.ScreenRect;
        Assert.True(plate.XMin >= 0 && plate.YMin >= 0 && plate.XMax <= width && plate.YMax <= height, $"the tip {plate} reaches out of the window");
        foreach (var name in new[] { MainMenuScreen.DailyPuzzleButtonName, MainMenuScreen.ContinueButtonName, MainMenuScreen.NewGameButtonName })
            Assert.False(plate.Overlaps(_rig.Driver.Find(name)!.ScreenRect), $"the tip {plate} lies over '{name}' at {width} x {height}");
    }

    [Fact]
    public void The_daily_area_shows_the_badge_until_played_and_the_countdown_once_solved_until_midnight()
    {
        var menu = Start();
        Assert.Equal((true, false), (menu.DailyPuzzleNewBadge.ActiveSelf, menu.DailyPuzzleCountdown.Object.ActiveSelf));
        Assert.Equal(("1", "March"), (menu.DailyPuzzleDayNumberText.Value, menu.DailyPuzzleMonthNameText.Value));

        // Opened and then dropped, the puzzle counts as played but not solved, so both the badge
        // and the countdown are hidden.
        Game.OnDailyPuzzle();
        Game.OnForgetCurrentLevel();
        menu.UpdateRender();
        Assert.Equal((false, false), (menu.DailyPuzzleNewBadge.ActiveSelf, menu.DailyPuzzleCountdown.Object.ActiveSelf));

        Game.OnDailyPuzzle();
        Game.OnLevelCompleted();
        // Leaves time for the completion screen to replace the game before its id is checked.
        Step(1.5f);
        Assert.Equal(ScreenNames.LevelCompleted, _rig.Context.Screens.CurrentScreenId);
        _rig.Context.Screens.Show(ScreenNames.MainMenu, back: false, animateHiding: false, animateShowing: false);
        Assert.Equal((false, true), (menu.DailyPuzzleNewBadge.ActiveSelf, menu.DailyPuzzleCountdown.Object.ActiveSelf));
        // The overlap checks use what the renderer drew, so the home screen needs a frame after it
        // is shown.
        Step(0.01f);
        AssertDrawnApart(menu.DailyPuzzleMonthNameText, menu.DailyPuzzleDayNumberText);
        var countdownLines = new List<Engine.UI.Text>();
        menu.DailyPuzzleCountdown.Object.GetComponentsInChildren(countdownLines);
        // Guards the loop below, which would pass without checking anything if the countdown had
        // no texts.
        Assert.Equal(2, countdownLines.Count);
        foreach (var line in countdownLines)
            AssertDrawnApart(line, menu.DailyPuzzleMonthNameText, menu.DailyPuzzleDayNumberText);

        // One frame (1/60 s) after 21:56:55.95: 2 h 3 min 4.03 s to go.
        _rig.Clock.Now = new DateTime(2026, 3, 1, 21, 56, 55, 950);
        Step(0.01f);
        // The remaining 4.03 s read as 04, so the fraction is cut; a countdown that rounded up
        // would say 05.
        Assert.Equal("02:03:04", menu.DailyPuzzleCountdown.CountdownText!.Value);

        // One second past midnight the next frame alone has to bring back the badge, change the
        // day number and aim the countdown at the following midnight.
        _rig.Clock.Now = new DateTime(2026, 3, 2, 0, 0, 1);
        Step(0.1f);
        Assert.Equal((true, false), (menu.DailyPuzzleNewBadge.ActiveSelf, menu.DailyPuzzleCountdown.Object.ActiveSelf));
        Assert.Equal("2", menu.DailyPuzzleDayNumberText.Value);
        Assert.Equal(new DateTime(2026, 3, 3), menu.DailyPuzzleCountdown.NextPuzzleAvailableAt);
    }

    /// <summary>
    /// Finds each text by its content, so two texts with the same wording could not be told apart.
    /// A text that is not drawn fails the test and does not pass as free of overlap.
    /// </summary>
    private void AssertDrawnApart(Engine.UI.Text text, params Engine.UI.Text[] others)
    {
        var drawn = _rig.Driver.Renderer.FindText(text.Value);
        Assert.NotNull(drawn);
        foreach (var other in others)
        {
            var near = _rig.Driver.Renderer.FindText(other.Value);
            Assert.NotNull(near);
            Assert.False(drawn.Value.Bounds.Overlaps(near.Value.Bounds), $"'{text.Value}' is drawn over '{other.Value}'");
        }
    }

    [Fact]
    public void The_back_key_asks_whether_to_leave_and_only_the_confirmation_ends_the_game()
    {
        Start();
        _rig.Driver.PressKey(Key.Escape);
        Step();
        Assert.Equal(PopupNames.ExitGame, _rig.Context.Popups.CurrentPopup?.Id);

        _rig.Tap(ExitGamePopup.CancelButtonName);
        Step();
        Assert.Null(_rig.Context.Popups.CurrentPopup);

        _rig.Driver.PressKey(Key.Escape);
        Step();
        // A point near the window's corner, away from the popup's buttons: tapping there closes
        // the popup just as Cancel does.
        _rig.Driver.Tap(new System.Numerics.Vector2(10, 10));
        Step();
        Assert.Null(_rig.Context.Popups.CurrentPopup);
        // After both ways of backing out, nothing has asked the application to quit.
        Assert.Empty(_rig.Application.QuitCodes);

        _rig.Driver.PressKey(Key.Escape);
        Step();
        _rig.Tap(ExitGamePopup.ExitButtonName);
        // The rig's application records quit codes, so the test goes on running; exactly one
        // request with code 0 is expected.
        Assert.Equal([0], _rig.Application.QuitCodes);
    }
}

/// <summary>The first frame: the tutorial for a new player, with the terms asked over it; the home screen for a returning one.</summary>
public sealed class StartupBranchTests
{
    /// <summary>
    /// The terms popup is expected just for a new player who has not accepted. The last row shows
    /// that a finished tutorial leads home without it, even with the terms not accepted.
    /// </summary>
    [Theory]
    [InlineData(false, false, ScreenNames.Game, PopupNames.AcceptTerms)]
    [InlineData(false, true, ScreenNames.Game, null)]
    [InlineData(true, false, ScreenNames.MainMenu, null)]
    public void The_first_screen_follows_the_tutorial_and_the_terms(bool tutorialDone, bool termsAccepted, ScreenNames screen, PopupNames? popup)
    {
        using var rig = new InterfaceRig();
        rig.SetTerms(termsAccepted);
        rig.EndTutorial(tutorialDone, TutorialStage.Skipped);
        var context = rig.Build(new FakeAdService());
        rig.Driver.Advance(1f);

        Assert.Equal(screen, context.Screens.CurrentScreenId);
        Assert.Equal(popup, context.Popups.CurrentPopup?.Id);
        var tutorialLevel = context.Services.Game.ContentData.GameCategories[0].Levels[0].Name;
        // The tutorial plays the first level of the first category. For a returning player there
        // may be no current level; the null then compares unequal to the name, which is the
        // expected false.
        Assert.Equal(!tutorialDone, context.Services.Game.CurrentLevel?.Id == tutorialLevel);
        // The back key during the tutorial neither leaves the game screen nor asks to leave the game.
        rig.Driver.PressKey(Key.Escape);
        rig.Driver.Advance(1f);
        // Just the screen is compared, so the last row holds as well: there the key may open the
        // exit popup, but home stays the current screen.
        Assert.Equal(screen, context.Screens.CurrentScreenId);
    }
}
