using Vostrel.Engine.Audio;
using Vostrel.Engine.Localization;

namespace Vostrel;

/// <summary>
/// Everything the main scene is built from that comes from content: every content file read and
/// checked, and the synthesised sounds opened on the platform's audio. It is made on background
/// threads from the start of the process, while the window opens and the loading picture shows, so
/// that building the main scene works from memory and cannot fail on content. Each content file is
/// one member below, read in this order when it is made; a new settings file is one more line.
/// </summary>
/// <param name="audio">The sounds being made on another thread; waited for after the last file.</param>
/// <exception cref="ContentException">The first content file the game cannot run on, naming the file and the field.</exception>
public sealed class StartupContent(IContentFiles files, Task<IAudio> audio)
{
    public ContentData Catalogue { get; } = CatalogueLoader.Load(files);
    public RuleSettings Rules { get; } = RuleSettings.Parse(files.ReadText(RuleSettings.AssetFilePath));
    public GlobalSettings Global { get; } = GlobalSettings.Parse(files.ReadText(GlobalSettings.AssetFilePath));
    public ThemeSettings Themes { get; } = ThemeSettingsLoader.Parse(files.ReadText(ThemeSettings.AssetFilePath));
    public LegalSettings Legal { get; } = LegalSettings.Parse(files.ReadText(LegalSettings.AssetFilePath));
    public RateSettings Rate { get; } = RateSettings.Parse(files.ReadText(RateSettings.AssetFilePath));
    public AdShowSettings AdShow { get; } = AdShowSettings.Parse(files.ReadText(AdShowSettings.AssetFilePath));
    public IReadOnlyList<VibrationData> Vibrations { get; } = VibrationSettings.Parse(files.ReadText(VibrationSettings.AssetFilePath));
    public IReadOnlyDictionary<string, TranslationTable> Translations { get; } = TranslationFiles.Load(files);

    // Last, so that the files are read while the sounds are made.
    public IAudio Audio { get; } = audio.GetAwaiter().GetResult();

    /// <summary>Reads and checks every content file while the sounds are made and the audio opened beside it.</summary>
    /// <exception cref="ContentException">The first content file the game cannot run on, naming the file and the field.</exception>
    public static StartupContent Load(IContentFiles files, Func<AudioCatalog, IAudio> openAudio) =>
        // Synthesis takes as long as all the reading, so they run side by side.
        new(files, Task.Run(() => openAudio(GameSounds.Build())));

    /// <summary><see cref="Load"/> on a thread of the pool, started once at process start.</summary>
    public static Task<StartupContent> LoadInBackground(IContentFiles files, Func<AudioCatalog, IAudio> openAudio) =>
        Task.Run(() => Load(files, openAudio));
}
