namespace Triform.Engine;

/// <summary>
/// Renders <see cref="SoundRecipe"/>s into clips: the one oscillator-and-envelope loop every synthesised sound goes
/// through, so content writes its sounds as data and ships no binary sound files. Rendering allocates the clip's
/// samples; do it at start-up or between levels.
/// </summary>
public static class SoundSynth
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The clip of <paramref name="recipe"/>: its voices mixed, a one-shot's ends faded (a loop's wrapped round),
    /// and the whole scaled so its loudest sample is the recipe's peak. A silent mix stays silent.
    /// </summary>
    /// <exception cref="ArgumentException">The recipe's length, rate or peak, or a voice's timing or pitch, is out of range.</exception>
    public static AudioClip Render(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        Check(recipe);
        var s = new float[SampleCount(recipe)];
        Mix(recipe, s);
        return new AudioClip(recipe.Name, s, recipe.SampleRate);
    }

    /// <summary>
    /// The clip of <paramref name="recipe"/> as <see cref="Render"/> makes it, kept as 16-bit samples
    /// (<see cref="AudioClip.pcm16"/>): for a long clip kept for the whole run. PERF: it mixes in floats in native
    /// memory that goes back to the system as soon as the clip is made, so a minute of music never holds its float
    /// mix on the managed heap (11.7 MB at 48 kHz, twice what the clip keeps).
    /// </summary>
    /// <exception cref="ArgumentException">As <see cref="Render"/>.</exception>
    public static unsafe AudioClip RenderPcm16(SoundRecipe recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        Check(recipe);
        int count = SampleCount(recipe);
        var mix = (float*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)count, sizeof(float));
        try
        {
            var s = new Span<float>(mix, count);
            Mix(recipe, s);
            var pcm = new short[count];
            for (int i = 0; i < count; i++) pcm[i] = AudioClip.ToShort(s[i]);
            return new AudioClip { name = recipe.Name, sampleRate = recipe.SampleRate, pcm16 = pcm };
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(mix);
        }
    }

    private static int SampleCount(SoundRecipe recipe) => Math.Max(1, (int)MathF.Round(recipe.Seconds * recipe.SampleRate));

    /// <summary>Mixes the recipe's voices into <paramref name="s"/> (zeroed, <see cref="SampleCount"/> long), fades and normalises it.</summary>
    private static void Mix(SoundRecipe recipe, Span<float> s)
    {
        int rate = recipe.SampleRate;
        var noise = new SynthNoise(recipe.NoiseSeed);
        foreach (var voice in recipe.Voices) Add(s, voice, rate, recipe.Loop, ref noise);
        if (!recipe.Loop)
        {
            int fadeIn = Math.Min(s.Length, (int)(recipe.FadeIn * rate));
            int fadeOut = Math.Min(s.Length, (int)(recipe.FadeOut * rate));
            for (int i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
            for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= i / (float)fadeOut;
        }
        Normalize(s, recipe.Peak);
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Adds one voice into the samples, from its start for its length.</summary>
    private static void Add(Span<float> s, SynthVoice v, int rate, bool wrap, ref SynthNoise noise)
    {
        int first = (int)(v.Start * rate);
        int count = v.Length > 0f ? (int)(v.Length * rate) : s.Length - first;
        if (!wrap) count = Math.Min(count, s.Length - first);
        if (count <= 0) return;
        float releaseSamples = v.Release * rate;
        float phase = 0f, low = 0f, low2 = 0f, floor = 0f;
        // A minute of music is millions of samples: what does not change along the voice is worked out once, and
        // the exponential decay is stepped by one factor a sample rather than raised anew.
        bool steadyPitch = v.GlideTime <= 0f && v.VibratoDepth == 0f && v.SweepOctaves == 0f;
        float steadyStep = v.Frequency * v.Ratio / rate;
        float decay = 1f, decayStep = v.Decay > 0f ? MathF.Exp(-1f / (v.Decay * rate)) : 1f;
        // A steady sine by the two-term recurrence sin((n+1)w) = 2cos(w) sin(nw) - sin((n-1)w), in doubles so it
        // holds its level over a long note, in place of a sine call a sample.
        double w = Tau * (double)steadyStep, twoCos = 2.0 * Math.Cos(w), y1 = Math.Sin(-w), y2 = Math.Sin(-2.0 * w);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float u = i / (float)count;
            float x;
            if (v.Wave == SynthWave.Sine && steadyPitch)
            {
                double y0 = twoCos * y1 - y2;
                y2 = y1;
                y1 = y0;
                x = (float)y0;
            }
            else if (v.Wave == SynthWave.Sine)
            {
                x = MathF.Sin(Tau * phase);
                phase += Pitch(v, t, u) / rate;
                if (phase >= 1f) phase -= MathF.Floor(phase);
            }
            else x = Filtered(v, noise.Next(), u, rate, ref low, ref low2, ref floor);

            float level = v.Gain * decay * Envelope(v, t, u);
            decay *= decayStep;
            if (releaseSamples > 0f) level *= Math.Min(1f, (count - i) / releaseSamples);
            int at = first + i;
            if (at >= s.Length) at %= s.Length;
            s[at] += level * x;
        }
    }

    private static float Pitch(SynthVoice v, float t, float u)
    {
        float f = v.GlideTime > 0f ? v.GlideTo + (v.Frequency - v.GlideTo) * MathF.Exp(-t / v.GlideTime) : v.Frequency;
        if (v.VibratoDepth != 0f)
        {
            float depth = v.VibratoDecay > 0f ? v.VibratoDepth * MathF.Exp(-t / v.VibratoDecay) : v.VibratoDepth;
            f += depth * MathF.Sin(Tau * v.VibratoRate * t);
        }
        if (v.SweepOctaves != 0f) f *= MathF.Pow(2f, v.SweepOctaves * u);
        return f * v.Ratio;
    }

    private static float Envelope(SynthVoice v, float t, float u)
    {
        // The decay is stepped along by the caller.
        float level = 1f;
        if (v.Attack > 0f) level *= Math.Min(1f, t / v.Attack);
        if (v.ArchPower > 0f) level *= MathF.Pow(MathF.Sin(MathF.PI * u), v.ArchPower);
        if (v.TremoloDepth > 0f) level *= 1f - v.TremoloDepth + v.TremoloDepth * MathF.Sin(Tau * v.TremoloRate * t);
        return level;
    }

    /// <summary>The noise sample through the voice's filter; the three states carry the one-pole filters from sample to sample.</summary>
    private static float Filtered(SynthVoice v, float x, float u, int rate, ref float low, ref float low2, ref float floor)
    {
        if (v.Filter == NoiseFilter.None) return x;
        float cutoff = v.Cutoff + v.CutoffArch * MathF.Sin(MathF.PI * u);
        float a = OnePole(cutoff, rate);
        low += a * (x - low);
        switch (v.Filter)
        {
            case NoiseFilter.LowPass:
                return low;
            case NoiseFilter.HighPass:
                return x - low;
            default:
                low2 += a * (low - low2);
                floor += OnePole(cutoff * 0.25f, rate) * (low2 - floor);
                return low2 - floor;
        }
    }

    /// <summary>The smoothing factor of a one-pole low-pass filter with the given cut-off in hertz.</summary>
    private static float OnePole(float cutoff, int rate) => 1f - MathF.Exp(-Tau * cutoff / rate);

    private static void Normalize(Span<float> s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = Math.Max(max, MathF.Abs(s[i]));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    private static void Check(SoundRecipe recipe)
    {
        string name = recipe.Name;
        if (!(recipe.Seconds > 0f) || !float.IsFinite(recipe.Seconds)) throw new ArgumentException($"sound {name}: its length must be above 0 seconds", nameof(recipe));
        if (recipe.SampleRate <= 0) throw new ArgumentException($"sound {name}: its sample rate must be above 0", nameof(recipe));
        if (!(recipe.Peak > 0f && recipe.Peak <= 1f)) throw new ArgumentException($"sound {name}: its peak must lie in 0..1", nameof(recipe));
        foreach (var v in recipe.Voices)
        {
            ArgumentNullException.ThrowIfNull(v, nameof(recipe));
            if (!(v.Start >= 0f) || !(v.Length >= 0f)) throw new ArgumentException($"sound {name}: a voice starts or lasts less than 0 seconds", nameof(recipe));
            if (v.Wave == SynthWave.Sine && (!(v.Frequency > 0f) || v.GlideTime > 0f && !(v.GlideTo > 0f) || !(v.Ratio > 0f)))
                throw new ArgumentException($"sound {name}: a sine voice's pitch must be above 0 Hz", nameof(recipe));
            if (v.Wave == SynthWave.Noise && v.Filter != NoiseFilter.None && !(v.Cutoff > 0f))
                throw new ArgumentException($"sound {name}: a filtered noise voice's cut-off must be above 0 Hz", nameof(recipe));
        }
    }
}
