/*
 * Runs ThemeController against an in-memory test scene to pin down which theme and mode it picks,
 * what it stores, which events it raises and which elements it redraws. Make adds a controller to
 * the shared _fixture, whose storage, log and driver the tests then inspect. Stored values have to
 * be set before Make, because the tests expect them to be in effect as soon as it returns. A
 * Recorder stands for a themed element and counts its redraws; it needs one driver step to start.
 * The restart test builds two scenes of its own over one folder instead.
 */
using Vostrel.Engine;
using Vostrel.Engine.Logging;
using Vostrel.Testing;
using Vostrel.Tests.services;

namespace Vostrel.Tests.themes;

public sealed class ThemeControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so storage and log start fresh
    /// and one case's stored theme cannot reach the next.
    /// </summary>
    private readonly ServiceScene _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Without arguments it uses the ThemeData defaults, where classic and sunset are free and
    /// ocean, forest and starry start locked. The fixed seed keeps random unlocking repeatable.
    /// </summary>
    private ThemeController Make(ThemeSettings? settings = null, int seed = 1) =>
        _fixture.Add(new ThemeController(settings ?? ThemeData.Settings(), _fixture.Storage, new Random(seed)));

    private sealed class Recorder : ThemeBehaviour
    {
        public int Renders;
        /// <summary>
        /// Only counts, so a test can tell a redraw caused by a theme or mode change from the one
        /// at the element's start.
        /// </summary>
        public override void UpdateRender() => Renders++;
    }

    [Fact]
    public void First_start_uses_the_first_theme_in_light_mode_with_only_the_free_themes_usable()
    {
        var controller = Make();

        Assert.Equal("classic", controller.CurrentBackgroundTheme.Id);
        Assert.Equal(["classic"], controller.BackgroundThemes.Where(t => t.IsSelected).Select(t => t.Id));
        Assert.False(controller.IsDarkThemeEnabled());
        Assert.Same(controller.ThemeSettings.LightTheme, controller.CurrentTheme);
        Assert.Equal(["ocean", "forest", "starry"], controller.BackgroundThemes.Where(t => t.Locked).Select(t => t.Id));
        Assert.False(controller.HasNewThemes());
        Assert.True(controller.HasLockedThemes());
        // A first start has nothing stored, and that is normal: it must cause neither a warning
        // nor an error.
        Assert.Empty(_fixture.Log.Lines);
        Assert.Same(controller, ThemeController.Instance);
    }

    [Theory]
    [InlineData("SUNSET", "sunset", false)]
    [InlineData("sunset", "sunset", false)]
    [InlineData("removed-theme", "classic", true)]
    public void The_stored_theme_is_found_without_regard_to_case_and_an_unknown_one_falls_back_to_the_first(string stored, string expected, bool warns)
    {
        _fixture.Storage.SetString(ThemeRepository.CurrentBackgroundThemeKey, stored, false);
        var controller = Make();

        Assert.Equal(expected, controller.CurrentBackgroundTheme.Id);
        Assert.True(controller.CurrentBackgroundTheme.IsSelected);
        var warnings = _fixture.Log.Of(LogLevel.Warning);
        // The expected warning spells out removed-theme, so another unknown id in the cases above
        // would need its own text here.
        Assert.Equal(warns ? ["Could not find a theme with id removed-theme. Using first theme instead"] : [], warnings);
        // The stored choice stays until the player picks a theme.
        Assert.Equal(stored, _fixture.Storage.GetString(ThemeRepository.CurrentBackgroundThemeKey, "", false));
    }

    /// <summary>
    /// Absent members and an empty stored string both count as no progress, without a log line.
    /// That sets them apart from text that fails to parse, which the next test expects to be
    /// logged.
    /// </summary>
    [Theory]
    [InlineData("{\"Unlocked\":true}", true, false)]
    [InlineData("{\"New\":true,\"Unlocked\":true}", true, true)]
    [InlineData("{}", false, false)]
    [InlineData("", false, false)]
    public void Stored_progress_is_read_and_missing_members_stay_false(string json, bool unlocked, bool isNew)
    {
        _fixture.Storage.SetString("theme-progress-ocean", json, false);
        var ocean = Make().GetTheme("ocean")!;

        Assert.Equal((unlocked, isNew), (ocean.Progress.Unlocked, ocean.Progress.New));
        Assert.Equal(!unlocked, ocean.Locked);
        Assert.Empty(_fixture.Log.Lines);
    }

    /// <summary>
    /// Valid JSON of the wrong shape counts as broken too: a string where a bool belongs, or an
    /// array instead of an object. The last case is cut off before its closing brace.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Unlocked\":\"yes\"}")]
    [InlineData("[true]")]
    [InlineData("{\"Unlocked\":true")]
    public void Progress_that_does_not_parse_is_logged_and_the_theme_stays_locked_while_the_others_are_read(string broken)
    {
        _fixture.Storage.SetString("theme-progress-ocean", broken, false);
        // A good save beside the broken one shows that reading goes on after the failure.
        _fixture.Storage.SetString("theme-progress-forest", "{\"Unlocked\":true,\"New\":true}", false);
        var controller = Make();

        var errors = _fixture.Log.Of(LogLevel.Error);
        Assert.Single(errors);
        // Just the start is compared, because the rest of the message varies with the broken text.
        Assert.StartsWith("Could not parse theme ocean save: ", errors[0]);
        Assert.True(controller.GetTheme("ocean")!.Locked);
        Assert.False(controller.GetTheme("ocean")!.Progress.New);
        Assert.False(controller.GetTheme("forest")!.Locked);
    }

    [Fact]
    public void Changing_to_an_unlocked_theme_moves_the_selection_clears_its_new_mark_stores_it_and_redraws_everything()
    {
        var controller = Make();
        var forest = controller.GetTheme("forest")!;
        // Forest is locked by default and ChangeTheme refuses locked themes. Unlocking also sets
        // the new mark that the change has to clear.
        controller.UnlockTheme(forest);
        var recorder = _fixture.Add(new Recorder { Id = "Anything" });
        // Lets the recorder start and draw once before the change, which gives the first of the
        // two renders counted at the end.
        _fixture.Driver.Step();
        var events = new List<string>();
        controller.OnBackgroundThemeChanged += t => events.Add("changed " + t.Id);
        // Reads the mark at the moment the event is raised, so "new False" proves that it was
        // cleared before listeners were told, not merely by the end of the call.
        controller.OnBackgroundThemeNewChanged += () => events.Add("new " + forest.Progress.New);

        Assert.True(controller.ChangeTheme(forest));

        Assert.Equal(["changed forest", "new False"], events);
        Assert.Same(forest, controller.CurrentBackgroundTheme);
        Assert.Equal(["forest"], controller.BackgroundThemes.Where(t => t.IsSelected).Select(t => t.Id));
        Assert.Equal("forest", _fixture.Storage.GetString(ThemeRepository.CurrentBackgroundThemeKey, "", false));
        Assert.Equal(2, recorder.Renders); // once at its start, once for the change
    }

    [Fact]
    public void Changing_to_the_current_a_locked_or_no_theme_is_refused_without_events()
    {
        var controller = Make();
        int events = 0;
        controller.OnBackgroundThemeChanged += _ => events++;
        controller.OnBackgroundThemeNewChanged += () => events++;

        Assert.False(controller.ChangeTheme(controller.CurrentBackgroundTheme));
        Assert.False(controller.ChangeTheme(controller.GetTheme("ocean")));
        Assert.False(controller.ChangeTheme(null));

        Assert.Equal(0, events);
        Assert.Equal("classic", controller.CurrentBackgroundTheme.Id);
        // The key is still missing, so neither the refused calls nor falling back to the first
        // theme at start writes a choice.
        Assert.False(_fixture.Storage.HasKey(ThemeRepository.CurrentBackgroundThemeKey));
    }

    [Fact]
    public void Unlocking_marks_a_locked_theme_new_once_and_leaves_free_or_unlocked_themes_alone()
    {
        var controller = Make();
        int events = 0;
        controller.OnBackgroundThemeNewChanged += () => events++;
        var ocean = controller.GetTheme("ocean")!;

        controller.UnlockTheme(ocean);
        controller.UnlockTheme(ocean);
        controller.UnlockTheme(controller.GetTheme("sunset")!);

        // Three calls give one event: the second finds ocean already unlocked, and sunset is free
        // from the start.
        Assert.Equal(1, events);
        Assert.False(ocean.Locked);
        Assert.True(controller.HasNewThemes());
        Assert.False(controller.GetTheme("sunset")!.Progress.New);
        // Unlocking does not select; the player's theme changes through ChangeTheme alone here.
        Assert.Equal("classic", controller.CurrentBackgroundTheme.Id);

        controller.MarkAllBackgroundThemesAsShown();
        controller.MarkAllBackgroundThemesAsShown();
        Assert.False(controller.HasNewThemes());
        Assert.Equal(3, events); // raised at every call, changed or not
    }

    [Fact]
    public void Random_unlocking_takes_each_locked_theme_once_and_then_reports_none_left()
    {
        var controller = Make(seed: 7);
        var unlocked = new List<string>();
        // Ends when the controller reports no locked theme left, so with the default data it runs
        // three times. If a theme stayed locked after being returned, the loop would not end.
        while (controller.TryUnlockRandomTheme(out var theme))
        {
            Assert.True(theme!.Progress.New);
            unlocked.Add(theme.Id);
        }

        // Sorted before comparing, as the order depends on the seed. A theme returned twice would
        // still show up as an extra entry.
        Assert.Equal(["forest", "ocean", "starry"], unlocked.Order());
        Assert.False(controller.TryUnlockRandomTheme(out var none));
        Assert.Null(none);
        Assert.False(controller.HasLockedThemes());
    }

    [Fact]
    public void Progress_of_every_theme_is_in_the_store_as_soon_as_it_changes()
    {
        var controller = Make();
        controller.UnlockTheme(controller.GetTheme("ocean")!);

        // The text is compared exactly, so renaming or reordering the saved members breaks this
        // test. Starry and classic have entries as well, although neither was touched.
        Assert.Equal("{\"Unlocked\":true,\"New\":true}", _fixture.Storage.GetString("theme-progress-ocean", "", false));
        Assert.Equal("{\"Unlocked\":false,\"New\":false}", _fixture.Storage.GetString("theme-progress-starry", "", false));
        Assert.Equal("{\"Unlocked\":false,\"New\":false}", _fixture.Storage.GetString("theme-progress-classic", "", false));

        controller.MarkAllBackgroundThemesAsShown();
        Assert.Equal("{\"Unlocked\":true,\"New\":false}", _fixture.Storage.GetString("theme-progress-ocean", "", false));
    }

    [Fact]
    public void Choices_and_progress_survive_a_restart_through_the_committed_store()
    {
        using var folder = new TempFolder();
        // The inner block disposes the first scene before the second opens the same folder, as a
        // restart would.
        using (var first = new ServiceScene(folder))
        {
            var controller = first.Add(new ThemeController(ThemeData.Settings(), first.Storage, new Random(1)));
            var ocean = controller.GetTheme("ocean")!;
            controller.UnlockTheme(ocean);
            // Has to follow the unlock, since a locked theme is refused. It also clears the new
            // mark, which is why the restored theme is expected not to be new.
            controller.ChangeTheme(ocean);
            controller.ToggleTheme();
            first.Driver.Quit();
            // Committed after Quit, so anything stored while quitting is included in what the
            // second scene reads.
            first.Storage.CommitChanges();
        }
        using var second = new ServiceScene(folder);
        var restored = second.Add(new ThemeController(ThemeData.Settings(), second.Storage, new Random(1)));

        Assert.Equal("ocean", restored.CurrentBackgroundTheme.Id);
        Assert.False(restored.CurrentBackgroundTheme.Locked);
        Assert.False(restored.CurrentBackgroundTheme.Progress.New);
        Assert.True(restored.IsDarkThemeEnabled());
        Assert.Same(restored.ThemeSettings.DarkTheme, restored.CurrentTheme);
    }

    /// <summary>
    /// The ids differ in case between the entries and the lookups on purpose. Header has one entry
    /// per mode, so the toggle swaps them, while Badge has a light entry only and yields null in
    /// dark mode.
    /// </summary>
    [Fact]
    public void Item_themes_are_chosen_by_mode_and_id_without_regard_to_case()
    {
        var lightOnly = ThemeData.Item("Header", light: true, night: false, Color.White);
        var nightOnly = ThemeData.Item("header", light: false, night: true, Color.Black);
        var both = ThemeData.Item("Button", light: true, night: true, Color.Clear);
        var lightButton = ThemeData.Item("BUTTON", light: true, night: false, Color.White);
        var lightOnlyBadge = ThemeData.Item("Badge", light: true, night: false, Color.White);
        var controller = Make(ThemeData.Settings(ThemeData.Free("plain", lightOnly, nightOnly, both, lightButton, lightOnlyBadge)));

        Assert.Same(lightOnly, controller.GetItemTheme("HEADER"));
        // Two entries fit "button" in light mode; the one expected serves both modes and is also
        // listed first.
        Assert.Same(both, controller.GetItemTheme("button"));
        Assert.Same(lightOnlyBadge, controller.GetItemTheme("badge"));
        Assert.Null(controller.GetItemTheme("missing"));

        controller.ToggleTheme();
        Assert.Same(nightOnly, controller.GetItemTheme("Header"));
        Assert.Same(both, controller.GetItemTheme("Button"));
        Assert.Null(controller.GetItemTheme("Badge"));
    }

    [Fact]
    public void A_dark_mode_switch_redraws_elements_with_mode_specific_or_missing_overrides_only()
    {
        var controller = Make(ThemeData.Settings(ThemeData.Free("plain",
            ThemeData.Item("Both", true, true, Color.White),
            ThemeData.Item("LightOnly", true, false, Color.White))));
        var both = _fixture.Add(new Recorder { Id = "both" });
        var lightOnly = _fixture.Add(new Recorder { Id = "lightonly" });
        var none = _fixture.Add(new Recorder { Id = "none" });
        // Starts the three recorders, so each count stands at 1 before the mode changes.
        _fixture.Driver.Step();
        Theme? announced = null;
        controller.OnThemeChanged += t => announced = t;

        controller.ToggleTheme();

        Assert.Same(controller.ThemeSettings.DarkTheme, announced);
        Assert.True(_fixture.Storage.GetBool(ThemeRepository.DarkThemeEnabledKey, false, false));
        // The "both" element has the same override in either mode, so it keeps its 1 render.
        // "lightonly" loses its override and "none" never had one, so both are drawn again and
        // reach 2.
        Assert.Equal((1, 2, 2), (both.Renders, lightOnly.Renders, none.Renders));

        controller.ToggleTheme();
        Assert.Same(controller.ThemeSettings.LightTheme, controller.CurrentTheme);
        // Switching back follows the same rule: lightonly regains its override and none still
        // lacks one, so each gains a render.
        Assert.Equal((1, 3, 3), (both.Renders, lightOnly.Renders, none.Renders));
    }
}
