using Triform.Engine;

namespace Triform.Content;

/// <summary>
/// Levels and fades of the game's sound. The mix is balanced here, not in the limiter: the loudest clip at its
/// loudest gain over the music stays under the limiter's threshold, so the limiter only catches rare pile-ups.
/// Each source's volume times the largest volume its callers pass (1.5 for a punch, a step or a launch) is at most 1.
/// </summary>
public static class SoundTuning
{
    /// <summary>Linear volume of the music sources, under the effects.</summary>
    public const float MusicVolume = 0.5f;

    /// <summary>Linear volume of the effects source: callers ask for up to 1.5, which lands at 0.9.</summary>
    public const float SoundsVolume = 0.6f;

    /// <summary>Linear volume of the interface source: the finish panel's stars and reveal land over the win fanfare.</summary>
    public const float UIVolume = 0.65f;

    /// <summary>Seconds the music takes to cross from the calm take to the driving one, or back.</summary>
    public const float MusicCrossfade = 1.5f;

    /// <summary>Peak of an effect clip when its recipe names none: the one-off signals (win, lose, countdown).</summary>
    public const float EffectPeak = 0.8f;

    /// <summary>Peaks of the countdown's tick and the landing thump, which the rivals' drops set off together.</summary>
    public const float TickPeak = 0.7f, ThumpPeak = 0.65f;

    /// <summary>Peaks of the sounds that come often and in heaps, lower so a run of them never piles into the limiter.</summary>
    public const float StepPeak = 0.45f, PunchPeak = 0.7f, BouncePeak = 0.6f, WhooshPeak = 0.6f, MorphPeak = 0.55f, ClickPeak = 0.6f;

    /// <summary>Peak of the driving music take, before <see cref="MusicVolume"/>: its drums make the peaks.</summary>
    public const float MusicPeak = 0.6f;

    /// <summary>Peak of the calm take: lower, as its sustained pads make it as loud on average as the driving take with less peak.</summary>
    public const float MusicCalmPeak = 0.42f;

    /// <summary>Volume factor of a positional sound by its distance from the camera in world units: full near, about a fifth at 60.</summary>
    public static Curve DistanceFade() => new(new CurveKey(0f, 1f), new CurveKey(20f, 0.6f), new CurveKey(60f, 0.2f));
}
