namespace Triform.Engine;

/// <summary>
/// One layer of a synthesised sound, as data: a sine or a filtered noise, its pitch over time and its envelope.
/// Every setting has a neutral default (no glide, no vibrato, no envelope stage), so a recipe writes only what the
/// layer does, and a partial or a second note is the same voice <c>with</c> another <see cref="Ratio"/> or
/// <see cref="Start"/>. Times are in seconds from the voice's own start, frequencies in hertz.
/// </summary>
public sealed record SynthVoice
{
    /// <summary>Sine or noise.</summary>
    public SynthWave Wave { get; init; } = SynthWave.Sine;

    /// <summary>Linear level of the layer in the mix, before the recipe is scaled to its peak.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>When the layer starts in the clip, seconds.</summary>
    public float Start { get; init; }

    /// <summary>How long the layer sounds, seconds; 0 sounds to the end of the clip.</summary>
    public float Length { get; init; }

    /// <summary>Pitch of a sine at its start, hertz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch a gliding sine settles at, hertz (used when <see cref="GlideTime"/> is above 0).</summary>
    public float GlideTo { get; init; }

    /// <summary>Time constant of the glide from <see cref="Frequency"/> to <see cref="GlideTo"/>, seconds; 0 holds the pitch.</summary>
    public float GlideTime { get; init; }

    /// <summary>Multiplies the whole pitch curve: 2 is the octave, 3 the third harmonic, 2.76 a bell's partial.</summary>
    public float Ratio { get; init; } = 1f;

    /// <summary>Octaves the pitch rises (or, below 0, falls) evenly over the layer's length.</summary>
    public float SweepOctaves { get; init; }

    /// <summary>Depth of the pitch wobble, hertz either way.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Wobbles per second.</summary>
    public float VibratoRate { get; init; }

    /// <summary>Time constant in which the wobble dies away, seconds; 0 keeps it.</summary>
    public float VibratoDecay { get; init; }

    /// <summary>Linear rise from silence, seconds; 0 starts at full level.</summary>
    public float Attack { get; init; }

    /// <summary>Time constant of the exponential decay, seconds (the level is 1/e of full after it); 0 holds the level.</summary>
    public float Decay { get; init; }

    /// <summary>Linear fade to silence over the layer's last seconds; 0 stops it where it is.</summary>
    public float Release { get; init; }

    /// <summary>
    /// Swells the layer up and back down over its length as the sine of its progress to this power (1 a soft
    /// hump, 2 a narrower one); 0 leaves it flat.
    /// </summary>
    public float ArchPower { get; init; }

    /// <summary>Share of the level that throbs (0.25 swings between 0.5 and 1).</summary>
    public float TremoloDepth { get; init; }

    /// <summary>Throbs per second.</summary>
    public float TremoloRate { get; init; }

    /// <summary>Filter of a noise layer.</summary>
    public NoiseFilter Filter { get; init; }

    /// <summary>Cut-off of the noise filter, hertz.</summary>
    public float Cutoff { get; init; } = 1000f;

    /// <summary>Hertz added to the cut-off at the middle of the layer, following the same hump as <see cref="ArchPower"/> 1.</summary>
    public float CutoffArch { get; init; }
}
