using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// The game's sounds as data, rendered into clips at start-up by <see cref="SoundSynth"/>: sines, filtered noise and
/// envelopes, so the game ships no binary sound files. Each clip is scaled to its peak in <see cref="SoundTuning"/>.
/// </summary>
public static partial class SoundRecipes
{
    /// <summary>Samples per second of every synthesised clip: the rate sound servers run at, so the device plays them unconverted.</summary>
    public const int SampleRate = 48000;

    /// <summary>A short bright click for buttons.</summary>
    public static readonly SoundRecipe Click = Effect("click", 0.05f, 11, SoundTuning.ClickPeak,
        new SynthVoice { Frequency = 1800f, Decay = 0.008f },
        new SynthVoice { Wave = SynthWave.Noise, Gain = 0.3f, Decay = 0.002f });

    /// <summary>A wooden tick for the countdown: a tone and its third harmonic, dying together.</summary>
    public static readonly SoundRecipe Tick = Effect("tick", 0.09f, 1, SoundTuning.TickPeak,
        new SynthVoice { Frequency = 1000f, Decay = 0.02f },
        new SynthVoice { Frequency = 3000f, Gain = 0.3f, Decay = 0.02f });

    /// <summary>
    /// A rising three-note bell for the rating climb's arrival (C6 E6 G6); a bell's inharmonic partial dies faster
    /// than its fundamental.
    /// </summary>
    public static readonly SoundRecipe Chime = Effect("chime", 1.1f, 1, [.. Bell(84, 0f), .. Bell(88, 0.09f), .. Bell(91, 0.18f)]);

    /// <summary>The start signal after the countdown's ticks: the tick's bright tone a fifth higher (about 1.5 kHz), held and brassy.</summary>
    public static readonly SoundRecipe Go = Effect("go", 0.6f, 1,
        [.. Brass(91, 0f, 0.55f, 0.3f)]);

    /// <summary>A win: a quick run up the major chord into a held, singing top C over its fifth.</summary>
    public static readonly SoundRecipe Fanfare = Effect("fanfare", 1.5f, 1,
        [.. Brass(72, 0f, 0.1f, 0.08f), .. Brass(76, 0.1f, 0.1f, 0.08f), .. Brass(79, 0.2f, 0.1f, 0.08f),
         .. Brass(84, 0.3f, 1.15f, 0.5f, vibrato: true), .. Brass(79, 0.3f, 1.15f, 0.5f)]);

    /// <summary>The place shown on the finish panel: a sparkle sweeping up into a two-bell chord (C6 and G6 together).</summary>
    public static readonly SoundRecipe Reveal = Effect("reveal", 1f, 29,
        [new SynthVoice { Frequency = 600f, SweepOctaves = 2f, Length = 0.18f, Gain = 0.35f, Attack = 0.02f, Release = 0.04f },
         new SynthVoice { Wave = SynthWave.Noise, Filter = NoiseFilter.HighPass, Cutoff = 6000f, Length = 0.25f, Gain = 0.25f, ArchPower = 1f },
         .. Bell(84, 0.16f), .. Bell(91, 0.16f)]);

    /// <summary>Air rushing past: noise whose band sweeps up and back down.</summary>
    public static readonly SoundRecipe Whoosh = Effect("whoosh", 0.55f, 23, SoundTuning.WhooshPeak,
        new SynthVoice { Wave = SynthWave.Noise, Filter = NoiseFilter.BandPass, Cutoff = 300f, CutoffArch = 2700f, ArchPower = 2f });

    /// <summary>A low thud: a falling sine with a soft noise hit.</summary>
    public static readonly SoundRecipe Thump = Effect("thump", 0.4f, 37, SoundTuning.ThumpPeak,
        new SynthVoice { Frequency = 135f, GlideTo = 45f, GlideTime = 0.05f, Decay = 0.12f },
        new SynthVoice { Wave = SynthWave.Noise, Filter = NoiseFilter.LowPass, Cutoff = 600f, Gain = 1.5f, Decay = 0.015f });

    /// <summary>A springy boing: a gliding tone and its octave, with a wobble that settles.</summary>
    public static readonly SoundRecipe Boing = Effect("boing", 0.5f, 1, BoingTone, BoingTone with { Ratio = 2f, Gain = 0.2f });

    /// <summary>A soft footstep.</summary>
    public static readonly SoundRecipe Step = Effect("step", 0.09f, 41, SoundTuning.StepPeak,
        new SynthVoice { Wave = SynthWave.Noise, Filter = NoiseFilter.LowPass, Cutoff = 900f, Gain = 2f, Decay = 0.02f },
        new SynthVoice { Frequency = 110f, Gain = 0.5f, Decay = 0.03f });

    /// <summary>A punch landing on a wall: a noise crack over a dropping tone.</summary>
    public static readonly SoundRecipe Punch = Effect("punch", 0.25f, 53, SoundTuning.PunchPeak,
        new SynthVoice { Wave = SynthWave.Noise, Filter = NoiseFilter.LowPass, Cutoff = 2000f, Gain = 1.2f, Decay = 0.03f },
        new SynthVoice { Frequency = 160f, GlideTo = 60f, GlideTime = 0.04f, Decay = 0.08f });

    /// <summary>A rubbery bop for a ball hitting something.</summary>
    public static readonly SoundRecipe Bounce = Effect("bounce", 0.22f, 1, SoundTuning.BouncePeak,
        new SynthVoice { Frequency = 520f, GlideTo = 160f, GlideTime = 0.05f, Decay = 0.07f });

    /// <summary>A shimmering sweep two octaves up for a change of form, a fifth over it, throbbing.</summary>
    public static readonly SoundRecipe Morph = Effect("morph", 0.4f, 1, SoundTuning.MorphPeak, MorphTone, MorphTone with { Ratio = 1.5f, Gain = 0.5f });

    private static SynthVoice BoingTone => new()
    {
        Frequency = 180f,
        GlideTo = 400f,
        GlideTime = 0.06f,
        VibratoDepth = 25f,
        VibratoRate = 14f,
        VibratoDecay = 0.3f,
        Decay = 0.22f,
    };

    private static SynthVoice MorphTone => new() { Frequency = 300f, SweepOctaves = 2f, ArchPower = 1f, TremoloDepth = 0.25f, TremoloRate = 30f };

    /// <summary>One bell note from <paramref name="start"/> seconds: the fundamental and its 2.76 partial.</summary>
    private static SynthVoice[] Bell(int note, float start)
    {
        var fundamental = new SynthVoice { Frequency = SoundSynth.Midi(note), Start = start, Attack = 0.003f, Decay = 0.35f };
        return [fundamental, fundamental with { Ratio = 2.76f, Gain = 0.35f, Decay = 0.12f }];
    }

    /// <summary>
    /// A brassy note: the fundamental and its next two harmonics, each a little softer, with a quick swell and a
    /// release to silence; a held one may sing with a slow vibrato.
    /// </summary>
    private static SynthVoice[] Brass(int note, float start, float length, float decay, bool vibrato = false)
    {
        var tone = new SynthVoice
        {
            Frequency = SoundSynth.Midi(note),
            Start = start,
            Length = length,
            Attack = 0.012f,
            Decay = decay,
            Release = 0.04f,
            VibratoDepth = vibrato ? SoundSynth.Midi(note) * 0.006f : 0f,
            VibratoRate = 5.5f,
        };
        return [tone, tone with { Ratio = 2f, Gain = 0.45f }, tone with { Ratio = 3f, Gain = 0.2f }];
    }

    private static SoundRecipe Effect(string name, float seconds, uint noiseSeed, params SynthVoice[] voices) =>
        Effect(name, seconds, noiseSeed, SoundTuning.EffectPeak, voices);

    private static SoundRecipe Effect(string name, float seconds, uint noiseSeed, float peak, params SynthVoice[] voices) =>
        new() { Name = name, Seconds = seconds, SampleRate = SampleRate, Peak = peak, NoiseSeed = noiseSeed, Voices = voices };
}
