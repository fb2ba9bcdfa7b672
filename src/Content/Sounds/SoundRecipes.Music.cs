using Triform.Engine;

namespace Triform.Content;

public static partial class SoundRecipes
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

    // The loop's instruments; a note is one of them with its pitch and start.
    private static readonly SynthVoice Bass = new() { Length = 0.24f, Gain = 0.35f, Attack = 0.004f, Decay = 0.15f, Release = 0.01f };
    private static readonly SynthVoice Arp = new() { Length = 0.3f, Gain = 0.16f, Attack = 0.004f, Decay = 0.09f, Release = 0.01f };
    private const float BassThird = 0.3f;
    private const float ArpThird = 0.25f;
    private static readonly SynthVoice Kick = new()
    {
        Length = 0.35f, Gain = 0.55f, Frequency = 150f, GlideTo = 50f, GlideTime = 0.03f, Attack = 0.001f, Decay = 0.12f, Release = 0.01f,
    };
    private static readonly SynthVoice SnareHiss = new()
    {
        Wave = SynthWave.Noise, Filter = NoiseFilter.HighPass, Cutoff = 1500f, Length = 0.2f, Gain = 0.2f, Attack = 0.001f, Decay = 0.05f, Release = 0.01f,
    };
    private static readonly SynthVoice SnareBody = new() { Frequency = 190f, Length = 0.2f, Gain = 0.15f, Attack = 0.001f, Decay = 0.04f, Release = 0.01f };
    private static readonly SynthVoice Hat = new()
    {
        Wave = SynthWave.Noise, Filter = NoiseFilter.HighPass, Cutoff = 5000f, Length = 0.05f, Gain = 0.06f, Attack = 0.001f, Decay = 0.012f, Release = 0.005f,
    };

    /// <summary>
    /// A cheerful loop of bass, arpeggio and soft drums. It loops round: tails that ring past the last beat carry on
    /// into the first, so the loop has no seam.
    /// </summary>
    public static readonly SoundRecipe Music = new()
    {
        Name = "music",
        Seconds = MusicBars * 4 * 60f / MusicTempo,
        SampleRate = SampleRate,
        Peak = MusicPeak,
        Loop = true,
        NoiseSeed = 97,
        Voices = Score(),
    };

    /// <summary>The loop's notes, bar by bar: bass on eighths (root and octave in turn), arpeggio on sixteenths, and
    /// kick and snare on the beats in turn with a hat on every off-beat.</summary>
    private static SynthVoice[] Score()
    {
        float beat = 60f / MusicTempo;
        var notes = new List<SynthVoice>();
        for (int bar = 0; bar < MusicBars; bar++)
        {
            float barStart = bar * 4 * beat;
            int chord = bar % BassRoots.Length;
            for (int e = 0; e < 8; e++)
            {
                int note = BassRoots[chord] - 12 + (e % 2 == 1 ? 12 : 0);
                AddTone(notes, Bass, BassThird, note, barStart + e * beat / 2f);
            }
            for (int q = 0; q < 16; q++)
                AddTone(notes, Arp, ArpThird, ArpNotes[chord][ArpOrder[q % ArpOrder.Length]], barStart + q * beat / 4f);
            for (int b = 0; b < 4; b++)
            {
                float at = barStart + b * beat;
                if (b % 2 == 0) notes.Add(Kick with { Start = at });
                else
                {
                    notes.Add(SnareHiss with { Start = at });
                    notes.Add(SnareBody with { Start = at });
                }
                notes.Add(Hat with { Start = at + beat / 2f });
            }
        }
        return [.. notes];
    }

    /// <summary>A plucked note of <paramref name="instrument"/> and a touch of its third harmonic.</summary>
    private static void AddTone(List<SynthVoice> notes, SynthVoice instrument, float third, int note, float start)
    {
        var tone = instrument with { Frequency = SoundSynth.Midi(note), Start = start };
        notes.Add(tone);
        notes.Add(tone with { Ratio = 3f, Gain = tone.Gain * third });
    }
}
