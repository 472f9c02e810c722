/*
 * Drives the themes popup through the whole interface: the constructor builds an InterfaceRig with
 * terms accepted and the tutorial ended, and Open and Close tap the real buttons and let the
 * animation finish. Tests change themes or umbrellas through the rig's services, usually before
 * opening, and then read the shown rows through Item. The list reuses its rows, so a theme far
 * down must be scrolled to before Item can find it. Scroll offsets are checked apart from the
 * scene, as plain arithmetic.
 */
using System.Text.Json.Nodes;
using Vostrel.Tests.services;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.themes;

/// <summary>The themes popup of a returning player, opened from the home screen's themes button.</summary>
public sealed class ThemesPopupTests : IDisposable
{
    private readonly InterfaceRig _rig = new();

    public ThemesPopupTests()
    {
        _rig.SetTerms(accepted: true);
        _rig.EndTutorial();
        _rig.Build(new FakeAdService());
    }

    public void Dispose() => _rig.Dispose();

    private ThemeController Themes => _rig.Context.Services.Themes;

    private ThemesPopup Popup => _rig.Context.Popups.Popups.OfType<ThemesPopup>().Single();

    private void Open()
    {
        // The tap only starts the opening. Half a second lets the popup grow in fully, after which
        // the list scrolls and its items can be tapped.
        _rig.Tap(MainMenuScreen.ThemesButtonName);
        _rig.Driver.Advance(0.5f);
    }

    private void Close()
    {
        _rig.Tap(ThemesPopup.CloseButtonName);
        _rig.Driver.Advance(0.5f);
    }

    /// <summary>
    /// Single throws when no shown row holds the theme, so a test looking for one outside the view
    /// fails here rather than at its own assertion.
    /// </summary>
    private BackgroundThemeItem Item(string id) =>
        Popup.ListHandler!.GetItems().OfType<BackgroundThemeItem>().Single(i => i.BackgroundTheme.Id == id);

    // Looked up below the home screen: behind the open popup the player cannot reach the button.
    private bool ThemesButtonMark => Below(_rig.Context.Screens.GetScreen<MainMenuScreen>()!.Object, MainMenuScreen.ThemesButtonName)!
        .FindChild(ThemeButton.NewIconName)!.ActiveSelf;

    /// <summary>
    /// Searches depth first, the node itself included, and returns the first match or null.
    /// </summary>
    private static Engine.Scenes.SceneObject? Below(Engine.Scenes.SceneObject node, string name)
    {
        if (node.Name == name)
            return node;
        foreach (var child in node.Children)
            if (Below(child, name) is { } found)
                return found;
        return null;
    }

    /// <summary>
    /// With three themes per row, the row is index / 3 and the offset is row × (h + s) − s, held
    /// between 0 and the content height minus the view. For index 7 that is 2 × 320 − 20 = 620,
    /// below the limit of 660. For index 3 it is 1 × 429 − 24 = 405; the top padding is not added,
    /// but both paddings count in the content height. In the last case the content is 1724 high in
    /// a view of 2000, so the offset is 0.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 300f, 20f, 0f, 0f, 600f, 620f)]      // row 2 of 4: one spacing above the row
    [InlineData(7, 10, 300f, 20f, 0f, 0f, 1000f, 260f)]     // the end of the list comes first: 4 × 300 + 3 × 20 − 1000
    [InlineData(0, 10, 300f, 20f, 0f, 0f, 900f, 0f)]
    [InlineData(2, 10, 300f, 20f, 0f, 0f, 900f, 0f)]        // still the first row
    [InlineData(3, 12, 405f, 24f, 16f, 16f, 1200f, 405f)]   // the second row
    [InlineData(11, 12, 405f, 24f, 16f, 16f, 2000f, 0f)]    // the whole list in view: it stays at its top
    public void Scroll_offset_brings_the_row_of_the_current_theme_into_view(int index, int count, float h, float s, float top, float bottom, float view, float expected) =>
        Assert.Equal(expected, ThemesPopup.ScrollOffset(index, count, h, s, top, bottom, view), 3);

    [Fact]
    public void The_grid_shows_three_per_row_unlocked_covers_the_current_frame_and_locked_progress()
    {
        // Set before opening, so that the locked items are filled in with this count.
        _rig.Context.Services.Game.GameSave.Umbrellas = 37;
        Open();
        var items = Popup.ListHandler!.GetItems().OfType<BackgroundThemeItem>().ToList();
        // Guards the checks below, which need at least two rows and both a current and a locked
        // theme among the shown items.
        Assert.True(items.Count >= 6, $"only {items.Count} items shown");
        Assert.Equal(Themes.BackgroundThemes.Take(items.Count).Select(t => "theme-" + t.Id), items.Select(i => i.Object.Name));
        // Three side by side, the fourth on the next row.
        var places = items.Take(4).Select(i => i.Object.GetComponent<Engine.UI.LayoutRect>()!.WorldRect).ToList();
        Assert.True(places[0].Y == places[2].Y && places[0].X < places[1].X && places[1].X < places[2].X);
        // Asks only for a different height, so the test does not depend on which way y grows.
        Assert.True(places[3].Y > places[0].Y || places[3].Y < places[0].Y);
        Assert.Equal(places[0].X, places[3].X, 1);

        var current = Item(Themes.CurrentBackgroundTheme.Id);
        Assert.True(current.SelectedOverlay.ActiveSelf);
        Assert.False(current.LockedOverlay.ActiveSelf);
        Assert.Same(Themes.CurrentBackgroundTheme.CoverSprite, current.Image.Picture);
        Assert.NotNull(current.Image.Picture);

        var locked = Themes.BackgroundThemes.First(t => t.Locked);
        var lockedItem = Item(locked.Id);
        Assert.True(lockedItem.LockedOverlay.ActiveSelf);
        Assert.False(lockedItem.SelectedOverlay.ActiveSelf);
        Assert.Equal($"37/{locked.UnlockValue}", lockedItem.RequiredUmbrellasText.Value);
        // The bar's fill is its right anchor, a fraction of the full width that stops at 1.
        Assert.Equal(Math.Min(1f, 37f / locked.UnlockValue), lockedItem.LockedProgressRt.AnchorMax.X, 4);
    }

    [Theory]
    [InlineData(37, 50, "37/50", 0.74f)]
    [InlineData(0, 5, "0/5", 0f)]
    [InlineData(60, 45, "60/45", 1f)]   // enough umbrellas but not unlocked yet: a full bar, not past its end
    public void A_locked_item_shows_the_count_and_fill(int umbrellas, int unlockValue, string text, float fill)
    {
        var theme = Themes.BackgroundThemes.Last();
        // The last theme is changed in place before the popup opens, so the cases do not depend on
        // shipped unlock values: 37 / 50 gives 0.74, and 60 / 45 would be 1.33 but is capped at 1.
        theme.UnlockValue = unlockValue;
        _rig.Context.Services.Game.GameSave.Umbrellas = umbrellas;
        Open();
        // The last theme may lie below the first view. Snapping moves the list, and the scroll
        // call then has the rows filled for the new place, so that Item finds it.
        Popup.ListHandler!.SnapToIndex(Themes.BackgroundThemes.Count - 1, default);
        Popup.ListHandler.OnListScrolled(default);
        var item = Item(theme.Id);
        Assert.Equal((text, fill), (item.RequiredUmbrellasText.Value, item.LockedProgressRt.AnchorMax.X));
    }

    [Fact]
    public void A_row_scrolled_in_over_an_unlocked_cover_shows_no_picture_under_its_lock()
    {
        Open();
        // The rows that showed the first, unlocked covers are used again for the last, locked themes.
        Popup.ListHandler!.SnapToIndex(Themes.BackgroundThemes.Count - 1, default);
        Popup.ListHandler.OnListScrolled(default);
        var locked = Popup.ListHandler.GetItems().OfType<BackgroundThemeItem>().Where(i => i.BackgroundTheme.Locked).ToList();
        // Makes sure the list really reached its end; otherwise the check on all locked items
        // could pass on an empty list.
        Assert.Contains(locked, i => i.BackgroundTheme == Themes.BackgroundThemes.Last());
        Assert.All(locked, i => Assert.Null(i.Image.Picture));
    }

    [Fact]
    public void Tapping_an_unlocked_theme_makes_it_current_and_moves_the_frame_a_locked_one_only_bumps()
    {
        Open();
        var before = Themes.CurrentBackgroundTheme;
        var other = Themes.BackgroundThemes.First(t => !t.Locked && t != before);
        _rig.Tap("theme-" + other.Id);
        // One frame, not a wait, so a page or frame that changed later than this would fail.
        _rig.Driver.Step();
        Assert.Same(other, Themes.CurrentBackgroundTheme);
        // The page behind the open popup shows the new picture in the very next frame.
        Assert.Same(other.BackgroundSprite, _rig.Scene.FindFirst<UIBackground>()!.Image!.Picture);
        Assert.NotNull(other.BackgroundSprite);
        Assert.True(Item(other.Id).SelectedOverlay.ActiveSelf);
        Assert.False(Item(before.Id).SelectedOverlay.ActiveSelf);

        var locked = Themes.BackgroundThemes.First(t => t.Locked);
        var lockedItem = Item(locked.Id);
        _rig.Tap("theme-" + locked.Id);
        _rig.Driver.Step();
        // The lock's animation is the sole response expected: the current theme stays and the
        // tapped one remains locked.
        Assert.True(lockedItem.LockIconAnimator.IsAnimating);
        Assert.Same(other, Themes.CurrentBackgroundTheme);
        Assert.True(locked.Locked);
    }

    [Fact]
    public void A_new_theme_is_marked_for_one_opening_and_the_themes_button_loses_its_mark_at_the_first()
    {
        var unlocked = Themes.BackgroundThemes.First(t => t.Locked);
        Assert.False(ThemesButtonMark);
        Themes.UnlockTheme(unlocked);
        // The home button's mark is read after a frame, once the unlock has had a chance to reach
        // it.
        _rig.Driver.Step();
        Assert.True(ThemesButtonMark);

        Open();
        // Opening clears the mark on the home button at once, yet the item keeps its own for as
        // long as this opening lasts. It is gone at the second opening.
        Assert.True(Item(unlocked.Id).NewOverlay.ActiveSelf);
        Assert.False(Item(unlocked.Id).LockedOverlay.ActiveSelf);
        Assert.False(ThemesButtonMark);
        Close();

        Open();
        Assert.False(Item(unlocked.Id).NewOverlay.ActiveSelf);
        Assert.False(ThemesButtonMark);
    }

    [Fact]
    public void The_scroll_bar_is_detached_while_the_popup_grows_in_and_the_list_opens_at_the_current_theme()
    {
        // ChangeTheme refuses a locked theme, so the last one is unlocked first. Being last, it
        // also forces the list to open scrolled down.
        Themes.UnlockTheme(Themes.BackgroundThemes[^1]);
        Themes.ChangeTheme(Themes.BackgroundThemes[^1]);
        _rig.Tap(MainMenuScreen.ThemesButtonName);
        // Two frames are enough for the popup to exist but not to finish growing. Open would run
        // past this state, so the button is tapped directly.
        _rig.Driver.Step(2);
        Assert.Null(Popup.BackgroundThemeScrollView.VerticalScrollbar);
        Assert.False(Popup.BackgroundThemeScrollView.Vertical);
        _rig.Driver.Advance(0.5f);
        Assert.Same(Popup.BackgroundThemeScrollBar, Popup.BackgroundThemeScrollView.VerticalScrollbar);
        Assert.True(Popup.BackgroundThemeScrollView.Vertical);
        // Above 0 means the content has moved up, so the list did not open at its top.
        Assert.True(Popup.BackgroundThemeListContainer.AnchoredPosition.Y > 0f);
        Assert.True(Item(Themes.BackgroundThemes[^1].Id).SelectedOverlay.ActiveSelf);
    }

    [Fact]
    public void The_dark_mode_switch_toggles_the_stored_mode_and_its_caption()
    {
        Open();
        // The caption is fetched once and read again after each tap, so the switch has to update
        // this same text object.
        var caption = _rig.Driver.Find(ThemesPopup.DarkModeButtonName)!.Object.FindChild(UIBuilder.ButtonLabelName)!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("Dark mode: Off", caption.Value);
        _rig.Tap(ThemesPopup.DarkModeButtonName);
        _rig.Driver.Advance(0.5f);
        Assert.True(Themes.IsDarkThemeEnabled());
        Assert.Equal("Dark mode: On", caption.Value);
        // The knob must rest exactly at its on position, which is why half a second passes before
        // the check.
        Assert.Equal(Popup.NightModeToggle.OnPosition.AnchoredPosition.X, Popup.NightModeToggle.Circle.Rect.AnchoredPosition.X);
        _rig.Tap(ThemesPopup.DarkModeButtonName);
        _rig.Driver.Advance(0.5f);
        Assert.False(Themes.IsDarkThemeEnabled());
        Assert.Equal("Dark mode: Off", caption.Value);
    }

    [Fact]
    public void The_dump_names_the_theme_the_mode_and_each_shown_item_in_the_popup()
    {
        // Chosen to give the first four themes four different states in the dump. It relies on the
        // shipped order: the first two free, the third and fourth locked.
        Themes.UnlockTheme(Themes.BackgroundThemes[2]);
        _rig.Context.Services.Game.GameSave.Umbrellas = 3;
        var before = JsonNode.Parse(GameStateDump.ToJson(_rig.Scene))!;
        Assert.Equal((Themes.BackgroundThemes[0].Id, false), ((string?)before["backgroundTheme"], (bool)before["darkMode"]!));
        // The item list appears in the dump only while the popup is open; before that the member
        // is missing.
        Assert.Null(before["themeItems"]);

        Open();
        var items = JsonNode.Parse(GameStateDump.ToJson(_rig.Scene))!["themeItems"]!.AsArray();
        // Only the first four are compared, because the number of rows shown depends on the size
        // of the view. The locked entry shows umbrellas held against those needed.
        Assert.Equal(
            [(Themes.BackgroundThemes[0].Id, "unlocked current"), (Themes.BackgroundThemes[1].Id, "unlocked"), (Themes.BackgroundThemes[2].Id, "unlocked new"),
                (Themes.BackgroundThemes[3].Id, $"locked 3/{Themes.BackgroundThemes[3].UnlockValue}")],
            items.Take(4).Select(i => ((string)i!["id"]!, (string)i["state"]!)));
    }
}
