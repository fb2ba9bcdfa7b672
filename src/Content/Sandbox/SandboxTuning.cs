/*
 * Holds the sandbox scene's fixed numbers as plain data with no logic: scalars are compile-time
 * constants, while vectors and colours are static readonly because C# constants cannot hold
 * structs. Several values depend on each other by position or size but are written out separately,
 * so changing one leaves its partners where they were.
 */
using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>Sizes, speeds and colours of the sandbox scene.</summary>
public static class SandboxTuning
{
    public const int LanePieces = 24;

    public const float RunnerSpeed = 7f;
    public const float RunnerRadius = 0.42f;
    public const float RunnerHeight = 1.7f;
    public const float RunnerMass = 60f;

    /// <summary>Side-to-side sway of the runner's path across the lane, in units.</summary>
    public const float PathSway = 1.1f;

    public const float BallRadius = 0.55f;
    public const float BallBounciness = 0.8f;
    /// <summary>
    /// X equals minus PathSway (-1.1) but is a separate literal. With BallRadius 0.55, the ball's
    /// underside starts at height 4.5 - 0.55 = 3.95.
    /// </summary>
    public static readonly Vector3 BallStart = new(-1.1f, 4.5f, 14f);

    /// <summary>
    /// X lies 0.1 beyond PathSway (1.2 against 1.1), and Z is 20 units past BallStart.
    /// </summary>
    public static readonly Vector3 GatePost = new(1.2f, 0f, 34f);
    public const float GateSpring = 900f;
    public const float GateDamper = 60f;
    public const float GateSwingPeriod = 1.6f;


    /// <summary>Seconds before the side camera takes over, and the blend to it.</summary>
    public const float CameraSwitchDelay = 4f;

    /// <summary>
    /// Seconds; added to CameraSwitchDelay, the side view is fully reached at 4 + 1.6 = 5.6.
    /// </summary>
    public const float CameraBlend = 1.6f;
    public static readonly Vector3 ChaseOffset = new(0f, 5.2f, -8f);
    public static readonly Vector3 SideOffset = new(4.5f, 2.2f, 7f);

    public static readonly Color Runner = Color.FromHex(0xFF7A29);
    public static readonly Color RunnerShade = Color.FromHex(0xC2410C);
    public static readonly Color Ball = Color.FromHex(0x2FD4A8);
    public static readonly Color BallShade = Color.FromHex(0x12876B);
    public static readonly Color Gate = Color.FromHex(0x7C5CFF);
    public static readonly Color GateShade = Color.FromHex(0x4632B8);
    public static readonly Color Post = Color.FromHex(0xF2F4FF);
    public static readonly Color Dust = Color.FromHex(0xF2C79B);
    public static readonly Color Spark = Color.FromHex(0xB8FFF0);
}
