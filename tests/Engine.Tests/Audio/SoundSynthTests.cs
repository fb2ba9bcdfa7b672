/*
 * Renders short recipes and measures the samples instead of comparing them with stored audio:
 * pitch by counting zero crossings, level by the peak around a moment, and the colour of noise by
 * how far neighbouring samples lie apart. The Pitches, Levels and Faulty tables feed the theories,
 * and their first column names the case in a failure message. The other tests cover a tail that
 * rings past the end, scaling to the peak, the 16-bit form against the float form, and noise seeds
 * and filters.
 */
using Triform.Engine;

namespace Triform.Engine.Tests.Audio;

public class SoundSynthTests
{
    private const int Rate = 22050;

    /// <summary>
    /// Peak 1 scales the loudest sample to 1, so a measured level is a share of the loudest moment,
    /// whatever the voice's gain.
    /// </summary>
    private static float[] Render(float seconds, params SynthVoice[] voices) =>
        SoundSynth.Render(new SoundRecipe { Name = "probe", Seconds = seconds, SampleRate = Rate, Peak = 1f, Voices = voices }).samples;

    /// <summary>Rising zero crossings per second between <paramref name="from"/> and <paramref name="to"/> seconds.</summary>
    private static float FrequencyBetween(float[] s, float from, float to)
    {
        int first = (int)(from * Rate), last = (int)(to * Rate);
        int crossings = 0;
        // Counts one crossing per cycle: a sample of exactly 0 belongs to the upper side, so it is
        // not counted again on the next step.
        for (int i = first + 1; i < last; i++) if (s[i - 1] < 0f && s[i] >= 0f) crossings++;
        // Only whole crossings count, so one more or less shifts the result by 2.5 Hz over a 0.4 s
        // window but by 20 Hz over 0.05 s.
        return crossings / (to - from);
    }

    /// <summary>The loudest sample within a millisecond either side of <paramref name="at"/> seconds.</summary>
    private static float LevelAt(float[] s, float at)
    {
        // Integer division makes this 22 samples either side, about four cycles of the 2 kHz tone
        // used for levels.
        int mid = (int)(at * Rate), half = Rate / 1000;
        float max = 0f;
        // The window is cut at the ends of the clip, so a reading at 0.5 s in a 0.5 s clip uses
        // only the samples before it.
        for (int i = Math.Max(0, mid - half); i < Math.Min(s.Length, mid + half); i++) max = Math.Max(max, Math.Abs(s[i]));
        return max;
    }

    /// <summary>
    /// Columns are label, voice, window start, window end and expected hertz. The harmonic is 200 ×
    /// 3 = 600. The sweep climbs from 300 to 600 over the clip, and the middle of its last tenth is
    /// 95% of the way: 300 × 1.95 = 585, while a rise even in octaves gives about 580, also within
    /// tolerance. The vibrato window holds five whole swings at 10 Hz, so they cancel out to 500.
    /// </summary>
    public static TheoryData<string, SynthVoice, float, float, float> Pitches => new()
    {
        { "held", new SynthVoice { Frequency = 440f }, 0.1f, 0.5f, 440f },
        { "third harmonic", new SynthVoice { Frequency = 200f, Ratio = 3f }, 0.1f, 0.5f, 600f },
        { "glide, settled", new SynthVoice { Frequency = 1600f, GlideTo = 200f, GlideTime = 0.01f }, 0.2f, 0.5f, 200f },
        { "glide, at its start", new SynthVoice { Frequency = 1600f, GlideTo = 200f, GlideTime = 1f }, 0f, 0.05f, 1560f },
        { "octave sweep, last tenth", new SynthVoice { Frequency = 300f, SweepOctaves = 1f }, 0.45f, 0.5f, 585f },
        { "vibrato, averaged", new SynthVoice { Frequency = 500f, VibratoDepth = 60f, VibratoRate = 10f }, 0f, 0.5f, 500f },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void Render_SineVoice_SoundsAtItsPitchCurve(string what, SynthVoice voice, float from, float to, float hertz)
    {
        var s = Render(0.5f, voice);

        // The 3% margin covers the coarse crossing count: 585 Hz may be off by 17.5 Hz, 200 Hz by
        // 6.
        Assert.True(Math.Abs(FrequencyBetween(s, from, to) - hertz) <= hertz * 0.03f, $"{what}: {FrequencyBetween(s, from, to)} Hz, not {hertz}");
    }

    /// <summary>
    /// Columns are label, voice, time and expected share. The release takes the last 0.2 s of a 0.4
    /// s voice, so 0.3 s is half-way down. The arch is read at a quarter of the 0.5 s clip, where a
    /// half sine stands at 0.707, squared 0.5. The tremolo at 2 Hz has its trough three quarters
    /// into its 0.5 s period, at 0.375 s, where depth 0.25 leaves 1 - 2 × 0.25 = 0.5.
    /// </summary>
    public static TheoryData<string, SynthVoice, float, float> Levels => new()
    {
        // A 2 kHz tone, so a millisecond holds two of its peaks; levels are shares of the clip's loudest sample.
        { "decay: 1/e after its time", new SynthVoice { Frequency = 2000f, Decay = 0.1f }, 0.1f, 0.368f },
        { "attack: half way up at half its time", new SynthVoice { Frequency = 2000f, Attack = 0.2f }, 0.1f, 0.5f },
        { "attack: full after it", new SynthVoice { Frequency = 2000f, Attack = 0.2f }, 0.3f, 1f },
        { "release: half way down", new SynthVoice { Frequency = 2000f, Length = 0.4f, Release = 0.2f }, 0.3f, 0.5f },
        { "release: silent after the length", new SynthVoice { Frequency = 2000f, Length = 0.4f, Release = 0.2f }, 0.45f, 0f },
        { "arch: a quarter in, squared", new SynthVoice { Frequency = 2000f, ArchPower = 2f }, 0.125f, 0.5f },
        { "tremolo: at its trough", new SynthVoice { Frequency = 2000f, TremoloDepth = 0.25f, TremoloRate = 2f }, 0.375f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Render_Envelope_ShapesTheLevel(string what, SynthVoice voice, float at, float share)
    {
        var s = Render(0.5f, voice);

        Assert.True(Math.Abs(LevelAt(s, at) - share) <= 0.03f, $"{what}: level {LevelAt(s, at)} at {at} s, not {share}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Render_VoiceRingingPastTheEnd_LoopCarriesItIntoTheStartAndOneShotDropsIt(bool loop)
    {
        // The voice runs from 0.4 s to 0.6 s in a 0.5 s clip, so its last 0.1 s lies past the end.
        var recipe = new SoundRecipe
        {
            Name = "tail",
            Seconds = 0.5f,
            SampleRate = Rate,
            Peak = 1f,
            Loop = loop,
            Voices = [new SynthVoice { Frequency = 2000f, Start = 0.4f, Length = 0.2f }],
        };

        var clip = SoundSynth.Render(recipe);

        // The tail never lengthens the clip: 0.5 s stays 11025 samples.
        Assert.Equal(Rate / 2, clip.SampleCount);
        Assert.Equal(1f, LevelAt(clip.samples, 0.45f), 0.05f);
        // The loop lays the tail over 0 to 0.1 s, so 0.05 s is in the middle of it. Nothing else
        // sounds there, so the one-shot is silent.
        Assert.Equal(loop ? 1f : 0f, LevelAt(clip.samples, 0.05f), 0.05f);
        // A one-shot fades its last samples to silence; a loop leaves them for the start to carry on.
        Assert.Equal(loop ? 1f : 0f, LevelAt(clip.samples, 0.5f), 0.15f);
    }

    [Fact]
    public void Render_Mix_ScaledToThePeakAndSilenceStaysSilent()
    {
        // The gains add up to far more than full scale, so only scaling the finished mix can bring
        // the loudest sample to 0.7.
        var loud = SoundSynth.Render(new SoundRecipe
        {
            Seconds = 0.2f,
            Peak = 0.7f,
            Voices = [new SynthVoice { Gain = 5f }, new SynthVoice { Frequency = 660f, Gain = 3f }],
        });
        var silent = SoundSynth.Render(new SoundRecipe { Seconds = 0.2f, Voices = [new SynthVoice { Gain = 0f }] });

        Assert.Equal(0.7f, loud.samples.Max(MathF.Abs), 4);
        // A silent mix has no peak to scale by. Dividing by it would give NaN, which fails this
        // check.
        Assert.All(silent.samples, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RenderPcm16_TheSameSoundAsRender_WithinOne16BitStep(bool loop)
    {
        // Tone, glide and noise, ringing past the end, so the loop's wrap and the one-shot's fades are in the mix too.
        var recipe = new SoundRecipe
        {
            Name = "take",
            Seconds = 0.5f,
            SampleRate = Rate,
            Peak = 0.8f,
            Loop = loop,
            NoiseSeed = 3,
            Voices =
            [
                new SynthVoice { Frequency = 440f, Start = 0.3f, Length = 0.4f },
                new SynthVoice { Frequency = 220f, GlideTo = 330f, GlideTime = 0.1f, Gain = 0.5f },
                new SynthVoice { Wave = SynthWave.Noise, Filter = NoiseFilter.LowPass, Cutoff = 800f, Gain = 0.3f },
            ],
        };

        var floats = SoundSynth.Render(recipe);
        var pcm = SoundSynth.RenderPcm16(recipe);

        Assert.Equal((floats.name, floats.sampleRate, floats.SampleCount), (pcm.name, pcm.sampleRate, pcm.SampleCount));
        // The 16-bit clip leaves its float array empty, which is why the loop below reads it
        // through SampleAt.
        Assert.Empty(pcm.samples);
        for (int i = 0; i < floats.SampleCount; i++) Assert.Equal(floats.samples[i], pcm.SampleAt(i), 1f / short.MaxValue);
    }

    /// <summary>Mean step between neighbouring samples over the mean level: high for hiss, low for rumble.</summary>
    private static float Roughness(float[] s)
    {
        // Sums are kept in double, since thousands of small additions would lose precision in
        // float.
        double step = 0, level = 0;
        for (int i = 1; i < s.Length; i++)
        {
            step += Math.Abs(s[i] - s[i - 1]);
            level += Math.Abs(s[i]);
        }
        // Dividing by the level cancels loudness, so filters that pass different amounts of noise
        // can be compared. An all-silent input would give 0 / 0, so the callers pass only audible
        // noise.
        return (float)(step / level);
    }

    [Fact]
    public void Render_Noise_SameSeedSameSamplesAndFiltersShapeTheHiss()
    {
        SynthVoice Noise(NoiseFilter filter, float cutoff) => new() { Wave = SynthWave.Noise, Filter = filter, Cutoff = cutoff };
        float[] Seeded(uint seed) => SoundSynth.Render(new SoundRecipe { Seconds = 0.3f, NoiseSeed = seed, Voices = [Noise(NoiseFilter.None, 1f)] }).samples;

        // xUnit compares arrays element by element, so two separate renders must agree in every
        // sample.
        Assert.Equal(Seeded(5), Seeded(5));
        Assert.NotEqual(Seeded(5), Seeded(6));

        float low = Roughness(Render(0.3f, Noise(NoiseFilter.LowPass, 300f)));
        float band = Roughness(Render(0.3f, Noise(NoiseFilter.BandPass, 2000f)));
        float raw = Roughness(Render(0.3f, Noise(NoiseFilter.None, 1f)));
        float high = Roughness(Render(0.3f, Noise(NoiseFilter.HighPass, 5000f)));
        // Only the order is checked, since the exact figures depend on the noise. A low-pass keeps
        // slow movement, where neighbours lie close; a high-pass keeps the fast movement, where
        // they lie far apart.
        Assert.True(low < band && band < raw && raw < high, $"roughness low {low}, band {band}, raw {raw}, high {high}");
    }

    /// <summary>
    /// NaN has its own row because comparisons with it are false, so a check such as "seconds &lt;=
    /// 0" would let it through. The glide row sets a glide time and leaves GlideTo at its default.
    /// </summary>
    public static TheoryData<string, SoundRecipe> Faulty => new()
    {
        { "no length", new SoundRecipe { Seconds = 0f } },
        { "length not a number", new SoundRecipe { Seconds = float.NaN } },
        { "no sample rate", new SoundRecipe { Seconds = 1f, SampleRate = 0 } },
        { "silent peak", new SoundRecipe { Seconds = 1f, Peak = 0f } },
        { "peak over full scale", new SoundRecipe { Seconds = 1f, Peak = 1.5f } },
        { "voice before the start", new SoundRecipe { Seconds = 1f, Voices = [new SynthVoice { Start = -0.1f }] } },
        { "sine at 0 Hz", new SoundRecipe { Seconds = 1f, Voices = [new SynthVoice { Frequency = 0f }] } },
        { "glide to 0 Hz", new SoundRecipe { Seconds = 1f, Voices = [new SynthVoice { GlideTime = 0.1f }] } },
        { "filter at 0 Hz", new SoundRecipe { Seconds = 1f, Voices = [new SynthVoice { Wave = SynthWave.Noise, Filter = NoiseFilter.LowPass, Cutoff = 0f }] } },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Render_RecipeOutOfRange_Refused(string what, SoundRecipe recipe)
    {
        // Assert.Throws accepts this exact type only: a derived one such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(() => SoundSynth.Render(recipe));
        Assert.False(string.IsNullOrEmpty(error.Message), what);
    }
}
