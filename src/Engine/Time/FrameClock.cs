namespace Triform.Engine;

/// <summary>The world's clock: scaled and unscaled frame time, fixed-step time and frame count. Seconds throughout.</summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Largest frame time handed to the game, so a stall does not fling bodies.</summary>
    public const float DefaultMaxDelta = 0.1f;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public float MaximumDeltaTime { get; set; } = DefaultMaxDelta;

    /// <summary>The most physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Frames per second the platform loop aims for; 0 or less means "as fast as the platform allows".</summary>
    public int TargetFrameRate { get; set; } = -1;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool IsInFixedStep { get; internal set; }

    /// <summary>Fraction of a physics step that the accumulated time holds after the frame's steps (0..1), for interpolation.</summary>
    public float StepAlpha { get; internal set; }

    internal float Accumulator;
}
