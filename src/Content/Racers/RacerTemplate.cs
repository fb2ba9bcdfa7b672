/*
 * Assembles the racer's object tree in code and wires its components together. Build creates the
 * physics root, has BuildLook, BuildRagdoll and Effect hang their parts under it, then fills the
 * body, brain and morpher with references and tuning values. BuildLook and SetUpMorpher also serve
 * GhostTemplate, so whatever is added to them appears on the ghost too, while things only a racer
 * needs belong in Build. FollowPoint stands apart: it makes a live object for a body that already
 * exists.
 */
using System.Numerics;
using Triform.Engine;
using Triform.Game.Characters;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>
/// The one racer template used for the player and every bot: a rigid body with a capsule collider, the body,
/// brain and morpher, a small bone rig under an animator, a ragdoll, and the visual pivots the body turns and
/// squashes. Built in the Speed form.
/// </summary>
public static class RacerTemplate
{
    /// <summary>
    /// Returns a template, not a live racer. Child objects become templates as well, because
    /// RacerRig.Child copies that trait from the parent. Without assets it uses the shared set,
    /// which is built on first use.
    /// </summary>
    public static GameObject Build(RacerAssets? assets = null)
    {
        assets ??= RacerAssets.Shared;
        var forms = assets.Forms;
        var root = GameObject.CreateTemplate("Racer");
        root.Layer = RacerLayers.Racer;

        var rb = root.AddComponent<Rigidbody>();
        // The Speed form is spread over several places that must agree: this mass, the capsule's
        // material, body.moveSpeed, the scales and mesh in BuildLook, and the forms and colour in
        // SetUpMorpher. Starting in another form means changing them together.
        rb.Mass = forms.Speed.mass;
        // Physics never turns the root; turning is left to the visual pivots below it.
        rb.FreezeRotation = true;
        rb.Drag = RacerTuning.LinearDrag;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;

        var body = root.AddComponent<CharacterBody>();
        var brain = root.AddComponent<CharacterBrain>();
        var morpher = root.AddComponent<SkeletMorpher>();

        var colliderGo = Child(root.Transform, "Collider", Vector3.Zero).GameObject;
        // RacerRig.Child sets no layer, so the capsule's object needs its own. The rules that let
        // racers brush through debris and ragdolls go by this layer.
        colliderGo.Layer = RacerLayers.Racer;
        var capsule = colliderGo.AddComponent<CapsuleCollider>();
        capsule.radius = RacerTuning.ColliderRadius;
        capsule.height = RacerTuning.ColliderHeight;
        // Centred at half its height, the capsule spans from 0 to ColliderHeight, so the root's
        // origin lies at the feet.
        capsule.center = new Vector3(0f, RacerTuning.ColliderHeight / 2f, 0f);
        capsule.SharedMaterial = forms.Speed.physicMaterial;

        var pushPoint = Child(root.Transform, "PushPoint", RacerTuning.PushPoint);
        var headTarget = Child(root.Transform, "HeadTarget", new Vector3(0f, 1.3f, 0.4f));
        var look = BuildLook(root.Transform, assets);
        var (baseT, scaleRotate, animator, rig) = (look.Base, look.ScaleRotate, look.Animator, look.Rig);
        // The wobble sits on Fat, which is not among rig.Bones, so it keeps clear of the Ball bone
        // whose scale belongs to the morpher.
        var wobble = rig.Fat.GameObject.AddComponent<SizeSinScaller>();
        wobble.speed = RacerTuning.WobbleSpeed;
        wobble.size = RacerTuning.WobbleSize;

        // The limbs set below go trunk first, then head, the same order in which BuildRagdoll
        // lists its bodies and colliders.
        var ragdoll = BuildRagdoll(root.Transform);
        // At death the trunk carries the whole look (the rolling pivot and every bone under it), the head its head.
        ragdoll.limbs = [rig.BounceRotate, rig.Bone("Head")];

        var shadow = root.AddComponent<BlobShadow>();
        shadow.radius = RacerTuning.ShadowRadius;

        var dust = Effect(root.Transform, "Dust", new Vector3(0f, 0.05f, -0.25f), RacerEffects.Dust);
        var stun = Effect(root.Transform, "Stun", new Vector3(0f, 1.9f, 0f), RacerEffects.Stun);
        var change = Effect(root.Transform, "Change", new Vector3(0f, 0.8f, 0f), RacerEffects.Change);
        var woosh = Effect(root.Transform, "Woosh", new Vector3(0f, 0.1f, 0f), RacerEffects.Woosh);
        // A quarter turn about x points the effect's local z axis straight up.
        woosh.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        // Only the Change effect is recoloured; the morpher receives both it and this component
        // further down.
        var recolor = change.GameObject.AddComponent<EffectsRecolor>();
        recolor.particles = [change];
        var trails = new TrailRenderer[2];
        for (int i = 0; i < 2; i++)
        {
            // At rest and unscaled, the leg bone is 0.6 + 0.05 - 0.05 = 0.6 above the origin, so
            // 0.6 down puts the foot at ground level. As a child of the leg, the trail follows its
            // swing.
            var foot = Child(rig.Bone(i == 0 ? "LegL" : "LegR"), "Foot", new Vector3(0f, -0.6f, 0f));
            trails[i] = foot.GameObject.AddComponent<TrailRenderer>();
            RacerEffects.FootTrail(trails[i]);
        }

        // The parts must exist before this wiring, which is why it comes after the whole tree is
        // built.
        body.colls = capsule;
        body.particleDirt = dust;
        body.particleStun = stun;
        body.wooshParticle = woosh;
        body.footLines = trails;
        body.animator = animator;
        body.morpher = morpher;
        body.ragdoll = ragdoll;
        body.pushPoint = pushPoint;
        body.headTarget = headTarget;
        body.baseTransform = baseT;
        body.scaleRotate = scaleRotate;
        body.baseBounceRotate = rig.BounceRotate;
        body.bounceCenter = rig.BounceCenter;
        body.fatTransform = rig.Fat;
        body.fatSinScaller = wobble;
        body.moveSpeed = forms.Speed.speed;
        body.speedBoostDamp = RacerTuning.SpeedBoostDamp;
        body.jumpPower = RacerTuning.JumpPower;
        body.groundSphereSize = RacerTuning.GroundSphereSize;
        body.offset = RacerTuning.GroundProbeOffset;
        // The masks are bit sets of layers: ground is 1 << 8 = 256, push is 1024 + 512 = 1536 for
        // obstacles and racers.
        body.groundMask = RacerLayers.GroundMask;
        body.pushMask = RacerLayers.PushMask;
        body.stepSaveDistance = RacerTuning.StepDistance;
        body.pushSphereSize = RacerTuning.PushSphereSize;
        body.runnerLeanMinAhead = RacerTuning.RunnerLeanMinAhead;
        body.punchBoxSize = RacerTuning.PunchBoxSize;
        body.punchPosSpace = RacerTuning.PunchPosSpace;
        body.powerMod = RacerTuning.BouncePowerMod;
        body.maxMagnitude = RacerTuning.BounceMaxMagnitude;
        body.deathPunch = RacerTuning.DeathPunch;
        body.deathSpin = RacerTuning.DeathSpin;
        body.landingBounce = RacerTuning.LandingBounce;
        body.landingNormalY = RacerTuning.LandingNormalY;
        body.minHopSpeed = RacerTuning.MinHopSpeed;
        body.ballDrag = RacerTuning.BallDrag;
        body.laneHalfWidth = RacerTuning.LaneHalfWidth;
        body.wallKnockAfter = RacerTuning.WallKnockAfter;
        body.wallKnockBack = RacerTuning.WallKnockBack;
        body.wallKnockUp = RacerTuning.WallKnockUp;
        body.wallKnockSeconds = RacerTuning.WallKnockSeconds;
        body.wallAskAfter = RacerTuning.WallAskAfter;
        body.wallForgetAfter = RacerTuning.WallForgetAfter;
        body.wallStallSpeed = RacerTuning.WallStallSpeed;
        body.stallSeconds = RacerTuning.StallSeconds;
        body.stallDistance = RacerTuning.StallDistance;
        body.stallNudge = RacerTuning.StallNudge;
        // Matches the animator's "Ground" parameter, which also starts true.
        body.isGround = true;
        body.collisionFeadback = assets.BounceFeedback;
        body.stepSound = [assets.Sounds.Step];
        body.bounceSound = assets.Sounds.Bounce;
        body.punchSound = assets.Sounds.Punch;
        body.wooshSound = assets.Sounds.Whoosh;
        body.wooshPunchSound = assets.Sounds.Thump;

        brain.body = body;
        brain.morpher = morpher;

        SetUpMorpher(morpher, look, assets);
        // These four links are the racer's alone; the ghost's morpher goes through SetUpMorpher
        // without them. Body and morpher refer to each other, so both must exist first.
        morpher.body = body;
        morpher.soundMorph = assets.Sounds.Morph;
        morpher.changeParticle = change;
        morpher.particleRecolor = recolor;
        return root;
    }

    /// <summary>The racer's look under its root, as the racer and its ghost both draw it (see <see cref="BuildLook"/>).</summary>
    internal sealed record Look(Transform Base, Transform ScaleRotate, Transform RigRoot, Animator Animator, RacerRig Rig, SkinnedMeshRenderer Renderer);

    /// <summary>
    /// The pivots the body turns and squashes (Base, ScaleRotate), the bone rig under an animator in the Speed form's
    /// scales, and the body mesh skinned over it.
    /// </summary>
    internal static Look BuildLook(Transform root, RacerAssets assets)
    {
        var speed = assets.Forms.Speed;
        // Three nested pivots keep the writers apart: the body gets Base and ScaleRotate, the
        // morpher squashes Rig, and the ghost takes ScaleRotate as its heading.
        var baseT = Child(root, "Base", Vector3.Zero);
        var scaleRotate = Child(baseT, "ScaleRotate", Vector3.Zero);
        var rigRoot = Child(scaleRotate, "Rig", Vector3.Zero);
        // The animator must sit on the rig's direct parent, since clip paths start at
        // "BounceRotate" relative to it.
        var animator = rigRoot.GameObject.AddComponent<Animator>();
        animator.controller = assets.Controller;
        var rig = new RacerRig(rigRoot);
        for (int i = 0; i < rig.Bones.Length; i++) rig.Bones[i].LocalScale = speed.scales[i];
        var renderer = rigRoot.GameObject.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = speed.mesh;
        // Fat must come last: it lands at index 10, RacerMeshes.FatBone, to which the ball's
        // vertices and eleventh bind pose belong.
        renderer.bones = [.. rig.Bones, rig.Fat];
        renderer.sharedMaterial = assets.BodyMaterial;
        return new Look(baseT, scaleRotate, rigRoot, animator, rig, renderer);
    }

    /// <summary>The morpher's forms, timing and the look it changes, starting in the Speed form.</summary>
    internal static void SetUpMorpher(SkeletMorpher morpher, Look look, RacerAssets assets)
    {
        var forms = assets.Forms;
        // The same ten bones, in the order of the forms' scales; Fat is left out.
        morpher.bodys = look.Rig.Bones;
        morpher.speedPhorm = forms.Speed;
        morpher.powerPhorm = forms.Power;
        morpher.bouncePhorm = forms.Bounce;
        morpher.currentPhorm = forms.Speed;
        // Current and target are the same form, so the racer starts with no change of shape
        // pending.
        morpher.targetPhorm = forms.Speed;
        morpher.morphTime = RacerTuning.MorphTime;
        morpher.morphCurveIn = assets.MorphCurve;
        morpher.bodyColor = forms.Speed.color;
        morpher.meshRend = look.Renderer;
        morpher.squashTarget = look.RigRoot;
    }

    /// <summary>
    /// A point for a camera to follow <paramref name="body"/> by: the racer, until it falls below its lane or dies;
    /// then where it last stood.
    /// </summary>
    public static RacerFollowPoint FollowPoint(CharacterBody body)
    {
        var point = new GameObject($"{body.GameObject.Name}Follow").AddComponent<RacerFollowPoint>();
        point.body = body;
        point.fallDepth = RacerTuning.CameraFallDepth;
        // Starts at the body's position instead of the world origin.
        point.Transform.Position = body.Transform.Position;
        return point;
    }

    /// <summary>
    /// Two frozen parts (trunk and head, joined at the neck by a hinge that lets the head nod) on the ragdoll layer,
    /// handed to physics when the racer dies.
    /// </summary>
    private static RagdollManager BuildRagdoll(Transform root)
    {
        var dollRoot = Child(root, "Ragdoll", Vector3.Zero);
        var trunk = Part(dollRoot, "Trunk", RacerTuning.RagdollTrunkAt, static go =>
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = RacerTuning.RagdollTrunkSize;
            return box;
        });
        var head = Part(dollRoot, "HeadPart", RacerTuning.RagdollHeadAt, static go =>
        {
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = RacerTuning.RagdollHeadRadius;
            return sphere;
        });
        // The joint sits on the head, anchored at the bottom of its sphere. Turning about x gives
        // a nod, limited equally both ways.
        var neck = head.Body.GameObject.AddComponent<HingeJoint>();
        neck.connectedBody = trunk.Body;
        neck.anchor = new Vector3(0f, -RacerTuning.RagdollHeadRadius, 0f);
        neck.axis = Vector3.UnitX;
        neck.useLimits = true;
        neck.limits = new JointLimits(-RacerTuning.RagdollNeckLimit, RacerTuning.RagdollNeckLimit);
        var manager = dollRoot.GameObject.AddComponent<RagdollManager>();
        // Bodies and colliders are parallel lists: index 0 is the trunk, 1 the head.
        manager.rigidBodys = [trunk.Body, head.Body];
        manager.colliders = [trunk.Collider, head.Collider];
        return manager;
    }

    /// <summary>
    /// Makes one part that stays inert until released: kinematic, so forces do not move it, and
    /// with its collider off. The shape callback must add its collider to the object it is given
    /// and return it, so that it can be disabled here.
    /// </summary>
    private static (Rigidbody Body, Collider Collider) Part(Transform parent, string name, Vector3 at, Func<GameObject, Collider> shape)
    {
        var go = Child(parent, name, at).GameObject;
        go.Layer = RacerLayers.Ragdoll;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = RacerTuning.RagdollPartMass;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        var c = shape(go);
        c.Enabled = false;
        return (rb, c);
    }

    /// <summary>
    /// Adds a particle system on its own child object and fills it from the preset, returning it
    /// for wiring.
    /// </summary>
    private static ParticleSystem Effect(Transform parent, string name, Vector3 at, ParticlePreset preset)
    {
        var go = Child(parent, name, at).GameObject;
        var p = go.AddComponent<ParticleSystem>();
        preset.ApplyTo(p);
        return p;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition) => RacerRig.Child(parent, name, localPosition);
}
