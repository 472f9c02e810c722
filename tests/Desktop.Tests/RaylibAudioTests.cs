/*
 * Checks the audio backend and the feed that supplies its music. The first test drives a
 * RaylibAudio over the game's own catalog and takes its expectations from IsAvailable, so it holds
 * on machines with and without a sound device. The others fill buffers from a MusicFeed directly,
 * with tracks of a few samples.
 */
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
            // An unknown name must neither throw nor log a warning or an error, as the checks on
            // the log below demand.
            audio.PlaySound("NoSuchSound");
            // The audio thread asks for music by itself, with no frame or update call.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Skipped without a device; with one, the limit of 2 s lets the next assertion fail
            // instead of hanging the run.
            while (audio.IsAvailable && audio.MusicSamplesFed == 0 && waited.ElapsedMilliseconds < 2000)
                Thread.Sleep(10);
            Assert.Equal(audio.IsAvailable, audio.MusicSamplesFed > 0);
            audio.PauseMusic();
            audio.ResumeMusic();
            audio.StartPlaylist(GameSounds.DefaultPlaylist);

            Assert.True(audio.IsPlaylistPlaying);
            Assert.Equal(0f, audio.GetCategoryVolume(AudioCatalog.MusicCategory));
            var expected = audio.IsAvailable ? [] : new[] { "[RaylibAudio] No audio device; the game runs without sound." };
            Assert.Equal(expected, log.Of(LogLevel.Warning));
        }
        // Checked after the backend is disposed, so errors logged while closing count too.
        Assert.DoesNotContain(log.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void The_music_feed_runs_through_the_tracks_and_starts_again_after_the_last()
    {
        var feed = new MusicFeed([new PcmSound("a", "Music", 100, [1, 2, 3]), new PcmSound("b", "Music", 100, [7, 8]), new PcmSound("gap", "Music", 100, [])]);
        var output = new short[12];
        feed.Fill(output);
        // A round is five samples, as the empty track adds none: 12 samples make two rounds and
        // two more, and the next fill goes on with 3.
        Assert.Equal([1, 2, 3, 7, 8, 1, 2, 3, 7, 8, 1, 2], output);
        feed.Fill(output.AsSpan(0, 2));
        Assert.Equal([3, 7], output[..2]);
        Assert.Equal(14, feed.SamplesFed);
    }

    [Fact]
    public void A_playlist_of_empty_tracks_feeds_silence_instead_of_spinning()
    {
        var feed = new MusicFeed([new PcmSound("a", "Music", 100, []), new PcmSound("b", "Music", 100, [])]);
        // Starts non-zero, so the zeros prove that the feed overwrote the buffer.
        var output = new short[] { 5, 5, 5 };
        feed.Fill(output);
        Assert.Equal([0, 0, 0], output);
    }
}
