using Vostrel.Engine.Audio;

namespace Vostrel.Desktop;

/// <summary>
/// The samples of a playlist played in a loop, handed out block by block to the audio thread.
/// The track list never changes; only the audio thread moves the position.
/// </summary>
internal sealed class MusicFeed(IReadOnlyList<PcmSound> tracks)
{
    private int _track;
    private int _position;
    private long _fed;
    private readonly bool _silent = tracks.All(t => t.Samples.Length == 0);

    public int SampleRate => tracks[0].SampleRate;

    /// <summary>Samples handed out so far (read by tests to see that the stream runs).</summary>
    public long SamplesFed => Interlocked.Read(ref _fed);

    /// <summary>Fills <paramref name="output"/> with the next samples, going on to the next track (or the first) at the end of one.</summary>
    public void Fill(Span<short> output)
    {
        Interlocked.Add(ref _fed, output.Length);
        if (_silent)
        {
            output.Clear(); // a playlist of empty tracks would never fill the block
            return;
        }
        int written = 0;
        while (written < output.Length)
        {
            var samples = tracks[_track].Samples;
            if (_position >= samples.Length)
            {
                _position = 0;
                _track = (_track + 1) % tracks.Count;
                continue;
            }
            int count = Math.Min(output.Length - written, samples.Length - _position);
            samples.AsSpan(_position, count).CopyTo(output[written..]);
            written += count;
            _position += count;
        }
    }
}
