using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// Builds the game's clips from sine waves, filtered noise and envelopes at start-up, so the game ships no
/// binary sound files. Every effect gets a short fade in and out (no clicks) and is scaled to a fixed peak
/// below full scale (no clipping).
/// </summary>
public static partial class SoundSynth
{
    /// <summary>Samples per second of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Peak level an effect is scaled to.</summary>
    public const float EffectPeak = 0.9f;

    private const float FadeInSeconds = 0.002f;
    private const float FadeOutSeconds = 0.01f;
    private const float Tau = MathF.PI * 2f;

    /// <summary>A short bright click for buttons.</summary>
    public static AudioClip Click()
    {
        var s = Buffer(0.05f, out int n);
        var noise = new SynthNoise(11);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * 1800f * t) * MathF.Exp(-t / 0.008f) + 0.3f * noise.Next() * MathF.Exp(-t / 0.002f);
        }
        return Effect("click", s);
    }

    /// <summary>A wooden tick for the countdown.</summary>
    public static AudioClip Tick()
    {
        var s = Buffer(0.09f, out int n);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = (MathF.Sin(Tau * 1000f * t) + 0.3f * MathF.Sin(Tau * 3000f * t)) * MathF.Exp(-t / 0.02f);
        }
        return Effect("tick", s);
    }

    /// <summary>A rising three-note bell for a win.</summary>
    public static AudioClip Chime()
    {
        var s = Buffer(1.1f, out int n);
        ReadOnlySpan<float> notes = [Midi(84), Midi(88), Midi(91)]; // C6 E6 G6
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * 0.09f * SampleRate);
            float f = notes[k];
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float attack = Math.Min(1f, t / 0.003f);
                // A bell's inharmonic partial dies faster than its fundamental.
                s[i] += attack * (MathF.Sin(Tau * f * t) * MathF.Exp(-t / 0.35f) + 0.35f * MathF.Sin(Tau * 2.76f * f * t) * MathF.Exp(-t / 0.12f));
            }
        }
        return Effect("chime", s);
    }

    /// <summary>Air rushing past: noise whose band sweeps up and back down.</summary>
    public static AudioClip Whoosh()
    {
        var s = Buffer(0.55f, out int n);
        var noise = new SynthNoise(23);
        float lo = 0f, hi1 = 0f, hi2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float cutoff = 300f + 2700f * MathF.Sin(MathF.PI * u);
            float x = noise.Next();
            hi1 += OnePole(cutoff) * (x - hi1);
            hi2 += OnePole(cutoff) * (hi1 - hi2);
            lo += OnePole(cutoff * 0.25f) * (hi2 - lo);
            float env = MathF.Sin(MathF.PI * u);
            s[i] = (hi2 - lo) * env * env;
        }
        return Effect("whoosh", s);
    }

    /// <summary>A low thud: a falling sine with a soft noise hit.</summary>
    public static AudioClip Thump()
    {
        var s = Buffer(0.4f, out int n);
        var noise = new SynthNoise(37);
        float phase = 0f, lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            phase += (45f + 90f * MathF.Exp(-t / 0.05f)) / SampleRate;
            lp += OnePole(600f) * (noise.Next() - lp);
            s[i] = MathF.Sin(Tau * phase) * MathF.Exp(-t / 0.12f) + 1.5f * lp * MathF.Exp(-t / 0.015f);
        }
        return Effect("thump", s);
    }

    /// <summary>A springy boing: a gliding tone with a wobble that settles.</summary>
    public static AudioClip Boing()
    {
        var s = Buffer(0.5f, out int n);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = 180f + 220f * (1f - MathF.Exp(-t / 0.06f)) + 25f * MathF.Exp(-t / 0.3f) * MathF.Sin(Tau * 14f * t);
            phase += f / SampleRate;
            s[i] = (MathF.Sin(Tau * phase) + 0.2f * MathF.Sin(2f * Tau * phase)) * MathF.Exp(-t / 0.22f);
        }
        return Effect("boing", s);
    }

    /// <summary>A soft footstep.</summary>
    public static AudioClip Step()
    {
        var s = Buffer(0.09f, out int n);
        var noise = new SynthNoise(41);
        float lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            lp += OnePole(900f) * (noise.Next() - lp);
            s[i] = 2f * lp * MathF.Exp(-t / 0.02f) + 0.5f * MathF.Sin(Tau * 110f * t) * MathF.Exp(-t / 0.03f);
        }
        return Effect("step", s);
    }

    /// <summary>A punch landing on a wall: a noise crack over a dropping tone.</summary>
    public static AudioClip Punch()
    {
        var s = Buffer(0.25f, out int n);
        var noise = new SynthNoise(53);
        float phase = 0f, lp = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            lp += OnePole(2000f) * (noise.Next() - lp);
            phase += (60f + 100f * MathF.Exp(-t / 0.04f)) / SampleRate;
            s[i] = 1.2f * lp * MathF.Exp(-t / 0.03f) + MathF.Sin(Tau * phase) * MathF.Exp(-t / 0.08f);
        }
        return Effect("punch", s);
    }

    /// <summary>A rubbery bop for a ball hitting something.</summary>
    public static AudioClip Bounce()
    {
        var s = Buffer(0.22f, out int n);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            phase += (160f + 360f * MathF.Exp(-t / 0.05f)) / SampleRate;
            s[i] = MathF.Sin(Tau * phase) * MathF.Exp(-t / 0.07f);
        }
        return Effect("bounce", s);
    }

    /// <summary>A shimmering upward sweep for a change of form.</summary>
    public static AudioClip Morph()
    {
        var s = Buffer(0.4f, out int n);
        float p1 = 0f, p2 = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float u = i / (float)n;
            float f = 300f * MathF.Pow(4f, u); // two octaves up over the clip
            p1 += f / SampleRate;
            p2 += f * 1.5f / SampleRate;
            float tremolo = 0.75f + 0.25f * MathF.Sin(Tau * 30f * t);
            s[i] = (MathF.Sin(Tau * p1) + 0.5f * MathF.Sin(Tau * p2)) * tremolo * MathF.Sin(MathF.PI * u);
        }
        return Effect("morph", s);
    }

    private static float[] Buffer(float seconds, out int length)
    {
        length = (int)(seconds * SampleRate);
        return new float[length];
    }

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>The smoothing factor of a one-pole low-pass filter with the given cut-off in hertz.</summary>
    private static float OnePole(float cutoff) => 1f - MathF.Exp(-Tau * cutoff / SampleRate);

    /// <summary>Fades the ends, scales to <see cref="EffectPeak"/> and wraps the samples in a clip.</summary>
    private static AudioClip Effect(string name, float[] s)
    {
        int fadeIn = Math.Min(s.Length, (int)(FadeInSeconds * SampleRate));
        int fadeOut = Math.Min(s.Length, (int)(FadeOutSeconds * SampleRate));
        for (int i = 0; i < fadeIn; i++) s[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= i / (float)fadeOut;
        Normalize(s, EffectPeak);
        return new AudioClip(name, s, SampleRate);
    }

    private static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        for (int i = 0; i < s.Length; i++) max = Math.Max(max, MathF.Abs(s[i]));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
