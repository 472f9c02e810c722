/*
 * Builds the whole game interface headless, brings up one screen or popup at a time and checks how
 * its labels came out. Each test owns one InterfaceRig: the stored state is set first, then Build
 * creates the game, then Advance runs frames so that what was opened is in place before it is
 * measured. AssertFits looks for text that overflows its box. Text can also shrink to stay inside
 * its box, so several tests compare DrawnFontSize with FontSize or a fixed minimum, and others
 * compare rectangles to keep labels clear of their neighbours.
 */
using Vostrel.Tests.services;
using Vostrel.Tests.game;

namespace Vostrel.Tests.ui;

/// <summary>Every label of the game's screens and popups fits its box in each shipped language.</summary>
public class GameLabelsFitTests
{
    /// <summary>
    /// Culture names handed to Build. A name added here runs through every theory that takes its
    /// data from this member; the banner test is outside that, as it lists popups and stays with
    /// en-GB.
    /// </summary>
    public static TheoryData<string> Languages => new() { "en-GB", "de-DE", "fr-FR", "ru-RU" };

    /// <summary>The game of a player past the tutorial and the terms, in <paramref name="culture"/>'s language, measured with a wide font.</summary>
    private static InterfaceRig ReturningPlayer(string culture)
    {
        // Terms and tutorial are settled before Build, so the game already starts past both and no
        // consent popup covers the home screen. The caller owns the rig and disposes it.
        var rig = new InterfaceRig();
        rig.SetTerms(accepted: true);
        rig.EndTutorial();
        rig.Build(new FakeAdService(), culture: culture, font: LabelFit.WideFont);
        return rig;
    }

    /// <summary>
    /// Shows the popup without data and runs 0.6 s of frames, so that callers measure it open and
    /// not part way through its opening. T must be the type registered under the id, as the result
    /// is taken to be non-null.
    /// </summary>
    private static T Open<T>(InterfaceRig rig, PopupNames id) where T : Popup
    {
        rig.Context.Popups.Show(id);
        rig.Driver.Advance(0.6f);
        return rig.Context.Popups.GetPopup<T>()!;
    }

    /// <summary>
    /// Searches from the scene's roots and not from one popup, so an overflow reported under a
    /// popup's name may sit elsewhere in the scene. All overflows go into one message, with "where"
    /// telling which step was being measured.
    /// </summary>
    private static void AssertFits(InterfaceRig rig, string where)
    {
        var overflows = rig.Scene.Roots.SelectMany(LabelFit.Overflows).ToList();
        Assert.True(overflows.Count == 0, where + ":\n" + string.Join("\n", overflows));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_tutorial_game_screen_under_the_terms_fits(string culture)
    {
        // Neither SetTerms nor EndTutorial is called here: that first-start state is what puts the
        // terms popup over the tutorial's game screen.
        using var rig = new InterfaceRig();
        rig.Build(new FakeAdService(), culture: culture, font: LabelFit.WideFont);
        rig.Driver.Advance(1f);
        AssertFits(rig, "game screen and terms");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_home_screen_and_every_popup_of_the_game_fit(string culture)
    {
        using var rig = ReturningPlayer(culture);
        rig.Driver.Advance(1f);
        AssertFits(rig, "home screen");

        var popups = rig.Context.Popups;
        // The ids are copied to a list before the first popup is shown. AcceptTerms is left out
        // because the first-start test measures it.
        foreach (var popup in popups.Popups.Select(p => p.Id).Where(id => id != PopupNames.AcceptTerms).ToList())
        {
            popups.Show(popup);
            rig.Driver.Advance(0.6f);
            AssertFits(rig, popup.ToString());
            // Each popup is closed and given time to leave before the next one is shown, so they
            // are measured one by one.
            popups.HideCurrentPopup();
            rig.Driver.Advance(0.6f);
        }
    }

    /// <summary>
    /// A player reads a key in the list and looks for it in the keys line under the pad: both spell it
    /// as that language's keyboards do (German "Strg+Z", French "Maj+chiffre"), never in English words.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_keys_list_names_the_keys_as_the_keys_line_of_its_language_does(string culture)
    {
        using var rig = ReturningPlayer(culture);
        var popup = Open<KeysPopup>(rig, PopupNames.Keys);
        // The comparison below ignores case but not the kind of space, so a non-breaking space in
        // the line would keep "Maj+chiffre" or a longer key name from matching when its spaces
        // differ.
        string keysLine = rig.Context.Localizer.Translate(Terms.Game.Keys).Replace('\u00a0', ' ');

        foreach (string action in (string[])[Terms.Keys.Arrows, Terms.Keys.Note, Terms.Keys.Undo])
        {
            // The row objects are named after their position in KeysPopup.Rows: the term at index
            // 2 is looked up as "row-2". A term missing from Rows gives -1, and no row has that
            // number.
            int row = KeysPopup.Rows.ToList().FindIndex(r => r.Term == action);
            var key = popup.Object.FindActive("row-" + row)!.FindChild("key")!.GetComponent<Engine.UI.Text>()!;
            Assert.Contains(key.Value, keysLine, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [InlineData(PopupNames.Keys)]
    [InlineData(PopupNames.Settings)]
    [InlineData(PopupNames.Themes)]
    public void A_tall_popup_stays_clear_of_the_banner(PopupNames id)
    {
        using var rig = ReturningPlayer("en-GB");
        rig.Driver.Advance(1f);
        float banner = rig.Context.Screens.Banner.GetBannerHeightInPixels();
        // With a height of zero the comparison below would hold for any panel starting at or above
        // the bottom edge, and the test would prove nothing.
        Assert.True(banner > 0f);
        rig.Context.Popups.Show(id);
        rig.Driver.Advance(0.6f);
        var popup = rig.Context.Popups.Popups.Single(p => p.Id == id);
        // Canvas units, from the bottom: the banner is drawn over the strip below its height.
        float bottom = popup.UIContainer.WorldRect.Y;
        Assert.True(bottom >= banner, $"the panel starts {bottom:0} units up, under the {banner:0}-unit banner");
        AssertFits(rig, id.ToString());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_level_failed_popup_of_a_daily_puzzle_fits_the_message_that_names_try_again(string culture)
    {
        using var rig = ReturningPlayer(culture);
        var game = rig.Context.Services.Game;
        game.OnDailyPuzzle();
        rig.Driver.Advance(1f);
        // The third mistake ends the daily puzzle and brings up the level failed popup.
        for (int i = 0; i < 3; i++)
            game.OnMistake();
        rig.Driver.Advance(1f);
        var message = rig.Context.Popups.GetPopup<LevelFailedPopup>()!.MessageText.GetComponent<Engine.UI.Text>()!;
        // Makes sure the message being measured is the one that names try again, since another
        // wording would say nothing about this one's fit.
        Assert.Equal(Terms.LevelFailed.MessageWithTryAgain, message.GetComponent<Engine.Localization.LocalizedText>()!.Term);
        AssertFits(rig, "level failed, daily");
        // Fitting alone could be reached by shrinking the text, so the size has a floor: a message
        // set at 40 must be drawn at 32 or more.
        Assert.True(message.DrawnFontSize >= message.FontSize * 0.8f, $"'{message.Value}' at {message.DrawnFontSize} of {message.FontSize}");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_theme_unlocked_title_keeps_clear_of_the_close_button(string culture)
    {
        using var rig = ReturningPlayer(culture);
        // The popup gets its theme through the data array, so this needs at least one locked
        // background theme; First throws when there is none.
        var theme = rig.Context.Services.Themes.BackgroundThemes.First(t => t.Locked);
        rig.Context.Popups.Show(PopupNames.ThemeUnlocked, [theme]);
        rig.Driver.Advance(0.6f);
        var popup = rig.Context.Popups.GetPopup<ThemeUnlockedPopup>()!;
        // The title is centred in its box and shrinks or wraps to stay inside it: the box keeps clear.
        var title = popup.Object.FindActive("title")!.GetComponent<Engine.UI.LayoutRect>()!.ScreenRect;
        var close = rig.Driver.Find(ThemeUnlockedPopup.CloseButtonName)!.ScreenRect;
        // Both rectangles are in window pixels while the spacing is in canvas units. A button 48
        // pixels wide gives 0.5 pixels per unit, so a 10-pixel gap counts as 20 units.
        float unit = close.Width / 96f;   // window pixels per canvas unit: the button is 96 units wide
        Assert.True(close.XMin - title.XMax >= Spacing.Medium * unit, $"the title's box ends {(close.XMin - title.XMax) / unit:0} units before the close button");
        AssertFits(rig, "theme unlocked");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_statistics_tab_names_its_category_at_full_size(string culture)
    {
        using var rig = ReturningPlayer(culture);
        var popup = Open<StatisticsPopup>(rig, PopupNames.Statistics);
        // An empty tab list would let the loop pass without checking a name.
        Assert.NotEmpty(popup.Items);
        foreach (var tab in popup.Items)
        {
            var name = tab.Name.GetComponent<Engine.UI.Text>()!;
            // The floor is the caption style's size, not the label's own FontSize, so a name set
            // larger than a caption may shrink down to it.
            Assert.True(name.DrawnFontSize >= TextStyles.Caption.Size, $"{name.Value}: {name.DrawnFontSize} of {name.FontSize}");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_rule_title_draws_near_full_size_and_no_smaller_than_its_description(string culture)
    {
        using var rig = ReturningPlayer(culture);
        var popup = Open<SettingsPopup>(rig, PopupNames.Settings);
        // Collected and not asserted row by row, so one run reports every rule title that is too
        // small.
        var failures = new List<string>();
        var rows = popup.RulesListHandler!.GetItems().OfType<RuleItem>().ToList();
        Assert.NotEmpty(rows);
        // Both conditions must hold. A title set at 40 passes at 37 beside a description drawn at
        // 32, but fails at 35, below nine tenths, and also at 37 beside a description drawn at 38.
        foreach (var row in rows)
        {
            var title = row.TitleText.GetComponent<Engine.UI.Text>()!;
            var description = row.DescriptionText.GetComponent<Engine.UI.Text>()!;
            // A long title wraps; only a row full to the brim may shrink both texts a little.
            if (title.DrawnFontSize < title.FontSize * 0.9f || title.DrawnFontSize < description.DrawnFontSize)
                failures.Add($"'{title.Value}' at {title.DrawnFontSize} of {title.FontSize}, its description at {description.DrawnFontSize}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_home_and_game_screens_button_labels_draw_near_full_size(string culture)
    {
        using var rig = ReturningPlayer(culture);
        rig.Driver.Advance(1f);
        var failures = new List<string>();
        // The home screen is read before a level starts, the game screen after it; both add to the
        // same list.
        AddShrunkLabels(rig.Context.Screens.GetScreen<MainMenuScreen>()!.Object, failures);
        rig.Context.Services.Game.OnNewGameAndReturn();
        rig.Driver.Advance(1f);
        AddShrunkLabels(rig.Context.Screens.GetScreen<GameScreen>()!.Object, failures);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_line_naming_the_hardest_step_reads_at_full_size_clear_of_the_clock(string culture)
    {
        using var rig = ReturningPlayer(culture);
        rig.Context.Services.Game.OnNewGameAndReturn();
        rig.Driver.Advance(1f);
        var screen = rig.Context.Screens.GetScreen<GameScreen>()!;
        // The longest technique's name in every language.
        var localizer = rig.Context.Localizer;
        // Overwrites the line the level itself put there, so the result does not depend on which
        // puzzle was dealt.
        screen.GradeText.Value = localizer.Translate(Terms.NextStep.Hardest,
            [new("value", localizer.Translate(Terms.NextStep.TechniqueTerm(Solving.Grading.Technique.LockedCandidates)))]);
        // Frames must run after the change, or the size and box read below would still belong to
        // the earlier text.
        rig.Driver.Advance(0.1f);

        var grade = screen.GradeText;
        Assert.True(grade.DrawnFontSize >= grade.FontSize * 0.9f, $"'{grade.Value}' at {grade.DrawnFontSize} of {grade.FontSize}");
        var gradeBox = grade.Rect.ScreenRect;
        // Whole boxes are compared, not the drawn letters, so the line stays clear of the clock
        // and the mistakes count whatever those two show.
        foreach (var other in (Engine.UI.Text[])[screen.TimerText, screen.MistakesParams.GetComponent<Engine.UI.Text>()!])
            Assert.False(gradeBox.Overlaps(other.Rect.ScreenRect), $"'{grade.Value}' {gradeBox} overlaps '{other.Value}' {other.Rect.ScreenRect}");
        AssertFits(rig, "game screen");
    }

    /// <summary>
    /// Adds a line for each button label drawn below 0.8 of its set size: one set at 50 is reported
    /// at 39 but not at 41. Buttons without a label child, or with an empty label, are passed over.
    /// </summary>
    private static void AddShrunkLabels(Engine.Scenes.SceneObject screen, List<string> failures)
    {
        var buttons = new List<UIButton>();
        screen.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
            if (button.Object.FindChild(UIBuilder.ButtonLabelName)?.GetComponent<Engine.UI.Text>() is { Value.Length: > 0 } label
                && label.DrawnFontSize < label.FontSize * 0.8f)
                failures.Add($"{screen.Name}: '{label.Value}' at {label.DrawnFontSize} of {label.FontSize}");
    }
}
