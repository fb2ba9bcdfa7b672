namespace Triform.Engine;

/// <summary>Yield from a routine to resume it on the next frame (yielding null does the same).</summary>
public sealed class WaitFrame
{
    /// <summary>The one shared wait; yield it to resume on the next frame.</summary>
    public static readonly WaitFrame Next = new();

    private WaitFrame() { }
}
