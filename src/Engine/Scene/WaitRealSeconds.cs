namespace Triform.Engine;

/// <summary>Yield from a routine to pause it for seconds of unscaled time (it runs on while time is scaled to 0).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>Real seconds to wait, not scaled by the time scale.</summary>
    public float Seconds { get; } = seconds;
}
