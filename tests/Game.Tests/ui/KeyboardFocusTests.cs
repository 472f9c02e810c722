/*
 * Plays the real interface by keyboard and checks where the focus lands, what Tab, arrows and
 * Enter do with it, and which shortcuts work where. Most tests start from Returning, which gives a
 * player past the terms and tutorial, on the home screen or in an Easy puzzle. They then press
 * keys through Press and read the focused element's name through Focus. Time is the rig's manual
 * clock, so after opening or closing something a test must advance it before looking at the
 * result. Two tables feed the theories: the Tab order of popups, and the shortcuts with what they
 * show.
 */
using Vostrel.Engine.Input;
using Vostrel.Engine.UI;
using Vostrel.Tests.services;

namespace Vostrel.Tests.ui;

/// <summary>The keyboard's focus over the game's own screens and popups, and the shortcuts, as a keyboard player meets them.</summary>
public sealed class KeyboardFocusTests
{
    /// <summary>
    /// Terms and tutorial state go into storage before Build, because Build runs the first frame
    /// and with it the start-up choice. Stored later, they would leave the player in the terms
    /// popup or the tutorial. The caller owns the rig and disposes it.
    /// </summary>
    private static InterfaceRig Returning(bool levelInProgress = false)
    {
        var rig = new InterfaceRig();
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        rig.Build(new FakeAdService());
        rig.Driver.Advance(0.5f);
        if (levelInProgress)
            PlayEasy(rig);
        return rig;
    }

    /// <summary>
    /// Starts the puzzle straight through the game controller, with no key or tap, so the keyboard
    /// focus has not been brought in by the way there. The second that follows gives the screen
    /// change time to finish.
    /// </summary>
    private static void PlayEasy(InterfaceRig rig)
    {
        var game = rig.Context.Services.Game;
        game.OnNewGame(game.GetGameCategory("Easy")!);
        rig.Driver.Advance(1f);
    }

    /// <summary>
    /// Looked up afresh on each call and expected to exist once Build has run. Its focused name is
    /// null when nothing has the focus, as on the game screen before Tab is pressed.
    /// </summary>
    private static FocusNavigator Navigator(InterfaceRig rig) => rig.Scene.FindFirst<FocusNavigator>()!;

    private static string? Focus(InterfaceRig rig) => Navigator(rig).FocusedName;

    private static void Press(InterfaceRig rig, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        rig.Driver.PressKey(key, modifiers);
        rig.Driver.Step(); // a list that scrolls first moves the focus a frame later
    }

    /// <summary>The names Tab goes through from the focus as it is, until it comes round again.</summary>
    private static List<string?> TabOrder(InterfaceRig rig)
    {
        // The element focused at the start is the first entry, and the walk stops when Tab returns
        // to it, without adding it twice. With focus on "exit-cancel", one Tab gives "exit-game"
        // and the next comes round, so the list has two names. The limit of 40 presses ends a walk
        // that does not come round; the list then holds 41 names and the comparison fails.
        var order = new List<string?> { Focus(rig) };
        for (int i = 0; i < 40; i++)
        {
            Press(rig, Key.Tab);
            if (Focus(rig) == order[0])
                break;
            order.Add(Focus(rig));
        }
        return order;
    }

    /// <summary>
    /// Turns "classic" into "theme-classic", the name of that theme's card.
    /// </summary>
    private static string[] Themes(params string[] ids) => [.. ids.Select(id => "theme-" + id)];

    /// <summary>
    /// The first name in a row is what must be focused when the popup opens, and the others follow
    /// in Tab order. An order may therefore start in the middle of the layout: the themes popup
    /// opens on a card, so its close button and dark-mode switch come last, after the wrap to the
    /// top. The settings row is just the beginning of a longer order.
    /// </summary>
    public static TheoryData<PopupNames, string[]> PopupOrders => new()
    {
        { PopupNames.NewGame, ["play-Easy", "play-Medium", "play-Hard", "play-Expert", "play-Giant", "close"] },
        { PopupNames.Statistics, ["stats-Easy", "stats-Medium", "stats-Hard", "stats-Expert", "stats-Giant", "stats-Daily", "stats-Imported", "close"] },
        { PopupNames.Settings, ["sound", "music", "vibration", "privacy-policy", "reduce-motion", "rule-MistakeLimit"] },
        // The theme cards, three a row, scroll into view as Tab reaches them; after the last, round to the top.
        { PopupNames.Themes, [.. Themes("classic", "sunset", "ocean", "forest", "starry", "snowfall", "autumn", "desert", "aurora", "candy", "fireflies", "tunnel"), "close", "dark-mode"] },
        { PopupNames.ExitGame, ["exit-cancel", "exit-game"] },
        { PopupNames.LevelFailed, ["another-chance", "failed-new-game", "failed-close"] },
        { PopupNames.Keys, ["close"] },
        { PopupNames.Pause, ["resume"] },
        { PopupNames.Rate, ["rate_star_1", "rate_star_2", "rate_star_3", "rate_star_4", "rate_star_5", "rate_close"] },
    };

    // In a landscape window the settings, statistics, themes and keys popups stand in two columns or
    // wider rows, and Tab still reads them as in portrait: the settings' switches before their rules.
    public static TheoryData<PopupNames, string[], int, int> PopupOrdersInShapes()
    {
        // Crosses the popups with a portrait and a landscape size, keeping the expected order the
        // same for both: nine popups give 18 cases. A new row in PopupOrders is picked up in both
        // shapes.
        var cases = new TheoryData<PopupNames, string[], int, int>();
        foreach (var row in PopupOrders)
            foreach (var (width, height) in (ReadOnlySpan<(int, int)>)[(540, 960), (1280, 720)])
                cases.Add((PopupNames)row[0], (string[])row[1], width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(PopupOrdersInShapes))]
    public void A_popup_opens_with_its_main_action_focused_and_Tab_reads_it_in_layout_order(PopupNames popup, string[] expected, int width, int height)
    {
        // The window takes its shape and a frame runs before the popup is shown, so the popup
        // opens in that shape. The 0.6 seconds let its opening finish before the focus is read.
        using var rig = Returning();
        rig.Driver.Director.SetScreenSize(new System.Numerics.Vector2(width, height));
        rig.Driver.Step();
        rig.Context.Popups.Show(popup);
        rig.Driver.Advance(0.6f);

        var order = TabOrder(rig);
        if (popup == PopupNames.Settings)
            order = order[..expected.Length]; // the rule rows go on; the first of them is enough
        Assert.Equal(expected, order);
    }

    [Fact]
    public void In_the_new_game_list_End_and_Home_jump_to_its_last_and_first_rows_and_Enter_plays()
    {
        // The list has five rows. Page Down from Easy reaches the last, Giant, so one Up must land
        // on Expert; Enter then starts the category that had the focus.
        using var rig = Returning();
        rig.Context.Popups.Show(PopupNames.NewGame);
        rig.Driver.Advance(0.6f);
        Press(rig, Key.End);
        Assert.Equal("play-Giant", Focus(rig));
        Press(rig, Key.Home);
        Assert.Equal("play-Easy", Focus(rig));
        Press(rig, Key.PageDown);
        Press(rig, Key.Up);
        Assert.Equal("play-Expert", Focus(rig));

        Press(rig, Key.Enter);
        rig.Driver.Advance(1f);
        Assert.Equal(("Expert", ScreenNames.Game), (rig.Context.Services.Game.CurrentLevel?.CategoryId, rig.Context.Screens.CurrentScreenId));
    }

    [Fact]
    public void A_theme_unlocked_popup_focuses_Apply()
    {
        // The popup is shown with the theme it announces as its argument; here any theme would do,
        // since the test looks at the two buttons alone.
        using var rig = Returning();
        var themes = rig.Context.Services.Themes;
        rig.Context.Popups.Show(PopupNames.ThemeUnlocked, [themes.BackgroundThemes[3]]);
        rig.Driver.Advance(0.6f);
        Assert.Equal(ThemeUnlockedPopup.ApplyButtonName, Focus(rig));
        Press(rig, Key.Down);
        Assert.Equal(ThemeUnlockedPopup.LaterButtonName, Focus(rig));
    }

    // A page down scrolls the focused row out of view: the focus goes to the list's last row in view
    // then, not back to the popup's first button (nor does the key fail).
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void In_the_settings_rules_Page_Down_and_Home_move_along_the_scrolled_list(int width, int height)
    {
        using var rig = Returning();
        rig.Driver.Director.SetScreenSize(new System.Numerics.Vector2(width, height));
        rig.Driver.Step();
        rig.Context.Popups.Show(PopupNames.Settings);
        rig.Driver.Advance(0.6f);
        // Tabs past the switches to the first rule row, so that Page Down starts inside the
        // scrolling list.
        while (Focus(rig) != "rule-MistakeLimit")
            Press(rig, Key.Tab);

        Press(rig, Key.PageDown);
        rig.Driver.Advance(0.3f);
        var paged = Focus(rig);
        Assert.StartsWith("rule-", paged);
        Assert.NotEqual("rule-MistakeLimit", paged);

        Press(rig, Key.Home);
        rig.Driver.Advance(0.3f);
        Assert.Equal("rule-MistakeLimit", Focus(rig));
    }

    // The step was paid for when it showed: Enter, pressed at once, does it rather than dropping it.
    [Fact]
    public void The_next_step_panel_focuses_Apply_or_Close_where_there_is_nothing_to_apply()
    {
        // Shift+H asks for the next step. The cell and number are read from the advice before
        // Enter, because afterwards the panel is closed and the board must hold exactly that
        // number.
        using var rig = Returning(levelInProgress: true);
        var board = rig.Context.Screens.GetScreen<GameScreen>()!.Board;
        var panel = rig.Context.Popups.GetPopup<NextStepPopup>()!;
        Press(rig, Key.H, KeyModifiers.Shift);
        rig.Driver.Advance(0.6f);
        var (row, col, number) = panel.Advice!.Placement!.Value;
        Assert.Equal(NextStepPopup.ApplyButtonName, Focus(rig));

        Press(rig, Key.Enter);
        rig.Driver.Advance(0.6f);
        Assert.Equal((false, number), (panel.IsShowing, board.CurrentLevel!.GetNumber(row, col)));

        var level = board.CurrentLevel!;
        var (wrongRow, wrongCol) = Enumerable.Range(0, 81).Select(i => (i / 9, i % 9)).First(c => level.GetCellType(c.Item1, c.Item2) == LevelData.CellType.Blank);
        // Puts in a number that is sure to be wrong: the correct one plus one, with 9 going round
        // to 1, so 4 becomes 5 and 9 becomes 1. The next advice is then about wrong numbers and
        // has nothing to apply, which moves the main action to Close.
        level.SetPlacedNumber(wrongRow, wrongCol, level.GetCorrectNumber(wrongRow, wrongCol) % 9 + 1);
        Press(rig, Key.H, KeyModifiers.Shift);
        rig.Driver.Advance(0.6f);
        Assert.Equal((NextStepKind.WrongNumbers, NextStepPopup.CloseButtonName), (panel.Advice!.Kind, Focus(rig)));
    }

    [Fact]
    public void The_home_screen_focuses_Continue_when_there_is_a_puzzle_to_continue_else_New_game()
    {
        // With no puzzle begun there is no Continue button in the order at all, and New game comes
        // first. After a puzzle is begun and left with Escape, Continue takes the first focus and
        // New game is one step down.
        using var rig = Returning();
        Assert.Equal(["new-game", "settings", "statistics", "themes", "daily-puzzle"], TabOrder(rig));

        PlayEasy(rig);
        Press(rig, Key.Escape);
        rig.Driver.Advance(1f);
        Assert.Equal(ScreenNames.MainMenu, rig.Context.Screens.CurrentScreenId);
        Assert.Equal("continue", Focus(rig));
        Press(rig, Key.Down);
        Assert.Equal("new-game", Focus(rig));
    }

    [Fact]
    public void A_popup_opened_by_Enter_gives_the_focus_back_to_its_button_when_it_closes()
    {
        // The home screen opens on "new-game", so two Tabs pass "settings" and reach "statistics".
        using var rig = Returning();
        Press(rig, Key.Tab);
        Press(rig, Key.Tab);
        Assert.Equal("statistics", Focus(rig));

        Press(rig, Key.Enter);
        rig.Driver.Advance(0.6f);
        Assert.Equal(PopupNames.Statistics, rig.Context.Popups.CurrentPopup?.Id);
        Assert.Equal("stats-Easy", Focus(rig));
        Press(rig, Key.Right);
        Assert.Equal("stats-Medium", Focus(rig));

        // Inside the popup the focus was moved to another element first, so its return to
        // "statistics" shows that the opening button was remembered. The ring must still be drawn,
        // since the player has used nothing but keys.
        Press(rig, Key.Escape);
        rig.Driver.Advance(0.6f);
        Assert.Equal("statistics", Focus(rig));
        Assert.True(Navigator(rig).IsRingShown);
    }

    [Fact]
    public void On_the_game_screen_the_arrows_and_Enter_stay_the_boards_until_Tab_brings_the_focus_in()
    {
        using var rig = Returning(levelInProgress: true);
        var board = rig.Context.Screens.GetScreen<GameScreen>()!.Board;
        Assert.Null(Focus(rig));

        var level = board.CurrentLevel!;
        // Looks for a blank cell whose answer is 9, because Shift+Tab brings the focus in at the
        // pad's 9 and Enter there should then fill the cell correctly.
        var (row, col) = Enumerable.Range(0, 81).Select(i => (i / 9, i % 9)).First(c => level.GetCellType(c.Item1, c.Item2) == LevelData.CellType.Blank && level.GetCorrectNumber(c.Item1, c.Item2) == 9);
        // Starts one row below and one column left of that cell, wrapping at the edges, so that
        // Right and later Up lead to it. For a blank at (0, 0) the start is (1, 8): Right wraps to
        // (1, 0) and Up reaches (0, 0). The Enter before them must change neither focus nor
        // selection.
        board.SetCellsSelected((row + 1) % 9, (col + 8) % 9);
        Press(rig, Key.Enter);
        Press(rig, Key.Right);
        Assert.Equal(((row + 1) % 9, col), (board.SelectedCellRow, board.SelectedCellColumn));
        Assert.Null(Focus(rig));
        Assert.Equal(ScreenNames.Game, rig.Context.Screens.CurrentScreenId);

        Press(rig, Key.Tab, KeyModifiers.Shift);
        Assert.Equal("number-9", Focus(rig)); // the last of the screen: the pad's last number
        Press(rig, Key.Up); // still the board's
        Assert.Equal(("number-9", row, col), (Focus(rig), board.SelectedCellRow, board.SelectedCellColumn));

        Press(rig, Key.Enter); // presses 9 as a click on the pad would
        Assert.Equal(9, level.GetNumber(row, col));
        // Ten steps backwards from "number-9" end on the notes button.
        for (int i = 0; i < 10; i++)
            Press(rig, Key.Tab, KeyModifiers.Shift);
        Assert.Equal("notes", Focus(rig));
        Press(rig, Key.Space); // with the ring on a button, Space presses it rather than pausing
        Assert.Equal(((PopupNames?)null, true), (rig.Context.Popups.CurrentPopup?.Id, level.NotesOn));
        // Unlike Space, P presses no button, so it pauses even while the ring is on one.
        Press(rig, Key.P);
        Assert.Equal(PopupNames.Pause, rig.Context.Popups.CurrentPopup?.Id);
    }

    [Fact]
    public void A_first_start_has_Accept_focused_and_Enter_accepts_the_terms()
    {
        // Does not use Returning, which would store the terms as accepted. The terms popup opens
        // by itself during the start, and Enter must both close it and record the acceptance.
        using var rig = new InterfaceRig();
        rig.SetTerms(accepted: false);
        var context = rig.Build(new FakeAdService());
        rig.Driver.Advance(0.6f);
        Assert.Equal(PopupNames.AcceptTerms, context.Popups.CurrentPopup?.Id);
        Assert.Equal("accept-terms", Focus(rig));

        Press(rig, Key.Enter);
        rig.Driver.Advance(0.6f);
        Assert.Null(context.Popups.CurrentPopup);
        Assert.True(context.Services.Ads.Legal.HasAcceptedTerms);
    }

    [Fact]
    public void The_level_completed_screen_focuses_its_first_button_once_its_buttons_show()
    {
        using var rig = Returning(levelInProgress: true);
        var level = rig.Context.Services.Game.CurrentLevel!;
        var screen = rig.Context.Screens.GetScreen<GameScreen>()!;
        // Solves the puzzle the way a player would, selecting each blank cell and clicking its
        // correct number. The last one completes the level and starts the change to the completed
        // screen.
        for (int row = 0; row < level.BoardSize; row++)
            for (int col = 0; col < level.BoardSize; col++)
                if (level.GetCellType(row, col) == LevelData.CellType.Blank)
                {
                    screen.Board.SetCellsSelected(row, col);
                    screen.OnNumberClicked(level.GetCorrectNumber(row, col));
                }
        // The buttons appear some time after the screen does, so the test waits for one of them,
        // for at most 1200 frames, rather than a fixed time.
        rig.Driver.WaitUntil(() => rig.Driver.Find(LevelCompletedScreen.HomeButtonName) != null, frames: 60 * 20);

        Assert.Equal(LevelCompletedScreen.NewGameButtonName, Focus(rig));
        Press(rig, Key.Down);
        Assert.Equal(LevelCompletedScreen.HomeButtonName, Focus(rig));
        Press(rig, Key.Enter);
        rig.Driver.Advance(1f);
        Assert.Equal(ScreenNames.MainMenu, rig.Context.Screens.CurrentScreenId);
        // The finished puzzle cannot be continued, so the home screen falls back to New game for
        // its first focus.
        Assert.Equal("new-game", Focus(rig));
    }

    /// <summary>
    /// The first text serves as the message when a case fails. "Ctrl+P is no pause" guards against
    /// matching the key while ignoring its modifiers, and the two Space rows show that the key
    /// pauses over a level but presses the focused button on the home screen.
    /// </summary>
    public static TheoryData<string, bool, KeyPress, string> Shortcuts => new()
    {
        // case, over a level in play (else on the home screen), key, what shows after it: screen/popup/paused
        { "Ctrl+N opens the new-game list", false, new KeyPress(Key.N, KeyModifiers.Control), "MainMenu/NewGame/-" },
        { "Ctrl+N over a level pauses it under the list", true, new KeyPress(Key.N, KeyModifiers.Control), "Game/NewGame/paused" },
        { "Ctrl+D plays the daily puzzle", false, new KeyPress(Key.D, KeyModifiers.Control), "Game/-/-" },
        { "F1 lists the keys", false, new KeyPress(Key.F1), "MainMenu/Keys/-" },
        { "F1 over a level pauses it under the list", true, new KeyPress(Key.F1), "Game/Keys/paused" },
        { "Space pauses a level", true, new KeyPress(Key.Space), "Game/Pause/paused" },
        { "P pauses a level", true, new KeyPress(Key.P), "Game/Pause/paused" },
        { "Space on the home screen presses its focused button", false, new KeyPress(Key.Space), "MainMenu/NewGame/-" },
        { "Ctrl+P is no pause", true, new KeyPress(Key.P, KeyModifiers.Control), "Game/-/-" },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_opens_what_its_button_opens(string why, bool overLevel, KeyPress press, string expected)
    {
        using var rig = Returning(levelInProgress: overLevel);
        Press(rig, press.Key, press.Modifiers);
        rig.Driver.Advance(0.6f);

        var context = rig.Context;
        // Puts what is on screen in the table's form, with "-" for no popup. The pause is looked
        // at only over a level, so a home-screen case ends in "-" whatever the game controller
        // says; F1 there gives "MainMenu/Keys/-".
        string shown = $"{context.Screens.CurrentScreenId}/{context.Popups.CurrentPopup?.Id.ToString() ?? "-"}/{(overLevel && context.Services.Game.IsPaused ? "paused" : "-")}";
        Assert.True(expected == shown, $"{why}: {shown}");
        // The table's text cannot tell the daily puzzle from another level, since both show the
        // bare game screen, so its category is checked separately.
        if (press.Key == Key.D)
            Assert.Equal("Daily", context.Services.Game.CurrentLevel?.CategoryId);
    }

    [Fact]
    public void A_shortcut_neither_replaces_an_open_popup_nor_works_in_the_tutorial()
    {
        using (var rig = Returning())
        {
            rig.Context.Popups.Show(PopupNames.Settings);
            rig.Driver.Advance(0.6f);
            // The three shortcuts are pressed over the same open popup, and Settings must still be
            // the current one after the last.
            foreach (var key in new[] { Key.N, Key.D })
                Press(rig, key, KeyModifiers.Control);
            Press(rig, Key.F1);
            Assert.Equal(PopupNames.Settings, rig.Context.Popups.CurrentPopup?.Id);
        }
        using (var rig = new InterfaceRig())
        {
            // Terms are accepted but the tutorial is not ended, so Build starts it on the game
            // screen. Ctrl+N and Space would each open a popup over an ordinary level; here none
            // may appear.
            rig.SetTerms(accepted: true);
            var context = rig.Build(new FakeAdService());
            rig.Driver.Advance(1f);
            Press(rig, Key.N, KeyModifiers.Control);
            Press(rig, Key.Space);
            rig.Driver.Advance(0.6f);
            Assert.Equal((ScreenNames.Game, (PopupNames?)null), (context.Screens.CurrentScreenId, context.Popups.CurrentPopup?.Id));
        }
    }

    [Fact]
    public void The_pause_hides_the_board_and_Space_Escape_or_a_click_resume_it()
    {
        using var rig = Returning(levelInProgress: true);
        var game = rig.Context.Services.Game;
        var level = game.CurrentLevel!;
        // The ways to resume run one after another on the same level, so each must really end the
        // pause before the next round can start it again. The tap is near a corner of the window,
        // not aimed at the Resume button.
        var resumes = new Action[]
        {
            () => Press(rig, Key.Space),
            () => Press(rig, Key.Escape),
            () => rig.Driver.Tap(new System.Numerics.Vector2(20, 20)),
            () => Press(rig, Key.Enter), // the popup's Resume has the focus
        };
        foreach (var resume in resumes)
        {
            Press(rig, Key.P);
            rig.Driver.Advance(0.6f);
            Assert.True(game.IsPaused);
            Assert.Null(rig.Driver.Find("cell-4-4")); // under an opaque page: neither seen nor reached
            // Cell (0, 1) stands for the board's numbers. A value of 0 means it is empty, and then
            // there is no text to look for.
            Assert.DoesNotContain(rig.Renderer.TextsDrawn, text => text == level.GetNumber(0, 1).ToString() && level.GetNumber(0, 1) > 0);
            float elapsed = level.ElapsedTime;
            // Two seconds pass while paused and the level's time must not move at all. After
            // resuming, about 0.6 seconds are played, so a difference under 1 is right; counting
            // the pause as well would make it more than 2.6.
            rig.Driver.Advance(2f);
            Assert.Equal(elapsed, level.ElapsedTime);

            resume();
            rig.Driver.Advance(0.6f);
            Assert.Null(rig.Context.Popups.CurrentPopup);
            Assert.False(game.IsPaused);
            Assert.True(level.ElapsedTime - elapsed < 1f, "the time paused is not counted after it");
        }
    }

    [Fact]
    public void The_question_mark_opens_the_keys_list_and_F1_closes_it()
    {
        using var rig = Returning();
        // The question mark is given as typed text rather than as a key press, so the shortcut is
        // tested by the character and not by a key's place on the keyboard.
        rig.Driver.Input.TypedText = "?";
        rig.Driver.Step();
        rig.Driver.Advance(0.6f);
        Assert.Equal(PopupNames.Keys, rig.Context.Popups.CurrentPopup?.Id);
        Assert.Contains("Ctrl+N", rig.Renderer.TextsDrawn);
        Press(rig, Key.F1);
        rig.Driver.Advance(0.6f);
        Assert.Null(rig.Context.Popups.CurrentPopup);
    }

    [Fact]
    public void The_dump_names_the_focused_element()
    {
        using var rig = Returning();
        // On the game screen nothing has the focus, and the dump must still contain the "focus"
        // property with a JSON null: GetProperty throws if it is left out.
        var dump = System.Text.Json.JsonDocument.Parse(GameStateDump.ToJson(rig.Scene)).RootElement;
        Assert.Equal("new-game", dump.GetProperty("focus").GetString());
        PlayEasy(rig);
        dump = System.Text.Json.JsonDocument.Parse(GameStateDump.ToJson(rig.Scene)).RootElement;
        Assert.Equal(System.Text.Json.JsonValueKind.Null, dump.GetProperty("focus").ValueKind);
    }

    [Fact]
    public void A_full_screen_ad_holds_the_focus_on_its_close_button_and_Enter_closes_it()
    {
        using var rig = new InterfaceRig();
        // Uses the rig's clock, so advancing the driver also moves the ad's own waiting times, and
        // runs posted callbacks at once. Given this service, the rig's Build also adds the
        // presenter that draws the ad and its close button.
        var house = new HouseAdService(rig.Clock, new HouseAdOptions { FillRate = 1f }, new Random(1), post: callback => callback());
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        var context = rig.Build(house);
        rig.Driver.Advance(5.5f); // past the quiet time after the start
        context.Services.Game.OnNewGame(context.Services.Game.GetGameCategory("Easy")!);
        rig.Driver.Advance(0.5f);
        Assert.Equal(HouseAdKind.Interstitial, house.Showing);
        Assert.Null(Focus(rig)); // before its close button shows, a key neither opens the ad nor reaches the board
        Press(rig, Key.Enter);
        Assert.Equal(HouseAdKind.Interstitial, house.Showing);
        // The ad has been up for about half a second so far, and its close button is not there
        // yet. Another 2.5 seconds make it closable, and the focus goes to the button without a
        // key being pressed.
        rig.Driver.Advance(2.5f);
        Assert.True(house.CanCloseInterstitial);
        Assert.Equal(HouseAdPresenter.CloseButtonName, Focus(rig));

        // The same key that did nothing before now closes the ad, and the game screen is what
        // remains beneath it.
        Press(rig, Key.Enter);
        rig.Driver.Advance(0.5f);
        Assert.Equal((HouseAdKind.None, ScreenNames.Game), (house.Showing, context.Screens.CurrentScreenId));
    }
}
