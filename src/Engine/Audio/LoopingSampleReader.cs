namespace Triform.Engine;

/// <summary>
/// Reads a clip's samples round and round: a read that runs past the end carries on from the start within the
/// same buffer, so a looping sound has no gap at its loop point however the reads fall. The device backend
/// streams music through it.
/// </summary>
public sealed class LoopingSampleReader
{
    private readonly float[] _samples;
    private readonly short[]? _pcm16;
    private int _position;

    /// <param name="samples">The clip's samples; the reader keeps the array and never changes it.</param>
    public LoopingSampleReader(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = samples;
    }

    /// <param name="clip">The clip, in either of its forms; the reader keeps its array and never changes it.</param>
    public LoopingSampleReader(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _samples = clip.samples;
        _pcm16 = clip.pcm16;
    }

    private int Count => _pcm16?.Length ?? _samples.Length;

    /// <summary>Index of the next sample to read.</summary>
    public int Position => _position;

    /// <summary>
    /// Fills <paramref name="destination"/> with the next samples, wrapping at the clip's end, clamped to -1..1
    /// with non-finite samples as 0. An empty clip fills silence.
    /// </summary>
    public void Read(Span<float> destination)
    {
        int count = Count;
        if (count == 0)
        {
            destination.Clear();
            return;
        }
        int written = 0;
        while (written < destination.Length)
        {
            int run = Math.Min(destination.Length - written, count - _position);
            if (_pcm16 is { } pcm)
            {
                for (int i = 0; i < run; i++) destination[written + i] = AudioClip.ToFloat(pcm[_position + i]);
            }
            else
            {
                for (int i = 0; i < run; i++) destination[written + i] = AudioClip.Clean(_samples[_position + i]);
            }
            written += run;
            _position += run;
            if (_position == count) _position = 0;
        }
    }
}
