using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;

namespace Vostrel.Tests.services;

public sealed class MediaControllerTests : IDisposable
{
    private readonly ServiceScene _fixture = new();
    private readonly SilentAudio _audio = new();
    private readonly ShakeHaptics _haptics = new();
    /// <summary>
    /// The instant from which the quiet interval after the game's start is measured.
    /// </summary>
    private DateTime _createdAt;

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Lists one vibration kind, Mistake, with its interval in milliseconds. The frame run here
    /// does not move the clock, so creation and start share one instant.
    /// </summary>
    private MediaController Make(float intervalMs = 500f)
    {
        var vibrations = new List<VibrationData> { new() { VibrationType = VibrationTypes.Mistake, IntervalMs = intervalMs, HapticType = HapticPattern.Failure } };
        _createdAt = _fixture.Clock.Now;
        var controller = _fixture.Add(new MediaController(_audio, _haptics, _fixture.Storage, vibrations));
        _fixture.Driver.Step(); // runs its start
        return controller;
    }

    private void Wait(double seconds) => _fixture.Clock.Advance(TimeSpan.FromSeconds(seconds));

    [Fact]
    public void A_fresh_install_has_everything_on_at_full_volume_and_starts_the_music()
    {
        var media = Make();

        Assert.True(media.IsSoundOn && media.IsMusicOn && media.IsVibrationOn && media.AreNotificationsOn);
        Assert.Equal((1f, 1f), (media.GetSoundVolume(), media.GetMusicVolume()));
        // The order matters: both category volumes are set before the playlist starts, so no music
        // is heard at a wrong volume.
        Assert.Equal(["SetCategoryVolume Sound", "SetCategoryVolume Music", "StartPlaylist Default"], _audio.Calls);
        Assert.True(media.AreVibrationSupported);
    }

    [Fact]
    public void Stored_switches_and_volumes_are_applied_at_start()
    {
        // Stored before Make, because the controller reads its settings when it starts.
        _fixture.Storage.SetBool(MediaRepository.MusicOnKey, false, false);
        _fixture.Storage.SetFloat(MediaRepository.SoundVolumeKey, 0.25f, false);
        Make();

        Assert.Null(_audio.CurrentPlaylist);
        Assert.Equal(0.25f, _audio.GetCategoryVolume(AudioCatalog.SoundCategory));
    }

    [Fact]
    public void Within_the_interval_a_burst_of_mistakes_vibrates_once()
    {
        var media = Make(intervalMs: 500f);
        // Gets past the 500 ms of quiet after the start, which would otherwise swallow the first
        // vibration.
        Wait(1);

        media.Vibrate(VibrationTypes.Mistake);
        Wait(0.2);
        media.Vibrate(VibrationTypes.Mistake);
        Wait(0.2);
        media.Vibrate(VibrationTypes.Mistake);
        // The calls came at 0, 0.2 and 0.4 s, so only the first one played.
        Assert.Single(_haptics.Played);

        Wait(0.2); // 0.6 s after the first vibration
        media.Vibrate(VibrationTypes.Mistake);
        // The interval runs from the last vibration played, not the last one asked for: 600 ms
        // have passed since the first, but only 200 ms since the refused call.
        Assert.Equal([HapticPattern.Failure, HapticPattern.Failure], _haptics.Played);
    }

    [Theory]
    [InlineData(0.499, 0)]
    [InlineData(0.500, 0)] // the interval must be exceeded, not just reached
    [InlineData(0.501, 1)]
    public void No_vibration_comes_within_the_interval_after_the_game_starts(double secondsAfterStart, int expected)
    {
        var media = Make(intervalMs: 500f);
        // Set from the creation time rather than advanced, so the tested offset is exact.
        _fixture.Clock.Now = _createdAt + TimeSpan.FromSeconds(secondsAfterStart);
        media.Vibrate(VibrationTypes.Mistake);
        Assert.Equal(expected, _haptics.Played.Count);
    }

    [Fact]
    public void Vibration_switched_off_plays_nothing_and_does_not_restart_the_interval()
    {
        var media = Make();
        Wait(1);
        Assert.False(media.ToggleVibration());
        media.Vibrate(VibrationTypes.Mistake);
        Assert.True(media.ToggleVibration());
        // Comes at the same instant as the refused call. It plays because a call made while
        // switched off leaves the time of the last vibration alone.
        media.Vibrate(VibrationTypes.Mistake);

        Assert.Single(_haptics.Played);
    }

    [Fact]
    public void The_desktop_shake_event_reaches_the_board_with_the_pattern()
    {
        var media = Make();
        var shakes = new List<HapticPattern>();
        _haptics.Vibrated += shakes.Add;
        Wait(1);
        media.Vibrate(VibrationTypes.Mistake);
        Assert.Equal([HapticPattern.Failure], shakes);
    }

    [Fact]
    public void Sounds_play_by_their_name_with_an_optional_number_and_not_at_all_with_sound_off()
    {
        var media = Make();
        media.PlaySound(Sfx.CommonTap);
        // The number is appended to the sound's name, giving "GameIntro3".
        media.PlaySound(Sfx.GameIntro, 3);
        // The settings switch plays its tap before flipping: off plays one, on plays none.
        media.PlaySound(Sfx.CommonTap);
        Assert.False(media.ToggleSound());
        media.PlaySound(Sfx.CommonTap);
        Assert.True(media.ToggleSound());

        Assert.Equal(["CommonTap", "GameIntro3", "CommonTap"], _audio.PlayedSounds);
    }

    [Fact]
    public void Music_switched_off_pauses_the_playlist_and_switched_on_resumes_it_without_restarting()
    {
        var media = Make();
        // Drops the calls made at start, leaving only those the two toggles cause.
        _audio.Calls.Clear();

        Assert.False(media.ToggleMusic());
        Assert.True(_audio.IsMusicPaused);
        Assert.True(media.ToggleMusic());

        Assert.False(_audio.IsMusicPaused);
        Assert.Equal(["PauseMusic", "ResumeMusic"], _audio.Calls);
    }

    [Fact]
    public void Music_off_from_the_start_begins_the_playlist_when_switched_on()
    {
        _fixture.Storage.SetBool(MediaRepository.MusicOnKey, false, false);
        var media = Make();
        // No playlist was started in Make, so there is nothing to resume and switching on has to
        // start one.
        Assert.True(media.ToggleMusic());
        Assert.Equal("Default", _audio.CurrentPlaylist);
    }

    [Fact]
    public void Volumes_switch_sound_and_music_with_zero_as_off_and_are_stored()
    {
        var media = Make();

        // Unlike ToggleMusic, a volume of zero does not pause: the music counts as off while the
        // playlist keeps running.
        media.SetMusicVolume(0f);
        Assert.False(media.IsMusicOn);
        Assert.Equal("Default", _audio.CurrentPlaylist); // runs on, silent
        Assert.Equal(0f, _audio.GetCategoryVolume(AudioCatalog.MusicCategory));

        media.SetMusicVolume(0.4f);
        Assert.True(media.IsMusicOn);
        Assert.Equal(0.4f, _audio.GetCategoryVolume(AudioCatalog.MusicCategory));
        // The fallback passed here is 1, so reading 0.4 shows that the value was really stored.
        Assert.Equal(0.4f, _fixture.Storage.GetFloat(MediaRepository.MusicVolumeKey, 1f, false));

        media.SetSoundVolume(0f);
        Assert.False(media.IsSoundOn);
        // NaN must not get into the volume, which stays 0; the 3 below is cut to the maximum of 1.
        media.SetSoundVolume(float.NaN);
        Assert.Equal(0f, media.GetSoundVolume());
        media.SetSoundVolume(3f);
        Assert.True(media.IsSoundOn);
        Assert.Equal(1f, media.GetSoundVolume());
    }

    [Fact]
    public void A_vibration_kind_listed_twice_is_a_data_error()
    {
        // Two default entries have the same vibration type, which makes them duplicates.
        var twice = new List<VibrationData> { new(), new() };
        var object_ = _fixture.Scene.CreateObject("media");
        // Set before the component is added, so that a failure in its start-up hooks reaches the
        // assertion.
        _fixture.Scene.ThrowOnHookFailure = true;
        Assert.Throws<ArgumentException>(() => object_.AddComponent(new MediaController(_audio, _haptics, _fixture.Storage, twice)));
    }
}
