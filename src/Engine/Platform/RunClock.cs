namespace Triform.Engine.Platform;

/// <summary>
/// Real seconds since it was started, whatever the game's clock does: for measuring a run from outside it (how
/// many races a minute a headless run plays). Game time is <see cref="Time"/>.
/// </summary>
public sealed class RunClock
{
#pragma warning disable RS0030 // the platform is the one place that measures real time
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Real seconds since the clock was made.</summary>
    public double Seconds => System.Diagnostics.Stopwatch.GetElapsedTime(_start).TotalSeconds;
#pragma warning restore RS0030
}
