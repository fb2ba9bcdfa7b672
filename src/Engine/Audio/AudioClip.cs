namespace Triform.Engine;

/// <summary>
/// A sound: mono PCM samples in -1..1 at a sample rate, as floats (<see cref="samples"/>) or, for a long clip, as
/// 16-bit integers (<see cref="pcm16"/>, made by <see cref="ToPcm16"/>): half the memory, and the resolution the
/// device plays one-shots at anyway. Shared data, so templates and their clones play the same clip; devices convert
/// it once and cache the result, so the samples are not changed after the first play.
/// </summary>
public sealed class AudioClip : DataAsset
{
    /// <summary>Mono samples, each in -1..1.</summary>
    public float[] samples = [];

    /// <summary>
    /// The samples as 16-bit integers (full scale 32767) instead of <see cref="samples"/>, which is then empty; none
    /// for a float clip.
    /// </summary>
    public short[]? pcm16;

    /// <summary>Samples per second (44 100 or 22 050 for the game's clips).</summary>
    public int sampleRate = 44100;

    /// <summary>An empty clip (no samples); fill it with a generator.</summary>
    public AudioClip() { }

    /// <param name="name">Name shown in logs and in the silent backend's records.</param>
    /// <param name="samples">Mono samples in -1..1; the clip keeps the array.</param>
    /// <param name="sampleRate">Samples per second; must be positive.</param>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    /// <summary>Number of samples (one channel), in whichever form the clip holds them.</summary>
    public int SampleCount => pcm16?.Length ?? samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => sampleRate > 0 ? SampleCount / (float)sampleRate : 0f;

    /// <summary>Sample <paramref name="index"/> in -1..1, in whichever form the clip holds it.</summary>
    public float SampleAt(int index) => pcm16 is { } pcm ? ToFloat(pcm[index]) : samples[index];

    /// <summary>
    /// This clip's samples as 16-bit integers in a new clip of the same name and rate, clamped to -1..1 and rounded
    /// (a non-finite sample becomes 0): the form for a long clip that is kept for the whole run (PERF: a minute of
    /// music at 48 kHz is 11.7 MB as floats).
    /// </summary>
    public AudioClip ToPcm16()
    {
        var pcm = new short[SampleCount];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToShort(SampleAt(i));
        return new AudioClip { name = name, sampleRate = sampleRate, pcm16 = pcm };
    }

    /// <summary>A float sample as a 16-bit one: <see cref="Clean">cleaned</see> and rounded.</summary>
    public static short ToShort(float sample) => (short)MathF.Round(Clean(sample) * short.MaxValue);

    /// <summary>A 16-bit sample as a float in -1..1.</summary>
    public static float ToFloat(short sample) => sample / (float)short.MaxValue;

    /// <summary>A float sample as a device may play it: clamped to -1..1; a non-finite sample is silence.</summary>
    public static float Clean(float sample) => float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
}
