namespace Vostrel;

/// <summary>
/// A small additive synthesiser: tones with a soft attack and a bell-like decay, pitch glides and
/// noise swishes, mixed into a float buffer and turned into 16-bit samples at the end.
/// </summary>
public sealed class SoundSynth(int sampleRate, float seconds)
{
    public int SampleRate { get; } = sampleRate;

    /// <summary>The mix, −1..1 before the final soft limit.</summary>
    public float[] Mix { get; } = new float[Math.Max(1, (int)(sampleRate * seconds))];

    /// <summary>
    /// A tone from <paramref name="start"/> seconds: <paramref name="harmonics"/> partials (each
    /// half the loudness of the one before), an attack ramp, then a decay that halves every
    /// <paramref name="halfLife"/> seconds, and a short fade at the end so nothing clicks.
    /// </summary>
    public void Tone(float start, float duration, float frequency, float amplitude, float attack = 0.005f, float halfLife = 0.15f, int harmonics = 2, float glideTo = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = Math.Min(Mix.Length - first, (int)(duration * SampleRate));
        if (first < 0 || count <= 0)
            return;
        float decay = MathF.Log(2f) / Math.Max(1e-4f, halfLife);
        float fade = Math.Min(0.01f, duration * 0.25f);
        float phase = 0f;
        float endFrequency = glideTo > 0f ? glideTo : frequency;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            float progress = (float)i / count;
            float f = frequency + (endFrequency - frequency) * progress;
            phase += MathF.Tau * f / SampleRate;
            if (phase > MathF.Tau)
                phase -= MathF.Tau;
            float envelope = Math.Min(1f, t / Math.Max(1e-4f, attack)) * MathF.Exp(-decay * t) * Math.Min(1f, (duration - t) / fade);
            // Past audibility the rest of the note adds nothing.
            if (envelope < 1e-4f && t > attack)
                break;
            float value = 0f, weight = 1f;
            for (int h = 1; h <= harmonics; h++, weight *= 0.5f)
                value += weight * MathF.Sin(phase * h);
            Mix[first + i] += amplitude * envelope * value;
        }
    }

    /// <summary>A soft swish of filtered noise, for the eraser.</summary>
    public void Swish(float start, float duration, float amplitude, int seed)
    {
        var random = new Random(seed);
        int first = (int)(start * SampleRate);
        int count = Math.Min(Mix.Length - first, (int)(duration * SampleRate));
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float progress = (float)i / count;
            float envelope = MathF.Sin(MathF.PI * progress);
            low += 0.18f * (random.NextSingle() * 2f - 1f - low);
            Mix[first + i] += amplitude * envelope * low;
        }
    }

    /// <summary>16-bit samples with a gentle limiter, so loud mixes round off instead of clipping.</summary>
    public short[] ToPcm()
    {
        var samples = new short[Mix.Length];
        for (int i = 0; i < Mix.Length; i++)
            samples[i] = (short)(MathF.Tanh(Mix[i]) * 32000f);
        return samples;
    }
}
