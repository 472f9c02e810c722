using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Makes the localization, theme and media controllers of the main scene from the loaded content and
/// the platform's facilities. Localization comes first, so theme names translate from the start.
/// </summary>
public static class ServiceSetup
{
    /// <param name="systemLocale">The machine's locale name ("de_DE.UTF-8", "pt-BR"), empty when it sets none.</param>
    /// <param name="forcedLanguage">A language chosen by option, or null to follow the system.</param>
    public static LocalizationController AddLocalization(SceneObject host, IReadOnlyDictionary<string, TranslationTable> tables, string systemLocale, string? forcedLanguage) =>
        host.AddComponent(new LocalizationController(new Localizer(tables, systemLocale), forcedLanguage ?? ""));

    /// <summary>The theme controller; the themes' pictures are painted through <paramref name="pictures"/> when first shown.</summary>
    public static ThemeController AddThemes(SceneObject host, ThemeSettings themes, IGameStorage storage, IPictureFactory pictures, Random random)
    {
        themes.UsePictures(pictures);
        return host.AddComponent(new ThemeController(themes, storage, random));
    }

    public static MediaController AddMedia(SceneObject host, IGameStorage storage, IAudio audio, IHaptics haptics, IReadOnlyList<VibrationData> vibrations) =>
        host.AddComponent(new MediaController(audio, haptics, storage, vibrations));
}
