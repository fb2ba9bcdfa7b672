using Triform.Engine;

namespace Triform.Game.Morph;

// The parts of the morpher that touch renderers and particles.
public sealed partial class SkeletMorpher
{
    /// <summary>The body renderer: its shared mesh is swapped and its own material takes the colours.</summary>
    internal SkinnedMeshRenderer? meshRend;

    /// <summary>Played at every form change.</summary>
    internal ParticleSystem? changeParticle;

    /// <summary>Recolours the change particles to the new form's colour.</summary>
    internal EffectsRecolor? particleRecolor;

    /// <summary>Further renderers that share the body's material instance from the first frame.</summary>
    internal MeshRenderer[] materialChild = [];

    /// <summary>
    /// What the squash-and-stretch scales; the morpher's own object when none. The template points it at the
    /// visual root so the physics collider is not rescaled.
    /// </summary>
    internal Transform? squashTarget;

    /// <summary>The trunk mesh the look currently shows.</summary>
    public Mesh? ShownMesh => meshRend.IsPresent() ? meshRend.sharedMesh : null;

    private Transform SquashTransform => squashTarget.IsPresent() ? squashTarget : Transform;

    private void ShareMaterial()
    {
        if (!meshRend.IsPresent()) return;
        var shared = meshRend.Material;
        foreach (var r in materialChild)
        {
            if (r.IsPresent()) r.Material = shared;
        }
    }

    private void SetTrunkMesh(Mesh? mesh)
    {
        if (meshRend.IsPresent() && !ReferenceEquals(meshRend.sharedMesh, mesh)) meshRend.sharedMesh = mesh;
    }

    private void SetColors(Color color, Color shade)
    {
        if (!meshRend.IsPresent()) return;
        var m = meshRend.Material;
        m.SetColor(Material.ColorProperty, color);
        m.SetColor(Material.DimColorProperty, shade);
    }

    private void PlayChangeEffects(Color color)
    {
        if (particleRecolor.IsPresent()) particleRecolor.Recolor(color);
        if (changeParticle.IsPresent()) changeParticle.Play();
    }
}
