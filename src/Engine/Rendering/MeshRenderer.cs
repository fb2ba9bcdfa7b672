using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on the same object with the toon shader. Reading
/// <see cref="material"/> gives the renderer its own copy of <see cref="sharedMaterial"/> the first time, so
/// colour changes through it never touch the shared asset.
/// </summary>
public class MeshRenderer : Component
{
    /// <summary>The material shared with other renderers; edits to it show on all of them.</summary>
    public Material? sharedMaterial;

    /// <summary>When set, a soft contact shadow is drawn just under the mesh's lowest point.</summary>
    public bool castsBlobShadow;

    // The copy travels with a clone (so a template's tinted instance keeps its colours), but a clone makes its
    // own copy again on first access instead of writing into the template's.
    private Material? _instance;
    [NonSerialized] private bool _ownsInstance;
    [NonSerialized] private MeshFilter? _filter;

    /// <summary>This renderer's own material, copied from the shared one on first access.</summary>
    public Material material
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
            _ownsInstance = true;
        }
    }

    /// <summary>True once the renderer has its own material.</summary>
    public bool HasInstanceMaterial => _instance is not null;

    /// <summary>The material the renderer draws with: its own copy if made, else the shared one.</summary>
    public Material? DrawMaterial => _instance ?? sharedMaterial;

    /// <summary>The mesh to draw, from the MeshFilter on the same object.</summary>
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

    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.MeshRenderers, this);

    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.MeshRenderers, this);
}
