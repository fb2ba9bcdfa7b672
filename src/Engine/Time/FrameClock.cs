namespace Triform.Engine;

/// <summary>The world's clock: scaled and unscaled frame time, fixed-step time and frame count. Seconds throughout.</summary>
public sealed class FrameClock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float DefaultFixedStep = 0.02f;

    /// <summary>Largest frame time handed to the game, so a stall does not fling bodies.</summary>
    public const float DefaultMaxDelta = 0.1f;

    /// <summary>Speed of game time (1 = real time, 0 = stopped); scales the frame time and how often fixed steps run.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Length of one fixed (physics) step, in seconds.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    /// <summary>Longest scaled frame time counted, in seconds, so a stall does not fling bodies.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaxDelta;

    /// <summary>The most physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    /// <summary>Frames per second the platform loop aims for; 0 or less means "as fast as the platform allows".</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Scaled seconds of the current frame, clamped to <see cref="MaximumDeltaTime"/>.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time => (float)PreciseTime;

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime => (float)PreciseUnscaledTime;

    /// <summary>Scaled seconds of physics steps run since the world started.</summary>
    public float FixedTime => (float)PreciseFixedTime;

    /// <summary>Scaled seconds since the world started, kept in double so long runs do not drift.</summary>
    public double PreciseTime { get; internal set; }

    /// <summary>Real seconds since the world started, in double.</summary>
    public double PreciseUnscaledTime { get; internal set; }

    /// <summary>Physics-step seconds since the world started, in double.</summary>
    public double PreciseFixedTime { get; internal set; }

    /// <summary>Frames completed since the world started.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public bool IsInFixedStep { get; internal set; }

    /// <summary>Fraction of a physics step that the accumulated time holds after the frame's steps (0..1), for interpolation.</summary>
    public float StepAlpha { get; internal set; }

    internal float Accumulator;

    /// <summary>True while a frame runs; between frames "next frame" means the frame about to run.</summary>
    internal bool IsInFrame;

    /// <summary>The frame count of the next frame to run.</summary>
    internal int NextFrame => IsInFrame ? FrameCount + 1 : FrameCount;

    /// <summary>
    /// Slack, in seconds, for "is this wait over" checks: frame times are floats, so fifty 0.02 s frames sum
    /// to a hair under one second, and a 1 s wait must still end on the fiftieth frame.
    /// </summary>
    internal const double DueSlack = 1e-5;

    /// <summary>Whether the scaled moment <paramref name="dueAt"/> has been reached.</summary>
    internal bool IsDue(double dueAt) => PreciseTime + DueSlack >= dueAt;

    /// <summary>Whether the real-time moment <paramref name="dueAt"/> has been reached.</summary>
    internal bool IsDueUnscaled(double dueAt) => PreciseUnscaledTime + DueSlack >= dueAt;
}
