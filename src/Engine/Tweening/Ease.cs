namespace Triform.Engine;

/// <summary>
/// How a tween's progress maps to its value. "In" accelerates from the start, "Out" decelerates into the end,
/// "InOut" does both. Back eases overshoot (Out: past the end, In: behind the start); Elastic rings around
/// the end; Bounce bounces into it.
/// </summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slow, quadratic.</summary>
    InQuad,
    /// <summary>Ends slow, quadratic.</summary>
    OutQuad,
    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,
    /// <summary>Starts slow, cubic.</summary>
    InCubic,
    /// <summary>Ends slow, cubic.</summary>
    OutCubic,
    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,
    /// <summary>Starts slow, along a sine.</summary>
    InSine,
    /// <summary>Ends slow, along a sine.</summary>
    OutSine,
    /// <summary>Slow at both ends, along a sine.</summary>
    InOutSine,
    /// <summary>Starts very slow, exponential.</summary>
    InExpo,
    /// <summary>Ends very slow, exponential.</summary>
    OutExpo,
    /// <summary>Very slow at both ends, exponential.</summary>
    InOutExpo,
    /// <summary>Backs up behind the start, then goes.</summary>
    InBack,
    /// <summary>Overshoots the end, then settles.</summary>
    OutBack,
    /// <summary>Backs up at the start and overshoots the end.</summary>
    InOutBack,
    /// <summary>Rings around the start, then goes.</summary>
    InElastic,
    /// <summary>Rings around the end as it settles.</summary>
    OutElastic,
    /// <summary>Rings at both ends.</summary>
    InOutElastic,
    /// <summary>Bounces off the start.</summary>
    InBounce,
    /// <summary>Bounces into the end.</summary>
    OutBounce,
    /// <summary>Bounces at both ends.</summary>
    InOutBounce,
}
