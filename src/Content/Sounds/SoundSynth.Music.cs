using Triform.Engine;

namespace Triform.Content;

public static partial class SoundSynth
{
    /// <summary>Beats per minute of the music loop.</summary>
    public const float MusicTempo = 120f;

    /// <summary>Bars in the music loop (4/4): four bars at 120 bpm make 8 s.</summary>
    public const int MusicBars = 4;

    /// <summary>Peak level of the music loop, under the effects.</summary>
    public const float MusicPeak = 0.7f;

    // One chord per bar, I-vi-IV-V in C: the bass root and four arpeggio notes (MIDI numbers).
    private static readonly int[] BassRoots = [48, 45, 41, 43];
    private static readonly int[][] ArpNotes = [[72, 76, 79, 84], [69, 72, 76, 81], [65, 69, 72, 77], [67, 71, 74, 79]];
    private static readonly int[] ArpOrder = [0, 1, 2, 3, 2, 1, 2, 3];

    /// <summary>
    /// A cheerful loop of bass, arpeggio and soft drums. Notes are written round the end of the buffer into its
    /// start, so tails that ring past the last beat carry on into the first and the loop has no seam.
    /// </summary>
    public static AudioClip MusicLoop()
    {
        float beat = 60f / MusicTempo;
        int n = (int)MathF.Round(MusicBars * 4 * beat * SampleRate);
        var s = new float[n];
        var noise = new SynthNoise(97);

        for (int bar = 0; bar < MusicBars; bar++)
        {
            float barStart = bar * 4 * beat;
            int chord = bar % BassRoots.Length;

            for (int e = 0; e < 8; e++) // bass on eighths, root and octave in turn
            {
                int note = BassRoots[chord] - 12 + (e % 2 == 1 ? 12 : 0);
                Tone(s, barStart + e * beat / 2f, 0.24f, Midi(note), 0.35f, 0.15f, harmonic: 0.3f);
            }
            for (int q = 0; q < 16; q++) // arpeggio on sixteenths
            {
                int note = ArpNotes[chord][ArpOrder[q % ArpOrder.Length]];
                Tone(s, barStart + q * beat / 4f, 0.3f, Midi(note), 0.16f, 0.09f, harmonic: 0.25f);
            }
            for (int b = 0; b < 4; b++)
            {
                float at = barStart + b * beat;
                if (b % 2 == 0) Kick(s, at);
                else Snare(s, at, ref noise);
                Hat(s, at + beat / 2f, ref noise);
            }
        }
        Normalize(s, MusicPeak);
        return new AudioClip("music", s, SampleRate);
    }

    /// <summary>Adds a plucked tone: a short attack, an exponential decay, and a touch of its third harmonic.</summary>
    private static void Tone(float[] s, float start, float length, float freq, float amp, float decay, float harmonic)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float env = Math.Min(1f, t / 0.004f) * MathF.Exp(-t / decay) * Math.Min(1f, (count - i) / (0.01f * SampleRate));
            Add(s, first + i, amp * env * (MathF.Sin(Tau * freq * t) + harmonic * MathF.Sin(3f * Tau * freq * t)));
        }
    }

    private static void Kick(float[] s, float start)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(0.35f * SampleRate);
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            phase += (50f + 100f * MathF.Exp(-t / 0.03f)) / SampleRate;
            float env = Math.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.12f) * Math.Min(1f, (count - i) / (0.01f * SampleRate));
            Add(s, first + i, 0.55f * env * MathF.Sin(Tau * phase));
        }
    }

    private static void Snare(float[] s, float start, ref SynthNoise noise)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(0.2f * SampleRate);
        float lp = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float x = noise.Next();
            lp += OnePole(1500f) * (x - lp);
            float env = Math.Min(1f, t / 0.001f) * Math.Min(1f, (count - i) / (0.01f * SampleRate));
            float body = 0.15f * MathF.Sin(Tau * 190f * t) * MathF.Exp(-t / 0.04f);
            Add(s, first + i, env * (0.2f * (x - lp) * MathF.Exp(-t / 0.05f) + body));
        }
    }

    private static void Hat(float[] s, float start, ref SynthNoise noise)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(0.05f * SampleRate);
        float lp = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float x = noise.Next();
            lp += OnePole(5000f) * (x - lp);
            float env = Math.Min(1f, t / 0.001f) * MathF.Exp(-t / 0.012f) * Math.Min(1f, (count - i) / (0.005f * SampleRate));
            Add(s, first + i, 0.06f * env * (x - lp));
        }
    }

    private static void Add(float[] s, int index, float value) => s[index % s.Length] += value;
}
