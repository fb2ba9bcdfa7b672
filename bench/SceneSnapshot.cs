/*
 * Flattens a scene into plain arrays that can be drawn without the engine. Take walks the world's
 * render registry, storing each mesh once and each draw as an index into that list plus a pose,
 * then copies the main camera's view. Write and Read are two halves of one binary layout with no
 * field names in it, so a change to the order or type of a value in one must be made in the other.
 */
using System.Numerics;
using Triform.Engine;

namespace Triform.Bench;

/// <summary>
/// The geometry a frame of a scene draws, written to a file so a bare raylib program can draw the same thing: every
/// distinct mesh's positions, normals and triangles, every draw as a mesh and a world pose (as the renderer would issue
/// it with nothing culled: renderers, skinned pieces and parts), and the main camera.
/// </summary>
internal sealed class SceneSnapshot
{
    /// <summary>
    /// Each entry has as many normals as positions; the file stores one count for both.
    /// </summary>
    public List<(Vector3[] Positions, Vector3[] Normals, int[] Triangles)> Meshes { get; } = [];

    /// <summary>
    /// Mesh is an index into Meshes, so the order of that list must not change once draws refer to
    /// it.
    /// </summary>
    public List<(int Mesh, Matrix4x4 Pose)> Draws { get; } = [];

    public Vector3 CameraPosition { get; private set; }

    public Vector3 CameraForward { get; private set; }

    public Vector3 CameraUp { get; private set; }

    public float FieldOfView { get; private set; }

    /// <summary>
    /// Counts a mesh once per draw: a 12-triangle box drawn three times adds 36.
    /// </summary>
    public int TriangleCount => Draws.Sum(d => Meshes[d.Mesh].Triangles.Length / 3);

    /// <summary>Takes what <paramref name="world"/>'s enabled renderers draw now, seen from its main camera.</summary>
    public static SceneSnapshot Take(GameWorld world)
    {
        // Camera.Main below is given no world, so this one is made current first.
        world.MakeCurrent();
        var snapshot = new SceneSnapshot();
        // Compares meshes by reference: one shared object is stored once, while two objects with
        // equal contents get an entry each.
        var index = new Dictionary<Mesh, int>(ReferenceEqualityComparer.Instance);
        void Add(Mesh mesh, Matrix4x4 pose)
        {
            // A mesh without vertices or a single whole triangle gets neither an entry nor a draw.
            if (mesh.vertices.Length == 0 || mesh.triangles.Length < 3) return;
            if (!index.TryGetValue(mesh, out int i))
            {
                index[mesh] = i = snapshot.Meshes.Count;
                // Normals that don't match the vertex count are replaced by zero vectors: 24
                // vertices with no normals get 24 zeros, which keeps the lengths equal.
                snapshot.Meshes.Add((mesh.vertices, mesh.normals.Length == mesh.vertices.Length ? mesh.normals : new Vector3[mesh.vertices.Length], mesh.triangles));
            }
            snapshot.Draws.Add((i, pose));
        }

        var registry = RenderRegistry.Of(world);
        foreach (var r in registry.MeshRenderers)
        {
            if (r.Mesh is { } mesh) Add(mesh, r.Transform.LocalToWorld);
        }
        // Keeps the split of each skinned body, so renderers sharing a body also share its piece
        // objects; splitting again could yield new objects, which the index would store as further
        // meshes.
        var pieces = new Dictionary<Mesh, Mesh?[]>(ReferenceEqualityComparer.Instance);
        foreach (var r in registry.SkinnedRenderers)
        {
            if (r.sharedMesh is { } body)
            {
                if (!body.IsSkinned) Add(body, r.Transform.LocalToWorld);
                else
                {
                    if (!pieces.TryGetValue(body, out var split)) pieces[body] = split = RigidSkin.Split(body);
                    for (int b = 0; b < split.Length; b++)
                    {
                        // The position in the split array is also the bone number, and an empty
                        // slot draws nothing.
                        if (split[b] is { } piece) Add(piece, r.BoneTransform(b).LocalToWorld);
                    }
                }
            }
            // Parts are taken even when the renderer has no body mesh.
            foreach (var part in r.parts)
            {
                // With row vectors the left matrix applies first: the part's offset, then its
                // bone's world pose.
                if (part?.mesh is { } mesh) Add(mesh, part.offset * r.PartBone(part).LocalToWorld);
            }
        }
        var camera = Camera.Main ?? throw new InvalidOperationException("the scene has no main camera");
        var t = camera.Transform;
        snapshot.CameraPosition = t.Position;
        snapshot.CameraForward = t.Forward;
        snapshot.CameraUp = t.Up;
        snapshot.FieldOfView = camera.fieldOfView;
        return snapshot;
    }

    /// <summary>
    /// Replaces any file at the path. Each list is preceded by its count, which Read uses to size
    /// its arrays.
    /// </summary>
    public void Write(string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Meshes.Count);
        foreach (var (positions, normals, triangles) in Meshes)
        {
            w.Write(positions.Length);
            foreach (var p in positions) WriteVector(w, p);
            foreach (var n in normals) WriteVector(w, n);
            w.Write(triangles.Length);
            foreach (int i in triangles) w.Write(i);
        }
        w.Write(Draws.Count);
        foreach (var (mesh, pose) in Draws)
        {
            w.Write(mesh);
            // Goes row by row, so the translation, held in the fourth row, lands in the 13th to
            // 15th of the 16 floats.
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++) w.Write(pose[row, column]);
            }
        }
        WriteVector(w, CameraPosition);
        WriteVector(w, CameraForward);
        WriteVector(w, CameraUp);
        w.Write(FieldOfView);
    }

    public static SceneSnapshot Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        var snapshot = new SceneSnapshot();
        int meshes = r.ReadInt32();
        for (int m = 0; m < meshes; m++)
        {
            var positions = new Vector3[r.ReadInt32()];
            for (int i = 0; i < positions.Length; i++) positions[i] = ReadVector(r);
            // Sized from the positions, as no separate count is stored for normals.
            var normals = new Vector3[positions.Length];
            for (int i = 0; i < normals.Length; i++) normals[i] = ReadVector(r);
            var triangles = new int[r.ReadInt32()];
            for (int i = 0; i < triangles.Length; i++) triangles[i] = r.ReadInt32();
            snapshot.Meshes.Add((positions, normals, triangles));
        }
        int draws = r.ReadInt32();
        for (int d = 0; d < draws; d++)
        {
            int mesh = r.ReadInt32();
            var pose = new Matrix4x4();
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++) pose[row, column] = r.ReadSingle();
            }
            snapshot.Draws.Add((mesh, pose));
        }
        snapshot.CameraPosition = ReadVector(r);
        snapshot.CameraForward = ReadVector(r);
        snapshot.CameraUp = ReadVector(r);
        snapshot.FieldOfView = r.ReadSingle();
        return snapshot;
    }

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    /// <summary>
    /// C# evaluates arguments left to right, so the three reads follow the X, Y, Z order of
    /// WriteVector.
    /// </summary>
    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
