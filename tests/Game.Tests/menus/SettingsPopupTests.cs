/*
 * Drives the settings popup through taps, scrolling and simulated time, and checks it against the
 * controllers it changes. The constructor builds a scene in which the rule, media, legal and theme
 * controllers share one storage, and wires the popup to them. A test sets any other starting
 * rules, calls Open, taps objects by name, and then compares controller state with what the popup
 * shows and what the recording audio and URL opener received. Knobs slide over several frames, so
 * a test has to wait before it reads where one came to rest.
 */
using Vostrel.Engine;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.services;
using Vostrel.Tests.themes;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.menus;

public sealed class SettingsPopupTests : IDisposable
{
    private const string PrivacyPage = "https://vostrel.example/privacy";

    private readonly FrameworkScene _ui = new();
    private readonly TempFolder _folder = new();
    private readonly IDisposable _logScope;
    private readonly SilentAudio _audio = new();
    private readonly RecordingUrlOpener _opener = new();
    private readonly RuleController _rules;
    private readonly MediaController _media;
    private readonly SettingsPopup _popup;
    private readonly PopupController _popups;

    /// <summary>
    /// xUnit constructs the class anew for each test, so a switch turned off in one test cannot
    /// carry over into the next; the storage sits in this instance's own temporary folder.
    /// </summary>
    public SettingsPopupTests()
    {
        _logScope = CommonLogger.Use(_ui.Log);
        var storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _ui.Log, _ui.Clock));
        var services = _ui.Scene.CreateObject("Services");
        _rules = services.AddComponent(new RuleController(RuleSettings.Parse(ShippedContent.Read(RuleSettings.AssetFilePath)), storage));
        _media = services.AddComponent(new MediaController(_audio, new ShakeHaptics(), storage, []));
        var legal = services.AddComponent(new LegalController(storage, _opener, new LegalSettings { PrivacyPolicyUrl = PrivacyPage }));
        // The fixed seed makes the random sequence the same on each run.
        var themes = services.AddComponent(new ThemeController(ShippedContent.Themes(), storage, new Random(1)));
        _popup = _ui.PopupsRoot.CreateChild("Settings").AddComponent(
            new SettingsPopup(ShippedContent.Localizer("en"), new PixelPictureFactory(), _media, _rules, themes, legal));
        _popups = _ui.AddPopupController(null, _popup);
        // One frame runs here, so the new components have been through a step before a test opens
        // the popup.
        _ui.Driver.Step();
    }

    public void Dispose()
    {
        _logScope.Dispose();
        _folder.Dispose();
    }

    private void Open() => _ui.Open(_popups, PopupNames.Settings);

    /// <summary>
    /// Searches only the rows the list holds at the moment. Single throws when the rule's row is
    /// scrolled out of view, so a test must scroll it back first, and also when two rows carry the
    /// same rule.
    /// </summary>
    private RuleItem Row(RuleNames rule) =>
        _popup.RulesListHandler!.GetItems().OfType<RuleItem>().Single(r => r.Rule.Id == rule);

    /// <summary>Where a row's knob is: true at the on marker, false at the off marker, null between.</summary>
    private static bool? Knob(RuleItem row)
    {
        // The comparisons are exact, so a knob even slightly short of its marker gives null. That
        // is how a test tells a running animation from a finished one.
        float x = row.ToggleControl.Circle.Rect.AnchoredPosition.X;
        return x == row.ToggleControl.OnPosition.AnchoredPosition.X ? true
            : x == row.ToggleControl.OffPosition.AnchoredPosition.X ? false : null;
    }

    [Fact]
    public void The_switches_show_their_setting_and_the_tap_sound_is_asked_for_before_the_toggle()
    {
        Open();
        Assert.Same(_popup.SoundOnSprite, _popup.SoundImage.Picture);
        Assert.Equal(_popup.OnColor, _popup.SoundImage.Color);

        _ui.Tap(SettingsPopup.SoundButtonName); // on → off: the tap is still heard
        Assert.False(_media.IsSoundOn);
        Assert.Same(_popup.SoundOffSprite, _popup.SoundImage.Picture);
        Assert.Equal(_popup.OffColor, _popup.SoundImage.Color);
        Assert.Equal(["CommonTap"], _audio.PlayedSounds);

        _ui.Tap(SettingsPopup.SoundButtonName); // off → on: silent, the sound was off when tapped
        Assert.True(_media.IsSoundOn);
        Assert.Single(_audio.PlayedSounds);

        _ui.Tap(SettingsPopup.MusicButtonName);
        _ui.Tap(SettingsPopup.VibrationButtonName);
        Assert.Equal((false, false), (_media.IsMusicOn, _media.IsVibrationOn));
        Assert.Same(_popup.MusicOffSprite, _popup.MusicImage.Picture);
        Assert.Same(_popup.VibrationOffSprite, _popup.VibrationImage.Picture);

        _ui.Tap(SettingsPopup.PrivacyPolicyButtonName);
        Assert.Equal([PrivacyPage], _opener.Opened);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_switch_icons_stand_out_from_their_buttons_in_both_modes(bool dark)
    {
        // Light mode is the canvas without a colour map.
        _ui.Canvas.ColorMap = dark ? DarkPalette.Map : null;
        Open();
        _ui.Tap(SettingsPopup.MusicButtonName);   // one icon off, to see both states
        // In dark mode the face goes through the same map as the canvas, so the ratio compares two
        // colours of the same mode.
        var face = dark ? DarkPalette.Map.Fill(ButtonStyles.Secondary.Face) : ButtonStyles.Secondary.Face;
        foreach (var name in new[] { "sound_on", "music_off", "vibration_on" })
        {
            var icon = _ui.Renderer.FindPicture(name);
            Assert.NotNull(icon);
            double contrast = PaletteTests.Contrast(icon.Value.Color, face);
            Assert.True(contrast >= 3.0, $"{name} in {(dark ? "dark" : "light")} mode: {contrast:0.00}:1");
        }
    }

    [Fact]
    public void Every_rule_row_shows_its_value_and_the_rows_are_named_after_their_rules()
    {
        Open();
        var rows = _popup.RulesListHandler!.GetItems().OfType<RuleItem>().ToList();
        Assert.True(rows.Count is >= 4 and < 7, $"{rows.Count} rows shown"); // the list scrolls
        foreach (var row in rows)
        {
            Assert.Equal("rule-" + row.Rule.Id, row.Object.Name);
            // A knob between its markers gives null, which equals neither true nor false, so this
            // also requires the rows to open at rest.
            Assert.Equal(_rules.GetRuleBoolValue(row.Rule.Id), Knob(row));
            Assert.Equal(row.Rule.Odd, row.Background.ActiveSelf);
        }
        Assert.Contains("Mistake limit", _ui.Renderer.TextsDrawn);
    }

    [Fact]
    public void The_reduce_motion_row_reads_in_the_size_of_the_rule_rows_below_it()
    {
        Open();
        // Single makes the lookup fail if the text is missing or drawn twice, so a size cannot
        // come from the wrong label.
        float Drawn(string text) => _ui.Renderer.Texts.Single(t => t.Text == text).FontSize;
        Assert.Equal(Drawn("Mistake limit"), Drawn("Reduce motion"));
    }

    [Fact]
    public void Switching_the_mistake_limit_on_animates_both_rows_each_under_its_own_id()
    {
        // Both rules start on, so one toggle each switches them off; the first assertion after
        // opening confirms it.
        _rules.ToggleRule(RuleNames.MistakeLimit);
        _rules.ToggleRule(RuleNames.ShowMistakes);
        Open();
        Assert.Equal((false, false), (Knob(Row(RuleNames.MistakeLimit)), Knob(Row(RuleNames.ShowMistakes))));

        _ui.Tap("rule-MistakeLimit");
        // Three frames catch both knobs in mid-slide; the 0.3 second wait further down lets them
        // arrive.
        _ui.Driver.Step(3);
        // One tap changed two rules: switching the limit on switches ShowMistakes on with it.
        Assert.True(_rules.IsOn(RuleNames.MistakeLimit) && _rules.IsOn(RuleNames.ShowMistakes));
        Assert.Null(Knob(Row(RuleNames.MistakeLimit))); // both on their way, neither stopped the other
        Assert.Null(Knob(Row(RuleNames.ShowMistakes)));
        // The id is a fixed base plus the rule's enum value, so rows of different rules animate
        // under different ids.
        Assert.Equal(10551 + (int)RuleNames.ShowMistakes, Row(RuleNames.ShowMistakes).ToggleControl.AnimationId);
        _ui.Wait(0.3f);
        Assert.Equal((true, true), (Knob(Row(RuleNames.MistakeLimit)), Knob(Row(RuleNames.ShowMistakes))));

        _ui.Tap("rule-ShowMistakes"); // refused while the limit is on
        _ui.Wait(0.3f);
        Assert.True(_rules.IsOn(RuleNames.ShowMistakes));
        Assert.True(Knob(Row(RuleNames.ShowMistakes)));
    }

    [Fact]
    public void A_row_switched_by_another_while_out_of_view_shows_its_new_value_when_it_scrolls_back()
    {
        var rules = _rules.RuleSettings.Rules;
        var limit = rules.Single(r => r.Id == RuleNames.MistakeLimit);
        rules.Remove(limit);
        rules.Insert(2, limit); // the mistakes first, the limit two rows below them
        foreach (var rule in rules)
            if (_rules.IsOn(rule.Id))
                _rules.ToggleRule(rule.Id); // every row off, so a re-used row cannot show "on" by chance
        Open();
        _popup.RulesListHandler!.SnapToIndex(2, new()); // the limit's row at the top
        _ui.Wait(0.2f);
        // Checks the setup: with a ShowMistakes row still held, the test would not cover a change
        // made out of view.
        Assert.DoesNotContain(_popup.RulesListHandler.GetItems().OfType<RuleItem>(), r => r.Rule.Id == RuleNames.ShowMistakes);

        // This also switches ShowMistakes on, at a moment when no row displays it.
        _ui.Tap("rule-MistakeLimit");
        _ui.Wait(0.3f);
        _popup.RulesListHandler.SnapToIndex(0, new());
        _ui.Wait(0.2f);
        Assert.True(Knob(Row(RuleNames.ShowMistakes)));
        Assert.All(_popup.RulesListHandler.GetItems().OfType<RuleItem>(), row => Assert.Equal(_rules.IsOn(row.Rule.Id), Knob(row)));
    }

    [Fact]
    public void Every_opening_starts_at_the_top_of_the_list()
    {
        Open();
        // Taken before closing, so the same container is measured before and after the second
        // opening.
        var content = _popup.RuleListContainer;
        _popup.RulesListHandler!.SnapToIndex(5, new());
        _ui.Wait(0.2f);
        // A positive Y means the list really is scrolled down; without this the check for 0 after
        // reopening could pass for nothing.
        Assert.True(content.AnchoredPosition.Y > 0f);
        _popup.OnClose();
        _ui.Wait(0.4f);

        Open();
        Assert.Equal(0f, content.AnchoredPosition.Y);
        // The scrollbar runs from the bottom up, so 1 is the top of the list; it is compared to
        // three decimals.
        Assert.Equal(1f, _popup.RulesScrollView.VerticalScrollbar!.Value, 3);
        Assert.Equal(0, _popup.RulesListHandler.ItemRange.Top);
    }

    [Fact]
    public void Tapping_the_dimmed_background_closes_like_the_close_button_with_its_tap()
    {
        Open();
        // Calls the handler directly, and the popup must count as closed at once, with no wait for
        // an animation.
        _popups.OnBackgroundClicked();
        Assert.Equal(["CommonTap"], _audio.PlayedSounds);
        Assert.False(_popups.IsShowingPopups);
    }
}
