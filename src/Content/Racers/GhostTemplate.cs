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
        var root = GameObject.CreateTemplate("Ghost");
        var look = RacerTemplate.BuildLook(root.Transform, assets);
        var morpher = root.AddComponent<SkeletMorpher>();
        RacerTemplate.SetUpMorpher(morpher, look, assets);

        var ghost = root.AddComponent<GhostRacer>();
        ghost.morpher = morpher;
        ghost.heading = look.ScaleRotate;
        ghost.animator = look.Animator;
        ghost.opacity = GhostTuning.Opacity;
        return ghost;
    }
}
