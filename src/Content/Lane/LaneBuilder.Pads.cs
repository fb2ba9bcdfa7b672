using System.Numerics;
using Triform.Engine;
using Triform.Game.Core;
using Triform.Game.Tracks;
using static Triform.Content.SceneParts;

namespace Triform.Content;

// Track objects that reward a form (speed pads, launch pads, air launchers) and the ends of a lane.
public static partial class LaneBuilder
{
    /// <summary>A speed pad lying on the lane at <paramref name="at"/> (its middle, on the surface): Speed racers get <paramref name="boost"/>.</summary>
    public static SpeedBooster SpeedPad(Transform? parent, Vector3 at, float boost, RacerAssets? assets = null)
    {
        assets ??= RacerAssets.Shared;
        var look = TrackLook.Shared;
        var go = Zone("SpeedPad", parent, at + new Vector3(0f, LaneTuning.SpeedPadZone.Y / 2f, 0f), LaneTuning.SpeedPadZone);
        var model = Make("Model", go.Transform, new Vector3(0f, 0.02f - LaneTuning.SpeedPadZone.Y / 2f, 0f));
        Draw(model, look.SpeedPadMesh, look.SpeedPad);
        var pad = go.AddComponent<SpeedBooster>();
        pad.boost = boost;
        pad.launchModel = model;
        pad.launchSound = assets.Sounds.Whoosh;
        pad.feedbacks = PadFeedback;
        return pad;
    }

    /// <summary>
    /// A launch pad whose front edge is at <paramref name="edge"/> (on the surface): a Bounce racer on it is thrown
    /// forward and up with <paramref name="power"/>, and the plate reloads.
    /// </summary>
    public static Launcher LaunchPad(Transform? parent, Vector3 edge, float power, RacerAssets? assets = null)
    {
        assets ??= RacerAssets.Shared;
        var look = TrackLook.Shared;
        var zone = LaneTuning.LaunchPadZone;
        var go = Zone("LaunchPad", parent, edge + new Vector3(0f, zone.Y / 2f, -zone.Z / 2f), zone);
        var hinge = Make("Plate", go.Transform, new Vector3(0f, -zone.Y / 2f, zone.Z / 2f));
        Draw(hinge, look.LaunchPlateMesh, look.LaunchPad);
        Visual(hinge.Transform, "Chevrons", look.ChevronMesh, look.Marker, new Vector3(0f, 0.24f, 0f));
        for (int side = -1; side <= 1; side += 2)
            Visual(go.Transform, "Spring", look.SpringMesh, look.Marker, new Vector3(side * LaneTuning.LaneWidth * 0.3f, -zone.Y / 2f + 0.1f, -0.4f));
        var direction = Make("Direction", go.Transform, Vector3.Zero);
        direction.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LaneTuning.LaunchAngle * Mathx.Deg2Rad);
        var pad = go.AddComponent<Launcher>();
        pad.power = power;
        pad.direction = direction.Transform;
        pad.launchModel = hinge;
        pad.timeToReload = LaneTuning.LaunchReload;
        pad.launchSound = assets.Sounds.Boing;
        pad.feedbacks = PadFeedback;
        return pad;
    }

    /// <summary>
    /// An air launcher: a hoop standing over the lane at <paramref name="at"/> (on the surface) that pushes a Bounce
    /// racer passing through it forward and up with <paramref name="power"/>; the hoop swells and sparks as it fires.
    /// </summary>
    public static AirLauncher AirLauncher(Transform? parent, Vector3 at, float power, RacerAssets? assets = null)
    {
        assets ??= RacerAssets.Shared;
        var look = TrackLook.Shared;
        var zone = LaneTuning.AirLauncherZone;
        var root = Make("AirLauncher", parent, at);
        var ring = Visual(root.Transform, "Hoop", look.RingMesh, look.Launcher, new Vector3(0f, LaneTuning.AirRingRadius + 0.2f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            var post = Visual(root.Transform, "Post", look.PoleMesh, look.Pole, new Vector3(side * (LaneTuning.AirRingRadius + 0.1f), 0.45f, 0f));
            post.LocalScale = new Vector3(1.6f, 0.9f, 1.6f);
        }
        // The zone leans back by the push's angle, so its forward axis is the way the racer is sent.
        var go = Zone("Zone", root.Transform, new Vector3(0f, zone.Y / 2f, 0f), zone);
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -LaneTuning.AirLaunchAngle * Mathx.Deg2Rad);
        var sparks = Make("Sparks", go.Transform, Vector3.Zero).AddComponent<ParticleSystem>();
        Sparks(sparks, RacerForms.BounceColor);
        var pulse = go.AddComponent<TweenPlayer>();
        pulse.transitions.Add(new TweenStep
        {
            target = ring,
            property = TweenProperty.Scale,
            hasFrom = true,
            from = Vector3.One,
            to = new Vector3(LaneTuning.AirRingPulse),
            duration = LaneTuning.AirRingPulseTime,
            ease = Ease.OutQuad,
            loops = 2,
            yoyo = true,
        });
        var launcher = go.AddComponent<AirLauncher>();
        launcher.power = power;
        launcher.tranActivate = pulse;
        launcher.particle = sparks;
        launcher.launchSound = assets.Sounds.Whoosh;
        launcher.feedbacks = PadFeedback;
        return launcher;
    }

    /// <summary>
    /// The start point at <paramref name="at"/>: where a racer is placed, drawn as a disc in a ring with a gem
    /// bobbing and turning over it (the loader marker that pops up while a rival is being found).
    /// </summary>
    public static GameObject StartMarker(Transform? parent, Vector3 at)
    {
        var look = TrackLook.Shared;
        var go = Make("Start", parent, at);
        var disc = Visual(go.Transform, "Disc", look.MarkerMesh, look.Marker, new Vector3(0f, 0.04f, 0f));
        disc.LocalScale = new Vector3(0.95f, 1f, 0.95f);
        Visual(go.Transform, "Ring", look.FlatRingMesh, look.Gem, new Vector3(0f, 0.08f, 0f));
        var gem = Visual(go.Transform, "Gem", look.GemMesh, look.Gem, new Vector3(0f, LaneTuning.GemHeight, 0f));
        var bob = go.AddComponent<TweenPlayer>();
        bob.playOnEnable = true;
        bob.transitions.Add(new TweenStep
        {
            target = gem,
            property = TweenProperty.LocalPosition,
            hasFrom = true,
            from = new Vector3(0f, LaneTuning.GemHeight, 0f),
            to = new Vector3(0f, LaneTuning.GemHeight + LaneTuning.GemBob, 0f),
            duration = LaneTuning.BeaconBob,
            ease = Ease.InOutSine,
            loops = -1,
            yoyo = true,
        });
        bob.transitions.Add(new TweenStep
        {
            target = gem,
            property = TweenProperty.RotateBy,
            to = new Vector3(0f, 360f, 0f),
            duration = LaneTuning.GemTurn,
            ease = Ease.Linear,
            loops = -1,
        });
        return go;
    }

    /// <summary>
    /// The finish line at <paramref name="at"/> (on the surface): an arch with a chequered banner, a trigger across
    /// the lane with its <see cref="FinishTrigger"/>, and the border behind the line that rises once a racer is through,
    /// with confetti when that racer is the first of the room home.
    /// </summary>
    public static FinishTrigger FinishLine(Transform? parent, Vector3 at)
    {
        var look = TrackLook.Shared;
        var root = Make("Finish", parent, at);
        Visual(root.Transform, "Arch", look.ArchMesh, look.Arch, Vector3.Zero);
        Visual(root.Transform, "Banner", look.ChequerMesh, look.Chequer, new Vector3(0f, LaneTuning.FinishArchHeight, -0.21f));
        Visual(root.Transform, "BannerBack", look.ChequerMesh, look.Chequer, new Vector3(0f, LaneTuning.FinishArchHeight, 0.21f));
        var line = Visual(root.Transform, "Line", look.ChequerMesh, look.Chequer, new Vector3(0f, 0.02f, 0f));
        line.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        line.LocalScale = new Vector3(1f, 0.6f, 1f);

        var zone = LaneTuning.FinishZone;
        var trigger = Zone("FinishTrigger", root.Transform, new Vector3(0f, zone.Y / 2f, 0f), zone);
        var finish = trigger.AddComponent<FinishTrigger>();

        var border = Make("Border", root.Transform, new Vector3(0f, 0f, 1.2f));
        var wall = Visual(border.Transform, "Wall", look.BorderMesh, look.Arch, new Vector3(0f, LaneTuning.BorderHeight / 2f, 0f));
        Visual(wall, "Chequers", look.BorderChequerMesh, look.Chequer, new Vector3(0f, 0f, -0.16f));
        var rise = border.AddComponent<TweenPlayer>();
        rise.playOnEnable = true;
        rise.transitions.Add(new TweenStep
        {
            target = wall,
            property = TweenProperty.LocalPosition,
            hasFrom = true,
            from = new Vector3(0f, -LaneTuning.BorderHeight, 0f),
            to = new Vector3(0f, LaneTuning.BorderHeight / 2f, 0f),
            duration = LaneTuning.BorderRiseTime,
            ease = Ease.OutBack,
        });
        // The confetti waits at the arch, on but idle (its particle pools made with the room, not at the finish):
        // only the room's first racer home sets it off.
        var celebration = Make("Confetti", root.Transform, Vector3.Zero);
        Color[] colours = [RacerForms.SpeedColor, RacerForms.PowerColor, RacerForms.BounceColor, Palette.LaneTrim];
        var bursts = new ParticleSystem[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var side = (i % 2 == 0 ? -1f : 1f) * (LaneTuning.LaneWidth / 2f + 0.35f);
            bursts[i] = Make("Burst", celebration.Transform, new Vector3(side, LaneTuning.FinishArchHeight, 0f)).AddComponent<ParticleSystem>();
            Confetti(bursts[i], colours[i], i + 1);
        }
        border.SetActive(false);
        finish.border = border;
        finish.confetti = bursts;
        return finish;
    }

    /// <summary>A trigger box on the zone layer, centred at <paramref name="centre"/>.</summary>
    private static GameObject Zone(string name, Transform? parent, Vector3 centre, Vector3 size)
    {
        var go = Make(name, parent, centre);
        go.Layer = RacerLayers.Zone;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    /// <summary>Played for the player's racer on every pad and launcher.</summary>
    private static readonly FeedbackSet PadFeedback = new FeedbackSet { name = "PadKick" }
        .Add(new CameraShakeFeedback { amplitude = 0.06f, duration = 0.12f });

    private static void Sparks(ParticleSystem p, Color colour)
    {
        p.looping = false;
        p.duration = 0.05f;
        p.rateOverTime = 0f;
        p.burstCount = 18;
        p.startColor = colour;
        p.startSize = 0.22f;
        p.endSizeScale = 0.1f;
        p.startLifetime = 0.5f;
        p.startSpeed = 4f;
        p.spreadAngle = 180f;
        p.shapeRadius = LaneTuning.AirRingRadius * 0.8f;
        p.maxParticles = 24;
    }

    private static void Confetti(ParticleSystem p, Color colour, int seed)
    {
        p.playOnAwake = false;
        p.looping = false;
        p.duration = 0.4f;
        p.rateOverTime = 40f;
        p.burstCount = 30;
        p.startColor = colour;
        p.startSize = 0.2f;
        p.endSizeScale = 0.8f;
        p.startLifetime = 1.8f;
        p.startSpeed = 7f;
        p.spreadAngle = 40f;
        p.gravity = 5f;
        p.randomSeed = seed;
        p.maxParticles = 60;
    }
}
