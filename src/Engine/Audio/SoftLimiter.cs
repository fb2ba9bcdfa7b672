namespace Triform.Engine;

/// <summary>
/// Keeps a mix inside full scale without hard clipping. Below <see cref="Threshold"/> samples pass exactly as they
/// are. A louder peak pulls the gain down at once (so the peak itself lands on the threshold) and the gain
/// recovers smoothly over <see cref="ReleaseSeconds"/>; a soft knee above the threshold bends whatever is left
/// towards, never past, full scale. Overlapping one-shots therefore duck together for a moment instead of
/// cracking. One instance keeps the state of one stream; it is not thread-safe (the device calls it from its
/// own thread, and nothing else does).
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>Level below which samples are untouched (linear, full scale = 1).</summary>
    public const float Threshold = 0.8f;

    /// <summary>Time the gain takes to recover most of the way (about 63 %) after a peak, in seconds.</summary>
    public const float ReleaseSeconds = 0.12f;

    private readonly float _release;
    private float _gain = 1f;

    /// <param name="sampleRate">Frames per second of the stream the limiter sees (for the release time).</param>
    public SoftLimiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float Gain => _gain;

    /// <summary>
    /// Limits <paramref name="samples"/> in place: interleaved frames of <paramref name="channels"/> samples,
    /// all channels of a frame sharing one gain so the stereo image stays put. Non-finite samples become 0.
    /// Every output sample is strictly inside -1..1.
    /// </summary>
    public void Process(Span<float> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        for (int frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++)
            {
                ref float s = ref samples[frame + c];
                if (!float.IsFinite(s)) s = 0f;
                peak = MathF.Max(peak, MathF.Abs(s));
            }

            float needed = peak > Threshold ? Threshold / peak : 1f;
            if (needed < _gain) _gain = needed;
            else _gain += (MathF.Min(needed, 1f) - _gain) * _release;

            for (int c = 0; c < channels; c++) samples[frame + c] = Knee(samples[frame + c] * _gain);
        }
    }

    // Identity up to the threshold, then a curve that meets it with the same slope and approaches 1 from below.
    private static float Knee(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Threshold) return x;
        const float room = 1f - Threshold;
        float bent = Threshold + room * MathF.Tanh((a - Threshold) / room);
        // tanh reaches 1 in float arithmetic for large arguments; stay strictly inside full scale.
        bent = MathF.Min(bent, MaxOutput);
        return x < 0f ? -bent : bent;
    }

    private const float MaxOutput = 0.9999f;
}
