using Triform.Engine;
using Triform.Game.Characters;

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

    /// <summary>
    /// A rival's own colours: when set, the body shows its body colour (lit) and paint colour (shade) in every form,
    /// so rivals stay told apart while their shapes still show the form.
    /// </summary>
    internal BodyColor? paint;

    /// <summary>Opacity of the body, 0 to 1 (a ghost's is below 1).</summary>
    internal float opacity = 1f;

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

    /// <summary>Gives the racer its own colours (<see cref="paint"/>) and shows them at once.</summary>
    public void Paint(BodyColor colors)
    {
        paint = colors;
        ShowColors();
    }

    /// <summary>Shows the colours of the form being blended to (or the last one), with the paint and opacity in force.</summary>
    public void ShowColors()
    {
        var form = targetPhorm ?? currentPhorm;
        if (form is not null) SetColors(form.color, form.colorShade);
    }

    private void SetColors(Color color, Color shade)
    {
        if (!meshRend.IsPresent()) return;
        if (paint is not null)
        {
            color = paint.bodyColor;
            shade = paint.paintColor;
        }
        color = color.WithAlpha(color.A * opacity);
        shade = shade.WithAlpha(shade.A * opacity);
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
