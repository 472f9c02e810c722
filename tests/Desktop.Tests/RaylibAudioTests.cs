using Vostrel.Engine;
using Vostrel.Engine.Audio;
using Vostrel.Engine.Logging;

namespace Vostrel.Desktop.Tests;

public class RaylibAudioTests
{
    [Fact]
    public void The_game_sounds_load_and_play_with_a_device_and_without_one_the_backend_is_silent_with_one_warning()
    {
        var log = new RecordingLog();
        var catalog = GameSounds.Build();
        using (var audio = new RaylibAudio(catalog, log))
        {
            audio.SetCategoryVolume(AudioCatalog.SoundCategory, 0f);
            audio.SetCategoryVolume(AudioCatalog.MusicCategory, 0f);
            audio.StartPlaylist(GameSounds.DefaultPlaylist);
            foreach (var name in catalog.Sounds.Keys)
                audio.PlaySound(name);
            audio.PlaySound("NoSuchSound");
            audio.Update();
            audio.PauseMusic();
            audio.Update();
            audio.ResumeMusic();

            Assert.True(audio.IsPlaylistPlaying);
            Assert.Equal(0f, audio.GetCategoryVolume(AudioCatalog.MusicCategory));
            var expected = audio.IsAvailable ? [] : new[] { "[RaylibAudio] No audio device; the game runs without sound." };
            Assert.Equal(expected, log.Of(LogLevel.Warning));
        }
        Assert.DoesNotContain(log.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }
}
