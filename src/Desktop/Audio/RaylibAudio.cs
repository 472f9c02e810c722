using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vostrel.Engine;
using Vostrel.Engine.Audio;

namespace Vostrel.Desktop;

/// <summary>
/// The audio facility over Raylib: every catalogue sound is loaded once from its PCM samples; the
/// music is an audio stream that raylib's audio thread fills from the playlist in a loop, so it
/// keeps playing while the window sleeps between frames. Without an audio device it stays silent
/// and logs one warning.
/// </summary>
public sealed unsafe class RaylibAudio : IAudio, IDisposable
{
    private readonly AudioCatalog _catalog;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _categoryOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal);
    private readonly bool _ready;
    // Raylib's stream callback carries no user data, so the feed it reads is per process; there is
    // only one audio device, and one backend owns it.
    private static volatile MusicFeed? _feed;

    private IReadOnlyList<PcmSound>? _playlist;
    private AudioStream _music;
    private bool _musicLoaded;
    private bool _paused;
    private bool _disposed;

    public RaylibAudio(AudioCatalog catalog, ILog log)
    {
        _catalog = catalog;
        try
        {
            AlsaErrors.Silence();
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
    }

    public bool IsAvailable => _ready;

    public bool IsPlaylistPlaying => _playlist != null;

    /// <summary>Music samples the audio thread has taken from the current playlist.</summary>
    internal long MusicSamplesFed => _feed?.SamplesFed ?? 0;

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
        if (_musicLoaded && category == AudioCatalog.MusicCategory)
            Raylib.SetAudioStreamVolume(_music, _volumes[category]);
    }

    public float GetCategoryVolume(string category) => _volumes.GetValueOrDefault(category, 1f);

    public void StartPlaylist(string playlistName)
    {
        StopMusic();
        _playlist = _catalog.Playlists.GetValueOrDefault(playlistName);
        _paused = false;
        if (!_ready || _playlist == null)
            return;
        var feed = new MusicFeed(_playlist);
        _music = Raylib.LoadAudioStream((uint)feed.SampleRate, 16, 1);
        _musicLoaded = true;
        _feed = feed;
        Raylib.SetAudioStreamCallback(_music, &FillMusic);
        Raylib.SetAudioStreamVolume(_music, GetCategoryVolume(AudioCatalog.MusicCategory));
        Raylib.PlayAudioStream(_music);
    }

    public void PauseMusic()
    {
        if (_playlist == null || _paused)
            return;
        _paused = true;
        if (_musicLoaded)
            Raylib.PauseAudioStream(_music);
    }

    public void ResumeMusic()
    {
        if (_playlist == null || !_paused)
            return;
        _paused = false;
        if (_musicLoaded)
            Raylib.ResumeAudioStream(_music);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (!_ready)
            return;
        StopMusic();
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

    private void StopMusic()
    {
        if (!_musicLoaded)
            return;
        Raylib.StopAudioStream(_music);
        Raylib.UnloadAudioStream(_music);
        _musicLoaded = false;
        _feed = null;
    }

    // Runs on raylib's audio thread: copy the next samples, or silence when nothing plays.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillMusic(void* buffer, uint frames)
    {
        var output = new Span<short>(buffer, (int)frames);
        if (_feed is { } feed)
            feed.Fill(output);
        else
            output.Clear();
    }
}
