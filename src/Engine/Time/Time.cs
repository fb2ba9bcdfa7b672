namespace Triform.Engine;

/// <summary>The current world's clock, in seconds. Inside FixedUpdate, <see cref="DeltaTime"/> reads the fixed step.</summary>
public static class Time
{
    // Outside a world: a clock of the calling thread's own, so a time scale set there reaches no other thread.
    [ThreadStatic] private static FrameClock? _fallback;

    private static FrameClock Clock => GameWorld.Current?.Clock ?? (_fallback ??= new FrameClock());

    /// <summary>Scaled seconds since the last frame (clamped to <see cref="FrameClock.MaximumDeltaTime"/>); the fixed step inside FixedUpdate.</summary>
    public static float DeltaTime => Clock.IsInFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    /// <summary>Real seconds since the last frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Length of a physics step in seconds (0.02).</summary>
    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// <summary>Scaled seconds since the world started (the fixed time inside FixedUpdate).</summary>
    public static float Now => Clock.IsInFixedStep ? Clock.FixedTime : Clock.Time;

    /// <summary>Real seconds since the world started, as the engine clock counts them.</summary>
    public static float RealTime => Clock.UnscaledTime;

    /// <summary>Speed of game time in the current world (1 = real time, 0 = stopped).</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Frames completed since the world started.</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Frame rate the platform loop aims for; 0 or less lets it run free.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
