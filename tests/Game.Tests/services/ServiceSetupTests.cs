/*
 * Brings up the localization, theme and media controllers from the shipped content on one scene
 * object, runs a frame and checks what each settled on. Pictures and sound go to recording
 * doubles, so the test can tell what was painted and played, and the log must stay empty
 * throughout.
 */
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Rendering;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

public sealed class ServiceSetupTests : IDisposable
{
    private readonly ServiceScene _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_shipped_content_brings_up_all_three_controllers_painting_only_the_shown_background()
    {
        var pictures = new PixelPictureFactory();
        var audio = new SilentAudio();
        var root = _fixture.Scene.CreateObject("Controllers");

        // With no forced language, the system culture "ru-RU" has to resolve to the shipped
        // language "ru".
        var localization = ServiceSetup.AddLocalization(root, ShippedContent.Translations(), "ru-RU", forcedLanguage: null);
        var themes = ServiceSetup.AddThemes(root, ThemeSettingsLoader.Parse(ShippedContent.Read(ThemeSettings.AssetFilePath)), _fixture.Storage, pictures, new Random(1));
        var media = ServiceSetup.AddMedia(root, _fixture.Storage, audio, new ShakeHaptics(), VibrationSettings.Parse(ShippedContent.Read(VibrationSettings.AssetFilePath)));
        _fixture.Driver.Step();

        Assert.Equal("ru", localization.CurrentLanguageCode);
        Assert.Equal("Классика", localization.GetBackgroundThemeTranslation(themes.CurrentBackgroundTheme.Id));
        // This must come before BackgroundSprite is read: reading it paints the picture, and
        // exactly one.
        Assert.Empty(pictures.Made);
        Assert.NotNull(themes.CurrentBackgroundTheme.BackgroundSprite);
        Assert.Equal(["classic-background"], pictures.Made.Select(p => p.Name));
        Assert.Equal("Default", audio.CurrentPlaylist);
        media.PlaySound(Sfx.ThemeUnlocked);
        Assert.Equal(["ThemeUnlocked"], audio.PlayedSounds);
        Assert.Empty(_fixture.Log.Lines);
    }
}
