namespace Vostrel.Engine.Audio;

/// <summary>
/// Plays nothing and records every call: the backend of tests, headless runs and machines without
/// an audio device. It keeps the same state a real backend would (volumes, playlist, pause).
/// </summary>
public sealed class SilentAudio : IAudio
{
    private readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal);

    /// <summary>Every call, as text: "PlaySound CommonTap", "StartPlaylist Default", "PauseMusic", ...</summary>
    public List<string> Calls { get; } = [];

    /// <summary>The names passed to <see cref="PlaySound"/>, in order.</summary>
    public List<string> PlayedSounds { get; } = [];

    public string? CurrentPlaylist { get; private set; }

    public bool IsMusicPaused { get; private set; }

    public bool IsPlaylistPlaying => CurrentPlaylist != null;

    public void PlaySound(string name)
    {
        Calls.Add("PlaySound " + name);
        PlayedSounds.Add(name);
    }

    public void SetCategoryVolume(string category, float volume)
    {
        Calls.Add($"SetCategoryVolume {category}");
        _volumes[category] = Math.Clamp(volume, 0f, 1f);
    }

    public float GetCategoryVolume(string category) => _volumes.GetValueOrDefault(category, 1f);

    public void StartPlaylist(string playlistName)
    {
        Calls.Add("StartPlaylist " + playlistName);
        CurrentPlaylist = playlistName;
        IsMusicPaused = false;
    }

    public void PauseMusic()
    {
        Calls.Add("PauseMusic");
        if (IsPlaylistPlaying)
            IsMusicPaused = true;
    }

    public void ResumeMusic()
    {
        Calls.Add("ResumeMusic");
        IsMusicPaused = false;
    }
}
