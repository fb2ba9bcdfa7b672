/*
 * Builds a demonstration scene in which physics, spline following, skinned animation, particles, a
 * hinge joint and camera blending all run at once. Build calls one private method per piece, and
 * results pass between them: the lane yields the path the runner needs, the runner's transform is
 * what both follow cameras track, and the main camera goes to the speaker. Motion after that
 * belongs to the components attached here; this class keeps no state of its own. Sizes and colours
 * come mostly from the sandbox tuning constants, so visuals and colliders share the same numbers.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Sandbox;
using static Triform.Content.SandboxTuning;
using static Triform.Content.SceneParts;

namespace Triform.Content;

/// <summary>
/// The platform's show scene: a lane floating in the sky, a capsule runner on a spline with swinging arms, a trail
/// and dust, a bouncy ball that puffs on each hit, a sprung gate on a hinge, clouds, fog and the world bend,
/// filmed by a chase camera that hands over to a side camera after a few seconds.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    /// <summary>
    /// Only the speaker builder is handed the world; the other steps create objects without naming
    /// one, so the world should be current before this call.
    /// </summary>
    public static void Build(GameWorld world)
    {
        var camera = BuildCamera();
        SkyWorld.BuildAtmosphere();
        var path = BuildLane();
        var runner = BuildRunner(path);
        BuildBall();
        BuildGate();
        SkyWorld.BuildClouds(-10f, LanePieces * LaneTuning.PieceLength + 40f);
        BuildCameras(runner.Transform);
        GameAudioBuilder.BuildSpeaker(world, camera);
    }

    private static Camera BuildCamera()
    {
        var camera = MainCamera(new Vector3(0f, 5f, -10f));
        camera.fieldOfView = 58f;
        camera.farClipPlane = 400f;
        // The brain sits on the one real camera and blends it between the follow cameras made in
        // BuildCameras, taking this blend when they change over.
        camera.AddComponent<CameraBrain>().defaultBlend = CameraBlend;
        return camera;
    }

    /// <summary>Lays the lane and returns the spline the runner follows down its middle, swaying across it.</summary>
    private static SplineContainer BuildLane()
    {
        // Pieces are centred on multiples of the piece length, so the ground starts half a piece
        // before zero and ends half a piece past the last centre, LanePieces whole pieces in all.
        LaneBuilder.Ground(new GameObject("Lane").Transform, 0f, -LaneTuning.PieceLength / 2f, (LanePieces - 0.5f) * LaneTuning.PieceLength);
        var points = new List<Vector3>();
        float end = (LanePieces - 1) * LaneTuning.PieceLength;
        // Points start 0.3 of a piece before zero and step one piece at a time. With 4 pieces they
        // fall at -0.3, 0.7, 1.7 and 2.7 piece lengths, inside ground that spans -0.5 to 3.5, so
        // the path never leaves the lane's ends. The sine keeps each point within PathSway of the
        // middle.
        for (float z = -LaneTuning.PieceLength * 0.3f; z <= end; z += LaneTuning.PieceLength)
            points.Add(new Vector3(PathSway * MathF.Sin(z * 0.11f), 0f, z));
        var path = new GameObject("Runner Path").AddComponent<SplineContainer>();
        path.Spline = new Spline(points);
        return path;
    }

    private static GameObject BuildRunner(SplineContainer path)
    {
        var go = new GameObject("Runner");
        // Starts one unit above the path's first point, so the capsule doesn't begin sunk into the
        // ground and drops onto it.
        go.Transform.Position = path.EvaluatePosition(0f) + Vector3.UnitY;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = RunnerMass;
        // Without this, contacts could tip the capsule over; its arms, eyes, trail and dust are
        // children and would tip with it.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = RunnerRadius;
        capsule.height = RunnerHeight;
        // Raised by half its height so the capsule stands on the object's origin; the body mesh
        // below uses the same offset and must change with it.
        capsule.center = new Vector3(0f, RunnerHeight * 0.5f, 0f);
        capsule.SharedMaterial = new PhysicMaterial { dynamicFriction = 0f, staticFriction = 0f };
        var runner = go.AddComponent<SplineRunner>();
        runner.path = path;
        runner.speed = RunnerSpeed;

        var material = new Material(SandboxTuning.Runner, RunnerShade);
        Visual(go.Transform, "Body", MeshBuilder.Capsule(RunnerRadius, RunnerHeight), material, new Vector3(0f, RunnerHeight * 0.5f, 0f));
        var white = new Material(Color.White, Color.FromHex(0xDDE3F5));
        var ink = new Material(Color.FromHex(0x1B1F3B), Color.FromHex(0x0B0D1C));
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = Visual(go.Transform, side < 0 ? "EyeL" : "EyeR", MeshBuilder.Sphere(0.11f, 14, 10), white, new Vector3(side * 0.16f, RunnerHeight * 0.78f, RunnerRadius * 0.82f));
            // The pupil is a child of the eye. Its front reaches 0.075 + 0.055 = 0.13, just past
            // the white's 0.11 radius, so it shows as a dot instead of being buried.
            Visual(eye, "Pupil", MeshBuilder.Sphere(0.055f, 12, 8), ink, new Vector3(0f, 0f, 0.075f));
        }
        BuildArms(go, material);

        var shadow = go.AddComponent<BlobShadow>();
        shadow.radius = RunnerRadius * 1.5f;

        var trail = new GameObject("Trail");
        trail.Transform.SetParent(go.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0f, 0.25f, -0.2f);
        var t = trail.AddComponent<TrailRenderer>();
        t.time = 0.45f;
        t.startWidth = 0.45f;
        t.startColor = SandboxTuning.Runner.WithAlpha(0.75f);
        t.endColor = SandboxTuning.Runner.WithAlpha(0f);

        var dust = new GameObject("Dust");
        dust.Transform.SetParent(go.Transform, false);
        dust.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.3f);
        // At 18 particles a second living 0.6 seconds, about 11 are alive at a time.
        Particles(dust, rate: 18f, Dust, size: 0.3f, lifetime: 0.6f, speed: 1.2f, spread: 50f, gravity: 1.5f);
        return go;
    }

    /// <summary>Two arm bones swung by a looping run clip, drawn as parts of one skinned renderer.</summary>
    private static void BuildArms(GameObject runner, Material material)
    {
        var skin = runner.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMaterial = material;
        var hand = MeshBuilder.Capsule(0.13f, 0.6f, 12, 8);
        var clip = new AnimationClip { name = "Run", loop = true, length = 0.5f };
        for (int side = -1; side <= 1; side += 2)
        {
            // The clip finds the bone by this name beneath the Animator's object, so the bone must
            // stay a child of the runner and share the string with the curves.
            string name = side < 0 ? "ArmL" : "ArmR";
            var bone = new GameObject(name).Transform;
            bone.SetParent(runner.Transform, false);
            bone.LocalPosition = new Vector3(side * (RunnerRadius + 0.1f), RunnerHeight * 0.62f, 0f);
            // Shifts the mesh 0.25 below the bone, so the arm hangs from it and swings about its
            // upper end, not its middle.
            skin.AddPart(hand, bone, Matrix4x4.CreateTranslation(0f, -0.25f, 0f));
            // The sign of side puts the arms in opposite phase: at time 0 the left is at -55
            // degrees and the right at 55, swapped at 0.25. The key at 0.5 repeats the first, so
            // the loop closes without a jump.
            float swing = 55f * side;
            clip.SetEuler(name, 0f, new Vector3(swing, 0f, side * -8f))
                .SetEuler(name, 0.25f, new Vector3(-swing, 0f, side * -8f))
                .SetEuler(name, 0.5f, new Vector3(swing, 0f, side * -8f));
        }
        var controller = new AnimatorController { name = "Sandbox Runner" };
        controller.defaultState = controller.AddState("Run", clip);
        runner.AddComponent<Animator>().controller = controller;
    }

    private static void BuildBall()
    {
        var go = new GameObject("Ball");
        go.Transform.Position = BallStart;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = BallRadius;
        // Maximum takes the livelier of the two touching materials, so a dull surface can't deaden
        // the ball's bounce.
        sphere.SharedMaterial = new PhysicMaterial { bounciness = BallBounciness, dynamicFriction = 0.05f, staticFriction = 0.05f, bounceCombine = PhysicMaterialCombine.Maximum };
        Visual(go.Transform, "Mesh", MeshBuilder.Sphere(BallRadius), new Material(SandboxTuning.Ball, BallShade), Vector3.Zero);
        go.AddComponent<BlobShadow>().radius = BallRadius * 1.2f;

        // The puff is an object of its own, not a child, so the rolling ball doesn't spin it; with
        // no rate it stays quiet until BounceBurst uses it.
        var puff = Particles(new GameObject("Ball Puff"), rate: 0f, Spark, size: 0.28f, lifetime: 0.5f, speed: 3.5f, spread: 75f, gravity: 4f);
        go.AddComponent<BounceBurst>().effect = puff;
    }

    private static void BuildGate()
    {
        var post = new GameObject("Gate Post");
        post.Transform.Position = GatePost + new Vector3(0f, 1.1f, 0f);
        Visual(post.Transform, "Mesh", MeshBuilder.Cylinder(0.14f, 2.2f), new Material(Post, SandboxTuning.Gate), Vector3.Zero);

        var door = new GameObject("Gate Door");
        // The door's centre lies 0.9 to the side of the post, and the hinge anchor of 0.9 below
        // brings the pivot back onto the post's axis. Change both together. The door is 1.6 wide,
        // so its near edge stops 0.1 from that axis, within the post's 0.14 radius.
        door.Transform.Position = GatePost + new Vector3(-0.9f, 1.1f, 0f);
        var body = door.AddComponent<Rigidbody>();
        body.Mass = 20f;
        // The hinge turns about the vertical, so weight would add nothing to the swing and only
        // load the joint.
        body.UseGravity = false;
        var box = door.AddComponent<BoxCollider>();
        box.size = new Vector3(1.6f, 1.2f, 0.16f);
        Visual(door.Transform, "Mesh", MeshBuilder.RoundedBox(new Vector3(1.6f, 1.2f, 0.16f), 0.07f), new Material(SandboxTuning.Gate, GateShade), Vector3.Zero);
        var hinge = door.AddComponent<HingeJoint>();
        hinge.anchor = new Vector3(0.9f, 0f, 0f);
        hinge.axis = Vector3.UnitY;
        hinge.useSpring = true;
        // The spring's target of 0 degrees is the pose the door is built in, so it is pulled back
        // there from either side, while the limits stop it at 80 degrees each way.
        hinge.spring = new JointSpring(GateSpring, GateDamper, 0f);
        hinge.useLimits = true;
        hinge.limits = new JointLimits(-80f, 80f);
        var swinger = door.AddComponent<HingeSwinger>();
        swinger.period = GateSwingPeriod;

        var sparkle = new GameObject("Gate Sparkle");
        sparkle.Transform.Position = GatePost + new Vector3(0f, 2.3f, 0f);
        Particles(sparkle, rate: 9f, Spark, size: 0.16f, lifetime: 1.2f, speed: 1.4f, spread: 35f, gravity: 0f);
    }

    /// <summary>A particle effect on <paramref name="go"/>; one with a rate plays from the start, one without waits for bursts.</summary>
    private static ParticleSystem Particles(GameObject go, float rate, Color color, float size, float lifetime, float speed, float spread, float gravity)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.rateOverTime = rate;
        p.startColor = color;
        p.startSize = size;
        p.startLifetime = lifetime;
        p.startSpeed = speed;
        p.spreadAngle = spread;
        p.gravity = gravity;
        p.playOnAwake = rate > 0f;
        return p;
    }

    private static void BuildCameras(Transform runner)
    {
        // The chase camera gets the higher priority, 10 against 5, so it films first; the timer
        // holds the side camera as the next one and switches after its delay.
        FollowCamera("Chase Camera", runner, ChaseOffset, new Vector3(0f, 0.4f, 6f), 10);
        var side = FollowCamera("Side Camera", runner, SideOffset, new Vector3(0f, 1.1f, 0f), 5);
        var director = new GameObject("Camera Director").AddComponent<CameraSwitchTimer>();
        director.next = side;
        director.delay = CameraSwitchDelay;
    }
}
