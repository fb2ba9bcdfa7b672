using Triform.Engine;

namespace Triform.Content;

/// <summary>Everything the racer template shares between clones: meshes, form assets, controller, curve, effects, sounds.</summary>
public sealed class RacerAssets
{
    private static readonly Lazy<RacerAssets> SharedAssets = new(static () => new RacerAssets());

    public RacerAssets()
    {
        Meshes = new RacerMeshes();
        Forms = new RacerForms(Meshes);
        Controller = RacerAnimations.Build();
        MorphCurve = new Curve(new CurveKey(0f, 0f), new CurveKey(0.6f, 1.08f), new CurveKey(1f, 1f));
        BounceFeedback = new FeedbackSet { name = "BallHit" }
            .Add(new CameraShakeFeedback { amplitude = 0.08f, duration = 0.15f })
            .Add(new ScalePunchFeedback { punch = 0.15f, duration = 0.2f });
        WallFeedback = new FeedbackSet { name = "WallBreak" }
            .Add(new CameraShakeFeedback { amplitude = 0.25f, duration = 0.3f });
        Sounds = GameSoundLibrary.Shared;
        BodyMaterial = new Material { name = "RacerBody" };
        BodyMaterial.SetColor(Material.ColorProperty, Forms.Speed.color);
        BodyMaterial.SetColor(Material.DimColorProperty, Forms.Speed.colorShade);
    }

    /// <summary>One set for every world: the assets are read-only data.</summary>
    public static RacerAssets Shared => SharedAssets.Value;

    public RacerMeshes Meshes { get; }
    public RacerForms Forms { get; }
    public AnimatorController Controller { get; }

    /// <summary>Blend factor over normalised morph time; overshoots a little before it settles.</summary>
    public Curve MorphCurve { get; }

    /// <summary>Played on the player's ball bounces.</summary>
    public FeedbackSet BounceFeedback { get; }

    /// <summary>Played when the player breaks a wall. No haptic: the punch itself gives the one heavy pulse.</summary>
    public FeedbackSet WallFeedback { get; }

    public GameSoundLibrary Sounds { get; }

    /// <summary>The body's shared material, in the Speed colours; every racer draws with its own copy.</summary>
    public Material BodyMaterial { get; }
}
