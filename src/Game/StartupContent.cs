using Vostrel.Engine.Audio;
using Vostrel.Engine.Localization;

namespace Vostrel;

/// <summary>
/// Everything the main scene is built from that comes from content: every content file read and
/// checked, and the synthesised sounds opened on the platform's audio. It is made on background
/// threads from the start of the process, while the window opens and the loading picture shows, so
/// that building the main scene works from memory and cannot fail on content.
/// </summary>
public sealed record StartupContent(
    ContentData Catalogue,
    RuleSettings Rules,
    GlobalSettings Global,
    ThemeSettings Themes,
    LegalSettings Legal,
    RateSettings Rate,
    AdShowSettings AdShow,
    IReadOnlyList<VibrationData> Vibrations,
    IReadOnlyDictionary<string, TranslationTable> Translations,
    IAudio Audio)
{
    /// <summary>Reads and checks every content file while the sounds are made and the audio opened beside it.</summary>
    /// <exception cref="ContentException">The first content file the game cannot run on, naming the file and the field.</exception>
    public static StartupContent Load(IContentFiles files, Func<AudioCatalog, IAudio> openAudio)
    {
        // Synthesis takes as long as all the reading, so they run side by side.
        var audio = Task.Run(() => openAudio(GameSounds.Build()));
        var catalogue = CatalogueLoader.Load(files);
        var rules = RuleSettings.Parse(files.ReadText(RuleSettings.AssetFilePath));
        var global = GlobalSettings.Parse(files.ReadText(GlobalSettings.AssetFilePath));
        var themes = ThemeSettingsLoader.Parse(files.ReadText(ThemeSettings.AssetFilePath));
        var legal = LegalSettings.Parse(files.ReadText(LegalSettings.AssetFilePath));
        var rate = RateSettings.Parse(files.ReadText(RateSettings.AssetFilePath));
        var adShow = AdShowSettings.Parse(files.ReadText(AdShowSettings.AssetFilePath));
        var vibrations = VibrationSettings.Parse(files.ReadText(VibrationSettings.AssetFilePath));
        var translations = TranslationFiles.Load(files);
        return new StartupContent(catalogue, rules, global, themes, legal, rate, adShow, vibrations, translations,
            audio.GetAwaiter().GetResult());
    }

    /// <summary><see cref="Load"/> on a thread of the pool, started once at process start.</summary>
    public static Task<StartupContent> LoadInBackground(IContentFiles files, Func<AudioCatalog, IAudio> openAudio) =>
        Task.Run(() => Load(files, openAudio));
}
