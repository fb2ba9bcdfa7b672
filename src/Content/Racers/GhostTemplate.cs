using System.Numerics;
using Triform.Engine;
using Triform.Game.Ghost;
using Triform.Game.Morph;

namespace Triform.Content;

/// <summary>
/// The ghost of a best run: the racer's look alone (the same bone rig, animator, meshes and forms, drawn
/// translucent) with no rigid body, no collider, no sounds and no effects, so it passes through everything.
/// </summary>
public static class GhostTemplate
{
    public static GhostRacer Build(RacerAssets? assets = null)
    {
        assets ??= RacerAssets.Shared;
        var forms = assets.Forms;
        var root = GameObject.CreateTemplate("Ghost");
        var baseT = RacerRig.Child(root.Transform, "Base", Vector3.Zero);
        var heading = RacerRig.Child(baseT, "ScaleRotate", Vector3.Zero);
        var rigRoot = RacerRig.Child(heading, "Rig", Vector3.Zero);
        var animator = rigRoot.GameObject.AddComponent<Animator>();
        animator.controller = assets.Controller;
        var rig = new RacerRig(rigRoot);
        for (int i = 0; i < rig.Bones.Length; i++) rig.Bones[i].LocalScale = forms.Speed.scales[i];

        var renderer = rigRoot.GameObject.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = forms.Speed.mesh;
        renderer.bones = [.. rig.Bones, rig.Fat];
        renderer.sharedMaterial = assets.BodyMaterial;

        var morpher = root.AddComponent<SkeletMorpher>();
        morpher.bodys = rig.Bones;
        morpher.speedPhorm = forms.Speed;
        morpher.powerPhorm = forms.Power;
        morpher.bouncePhorm = forms.Bounce;
        morpher.currentPhorm = forms.Speed;
        morpher.targetPhorm = forms.Speed;
        morpher.morphTime = RacerTuning.MorphTime;
        morpher.morphCurveIn = assets.MorphCurve;
        morpher.bodyColor = forms.Speed.color;
        morpher.meshRend = renderer;
        morpher.squashTarget = rigRoot;

        var ghost = root.AddComponent<GhostRacer>();
        ghost.morpher = morpher;
        ghost.heading = heading;
        ghost.animator = animator;
        ghost.opacity = GhostTuning.Opacity;
        return ghost;
    }
}
