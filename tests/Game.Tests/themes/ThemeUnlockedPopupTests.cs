/*
 * Opens the popup that announces an unlocked theme on a small UI scene with the shipped themes,
 * silent audio and a store in a temporary folder. The constructor builds controller, popup and
 * popup controller, steps one frame and unlocks the first locked theme, so every test starts with
 * a theme that is new but not current. Tests pass that theme as popup data, tap a button, wait,
 * and then check theme, popup and played sounds.
 */
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Storage;
using Vostrel.Testing;
using Vostrel.Tests.ui;

namespace Vostrel.Tests.themes;

public sealed class ThemeUnlockedPopupTests : IDisposable
{
    private readonly FrameworkScene _ui = new();
    private readonly TempFolder _folder = new();
    private readonly SilentAudio _audio = new();
    private readonly ThemeController _themes;
    private readonly ThemeUnlockedPopup _popup;
    private readonly PopupController _popups;
    private readonly BackgroundTheme _unlocked;

    public ThemeUnlockedPopupTests()
    {
        var storage = new PrefsGameStorage(PreferenceStore.Open(new DataFolder(_folder.Path), LocalFileSystem.Instance, _ui.Log, _ui.Clock));
        var services = _ui.Scene.CreateObject("Services");
        _themes = services.AddComponent(new ThemeController(ShippedContent.Themes(), storage, new Random(1)));
        var media = services.AddComponent(new MediaController(_audio, new ShakeHaptics(), storage, []));
        _popup = _ui.PopupsRoot.CreateChild("ThemeUnlocked").AddComponent(new ThemeUnlockedPopup(ShippedContent.Localizer("en"), _themes, media));
        _popups = _ui.AddPopupController(null, _popup);
        _ui.Driver.Step();
        // Taken from the shipped list rather than by id, so the tests keep working when themes are
        // renamed, as long as one is locked.
        _unlocked = _themes.BackgroundThemes.First(t => t.Locked);
        _themes.UnlockTheme(_unlocked);
    }

    public void Dispose() => _folder.Dispose();

    private void Open(object?[]? data) => _ui.Open(_popups, PopupNames.ThemeUnlocked, data);

    [Fact]
    public void Apply_makes_the_unlocked_theme_current_and_clears_its_new_mark()
    {
        Open([_unlocked]);
        Assert.NotNull(_unlocked.CoverSprite);
        Assert.Same(_unlocked.CoverSprite, _popup.UnlockedThemeImage.Picture);
        Assert.Equal(["ThemeUnlocked"], _audio.PlayedSounds);

        _ui.Tap(ThemeUnlockedPopup.ApplyButtonName);
        _ui.Wait(0.4f);
        Assert.True(_unlocked.IsSelected);
        Assert.False(_unlocked.Progress.New);
        Assert.False(_popups.IsShowingPopups);
        // The opening sound is not repeated; the tap adds only its own.
        Assert.Equal(["ThemeUnlocked", "CommonTap"], _audio.PlayedSounds);
    }

    [Theory]
    [InlineData(ThemeUnlockedPopup.LaterButtonName)]
    [InlineData(ThemeUnlockedPopup.CloseButtonName)]
    public void Later_closes_and_leaves_the_theme_new_and_the_current_theme_as_it_was(string button)
    {
        var current = _themes.BackgroundThemes.Single(t => t.IsSelected);
        Open([_unlocked]);
        _ui.Tap(button);
        _ui.Wait(0.4f);
        Assert.False(_popups.IsShowingPopups);
        Assert.True(_unlocked.Progress.New && _themes.HasNewThemes());
        Assert.True(current.IsSelected);
    }

    /// <summary>
    /// No data, an empty array, a string in place of a theme object, and a null entry: an id such
    /// as "Forest" is not accepted for the theme itself.
    /// </summary>
    public static TheoryData<object?[]?> NoTheme => new() { null, Array.Empty<object?>(), new object?[] { "Forest" }, new object?[] { null } };

    [Theory]
    [MemberData(nameof(NoTheme))]
    public void Opened_without_a_theme_it_closes_at_once(object?[]? data)
    {
        // Calls Show directly and checks without stepping a frame, so the popup has to be gone by
        // the time the call returns, and without its sound.
        _popups.Show(PopupNames.ThemeUnlocked, data);
        Assert.False(_popups.IsShowingPopups);
        Assert.False(_popup.IsShowing);
        Assert.False(_popup.Object.ActiveSelf);
        Assert.DoesNotContain("ThemeUnlocked", _audio.PlayedSounds);
    }
}
