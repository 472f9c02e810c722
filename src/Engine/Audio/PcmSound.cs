namespace Vostrel.Engine.Audio;

/// <summary>A mono sound as signed 16-bit samples, made by the game's own synthesiser.</summary>
public sealed class PcmSound(string name, string category, int sampleRate, short[] samples)
{
    public string Name { get; } = name;

    /// <summary>The volume category the sound plays in ("Sound" or "Music").</summary>
    public string Category { get; } = category;

    public int SampleRate { get; } = sampleRate;

    public short[] Samples { get; } = samples;

    public float DurationSeconds => SampleRate == 0 ? 0f : (float)Samples.Length / SampleRate;
}
