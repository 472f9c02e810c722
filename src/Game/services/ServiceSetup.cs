using System.Globalization;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Rendering;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>
/// Makes the localization, theme and media controllers of the main scene from the content folder
/// and the platform's facilities. Localization comes first, so theme names translate from the start.
/// </summary>
public static class ServiceSetup
{
    public const string TranslationsFolder = "i18n";

    /// <param name="systemCulture">The machine's culture (<see cref="CultureInfo.CurrentUICulture"/> in the game).</param>
    /// <param name="forcedLanguage">A language chosen by option, or null to follow the system.</param>
    public static LocalizationController AddLocalization(SceneObject host, string contentFolder, CultureInfo systemCulture, string? forcedLanguage)
    {
        var tables = TranslationLoader.LoadFolder(Path.Combine(contentFolder, TranslationsFolder));
        return AddLocalization(host, tables, systemCulture, forcedLanguage);
    }

    /// <summary>The same from tables read beforehand (at start, on another thread).</summary>
    public static LocalizationController AddLocalization(SceneObject host, IReadOnlyDictionary<string, TranslationTable> tables, CultureInfo systemCulture, string? forcedLanguage) =>
        host.AddComponent(new LocalizationController(new Localizer(tables, systemCulture), forcedLanguage ?? ""));

    public static ThemeController AddThemes(SceneObject host, string contentFolder, IGameStorage storage, IPictureFactory pictures, Random random) =>
        host.AddComponent(new ThemeController(ThemeSettingsLoader.LoadFile(contentFolder, pictures), storage, random));

    public static MediaController AddMedia(SceneObject host, string contentFolder, IGameStorage storage, IAudio audio, IHaptics haptics) =>
        AddMedia(host, storage, audio, haptics, VibrationSettings.LoadFile(contentFolder));

    /// <summary>The same with the vibration kinds read beforehand.</summary>
    public static MediaController AddMedia(SceneObject host, IGameStorage storage, IAudio audio, IHaptics haptics, IReadOnlyList<VibrationData> vibrations) =>
        host.AddComponent(new MediaController(audio, haptics, storage, vibrations));
}
