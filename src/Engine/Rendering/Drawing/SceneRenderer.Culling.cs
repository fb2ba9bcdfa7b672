using System.Numerics;

namespace Triform.Engine;

public sealed partial class SceneRenderer
{
    // The frame's view volume: left, right, bottom, top, near and far planes, normals pointing in, unit length.
    private readonly Plane[] _frustum = new Plane[6];
    private Vector3 _bendDirection;
    private Vector3 _bendForward;
    private float _bendReach;
    private bool _isBent;
    // This frame's opaque meshes drawn and culled so far.
    private int _drawn, _culled;

    /// <summary>
    /// Whether meshes wholly outside the camera's view are skipped (on by default). Each mesh is tested by its bounding
    /// sphere, placed where the curved-world bend draws it and grown by how far the bend can move any of its points.
    /// </summary>
    public bool IsViewCullingEnabled { get; set; } = true;

    /// <summary>Meshes skipped in the last windowed frame because they lay outside the view.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Takes the view volume and the bend of this frame for <see cref="IsInView"/>.</summary>
    private void BeginCulling(in Matrix4x4 viewProjection, in FrameSettings s, Vector3 cameraForward)
    {
        // Row vectors: clip = p × M, so clip.x is p · column 1 and a plane is column 4 ± a column.
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _frustum[0] = ToPlane(c4 + c1);
        _frustum[1] = ToPlane(c4 - c1);
        _frustum[2] = ToPlane(c4 + c2);
        _frustum[3] = ToPlane(c4 - c2);
        _frustum[4] = ToPlane(c4 + c3);
        _frustum[5] = ToPlane(c4 - c3);

        // Looking straight up or down, the shader's level axes vanish and nothing bends.
        _isBent = CurvedWorld.LevelAxes(cameraForward, out _bendForward, out var right) && (s.BendHorizontal != 0f || s.BendVertical != 0f);
        if (!_isBent) return;
        // The shader moves a point d units ahead by d² along this direction (sideways and down).
        _bendDirection = right * s.BendHorizontal - Vector3.UnitY * s.BendVertical;
        _bendReach = _bendDirection.Length();
    }

    private static Plane ToPlane(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>
    /// Whether a mesh with the bounding sphere of <paramref name="gpu"/>, drawn at <paramref name="pose"/>, may show:
    /// false only when the sphere, where the bend draws it, lies wholly outside one plane of the view.
    /// </summary>
    private bool IsInView(GpuMesh gpu, in Matrix4x4 pose)
    {
        if (!IsViewCullingEnabled) return true;
        var centre = Vector3.Transform(gpu.Centre, pose);
        float scale = MathF.Sqrt(MathF.Max(
            new Vector3(pose.M11, pose.M12, pose.M13).LengthSquared(),
            MathF.Max(new Vector3(pose.M21, pose.M22, pose.M23).LengthSquared(), new Vector3(pose.M31, pose.M32, pose.M33).LengthSquared())));
        float radius = gpu.Radius * scale;
        if (_isBent)
        {
            // Every point of the sphere lies between d - r and d + r ahead, so its shift differs from the centre's
            // by at most the shift's growth over that range.
            float d = Vector3.Dot(centre - _eye, _bendForward);
            float near = MathF.Max(d - radius, 0f), far = MathF.Max(d + radius, 0f), mid = MathF.Max(d, 0f);
            centre += _bendDirection * (mid * mid);
            radius += _bendReach * (far * far - near * near);
        }
        var planes = _frustum;
        for (int i = 0; i < planes.Length; i++)
        {
            if (Plane.DotCoordinate(planes[i], centre) < -radius) return false;
        }
        return true;
    }

    /// <summary>The bounding sphere of a mesh's vertices: the centre of their box and the farthest vertex from it.</summary>
    private static (Vector3 Centre, float Radius) BoundingSphere(Mesh mesh)
    {
        var (min, max) = mesh.Bounds;
        var centre = (min + max) * 0.5f;
        float farthest = 0f;
        foreach (var v in mesh.vertices) farthest = MathF.Max(farthest, Vector3.DistanceSquared(v, centre));
        return (centre, MathF.Sqrt(farthest));
    }
}
