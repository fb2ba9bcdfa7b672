using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Triform.Engine;

public sealed partial class SceneRenderer
{
    /// <summary>An uploaded mesh and the geometry version it was uploaded at.</summary>
    private sealed class GpuMesh
    {
        public RlMesh Handle;
        public int Version;
        /// <summary>
        /// False when the upload was refused. The entry still stays in the cache, so the same bad
        /// geometry is not checked and logged again until its version changes.
        /// </summary>
        public bool IsDrawable;

        /// <summary>The bounding sphere of the mesh's vertices, in mesh space, for view culling.</summary>
        public Vector3 Centre;
        public float Radius;
    }

    /// <summary>A skinned mesh cut into one piece per bone, and the geometry version it was cut at.</summary>
    private sealed class SkinSplit
    {
        public Mesh?[] Pieces = [];
        public int Version;
    }

    /// <summary>
    /// Keyed by object identity, so two meshes with equal content get separate entries.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Mesh, SkinSplit> _skins = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Records that loading was attempted, not that it worked; with _hasGpuFailed set, the shader
    /// is not tried again until UnloadGpu resets both flags.
    /// </summary>
    private bool _isGpuLoaded;
    private bool _hasGpuFailed;
    private Shader _shader;
    private RlMaterial _material;
    private Mesh? _skyMesh;

    private int _locMode, _locColor, _locColorDim, _locCameraPos, _locBendForward, _locBendRight, _locBend;
    private int _locLightDir, _locLightColor, _locRim, _locFogColor, _locFogRange;
    private int _locSkyTop, _locSkyHorizon, _locSkyBottom, _locModel, _locView, _locProjection;

    /// <summary>Whether the GPU side is ready (a window is open and the shader compiled).</summary>
    public bool IsGpuReady => _isGpuLoaded && !_hasGpuFailed;

    /// <summary>Meshes uploaded to the GPU and kept.</summary>
    public int UploadedMeshCount => _meshes.Count;

    private static bool IsWindowOpen() => Display.IsWindowOpen;

    private void LoadGpu()
    {
        if (_isGpuLoaded) return;
        _isGpuLoaded = true;
        _shader = Raylib.LoadShaderFromMemory(ToonShader.Vertex, ToonShader.Fragment);
        // Raylib hands back its default shader when compilation fails, so a non-zero id alone does
        // not prove success.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            _hasGpuFailed = true;
            _world.Log.Write(LogLevel.Error, "The scene shader did not compile; the 3D scene is not drawn.");
            return;
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _locMode = Loc("_Mode");
        _locColor = Loc("_Color");
        _locColorDim = Loc("_ColorDim");
        _locCameraPos = Loc("_CameraPos");
        _locBendForward = Loc("_BendForward");
        _locBendRight = Loc("_BendRight");
        _locBend = Loc("_Bend");
        _locLightDir = Loc("_LightDir");
        _locLightColor = Loc("_LightColor");
        _locRim = Loc("_Rim");
        _locFogColor = Loc("_FogColor");
        _locFogRange = Loc("_FogRange");
        _locSkyTop = Loc("_SkyTop");
        _locSkyHorizon = Loc("_SkyHorizon");
        _locSkyBottom = Loc("_SkyBottom");
        _locModel = Loc("matModel");
        _locView = Loc("matView");
        _locProjection = Loc("matProjection");
        _skyMesh = MeshBuilder.Sphere(1f, 32, 16);
    }

    /// <summary>
    /// Gives -1 when the linked shader has no active uniform of that name, so a misspelt name
    /// raises no error here.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    private void UnloadGpu()
    {
        if (!_isGpuLoaded) return;
        _isGpuLoaded = false;
        // Without a window the GL context is gone and its objects with it; only forget the handles then.
        bool live = IsWindowOpen();
        foreach (var gpu in _meshes.Values)
            if (live && gpu.IsDrawable) Raylib.UnloadMesh(gpu.Handle);
        _meshes.Clear();
        _skins.Clear();
        // After a failed load the material was never created, so there is nothing to unload.
        if (live && !_hasGpuFailed) Raylib.UnloadMaterial(_material); // also unloads the shader
        _hasGpuFailed = false;
    }

    /// <summary>The per-bone pieces of a skinned mesh, cut on first use or after a change.</summary>
    private Mesh?[] SkinPieces(Mesh mesh)
    {
        if (_skins.TryGetValue(mesh, out var split) && split.Version == mesh.Version) return split.Pieces;
        // A null split means first use; otherwise the entry is stale, and its old pieces must be
        // forgotten before Pieces is overwritten, since they are the keys to their uploads.
        if (split is null) _skins[mesh] = split = new SkinSplit();
        else ForgetPieces(split);
        split.Version = mesh.Version;
        split.Pieces = RigidSkin.Split(mesh);
        return split.Pieces;
    }

    private void ForgetPieces(SkinSplit split)
    {
        foreach (var piece in split.Pieces)
        {
            // A piece is missing from the cache if it was never looked up through Gpu, so there
            // may be no upload to free.
            if (piece is null || !_meshes.Remove(piece, out var gpu)) continue;
            if (gpu.IsDrawable) Raylib.UnloadMesh(gpu.Handle);
        }
    }

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploading it on first use or after a change.</summary>
    private GpuMesh? Gpu(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.Version) return gpu.IsDrawable ? gpu : null;
        if (gpu is null)
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        else if (gpu.IsDrawable)
        {
            // The old buffers go first because TryUpload overwrites the handle, after which
            // nothing could release them.
            Raylib.UnloadMesh(gpu.Handle);
        }
        // Stamped before the outcome is known, so a refused upload also counts as current for this
        // version.
        gpu.Version = mesh.Version;
        gpu.IsDrawable = TryUpload(mesh, out gpu.Handle);
        if (gpu.IsDrawable) (gpu.Centre, gpu.Radius) = BoundingSphere(mesh);
        return gpu.IsDrawable ? gpu : null;
    }

    private unsafe bool TryUpload(Mesh mesh, out RlMesh handle)
    {
        handle = default;
        int vertexCount = mesh.vertices.Length;
        int indexCount = mesh.triangles.Length - mesh.triangles.Length % 3;
        if (vertexCount == 0 || indexCount == 0) return false;
        if (vertexCount > ushort.MaxValue)
        {
            _world.Log.Write(LogLevel.Warning, $"Mesh \"{mesh.name}\" has {vertexCount} vertices; the renderer draws meshes of up to {ushort.MaxValue}.");
            return false;
        }
        for (int i = 0; i < indexCount; i++)
        {
            if ((uint)mesh.triangles[i] >= (uint)vertexCount)
            {
                _world.Log.Write(LogLevel.Warning, $"Mesh \"{mesh.name}\" has a triangle index {mesh.triangles[i]} outside its {vertexCount} vertices; not drawn.");
                return false;
            }
        }

        var m = new RlMesh(vertexCount, indexCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var positions = m.VerticesAs<Vector3>();
        var normals = m.NormalsAs<Vector3>();
        var uvs = m.TexCoordsAs<Vector2>();
        var colors = m.ColorsAs<RlColor>();
        var indices = m.IndicesAs<ushort>();
        for (int i = 0; i < vertexCount; i++)
        {
            positions[i] = mesh.vertices[i];
            normals[i] = i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY;
            uvs[i] = i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero;
            colors[i] = i < mesh.colors.Length ? ToBytes(mesh.colors[i]) : new RlColor(255, 255, 255, 255);
        }
        for (int i = 0; i < indexCount; i++) indices[i] = (ushort)mesh.triangles[i];
        Raylib.UploadMesh(ref m, false);
        // PERF: the buffers now hold the mesh, and drawing reads only them; raylib's own copy of the attributes
        // would stay for the run (the managed mesh keeps its arrays for the next upload). The indices stay: raylib
        // draws indexed only while its mesh has them.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        handle = m;
        return true;
    }

    internal static RlColor ToBytes(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 127.5 and then 128, while 1.2 gives 306 and is held at
    /// 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
