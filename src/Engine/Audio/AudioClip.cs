namespace Triform.Engine;

/// <summary>
/// A sound: mono PCM samples in -1..1 at a sample rate. Shared data, so templates and their clones play the
/// same clip; devices convert it once and cache the result, so the samples are not changed after the first play.
/// </summary>
public sealed class AudioClip : DataAsset
{
    /// <summary>Mono samples, each in -1..1.</summary>
    public float[] samples = [];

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

    /// <summary>Number of samples (one channel).</summary>
    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => sampleRate > 0 ? samples.Length / (float)sampleRate : 0f;
}
