using Triform.Engine;

namespace Triform.Game.Morph;

// The parts of the morpher that touch renderers and particles.
public sealed partial class SkeletMorpher
{
    /// <summary>Mesh shown by the trunk part now (the renderer's first part once one is bound).</summary>
    [NotCloned] private Mesh? _shownMesh;

    /// <summary>The trunk mesh the look currently shows.</summary>
    public Mesh? ShownMesh => _shownMesh;

    private void ShareMaterial()
    {
    }

    private void SetTrunkMesh(Mesh? mesh) => _shownMesh = mesh;

    private void SetColors(Color color, Color shade)
    {
    }

    private void PlayChangeEffects(Color color)
    {
    }
}
