namespace Triform.Engine;

/// <summary>
/// How a tween's progress maps to its value. "In" accelerates from the start, "Out" decelerates into the end,
/// "InOut" does both. Back eases overshoot (Out: past the end, In: behind the start); Elastic rings around
/// the end; Bounce bounces into it.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
}
