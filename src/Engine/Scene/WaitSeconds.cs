namespace Triform.Engine;

/// <summary>
/// Yield from a routine to pause it for a number of seconds of scaled time. One instance may be kept and
/// yielded again and again, so a routine that repeats allocates nothing.
/// </summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>Length of the wait in seconds.</summary>
    public float Seconds { get; } = seconds;
}
