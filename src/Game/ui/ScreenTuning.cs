using Triform.Engine;

namespace Triform.Game.UI;

/// <summary>
/// The timings and sizes of the race screens' motion: fades, the countdown's bounce, the "FIND PLAYER" dots, the
/// finish reveal, the pad's pops and knob, the place markers' pulses. Seconds unless named otherwise; scales are
/// factors of the rest size. The content fills one asset and hands it to every screen component.
/// </summary>
public sealed class ScreenTuning : DataAsset
{
    /// <summary>Fade of the black screen to opaque or back.</summary>
    public float blackFadeSeconds;

    /// <summary>Height of the countdown text's bounce, canvas units.</summary>
    public float tickBounceHeight;
    public float tickBounceUpSeconds;
    public float tickBounceDownSeconds;

    /// <summary>From "GO!" to the countdown closing.</summary>
    public float completeDelay;

    /// <summary>Fraction of a tick already counted when the countdown opens, so "3" shows almost at once.</summary>
    public float countdownHeadStart;

    /// <summary>Between two dots of "FIND PLAYER".</summary>
    public float dotSeconds;

    /// <summary>Most dots shown before they start again.</summary>
    public int dotCount;

    /// <summary>Finish reveal: before the first letter, between letters, the letters' tick volume.</summary>
    public float titleDelay;
    public float letterSeconds;
    public float letterVolume;

    /// <summary>The badge's pulse with each letter.</summary>
    public float letterPulseScale;
    public float letterPulseUpSeconds;
    public float letterPulseBackSeconds;

    /// <summary>Each star: its pop, its settle, the wait before the next.</summary>
    public float starPopScale;
    public float starPopSeconds;
    public float starSettleSeconds;
    public float starSeconds;

    /// <summary>Pause between the last star and the place.</summary>
    public float placeDelay;

    /// <summary>The badge's pulse with the place.</summary>
    public float placePulseScale;
    public float placePulseUpSeconds;
    public float placePulseBackSeconds;

    /// <summary>The rating panel's pop-in.</summary>
    public float ratingPopScale;
    public float ratingPopSeconds;
    public float ratingSettleSeconds;

    /// <summary>Morph pad: the selected button's scale and its pop, the knob's glide, the knob's alpha held and free, and how fast it changes (per second).</summary>
    public float padSelectedScale;
    public float padPopSeconds;
    public float knobGlideSeconds;
    public float knobPressedAlpha;
    public float knobReleasedAlpha;
    public float knobAlphaRate;

    /// <summary>Place markers: the pulse when falling back, when moving up, and each half of it.</summary>
    public float placeFallScale;
    public float placeRiseScale;
    public float placePulseSeconds;
}
