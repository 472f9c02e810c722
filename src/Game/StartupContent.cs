using Vostrel.Engine.Audio;
using Vostrel.Engine.Storage;

namespace Vostrel;

/// <summary>
/// What the main scene is built from that takes long to make: the catalogue with every puzzle file
/// parsed, the rules, and the synthesised sounds opened on the platform's audio. It is made on a
/// background thread from the start of the process, while the window opens and the loading picture shows.
/// </summary>
public sealed record StartupContent(string Folder, ContentData Catalogue, RuleSettings Rules, IAudio Audio)
{
    /// <summary>Reads and checks the content of <paramref name="folder"/>, then opens the audio with the game's sounds.</summary>
    /// <exception cref="ContentException">A content file the game cannot run on.</exception>
    public static StartupContent Load(string folder, IFileSystem fileSystem, Func<AudioCatalog, IAudio> openAudio)
    {
        var catalogue = CatalogueLoader.Load(folder, fileSystem);
        var rules = RuleSettings.LoadFile(folder);
        return new StartupContent(folder, catalogue, rules, openAudio(GameSounds.Build()));
    }

    /// <summary><see cref="Load"/> on a thread of the pool; one task, started once at process start.</summary>
    public static Task<StartupContent> LoadInBackground(string folder, IFileSystem fileSystem, Func<AudioCatalog, IAudio> openAudio) =>
        Task.Run(() => Load(folder, fileSystem, openAudio));
}
