using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with the toon shader, at the object's world
/// pose. Reading <see cref="Material"/> gives the renderer its own copy of <see cref="sharedMaterial"/> the first time,
/// so colour changes through it never touch the shared asset; <see cref="sharedMaterial"/> edits show on every
/// renderer that has not made its own copy.
/// </summary>
public class MeshRenderer : Component
{
    /// <summary>The material shared with other renderers.</summary>
    public Material? sharedMaterial;

    // A clone starts with the template's copy (so a tinted template keeps its colours) but makes its own copy again
    // on first access instead of writing into the template's.
    private Material? _instance;
    [NotCloned] private bool _ownsInstance;
    [NotCloned] private MeshFilter? _filter;

    /// <summary>
    /// This renderer's own material: a copy of <see cref="sharedMaterial"/> (or of a fresh white material) made on
    /// first access. Setting it makes the given material the renderer's own without copying, so several renderers
    /// can be handed one instance and change colour together.
    /// </summary>
    public Material Material
    {
        get
        {
            if (!_ownsInstance || _instance is null)
            {
                var source = _instance ?? sharedMaterial;
                _instance = source is null ? new Material() : new Material(source);
                _ownsInstance = true;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            _ownsInstance = value is not null;
        }
    }

    /// <summary>True once the renderer has made (or been given) its own material.</summary>
    public bool HasInstanceMaterial => _ownsInstance && _instance is not null;

    /// <summary>The material the renderer draws with: its own copy if made, else the shared one (none draws white).</summary>
    public Material? DrawMaterial => _instance ?? sharedMaterial;

    /// <summary>The mesh to draw, from the <see cref="MeshFilter"/> on the same object.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!_filter.IsPresent()) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter?.mesh;
        }
    }

    /// <summary>Object-to-world matrix of the draw.</summary>
    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.MeshRenderers, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.MeshRenderers, this);
}
