using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Audio;

namespace Vostrel.Desktop;

/// <summary>
/// The audio facility over Raylib: every catalogue sound is loaded once from its PCM samples; the
/// music plays as a looping sequence of the playlist's tracks, advanced in <see cref="Update"/>.
/// Without an audio device it stays silent and logs one warning.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private readonly AudioCatalog _catalog;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _categoryOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal);
    private readonly bool _ready;
    private IReadOnlyList<PcmSound>? _playlist;
    private int _track;
    private bool _paused;
    private bool _disposed;

    public RaylibAudio(AudioCatalog catalog, ILog log)
    {
        _catalog = catalog;
        try
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _ready = false;
        }
        if (!_ready)
        {
            log.Write(LogLevel.Warning, "[RaylibAudio] No audio device; the game runs without sound.");
            return;
        }
        foreach (var sound in catalog.Sounds.Values)
            Load(sound);
        foreach (var tracks in catalog.Playlists.Values)
            foreach (var track in tracks)
                if (!_sounds.ContainsKey(track.Name))
                    Load(track);
    }

    public bool IsAvailable => _ready;

    public bool IsPlaylistPlaying => _playlist != null;

    public void PlaySound(string name)
    {
        if (_ready && _sounds.TryGetValue(name, out var sound))
            Raylib.PlaySound(sound);
    }

    public void SetCategoryVolume(string category, float volume)
    {
        _volumes[category] = Math.Clamp(volume, 0f, 1f);
        if (!_ready)
            return;
        foreach (var (name, sound) in _sounds)
            if (_categoryOf[name] == category)
                Raylib.SetSoundVolume(sound, _volumes[category]);
    }

    public float GetCategoryVolume(string category) => _volumes.GetValueOrDefault(category, 1f);

    public void StartPlaylist(string playlistName)
    {
        StopCurrentTrack();
        _playlist = _catalog.Playlists.GetValueOrDefault(playlistName);
        _track = 0;
        _paused = false;
        if (_playlist != null)
            PlayCurrentTrack();
    }

    public void PauseMusic()
    {
        if (_playlist == null || _paused)
            return;
        _paused = true;
        if (_ready && _sounds.TryGetValue(_playlist[_track].Name, out var sound))
            Raylib.PauseSound(sound);
    }

    public void ResumeMusic()
    {
        if (_playlist == null || !_paused)
            return;
        _paused = false;
        if (_ready && _sounds.TryGetValue(_playlist[_track].Name, out var sound))
            Raylib.ResumeSound(sound);
    }

    /// <summary>Starts the next track (or the first again) once the current one has ended.</summary>
    public void Update()
    {
        if (!_ready || _playlist == null || _paused)
            return;
        if (_sounds.TryGetValue(_playlist[_track].Name, out var sound) && Raylib.IsSoundPlaying(sound))
            return;
        _track = (_track + 1) % _playlist.Count;
        PlayCurrentTrack();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_ready)
            return;
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Load(PcmSound pcm)
    {
        fixed (short* samples = pcm.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Samples.Length,
                SampleRate = (uint)pcm.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into its own buffer here.
            var sound = Raylib.LoadSoundFromWave(wave);
            _sounds[pcm.Name] = sound;
            _categoryOf[pcm.Name] = pcm.Category;
            Raylib.SetSoundVolume(sound, GetCategoryVolume(pcm.Category));
        }
    }

    private void PlayCurrentTrack()
    {
        if (_ready && _playlist != null && _sounds.TryGetValue(_playlist[_track].Name, out var sound))
            Raylib.PlaySound(sound);
    }

    private void StopCurrentTrack()
    {
        if (_ready && _playlist != null && _sounds.TryGetValue(_playlist[_track].Name, out var sound))
            Raylib.StopSound(sound);
    }
}
