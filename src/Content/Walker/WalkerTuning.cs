using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;

namespace Triform.Content;

/// <summary>The legged walker's rig, its walk and the test ground it walks on.</summary>
public static class WalkerTuning
{
    /// <summary>The physics layer of ice patches (the walker's probe looks for it).</summary>
    public const int IceLayer = 14;

    /// <summary>Height of the hip joints above the ground when standing, units.</summary>
    public const float HipHeight = 1.05f;

    public static readonly Vector3 HipsSize = new(0.62f, 0.3f, 0.42f);
    public static readonly Vector3 TorsoSize = new(0.52f, 0.62f, 0.36f);
    public const float TorsoRise = 0.48f;
    public const float HeadRadius = 0.22f;
    public const float HeadRise = 0.48f;

    public const float LegRadius = 0.09f;

    /// <summary>Half the distance between the two hips, units.</summary>
    public const float LegSpread = 0.2f;

    public const float HipsMass = 2f, TorsoMass = 1f, LegMass = 0.4f;

    /// <summary>The hips' swing: limits in degrees, spring and damper.</summary>
    public const float LegLimit = 40f, LegSpring = 240f, LegDamper = 12f;

    /// <summary>The walking stride: how far each leg swings from upright (degrees) and one full stride (seconds).</summary>
    public const float StrideSwing = 24f, StrideTime = 0.8f;

    /// <summary>Walking force per physics step, top walking speed (units per second), and the fall angle on ice (degrees).</summary>
    public const float SpeedMove = 10f, MaxSpeed = 1.4f, FallAngle = 50f;

    /// <summary>Capture radius right after a point, and its growth per physics step, units.</summary>
    public const float MinPathRange = 0.45f, PathRangeSpeed = 0.01f;

    public const float GroundFriction = 0.9f, IceFriction = 0.02f, FootFriction = 0.12f;

    public static readonly Color Body = Color.FromHex(0xFF8F4F);
    public static readonly Color BodyShade = Color.FromHex(0xC8603A);
    public static readonly Color Limb = Color.FromHex(0x5A6FD8);
    public static readonly Color LimbShade = Color.FromHex(0x3A4AA0);
    public static readonly Color Ice = Color.FromHex(0xC8F2FF);
    public static readonly Color IceShade = Color.FromHex(0x8FD0EA);
    public static readonly Color Ground = Color.FromHex(0xFFE2C6);
    public static readonly Color GroundShade = Color.FromHex(0xE2B994);
    public static readonly Color PathMark = Color.FromHex(0xFF8FB8);

    /// <summary>The walker scene's loop: corners of a rounded rectangle walked anticlockwise, seen from above.</summary>
    public static readonly ImmutableArray<Vector3> Loop =
    [
        new(0f, 0f, -4f), new(2.5f, 0f, -4f), new(3.8f, 0f, -3.2f), new(4.5f, 0f, -1.5f), new(4.5f, 0f, 1.5f),
        new(3.8f, 0f, 3.2f), new(2.5f, 0f, 4f), new(-2.5f, 0f, 4f), new(-3.8f, 0f, 3.2f), new(-4.5f, 0f, 1.5f),
        new(-4.5f, 0f, -1.5f), new(-3.8f, 0f, -3.2f), new(-2.5f, 0f, -4f),
    ];

    /// <summary>The icy patch of the walker scene, on the loop's far straight: centre and size.</summary>
    public static readonly Vector3 IceCentre = new(0f, 0f, 4f), IceSize = new(4.4f, 0.04f, 1.8f);

    /// <summary>The scene's ground: size of the floor slab.</summary>
    public static readonly Vector3 GroundSize = new(16f, 1f, 16f);

    /// <summary>Where the camera follows the walker from (world offset) and the point above its hips it looks at.</summary>
    public static readonly Vector3 CameraFollow = new(-2.2f, 3.4f, -5.2f), CameraLook = new(0f, -0.2f, 1.2f);

    /// <summary>The camera's first place and the point it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 7.5f, -10.5f), CameraTarget = new(0f, 0.4f, 0.6f);
}
