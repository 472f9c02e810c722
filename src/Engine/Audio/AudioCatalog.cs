namespace Vostrel.Engine.Audio;

/// <summary>The sound items an audio backend can play, by name, and the music playlists, by name.</summary>
public sealed class AudioCatalog
{
    public const string SoundCategory = "Sound";
    public const string MusicCategory = "Music";

    private readonly Dictionary<string, PcmSound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyList<PcmSound>> _playlists = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, PcmSound> Sounds => _sounds;

    public IReadOnlyDictionary<string, IReadOnlyList<PcmSound>> Playlists => _playlists;

    /// <exception cref="ArgumentException">A sound of that name is already listed.</exception>
    public void AddSound(PcmSound sound) => _sounds.Add(sound.Name, sound);

    /// <summary>Tracks play in order and the playlist starts again after the last; they share one sample rate, as they play as one stream.</summary>
    public void AddPlaylist(string name, IReadOnlyList<PcmSound> tracks)
    {
        if (tracks.Count == 0)
            throw new ArgumentException($"Playlist '{name}' has no tracks.", nameof(tracks));
        if (tracks.Any(t => t.SampleRate != tracks[0].SampleRate))
            throw new ArgumentException($"The tracks of playlist '{name}' differ in sample rate.", nameof(tracks));
        _playlists.Add(name, tracks);
    }
}
