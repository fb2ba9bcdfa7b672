/*
 * Holds the data for the three shapes a racer morphs between. The constructor makes two physics
 * materials, then one snapshot per form that ties colours, speed, mass, surface, trunk mesh and
 * bone scales together. RacerAssets builds it after the meshes, since the snapshots refer to them.
 * RacerTemplate then starts the racer from Speed and hands the three snapshots to the morpher by
 * reference, so racers built from the same assets share them and a change to one reaches them all.
 */
using System.Collections.Immutable;
using System.Numerics;
using Triform.Engine;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>
/// The three form assets. Bone order is <see cref="RacerRig.BoneNames"/>: the Speed runner is slim and long-legged,
/// the Power brawler is wide with big fists, and the Bounce ball hides the limbs and shows the round body.
/// </summary>
public sealed class RacerForms
{
    /// <summary>
    /// Static fields initialise in textual order, so the colours must stay above Colors, which
    /// copies three of them.
    /// </summary>
    public static readonly Color SpeedColor = Color.FromHex(0x2EC4F1);
    public static readonly Color SpeedShade = Color.FromHex(0x1466A8);
    public static readonly Color PowerColor = Color.FromHex(0xFF5A4E);
    public static readonly Color PowerShade = Color.FromHex(0xA3212F);
    public static readonly Color BounceColor = Color.FromHex(0xFFC93C);
    public static readonly Color BounceShade = Color.FromHex(0xC77A12);

    /// <summary>The forms' colours in <see cref="SkeletMorpher.MorphState"/> order, as the pad's buttons and the signs show them.</summary>
    public static readonly ImmutableArray<Color> Colors = [SpeedColor, PowerColor, BounceColor];

    /// <summary>
    /// Shrinks a bone to a hundredth: the ball's 0.55 radius becomes 0.0055. Not zero, so the scale
    /// can still be inverted.
    /// </summary>
    private static readonly Vector3 Hidden = new(0.01f, 0.01f, 0.01f);

    public RacerForms(RacerMeshes meshes)
    {
        // One instance serves both Speed and Power, so editing it for one form changes the other.
        var runnerMaterial = new PhysicMaterial { name = "Runner", dynamicFriction = RacerTuning.RunnerFriction, staticFriction = RacerTuning.RunnerFriction };
        var ballMaterial = new PhysicMaterial
        {
            name = "Ball",
            dynamicFriction = RacerTuning.BallFriction,
            staticFriction = RacerTuning.BallFriction,
            bounciness = RacerTuning.BallBounciness,
            frictionCombine = PhysicMaterialCombine.Minimum,
        };
        // Scales are matched to bones by index, so there must be ten, in rig order. BuildLook
        // reads these for the starting pose, and a shorter list would throw there.
        Speed = new MorpherSnapshot
        {
            name = "Speed",
            nameSnap = "Speed",
            color = SpeedColor,
            colorShade = SpeedShade,
            speed = RacerTuning.SpeedFormSpeed,
            mass = RacerTuning.SpeedFormMass,
            physicMaterial = runnerMaterial,
            state = SkeletMorpher.MorphState.Speed,
            mesh = meshes.SlimTrunk,
            //        Hips          Spine                  Head                 ArmL           ArmR           FistL          FistR          LegL                   LegR                   Ball
            scales = [Vector3.One, new(0.8f, 1.1f, 0.8f), new(0.9f, 0.9f, 0.9f), new(0.7f, 1.1f, 0.7f), new(0.7f, 1.1f, 0.7f), new(0.8f, 0.8f, 0.8f), new(0.8f, 0.8f, 0.8f), new(0.8f, 1.2f, 0.8f), new(0.8f, 1.2f, 0.8f), Hidden],
        };
        Power = new MorpherSnapshot
        {
            name = "Power",
            nameSnap = "Power",
            color = PowerColor,
            colorShade = PowerShade,
            speed = RacerTuning.PowerFormSpeed,
            mass = RacerTuning.PowerFormMass,
            physicMaterial = runnerMaterial,
            state = SkeletMorpher.MorphState.Power,
            mesh = meshes.BulkyTrunk,
            scales = [new(1.25f, 1f, 1.2f), new(1.3f, 1.05f, 1.2f), new(0.85f, 0.85f, 0.85f), new(1.3f, 1f, 1.3f), new(1.3f, 1f, 1.3f), new(1.8f, 1.8f, 1.8f), new(1.8f, 1.8f, 1.8f), new(1.3f, 0.85f, 1.3f), new(1.3f, 0.85f, 1.3f), Hidden],
        };
        // Hips stay at full scale but do not show: their box reaches about 0.27 from the ball's
        // centre, inside the 0.55 radius. Ball hangs from BounceCenter, not from Hips or Spine, so
        // hiding the spine leaves it full size.
        Bounce = new MorpherSnapshot
        {
            name = "Bounce",
            nameSnap = "Bounce",
            color = BounceColor,
            colorShade = BounceShade,
            speed = RacerTuning.BounceFormSpeed,
            mass = RacerTuning.BounceFormMass,
            physicMaterial = ballMaterial,
            state = SkeletMorpher.MorphState.Bounce,
            mesh = meshes.BallTrunk,
            scales = [Vector3.One, Hidden, new(0.6f, 0.6f, 0.6f), Hidden, Hidden, Hidden, Hidden, Hidden, Hidden, Vector3.One],
        };
    }

    public MorpherSnapshot Speed { get; }
    public MorpherSnapshot Power { get; }
    public MorpherSnapshot Bounce { get; }
}
