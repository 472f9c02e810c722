/*
 * Synthesises the game's audio in memory, with no sound files read. Build is the entry point: it
 * renders an effect for each Sfx value through Effect, renders the music through MusicLoop,
 * converts both to 16-bit samples and files them in a new catalog. The methods share only
 * constants, so each call renders afresh and they can run in any order.
 */
using Vostrel.Engine.Audio;

namespace Vostrel;

/// <summary>
/// Every sound of the game, made by <see cref="SoundSynth"/> at start: one short effect per
/// <see cref="Sfx"/> name and a gentle music loop as the playlist "Default".
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The synth and PcmSound must both get this rate, or pitch and length would shift. The highest
    /// partial used, the third of C6 at about 3140 Hz, lies well under half the rate.
    /// </summary>
    public const int SampleRate = 22050;
    public const string DefaultPlaylist = "Default";

    // Equal-tempered pitches used below, in hertz.
    private const float F3 = 174.61f, G3 = 196.00f, A3 = 220.00f, B3 = 246.94f, D4 = 293.66f, F4 = 349.23f;
    private const float C4 = 261.63f, E4 = 329.63f, G4 = 392.00f, A4 = 440.00f, B4 = 493.88f;
    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, B5 = 987.77f;
    private const float C6 = 1046.50f, D6 = 1174.66f, E6 = 1318.51f, G6 = 1567.98f;

    public static AudioCatalog Build()
    {
        var catalog = new AudioCatalog();
        // The enum name becomes the sound's name in the catalog, so renaming a value renames its
        // sound.
        foreach (var sfx in Enum.GetValues<Sfx>())
            catalog.AddSound(new PcmSound(sfx.ToString(), AudioCatalog.SoundCategory, SampleRate, Effect(sfx).ToPcm()));
        var loop = new PcmSound("MusicLoop", AudioCatalog.MusicCategory, SampleRate, MusicLoop().ToPcm());
        catalog.AddPlaylist(DefaultPlaylist, [loop]);
        return catalog;
    }

    /// <summary>
    /// Each case sizes its buffer to the end of its last tone. Tone cuts whatever runs past the
    /// buffer, and its closing fade would be lost with the cut, leaving a click.
    /// </summary>
    public static SoundSynth Effect(Sfx sfx)
    {
        SoundSynth synth;
        switch (sfx)
        {
            case Sfx.CommonTap:
                synth = new SoundSynth(SampleRate, 0.06f);
                synth.Tone(0f, 0.06f, 1400f, 0.35f, attack: 0.001f, halfLife: 0.012f, harmonics: 1);
                break;
            case Sfx.Back:
                synth = new SoundSynth(SampleRate, 0.18f);
                synth.Tone(0f, 0.08f, E5, 0.3f, halfLife: 0.04f);
                synth.Tone(0.07f, 0.11f, B4, 0.3f, halfLife: 0.05f);
                break;
            case Sfx.LevelCompleted:
                synth = new SoundSynth(SampleRate, 1.4f);
                float[] rising = [C5, E5, G5, C6];
                // Notes start 0.11 s apart and all ring to 1.4 s; the E6 below enters at 0.44 s,
                // the next step of the same rhythm.
                for (int i = 0; i < rising.Length; i++)
                    synth.Tone(i * 0.11f, 1.4f - i * 0.11f, rising[i], 0.22f, halfLife: 0.35f, harmonics: 3);
                synth.Tone(0.44f, 0.96f, E6, 0.10f, halfLife: 0.3f, harmonics: 1);
                break;
            case Sfx.PopupOpen:
                synth = new SoundSynth(SampleRate, 0.14f);
                synth.Tone(0f, 0.14f, 520f, 0.25f, attack: 0.01f, halfLife: 0.08f, glideTo: 880f);
                break;
            case Sfx.PopupClose:
                synth = new SoundSynth(SampleRate, 0.14f);
                synth.Tone(0f, 0.14f, 880f, 0.22f, attack: 0.01f, halfLife: 0.06f, glideTo: 520f);
                break;
            case Sfx.ThemeUnlocked:
                synth = new SoundSynth(SampleRate, 1.2f);
                float[] sparkle = [G5, B5, D6, G6];
                for (int i = 0; i < sparkle.Length; i++)
                    synth.Tone(i * 0.07f, 1.2f - i * 0.07f, sparkle[i], 0.18f, halfLife: 0.3f, harmonics: 2);
                // Six short grains cycle through 1, 1.125 and 1.25 times G6, about 1568, 1764 and
                // 1960 Hz. The last ends at 1.05 s, inside the buffer.
                for (int i = 0; i < 6; i++)
                    synth.Tone(0.3f + i * 0.09f, 0.3f, G6 * (1f + 0.125f * (i % 3)), 0.05f, halfLife: 0.06f, harmonics: 1);
                break;
            case Sfx.ProgressGrows:
                synth = new SoundSynth(SampleRate, 0.5f);
                synth.Tone(0f, 0.5f, 420f, 0.18f, attack: 0.05f, halfLife: 0.5f, glideTo: 840f);
                break;
            case Sfx.Undo:
                synth = new SoundSynth(SampleRate, 0.12f);
                synth.Tone(0f, 0.12f, 560f, 0.3f, attack: 0.003f, halfLife: 0.05f, glideTo: 400f);
                break;
            case Sfx.HintUsed:
                synth = new SoundSynth(SampleRate, 0.55f);
                synth.Tone(0f, 0.3f, E6, 0.18f, halfLife: 0.12f, harmonics: 2);
                synth.Tone(0.12f, 0.43f, B5, 0.2f, halfLife: 0.18f, harmonics: 2);
                break;
            case Sfx.Erase:
                synth = new SoundSynth(SampleRate, 0.16f);
                // The filter in Swish shrinks the noise a lot, so an amplitude above 1 still stays
                // quiet. The fixed seed gives the same noise on each run.
                synth.Swish(0f, 0.16f, 1.2f, seed: 9);
                break;
            case Sfx.GameIntro:
                synth = new SoundSynth(SampleRate, 0.8f);
                synth.Tone(0f, 0.8f, C5, 0.16f, attack: 0.01f, halfLife: 0.3f, harmonics: 3);
                synth.Tone(0.04f, 0.76f, E5, 0.14f, attack: 0.01f, halfLife: 0.3f, harmonics: 3);
                synth.Tone(0.08f, 0.72f, G5, 0.14f, attack: 0.01f, halfLife: 0.3f, harmonics: 3);
                break;
            // A value without a case still gets a catalog entry, but a silent one of 0.05 s.
            default:
                synth = new SoundSynth(SampleRate, 0.05f);
                break;
        }
        return synth;
    }

    /// <summary>
    /// Sixteen seconds in four chords (C, Am, F, G): a soft pad under slow plucked arpeggios.
    /// Every note ends before the loop does, so the loop joins without a click.
    /// </summary>
    public static SoundSynth MusicLoop()
    {
        const float barSeconds = 4f, step = 0.5f;
        // The length must match the number of chords: a fifth would start at 16 s, past the
        // buffer, and Tone would drop it.
        var synth = new SoundSynth(SampleRate, barSeconds * 4);
        float[][] chords =
        [
            [C4, E4, G4, C5],
            [A3, C4, E4, A4],
            [F3, A3, C4, F4],
            [G3, B3, D4, G4],
        ];
        for (int bar = 0; bar < chords.Length; bar++)
        {
            float start = bar * barSeconds;
            var chord = chords[bar];
            // The pad plays an octave below the chord, swelling for 1.2 s of the bar's 4.
            foreach (var note in chord)
                synth.Tone(start, barSeconds, note / 2f, 0.05f, attack: 1.2f, halfLife: 3f, harmonics: 2);
            // Seven notes leave the bar's eighth half-second step without a new one. From the
            // fifth on they are an octave up: in the C bar C4, E4, G4, C5, then C5, E5, G5.
            for (int i = 0; i < 7; i++)
            {
                float note = chord[i % chord.Length] * (i >= 4 ? 2f : 1f);
                // Only the seventh note is shortened: it starts at 3 s, so it gets 1 s instead of
                // 1.2 s and fades out by the bar's end.
                synth.Tone(start + i * step, Math.Min(1.2f, barSeconds - i * step), note, 0.07f, attack: 0.01f, halfLife: 0.35f, harmonics: 2);
            }
        }
        return synth;
    }
}
