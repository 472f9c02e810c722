using Vostrel.Engine.Audio;
using Vostrel.Engine.Localization;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// What the main scene is built from that takes long to make: the catalogue with every puzzle file
/// parsed, the rules, the global settings, the translation tables, the vibration kinds, and the synthesised sounds opened
/// on the platform's audio. It is made on background threads from the start of the process, while
/// the window opens and the loading picture shows.
/// </summary>
public sealed record StartupContent(
    string Folder,
    ContentData Catalogue,
    RuleSettings Rules,
    GlobalSettings Global,
    IReadOnlyDictionary<string, TranslationTable> Translations,
    IReadOnlyList<VibrationData> Vibrations,
    IAudio Audio)
{
    /// <summary>Reads and checks the content of <paramref name="folder"/> while the sounds are made and the audio opened beside it.</summary>
    /// <exception cref="ContentException">A content file the game cannot run on.</exception>
    /// <exception cref="InvalidDataException">A translation table that cannot be read.</exception>
    public static StartupContent Load(string folder, IFileSystem fileSystem, Func<AudioCatalog, IAudio> openAudio)
    {
        // Synthesis takes as long as all the reading, so they run side by side.
        var audio = Task.Run(() => openAudio(GameSounds.Build()));
        var catalogue = CatalogueLoader.Load(folder, fileSystem);
        var rules = RuleSettings.LoadFile(folder);
        var global = GlobalSettings.Parse(ContentFile.ReadText(folder, GlobalSettings.AssetFilePath));
        var translations = TranslationLoader.LoadFolder(Path.Combine(folder, ServiceSetup.TranslationsFolder));
        var vibrations = VibrationSettings.LoadFile(folder);
        return new StartupContent(folder, catalogue, rules, global, translations, vibrations, audio.GetAwaiter().GetResult());
    }

    /// <summary><see cref="Load"/> on a thread of the pool, started once at process start.</summary>
    public static Task<StartupContent> LoadInBackground(string folder, IFileSystem fileSystem, Func<AudioCatalog, IAudio> openAudio) =>
        Task.Run(() => Load(folder, fileSystem, openAudio));
}
