/*
 * Checks the sounds that GameSounds builds and the vibration settings read from JSON. The sound
 * tests measure the samples themselves for length, loudness and the join of the music loop, so a
 * change to the synthesis can fail them without any change to the catalog's names. The vibration
 * tests parse the shipped file, then faulty texts whose errors must point to the exact entry and
 * field.
 */
using Vostrel.Engine.Audio;
using Vostrel.Engine.Haptics;
using Vostrel.Tests.themes;

namespace Vostrel.Tests.services;

public class SoundAndVibrationContentTests
{
    [Fact]
    public void Every_sound_effect_has_a_short_audible_unclipped_sound_under_its_name()
    {
        var catalog = GameSounds.Build();

        foreach (var sfx in Enum.GetValues<Sfx>())
        {
            // The enum member's name is the catalog key, so renaming an Sfx member without its
            // sound fails here.
            var sound = catalog.Sounds[sfx.ToString()];
            Assert.Equal(AudioCatalog.SoundCategory, sound.Category);
            Assert.InRange(sound.DurationSeconds, 0.03f, 1.5f);
            // The cast to int comes before Math.Abs because the absolute value of -32768 does not
            // fit in 16 bits. As an int it becomes 32768 and fails the upper limit.
            int peak = sound.Samples.Max(s => Math.Abs((int)s));
            Assert.InRange(peak, 3000, 32000);
        }
        // Each effect was found by name above, so equal counts mean the catalog holds no sound
        // without an effect.
        Assert.Equal(Enum.GetValues<Sfx>().Length, catalog.Sounds.Count);
    }

    [Fact]
    public void The_music_loop_is_long_quiet_enough_to_sit_under_play_and_joins_without_a_click()
    {
        var loop = Assert.Single(GameSounds.Build().Playlists[GameSounds.DefaultPlaylist]);

        Assert.Equal(AudioCatalog.MusicCategory, loop.Category);
        Assert.True(loop.DurationSeconds >= 10f);
        // The root mean square measures loudness over the whole loop, where a peak would reflect
        // only one sample.
        double rms = Math.Sqrt(loop.Samples.Average(s => (double)s * s));
        Assert.InRange(rms, 500, 8000);
        // The loop wraps from its last sample to its first: both near silence, so no step is heard.
        Assert.InRange(Math.Abs(loop.Samples[^1] - loop.Samples[0]), 0, 200);
    }

    [Fact]
    public void The_shipped_vibration_settings_configure_the_mistake_buzz()
    {
        var vibration = Assert.Single(VibrationSettings.Parse(ShippedContent.Read(VibrationSettings.AssetFilePath)));
        Assert.Equal(VibrationTypes.Mistake, vibration.VibrationType);
        Assert.True(vibration.IntervalMs > 0);
        Assert.Equal(HapticPattern.Failure, vibration.HapticType);
    }

    /// <summary>
    /// Indexes in the messages count from zero, so the duplicate is reported at Vibrations[1], the
    /// second entry. An empty list is an error too, because Mistake must be configured.
    /// </summary>
    [Theory]
    [InlineData("""{"Vibrations":[]}""", "vibration.json: Vibrations: has no entry for Mistake")]
    [InlineData("""{"Vibrations":[{"VibrationType":"Mistake","IntervalMs":-1,"HapticType":"Failure"}]}""", "vibration.json: Vibrations[0].IntervalMs: must not be negative")]
    [InlineData("""{"Vibrations":[{"VibrationType":"Mistake","IntervalMs":5,"HapticType":"Buzz"}]}""", "vibration.json: Vibrations[0].HapticType: \"Buzz\" is not one of")]
    [InlineData("""{"Vibrations":[{"VibrationType":"Mistake","IntervalMs":5,"HapticType":"Failure"},{"VibrationType":"Mistake","IntervalMs":5,"HapticType":"Warning"}]}""", "vibration.json: Vibrations[1].VibrationType: Mistake is configured twice")]
    [InlineData("""{"Vibrations":[{"VibrationType":"Mistake","HapticType":"Failure"}]}""", "vibration.json: Vibrations[0].IntervalMs: is missing")]
    public void Faulty_vibration_settings_name_the_field(string json, string expected)
    {
        var error = Assert.Throws<ContentException>(() => VibrationSettings.Parse(json));
        // Only the start is compared, since the message for an unknown HapticType goes on after
        // "is not one of".
        Assert.StartsWith(expected, error.Message);
    }
}
