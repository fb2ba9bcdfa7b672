/*
 * Feeds interleaved stereo buffers through SoftLimiter, which changes them in place, and compares
 * the result with a copy of the input or with known levels. Loud mixes must stay below full scale,
 * quiet ones must pass untouched, and non-finite samples must turn to zero. The limiter keeps its
 * gain between Process calls, which the recovery test depends on; the other tests use a new
 * limiter for each buffer.
 */
namespace Triform.Engine.Tests.Audio;

public class SoftLimiterTests
{
    private const int Rate = 48000;

    /// <summary>Stereo frames of <paramref name="voices"/> full-scale tones started 5 ms apart, summed as the device sums them.</summary>
    private static float[] OverlappingShots(int voices, float seconds)
    {
        int frames = (int)(seconds * Rate);
        var mix = new float[frames * 2];
        for (int v = 0; v < voices; v++)
        {
            // Rate / 200 is 240 frames, or 5 ms. With 20 voices the last one starts at 95 ms, well
            // inside the half second rendered.
            int start = v * Rate / 200;
            float hz = 220f * (1 + v * 0.37f);
            for (int i = start; i < frames; i++)
            {
                float t = (i - start) / (float)Rate;
                float s = MathF.Sin(MathF.Tau * hz * t) * MathF.Exp(-t * 4f);
                mix[2 * i] += s;
                mix[2 * i + 1] += s * 0.8f;
            }
        }
        return mix;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(20)]
    public void OverlappingFullScaleShots_Limited_NeverReachFullScaleAndKeepTheirShape(int voices)
    {
        var mix = OverlappingShots(voices, 0.5f);
        // Counted before processing, so the test fails if the mix was never loud enough to need
        // limiting.
        int clippingBefore = mix.Count(s => MathF.Abs(s) >= 1f);
        var dry = (float[])mix.Clone();

        new SoftLimiter(Rate).Process(mix, 2);

        Assert.True(clippingBefore > 0, "the fixture should clip without the limiter");
        Assert.All(mix, s => Assert.True(MathF.Abs(s) < 1f, $"sample {s}"));
        // Limited, not mangled: the wet signal still moves with the dry one, sign for sign.
        int sameSign = 0;
        // Dry samples of 0.05 or less are left out of both counts, since a sign that close to zero
        // says little about shape.
        for (int i = 0; i < mix.Length; i++)
            if (MathF.Abs(dry[i]) > 0.05f && MathF.Sign(dry[i]) == MathF.Sign(mix[i])) sameSign++;
        Assert.True(sameSign > 0.99 * dry.Count(s => MathF.Abs(s) > 0.05f));
    }

    [Fact]
    public void QuietMix_Limited_PassesUnchanged()
    {
        var mix = OverlappingShots(1, 0.2f);
        // One voice peaks at no more than 1, so scaling by Threshold keeps the whole mix at or
        // below the level where limiting starts. The comparison is then exact, with no tolerance.
        for (int i = 0; i < mix.Length; i++) mix[i] *= SoftLimiter.Threshold;
        var dry = (float[])mix.Clone();

        new SoftLimiter(Rate).Process(mix, 2);

        Assert.Equal(dry, mix);
    }

    [Fact]
    public void LoudBurstThenQuiet_Limited_GainRecoversWithinAFewReleaseTimes()
    {
        var limiter = new SoftLimiter(Rate);
        // 9600 samples are 4800 stereo frames, or 0.1 s. A level of 4 held down by a gain near 0.2
        // comes out around 0.8.
        var burst = new float[2 * Rate / 10];
        Array.Fill(burst, 4f);
        limiter.Process(burst, 2);
        Assert.InRange(limiter.Gain, 0.19f, 0.21f);

        var quiet = new float[2 * Rate];
        Array.Fill(quiet, 0.5f);
        // The same limiter goes on from its reduced gain. After one second the last sample must be
        // above 0.499, a gain over 0.998, while index 2, the left sample of the second frame, must
        // still be near 0.5 x 0.2 = 0.1.
        limiter.Process(quiet, 2);
        Assert.True(quiet[^1] > 0.499f, $"still ducked at {quiet[^1]}");
        // No jump back to full gain: the recovery is a ramp.
        Assert.True(quiet[2] < 0.2f, $"recovered at once: {quiet[2]}");
    }

    [Fact]
    public void NonFiniteSamples_Limited_BecomeSilence()
    {
        // The second frame pairs an infinity with 0.25. The finite sample must come through
        // unchanged, so the bad one may not pull the gain down.
        float[] mix = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.25f];
        new SoftLimiter(Rate).Process(mix, 2);
        Assert.Equal([0f, 0f, 0f, 0.25f], mix);
    }
}
