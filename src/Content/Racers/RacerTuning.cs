using System.Numerics;

namespace Triform.Content;

/// <summary>Every tuning number of the racer template and its three forms, in one place.</summary>
public static class RacerTuning
{
    // Forms: top speed (units per second) and mass (kilograms).
    public const float SpeedFormSpeed = 7f;
    public const float PowerFormSpeed = 4.5f;
    public const float BounceFormSpeed = 5f;
    public const float SpeedFormMass = 1f;
    public const float PowerFormMass = 3f;
    public const float BounceFormMass = 1f;

    // Collider materials.
    public const float RunnerFriction = 0.4f;
    public const float BallFriction = 0.05f;
    public const float BallBounciness = 0.2f;

    // Morph: blend seconds.
    public const float MorphTime = 0.3f;

    // Body.
    public const float JumpPower = 6f;
    public const float SpeedBoostDamp = 1f;
    public const float GroundSphereSize = 0.3f;
    public static readonly Vector3 GroundProbeOffset = new(0f, 0.15f, 0f);
    public const float StepDistance = 0.8f;
    public const float PushSphereSize = 0.35f;
    public static readonly Vector3 PushPoint = new(0f, 0.8f, 0.75f);
    public static readonly Vector3 PunchBoxSize = new(0.5f, 0.6f, 0.8f);
    public static readonly Vector3 PunchPosSpace = new(0f, 0.8f, 0.4f);
    public const float BouncePowerMod = 1.5f;
    public const float BounceMaxMagnitude = 5f;

    // Main collider: a capsule standing on the body's origin.
    public const float ColliderRadius = 0.45f;
    public const float ColliderHeight = 1.5f;

    // Rigid body.
    public const float LinearDrag = 0.1f;

    // Ball wobble.
    public const float WobbleSpeed = 10f;
    public const float WobbleSize = 0.06f;

    // Soft contact shadow under the body, units.
    public const float ShadowRadius = 0.6f;

    // Ragdoll parts, kilograms each.
    public const float RagdollPartMass = 0.3f;
}
