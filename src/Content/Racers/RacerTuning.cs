using System.Numerics;

namespace Triform.Content;

/// <summary>Every tuning number of the racer template and its three forms, in one place.</summary>
public static class RacerTuning
{
    // Forms: top speed (units per second) and mass (kilograms).
    public const float SpeedFormSpeed = 7f;
    public const float PowerFormSpeed = 4.5f;
    /// <summary>The ball has no drive: this is the pace it settles to when taken at a run (see <see cref="BallDrag"/>).</summary>
    public const float BounceFormSpeed = 5.5f;
    public const float SpeedFormMass = 1f;
    public const float PowerFormMass = 3f;
    public const float BounceFormMass = 1f;

    // Collider materials.
    public const float RunnerFriction = 0.4f;
    public const float BallFriction = 0.01f;
    /// <summary>None: the ball's spring-back is the body's own rebound, never the solver's as well.</summary>
    public const float BallBounciness = 0f;

    // Morph: blend seconds.
    public const float MorphTime = 0.3f;

    // Body.
    public const float JumpPower = 6f;
    public const float SpeedBoostDamp = 1f;
    public const float GroundSphereSize = 0.3f;
    public static readonly Vector3 GroundProbeOffset = new(0f, 0.15f, 0f);
    public const float StepDistance = 0.8f;
    /// <summary>
    /// A runner's body leans into its motion up to 50 degrees from its facing (a jump, a run off a ledge); a motion
    /// further off (a knock back from a wall, a straight drop) leaves it facing its own way. The cosine of that angle.
    /// </summary>
    public static readonly float RunnerLeanMinAhead = MathF.Cos(50f * MathF.PI / 180f);
    public const float PushSphereSize = 0.35f;
    public static readonly Vector3 PushPoint = new(0f, 0.8f, 0.75f);
    public static readonly Vector3 PunchBoxSize = new(0.5f, 0.6f, 0.8f);
    public static readonly Vector3 PunchPosSpace = new(0f, 0.8f, 0.4f);

    // Ball spring-back. A hit on a wall or a racer gives back PowerMod of the arrival speed (up to three times that
    // head-on, so at most 0.9 of it: a wall never throws the ball back faster than it came), capped before the
    // head-on factor. A landing keeps LandingBounce of the speed it met the ground with: each hop rises to about
    // half the last one's height, until one would be slower than MinHopSpeed and the ball rolls.
    public const float BouncePowerMod = 0.3f;
    public const float BounceMaxMagnitude = 5f;
    public const float LandingBounce = 0.7f;
    public const float LandingNormalY = 0.7f;
    public const float MinHopSpeed = 1.2f;

    /// <summary>
    /// Per second, the share of the ball's horizontal speed above <see cref="BounceFormSpeed"/> it loses in the air, and
    /// of its speed back against its run direction (sprung back from a wall) it loses anywhere.
    /// </summary>
    public const float BallDrag = 1f;

    // A wall against the wrong form: pressed this long (s) it knocks the body back (units/s back and up; the drive rests
    // for WallKnockSeconds so the knock carries it); this long at
    // a wall (s) and the body calls for Power (the pad pulses it, the screen says so), again at the same pace; this long
    // away (s) and the wall is forgotten. Below WallStallSpeed (units/s) forward, a body pressing a wall is stopped by it.
    public const float WallKnockAfter = 0.4f, WallKnockBack = 3f, WallKnockUp = 1.5f, WallKnockSeconds = 0.35f;
    public const float WallAskAfter = 1f, WallForgetAfter = 2f, WallStallSpeed = 0.5f;

    // The stall watchdog: a running racer that gains less than StallDistance (units) forward in StallSeconds is knocked back.
    // A ball (no drive of its own) stalled in the open is set rolling forward at StallNudge (units/s) instead.
    public const float StallSeconds = 2f, StallDistance = 0.3f, StallNudge = 3f;

    /// <summary>Sideways room on a lane: the lane's half-width less the collider's radius, so the edges hold the body.</summary>
    public const float LaneHalfWidth = LaneTuning.LaneWidth / 2f - ColliderRadius;

    // Main collider: a capsule standing on the body's origin.
    public const float ColliderRadius = 0.45f;
    public const float ColliderHeight = 1.5f;

    // Rigid body.
    public const float LinearDrag = 0f;

    // Ball wobble.
    public const float WobbleSpeed = 10f;
    public const float WobbleSize = 0.06f;

    /// <summary>How far below where it last stood a racer may drop before a camera stops following it, in units.</summary>
    public const float CameraFallDepth = 1.5f;

    // Soft contact shadow under the body, units.
    public const float ShadowRadius = 0.6f;

    // Ragdoll parts: mass (kilograms each), where they sit on the body and how big they are (units), how far the
    // head nods (degrees).
    public const float RagdollPartMass = 0.3f;
    public static readonly Vector3 RagdollTrunkAt = new(0f, 0.7f, 0f);
    public static readonly Vector3 RagdollTrunkSize = new(0.5f, 0.7f, 0.35f);
    public static readonly Vector3 RagdollHeadAt = new(0f, 1.35f, 0f);
    public const float RagdollHeadRadius = 0.25f;
    public const float RagdollNeckLimit = 35f;

    /// <summary>
    /// Impulse per ragdoll part at death, in the body's axes: with 0.3 kg parts a hop of about 5 u/s up and 2 u/s
    /// ahead, so the body is flung a little, tumbles a few units and falls.
    /// </summary>
    public static readonly Vector3 DeathPunch = new(0f, 1.5f, 0.6f);

    /// <summary>Angular impulse on the trunk at death, in the body's axes: a forward roll with a little twist.</summary>
    public static readonly Vector3 DeathSpin = new(0.25f, 0f, 0.06f);
}
