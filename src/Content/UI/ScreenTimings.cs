/*
 * Keeps the race screens' motion values as constants and hands them to the running interface in
 * two ways. Create copies those from BlackFade to PlacePulseHalf into a new ScreenTuning on each
 * call, and RaceScreens passes that one object to the manager and the panels it builds. The window
 * values from PanelIn to SettingsSlide stay out of that object and are only available as
 * constants, so editing a ScreenTuning leaves them as they are.
 */
using Triform.Game.UI;

namespace Triform.Content;

/// <summary>The race screens' motion, in seconds and scale factors (see <see cref="ScreenTuning"/>).</summary>
public static class ScreenTimings
{
    public const float BlackFade = 1f;
    public const float TickBounceHeight = 10f;
    public const float TickBounceUp = 0.3f;
    public const float TickBounceDown = 0.6f;
    /// <summary>
    /// Reaches the tuning object as completeDelay, so look for that name when tracing its effect.
    /// </summary>
    public const float CountdownClose = 0.4f;
    public const float CountdownHeadStart = 0.9f;
    public const float Dot = 0.2f;
    public const int Dots = 3;
    public const float TitleDelay = 0.15f;
    public const float Letter = 0.13f;
    public const float LetterVolume = 0.4f;
    public const float LetterPulse = 1.05f;
    /// <summary>
    /// Up and back take 0.07 + 0.1 = 0.17 s together, longer than the 0.13 s of Letter.
    /// </summary>
    public const float LetterPulseUp = 0.07f;
    public const float LetterPulseBack = 0.1f;
    public const float StarPop = 1.3f;
    /// <summary>
    /// Pop and settle add up to 0.15 + 0.12 = 0.27 s, against 0.21 s for Star.
    /// </summary>
    public const float StarPopUp = 0.15f;
    public const float StarSettle = 0.12f;
    public const float Star = 0.21f;
    public const float PlaceDelay = 0.1f;
    public const float PlacePulse = 1.2f;
    public const float PlacePulseUp = 0.3f;
    public const float PlacePulseBack = 0.2f;
    public const float RatingPop = 1.1f;
    public const float RatingPopUp = 0.12f;
    public const float RatingSettle = 0.1f;
    public const float PadSelected = 1.3f;
    public const float PadPop = 0.2f;
    public const float KnobGlide = 0.2f;
    public const float KnobPressedAlpha = 0.7f;
    public const float KnobReleasedAlpha = 0.5f;
    public const float KnobAlphaRate = 10f;
    /// <summary>
    /// A scale below 1, paired with PlaceRise above 1; PlacePulse is a separate setting with its
    /// own times.
    /// </summary>
    public const float PlaceFall = 0.8f;
    public const float PlaceRise = 1.2f;
    public const float PlacePulseHalf = 0.2f;

    /// <summary>Panel show and hide transitions.</summary>
    public const float PanelIn = 0.28f;
    /// <summary>
    /// UiKit's pop and fade windows take the out time as it is, but SlideWindow adds a fade of half
    /// that time after its slide: 0.18 would become 0.18 + 0.09 = 0.27 s.
    /// </summary>
    public const float PanelOut = 0.18f;
    public const float ViewIn = 0.22f;
    public const float ViewOut = 0.14f;
    /// <summary>
    /// UiKit.PopWindow starts at this scale and grows to 1 with an OutBack ease, which overshoots
    /// full size slightly before it settles.
    /// </summary>
    public const float PopFrom = 0.85f;
    /// <summary>
    /// A distance, not a time: given to UiKit.SlideWindow, 240 means entering from 240 units below
    /// and leaving towards 120, half as far.
    /// </summary>
    public const float SettingsSlide = 240f;

    /// <summary>One tuning asset with every value above.</summary>
    public static ScreenTuning Create() => new()
    {
        name = "ScreenTuning",
        blackFadeSeconds = BlackFade,
        tickBounceHeight = TickBounceHeight,
        tickBounceUpSeconds = TickBounceUp,
        tickBounceDownSeconds = TickBounceDown,
        completeDelay = CountdownClose,
        countdownHeadStart = CountdownHeadStart,
        dotSeconds = Dot,
        dotCount = Dots,
        titleDelay = TitleDelay,
        letterSeconds = Letter,
        letterVolume = LetterVolume,
        letterPulseScale = LetterPulse,
        letterPulseUpSeconds = LetterPulseUp,
        letterPulseBackSeconds = LetterPulseBack,
        starPopScale = StarPop,
        starPopSeconds = StarPopUp,
        starSettleSeconds = StarSettle,
        starSeconds = Star,
        placeDelay = PlaceDelay,
        placePulseScale = PlacePulse,
        placePulseUpSeconds = PlacePulseUp,
        placePulseBackSeconds = PlacePulseBack,
        ratingPopScale = RatingPop,
        ratingPopSeconds = RatingPopUp,
        ratingSettleSeconds = RatingSettle,
        padSelectedScale = PadSelected,
        padPopSeconds = PadPop,
        knobGlideSeconds = KnobGlide,
        knobPressedAlpha = KnobPressedAlpha,
        knobReleasedAlpha = KnobReleasedAlpha,
        knobAlphaRate = KnobAlphaRate,
        placeFallScale = PlaceFall,
        placeRiseScale = PlaceRise,
        placePulseSeconds = PlacePulseHalf,
    };
}
