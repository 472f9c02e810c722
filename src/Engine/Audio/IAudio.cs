namespace Vostrel.Engine.Audio;

/// <summary>
/// The audio facility: sound items played by name, volume categories, and one music playlist at a
/// time. Unknown names are ignored (a silent game is better than a crashed one).
/// </summary>
public interface IAudio
{
    /// <summary>Plays the sound item <paramref name="name"/> once, at its category's volume.</summary>
    void PlaySound(string name);

    /// <summary>Sets a category's volume, 0..1; values outside are clamped.</summary>
    void SetCategoryVolume(string category, float volume);

    /// <summary>The category's volume; 1 for a category never set.</summary>
    float GetCategoryVolume(string category);

    /// <summary>True from <see cref="StartPlaylist"/> on, also while the music is paused.</summary>
    bool IsPlaylistPlaying { get; }

    /// <summary>Starts the named playlist from its first track, looping.</summary>
    void StartPlaylist(string playlistName);

    /// <summary>Pauses the music at once (no fade); <see cref="ResumeMusic"/> goes on from there.</summary>
    void PauseMusic();

    void ResumeMusic();
}
