using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Sandbox;

namespace Triform.Content;

/// <summary>
/// The legged walker's showcase: a physical figure on sprung hinge legs walks a loop of points over a floor with an
/// icy patch. The walker writes a log line every physics step for every leg, so it lives only in this scene.
/// </summary>
public static class WalkerScene
{
    public const string Name = "walker";

    public static void Build(GameWorld world)
    {
        world.MakeCurrent();
        Install(world);
        SceneRenderer.Of(world);
        SkyWorld.BuildAtmosphere();
        var camera = SceneParts.MainCamera(WalkerTuning.CameraPosition);
        camera.Transform.LookAt(WalkerTuning.CameraTarget);
        Ground(Vector3.Zero, WalkerTuning.GroundSize);
        Ice(WalkerTuning.IceCentre, WalkerTuning.IceSize);
        foreach (var p in WalkerTuning.Loop) SceneParts.Draw(SceneParts.Make("Path Mark", null, p + new Vector3(0f, 0.01f, 0f)), MarkMesh, MarkMaterial);

        var walker = Walker(WalkerTuning.Loop[0]);
        camera.AddComponent<CameraBrain>();
        var follow = SceneParts.FollowCamera("Walker Camera", walker.Transform, WalkerTuning.CameraFollow, WalkerTuning.CameraLook);
        follow.SnapToTarget();
        var route = walker.GameObject.AddComponent<PointPath>();
        route.points.AddRange(WalkerTuning.Loop);
        var loop = walker.GameObject.AddComponent<WalkerLoop>();
        loop.route = route;
        loop.unit = walker;
    }

    /// <summary>Names the ice layer next to the racers' layers.</summary>
    public static void Install(GameWorld world)
    {
        RacerLayers.Install(world);
        PhysicsWorld.Of(world).Layers.SetLayerName(WalkerTuning.IceLayer, "Ice");
    }

    private static readonly Mesh MarkMesh = MeshBuilder.Cylinder(0.12f, 0.02f);
    private static readonly Material MarkMaterial = new(WalkerTuning.PathMark);

    /// <summary>A floor slab whose top is at <paramref name="top"/>'s height.</summary>
    public static GameObject Ground(Vector3 top, Vector3 size)
    {
        var go = SceneParts.Make("Ground", null, top - new Vector3(0f, size.Y / 2f, 0f));
        go.Layer = RacerLayers.Ground;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.SharedMaterial = new PhysicMaterial { dynamicFriction = WalkerTuning.GroundFriction, staticFriction = WalkerTuning.GroundFriction };
        SceneParts.Draw(go, MeshBuilder.Box(size), new Material(WalkerTuning.Ground, WalkerTuning.GroundShade));
        return go;
    }

    /// <summary>A thin slippery patch lying on the floor, centred on <paramref name="centre"/> (its underside on the floor).</summary>
    public static GameObject Ice(Vector3 centre, Vector3 size)
    {
        var go = SceneParts.Make("Ice", null, centre + new Vector3(0f, size.Y / 2f, 0f));
        go.Layer = WalkerTuning.IceLayer;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.SharedMaterial = new PhysicMaterial
        {
            dynamicFriction = WalkerTuning.IceFriction,
            staticFriction = WalkerTuning.IceFriction,
            frictionCombine = PhysicMaterialCombine.Minimum,
        };
        SceneParts.Draw(go, MeshBuilder.RoundedBox(size, size.Y / 2f), new Material(WalkerTuning.Ice, WalkerTuning.IceShade));
        return go;
    }

    /// <summary>
    /// A walker standing on the floor at <paramref name="feet"/>, facing +z: hips (the main body, kept upright
    /// while it walks), a torso held on by a fixed joint, and two legs on sprung hinges that follow the swinging
    /// hip bones of its animator. It falls over for good on a sharp turn on ice.
    /// </summary>
    public static UnitBehav Walker(Vector3 feet)
    {
        var hipsAt = feet + new Vector3(0f, WalkerTuning.HipHeight, 0f);
        var hipsGo = SceneParts.Make("Walker", null, hipsAt);
        var hips = hipsGo.AddComponent<Rigidbody>();
        hips.Mass = WalkerTuning.HipsMass;
        hips.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        hipsGo.AddComponent<BoxCollider>().size = WalkerTuning.HipsSize;
        SceneParts.Draw(hipsGo, MeshBuilder.RoundedBox(WalkerTuning.HipsSize, 0.08f), BodyMaterial);

        var torsoGo = SceneParts.Make("Torso", null, hipsAt + new Vector3(0f, WalkerTuning.TorsoRise, 0f));
        var torso = torsoGo.AddComponent<Rigidbody>();
        torso.Mass = WalkerTuning.TorsoMass;
        torsoGo.AddComponent<BoxCollider>().size = WalkerTuning.TorsoSize;
        SceneParts.Draw(torsoGo, MeshBuilder.RoundedBox(WalkerTuning.TorsoSize, 0.12f), BodyMaterial);
        SceneParts.Visual(torsoGo.Transform, "Head", MeshBuilder.Sphere(WalkerTuning.HeadRadius), LimbMaterial, new Vector3(0f, WalkerTuning.HeadRise, 0f));
        var holder = torsoGo.AddComponent<FixedJoint>();
        holder.connectedBody = hips;

        var rig = SceneParts.Make("Rig", hipsGo.Transform, Vector3.Zero);
        var animator = rig.AddComponent<Animator>();
        animator.controller = Controller;
        var unit = hipsGo.AddComponent<UnitBehav>();
        unit.animator = animator;
        unit.rigidbody = hips;
        unit.bodyFixed = holder;
        unit.speedMove = WalkerTuning.SpeedMove;
        unit.maxSpeed = WalkerTuning.MaxSpeed;
        unit.fallAngle = WalkerTuning.FallAngle;
        unit.minPathRange = WalkerTuning.MinPathRange;
        unit.pathRangeSpeed = WalkerTuning.PathRangeSpeed;
        unit.iceMask = new LayerMask(1 << WalkerTuning.IceLayer);
        unit.moveAtLine = false;
        unit.foots = [Leg("LegL", -1f, hipsGo, rig.Transform), Leg("LegR", 1f, hipsGo, rig.Transform)];
        unit.footRayPoints = [.. unit.foots.Select(f => f.joint!.GameObject)];
        // The hips stand upright only while the figure is whole.
        unit.UnitFall = () => hips.Constraints = RigidbodyConstraints.None;
        return unit;
    }

    private static UnitBehav.PhyAnim Leg(string name, float side, GameObject hips, Transform rig)
    {
        var hipJoint = new Vector3(side * WalkerTuning.LegSpread, 0f, 0f);
        var bone = SceneParts.Make(name == "LegL" ? BoneL : BoneR, rig, hipJoint).Transform;

        float length = WalkerTuning.HipHeight;
        var go = SceneParts.Make(name, null, hips.Transform.Position + hipJoint - new Vector3(0f, length / 2f, 0f));
        var body = go.AddComponent<Rigidbody>();
        body.Mass = WalkerTuning.LegMass;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = WalkerTuning.LegRadius;
        capsule.height = length;
        // Rigid legs cannot lift their feet, so the feet slide: they hold the body up and let it glide on.
        capsule.SharedMaterial = FootMaterial;
        SceneParts.Draw(go, MeshBuilder.Capsule(WalkerTuning.LegRadius, length), LimbMaterial);
        var hinge = go.AddComponent<HingeJoint>();
        hinge.connectedBody = hips.GetComponent<Rigidbody>();
        hinge.anchor = new Vector3(0f, length / 2f, 0f);
        hinge.axis = Vector3.UnitX;
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-WalkerTuning.LegLimit, WalkerTuning.LegLimit);
        hinge.useSpring = true;
        hinge.spring = new JointSpring(WalkerTuning.LegSpring, WalkerTuning.LegDamper, 0f);
        return new UnitBehav.PhyAnim { joint = hinge, target = bone };
    }

    private const string BoneL = "HipL", BoneR = "HipR";

    private static readonly PhysicMaterial FootMaterial = new()
    {
        dynamicFriction = WalkerTuning.FootFriction,
        staticFriction = WalkerTuning.FootFriction,
        frictionCombine = PhysicMaterialCombine.Minimum,
    };

    private static readonly Material BodyMaterial = new(WalkerTuning.Body, WalkerTuning.BodyShade);
    private static readonly Material LimbMaterial = new(WalkerTuning.Limb, WalkerTuning.LimbShade);

    // Built once for every world, whichever thread asks first; read-only once built.
    private static readonly Lazy<AnimatorController> SharedController = new(BuildController);

    /// <summary>Standing still and the stride, blended by "Speed"; "Ice" is there for the walker to set.</summary>
    private static AnimatorController Controller => SharedController.Value;

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController { name = "WalkerController" };
        c.AddFloat("Speed");
        c.AddBool("Ice");
        var stand = new AnimationClip { name = "Stand", length = 1f, loop = true };
        stand.SetEuler(BoneL, 0f, Vector3.Zero).SetEuler(BoneR, 0f, Vector3.Zero);
        var stride = new AnimationClip { name = "Stride", length = WalkerTuning.StrideTime, loop = true };
        float half = WalkerTuning.StrideTime / 2f, quarter = half / 2f;
        foreach (var (bone, sign) in new[] { (BoneL, 1f), (BoneR, -1f) })
        {
            stride.SetEuler(bone, 0f, Vector3.Zero)
                .SetEuler(bone, quarter, new Vector3(sign * WalkerTuning.StrideSwing, 0f, 0f))
                .SetEuler(bone, half, Vector3.Zero)
                .SetEuler(bone, half + quarter, new Vector3(-sign * WalkerTuning.StrideSwing, 0f, 0f))
                .SetEuler(bone, WalkerTuning.StrideTime, Vector3.Zero);
        }
        var walk = new BlendTree1D { name = "Walk", parameter = "Speed" };
        walk.AddChild(stand, 0f);
        walk.AddChild(stride, 1f);
        c.defaultState = c.AddState("Walk", walk);
        return c;
    }
}
