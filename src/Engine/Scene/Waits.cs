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

/// <summary>Yield from a routine to pause it for seconds of unscaled time (it runs on while time is scaled to 0).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume it on the next frame (yielding null does the same).</summary>
public sealed class WaitFrame
{
    public static readonly WaitFrame Next = new();

    private WaitFrame() { }
}

/// <summary>Yield from a routine to resume once <see cref="Condition"/> turns true (checked every frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
