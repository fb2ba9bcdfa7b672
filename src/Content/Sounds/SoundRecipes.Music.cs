using System.Collections.Immutable;
using Triform.Engine;

namespace Triform.Content;

public static partial class SoundRecipes
{
    /// <summary>The calm take of the music, for the menus and the finish: pads, a soft bass, a music-box line, no drums.</summary>
    public static SoundRecipe MusicCalm => MusicScore.Take("music-calm", driving: false);

    /// <summary>The driving take, for the race: the same tune over a pumping bass, a fast arpeggio, a lead and drums.</summary>
    public static SoundRecipe MusicDrive => MusicScore.Take("music-drive", driving: true);
}

/// <summary>
/// The game's one tune, written out: four sections of eight bars in C (a theme, an answer, a lifting bridge and
/// the theme again, turning back to the top), 64 s at 120 bpm before it repeats. Both takes share the chords,
/// the melody and the length bar for bar, so the music can cross from one to the other at any moment and stay in
/// time. Each take is a <see cref="SoundRecipe"/> rendered like the effects; a loop, so its tails ring round into
/// its start.
/// </summary>
public static class MusicScore
{
    /// <summary>Beats per minute.</summary>
    public const float Tempo = 120f;

    /// <summary>Bars in one pass of the tune (4/4).</summary>
    public const int Bars = 32;

    /// <summary>Bars in each section.</summary>
    public const int SectionBars = 8;

    /// <summary>Length of one pass, seconds.</summary>
    public const float Seconds = Bars * 4 * 60f / Tempo;

    private const float Beat = 60f / Tempo;
    private const float Eighth = Beat / 2f;

    // Chords, one a bar: C, Am, F, G, Em and their bass roots and triads (MIDI numbers).
    private enum Chord { C, Am, F, G, Em }

    private static readonly ImmutableArray<int> Roots = [36, 33, 29, 31, 28];
    private static readonly ImmutableArray<ImmutableArray<int>> Triads = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 55, 59]];

    private static readonly ImmutableArray<Chord> Progression =
    [
        Chord.C, Chord.Am, Chord.F, Chord.G, Chord.C, Chord.Am, Chord.F, Chord.G, // theme
        Chord.Am, Chord.F, Chord.C, Chord.G, Chord.Am, Chord.F, Chord.G, Chord.G, // answer
        Chord.F, Chord.G, Chord.Em, Chord.Am, Chord.F, Chord.G, Chord.C, Chord.C, // bridge
        Chord.C, Chord.Am, Chord.F, Chord.G, Chord.F, Chord.G, Chord.Am, Chord.G, // theme again, back to the top
    ];

    // The melody, eight eighths a bar: a MIDI note starts a note, Hold carries the last one on, Rest silences it.
    private const int Hold = 0, Rest = -1;

    private static readonly ImmutableArray<ImmutableArray<int>> Melody =
    [
        [76, Hold, 79, Hold, 76, 74, 72, Hold], [69, Hold, 72, Hold, 76, Hold, Hold, Hold],
        [77, Hold, 76, Hold, 74, Hold, 72, Hold], [74, Hold, Hold, Hold, 71, Hold, 67, Hold],
        [76, Hold, 79, Hold, 84, Hold, 83, 81], [79, Hold, 76, Hold, 72, Hold, Hold, Hold],
        [77, 76, 74, 72, 74, Hold, 77, Hold], [79, Hold, Hold, Hold, Rest, Hold, Hold, Hold],

        [72, Hold, Hold, 71, 72, Hold, 76, Hold], [77, Hold, Hold, 76, 77, Hold, 81, Hold],
        [79, Hold, Hold, Hold, 76, Hold, 72, Hold], [74, Hold, Hold, Hold, Hold, Hold, Rest, Hold],
        [72, Hold, Hold, 71, 72, Hold, 76, Hold], [77, Hold, Hold, 76, 77, Hold, 81, Hold],
        [83, Hold, 81, Hold, 79, Hold, 77, Hold], [74, Hold, Hold, Hold, Rest, Hold, Hold, Hold],

        [81, Hold, Hold, Hold, Hold, Hold, Hold, Hold], [79, Hold, Hold, Hold, 83, Hold, Hold, Hold],
        [79, Hold, Hold, Hold, Hold, Hold, 76, Hold], [76, Hold, Hold, Hold, 72, Hold, Hold, Hold],
        [77, Hold, 81, Hold, 84, Hold, Hold, Hold], [83, Hold, Hold, Hold, 79, Hold, 74, Hold],
        [84, Hold, Hold, Hold, Hold, Hold, Hold, Hold], [Rest, Hold, Hold, Hold, Hold, Hold, Hold, Hold],

        [72, Hold, 76, Hold, 79, Hold, 84, Hold], [81, Hold, 79, Hold, 76, Hold, 72, Hold],
        [77, Hold, 76, Hold, 77, Hold, 81, Hold], [79, Hold, Hold, Hold, 74, Hold, Hold, Hold],
        [77, Hold, 76, Hold, 74, Hold, 72, Hold], [71, Hold, 72, Hold, 74, Hold, 79, Hold],
        [76, Hold, Hold, Hold, 72, Hold, Hold, Hold], [74, Hold, 71, Hold, 67, Hold, Rest, Hold],
    ];

    // Sections by number: 0 theme, 1 answer, 2 bridge, 3 theme again.
    private const int Bridge = 2;

    // The instruments; a note is one of them with its pitch, start and length.
    private static readonly SynthVoice Pad = new() { Gain = 0.07f, Attack = 0.6f, Release = 0.6f };
    private static readonly SynthVoice SoftBass = new() { Gain = 0.3f, Attack = 0.02f, Decay = 0.6f, Release = 0.05f };
    private static readonly SynthVoice MusicBox = new() { Length = 0.4f, Gain = 0.07f, Attack = 0.003f, Decay = 0.15f, Release = 0.02f };
    private static readonly SynthVoice Bell = new() { Gain = 0.12f, Attack = 0.005f, Decay = 0.4f, Release = 0.05f };

    private static readonly SynthVoice Bass = new() { Length = 0.24f, Gain = 0.3f, Attack = 0.004f, Decay = 0.15f, Release = 0.01f };
    private static readonly SynthVoice Arp = new() { Length = 0.22f, Gain = 0.09f, Attack = 0.004f, Decay = 0.08f, Release = 0.01f };
    private static readonly SynthVoice Lead = new() { Gain = 0.14f, Attack = 0.015f, Decay = 0.8f, Release = 0.04f, VibratoDepth = 3f, VibratoRate = 5.5f };
    private static readonly SynthVoice Kick = new()
    {
        Length = 0.3f,
        Gain = 0.5f,
        Frequency = 150f,
        GlideTo = 50f,
        GlideTime = 0.03f,
        Attack = 0.001f,
        Decay = 0.12f,
        Release = 0.01f,
    };
    private static readonly SynthVoice SnareHiss = new()
    {
        Wave = SynthWave.Noise,
        Filter = NoiseFilter.HighPass,
        Cutoff = 1500f,
        Length = 0.18f,
        Gain = 0.18f,
        Attack = 0.001f,
        Decay = 0.05f,
        Release = 0.01f,
    };
    private static readonly SynthVoice SnareBody = new() { Frequency = 190f, Length = 0.15f, Gain = 0.14f, Attack = 0.001f, Decay = 0.04f, Release = 0.01f };
    private static readonly SynthVoice Hat = new()
    {
        Wave = SynthWave.Noise,
        Filter = NoiseFilter.HighPass,
        Cutoff = 6000f,
        Length = 0.04f,
        Gain = 0.06f,
        Attack = 0.001f,
        Decay = 0.01f,
        Release = 0.005f,
    };

    /// <summary>One take of the tune as a looping recipe at the game's sample rate.</summary>
    public static SoundRecipe Take(string name, bool driving) => new()
    {
        Name = name,
        Seconds = Seconds,
        SampleRate = SoundRecipes.SampleRate,
        Peak = driving ? SoundTuning.MusicPeak : SoundTuning.MusicCalmPeak,
        Loop = true,
        NoiseSeed = 97,
        Voices = driving ? DrivingNotes() : CalmNotes(),
    };

    /// <summary>Pads holding each bar's chord, the bass on the half bars, a music-box arpeggio in the answer and the
    /// last theme, and the melody on a soft bell everywhere.</summary>
    private static SynthVoice[] CalmNotes()
    {
        var notes = new List<SynthVoice>();
        for (int bar = 0; bar < Bars; bar++)
        {
            float at = bar * 4 * Beat;
            int chord = (int)Progression[bar];
            int section = bar / SectionBars;
            foreach (int n in Triads[chord])
                Tone(notes, Pad with { Length = 4 * Beat + Pad.Release }, 0.2f, n, at);
            for (int half = 0; half < 2; half++)
                Tone(notes, SoftBass with { Length = 2 * Beat }, 0.15f, Roots[chord] + 12, at + half * 2 * Beat);
            if (section % 2 == 1)
                for (int e = 0; e < 8; e++)
                    Tone(notes, MusicBox, 0.3f, Triads[chord][e % 3] + 24 - (e / 3 % 2) * 12, at + e * Eighth);
        }
        AddMelody(notes, Bell, 0.25f, 0);
        return [.. notes];
    }

    /// <summary>Bass on eighths (root and octave in turn), a sixteenth-note arpeggio, the melody on a lead an octave
    /// down, and drums: kick and snare in turn with hats, lighter in the bridge, with a fill closing each section.</summary>
    private static SynthVoice[] DrivingNotes()
    {
        var notes = new List<SynthVoice>();
        for (int bar = 0; bar < Bars; bar++)
        {
            float at = bar * 4 * Beat;
            int chord = (int)Progression[bar];
            int section = bar / SectionBars;
            bool lastOfSection = bar % SectionBars == SectionBars - 1;
            for (int e = 0; e < 8; e++)
                Tone(notes, Bass, 0.3f, Roots[chord] + (e % 2 == 1 ? 12 : 0), at + e * Eighth);
            for (int q = 0; q < 16; q++)
                Tone(notes, Arp, 0.25f, Triads[chord][q % 3] + 12 + (q / 3 % 2) * 12, at + q * Beat / 4f);
            for (int b = 0; b < 4; b++)
            {
                float beat = at + b * Beat;
                bool kick = section != Bridge || b == 0;
                if (b % 2 == 0 && kick) notes.Add(Kick with { Start = beat });
                if (b % 2 == 1)
                {
                    notes.Add(SnareHiss with { Start = beat });
                    notes.Add(SnareBody with { Start = beat });
                }
                notes.Add(Hat with { Start = beat + Eighth });
                if (section == 1) notes.Add(Hat with { Start = beat + Eighth * 1.5f, Gain = Hat.Gain * 0.6f });
            }
            if (lastOfSection)
                for (int s = 1; s < 4; s++)
                    notes.Add(SnareHiss with { Start = at + 3 * Beat + s * Beat / 4f, Gain = SnareHiss.Gain * (0.5f + s * 0.15f) });
        }
        AddMelody(notes, Lead, 0.35f, -12);
        return [.. notes];
    }

    /// <summary>The melody on <paramref name="instrument"/>, <paramref name="transpose"/> semitones from where it is written; each note lasts until the next note or rest.</summary>
    private static void AddMelody(List<SynthVoice> notes, SynthVoice instrument, float overtone, int transpose)
    {
        int note = Rest;
        float start = 0f;
        for (int bar = 0; bar <= Bars; bar++)
            for (int e = 0; e < 8; e++)
            {
                int slot = bar < Bars ? Melody[bar][e] : Rest;
                if (slot == Hold) continue;
                float at = (bar * 8 + e) * Eighth;
                if (note != Rest) Tone(notes, instrument with { Length = at - start }, overtone, note + transpose, start);
                note = slot;
                start = at;
                if (bar == Bars) return;
            }
    }

    /// <summary>A note of <paramref name="instrument"/> with a touch of its second harmonic for colour.</summary>
    private static void Tone(List<SynthVoice> notes, SynthVoice instrument, float overtone, int note, float start)
    {
        var tone = instrument with { Frequency = SoundSynth.Midi(note), Start = start };
        notes.Add(tone);
        notes.Add(tone with { Ratio = 2f, Gain = tone.Gain * overtone });
    }
}
