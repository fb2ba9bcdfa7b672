using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the hierarchy itself. World values
/// are derived and cached until the transform or an ancestor changes. Units are world units and degrees.
/// A write marks only the transform itself; a descendant finds out on its next read, by comparing the version
/// its parent has now with the one it last saw (a walk up its few ancestors, never down a whole subtree).
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = [];
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private int _version;
    // The parent's version when this transform last compared it; a different one means an ancestor moved.
    private int _parentVersionSeen;

    /// <summary>
    /// Changes whenever the world pose may have changed (this transform's own values, an ancestor's or the
    /// parent itself); renderers and physics compare it to skip unchanged objects.
    /// </summary>
    public int Version
    {
        get { CatchUp(); return _version; }
    }

    private static int _hierarchyVersion;

    /// <summary>Changes whenever any transform changes parent, so lookups up the hierarchy know to look again.</summary>
    internal static int HierarchyVersion => Volatile.Read(ref _hierarchyVersion);

    // The body that carries this transform's draw pose, and the hierarchy and body versions it was found at.
    internal Rigidbody? DrawCarrier;
    internal long DrawCarrierKey = -1;

    /// <summary>The transform above this one, or none at the top.</summary>
    public Transform? Parent => _parent;

    /// <summary>How many transforms hang directly below this one.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>, in the order they were attached.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost ancestor (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Position relative to the parent, in units.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale relative to the parent (1 = unscaled).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathx.ToEuler(_localRotation);
        set => LocalRotation = Mathx.Euler(value);
    }

    /// <summary>Position in the world, in units.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set => LocalPosition = LocalPointOf(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = LocalRotationOf(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Mathx.ToEuler(Rotation);
        set => Rotation = Mathx.Euler(value);
    }

    /// <summary>The product of the scales from the root down to this transform (rotation ignored).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _world; }
    }

    /// <summary>The world direction of local +z.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The world direction of local +x.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world direction of local +y.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world position of <paramref name="local"/>, a point in this transform's space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>The point <paramref name="world"/> in this transform's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>The direction <paramref name="world"/> in this transform's space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Sets the world position and rotation at once: one change, not two.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = LocalPointOf(position);
        _localRotation = Quaternion.Normalize(LocalRotationOf(rotation));
        MarkDirty();
    }

    // A world point and a world rotation in the parent's space: what the local values must be to put them there.
    private Vector3 LocalPointOf(Vector3 world) => _parent is null ? world : _parent.InverseTransformPoint(world);

    private Quaternion LocalRotationOf(Quaternion world) => _parent is null ? world : Quaternion.Inverse(_parent.Rotation) * world;

    /// <summary>Moves by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation *= Mathx.Euler(eulerDegrees);

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns so that +z points at <paramref name="target"/> with <paramref name="up"/> as up.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Mathx.LookRotation(dir, up);
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept,
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        Interlocked.Increment(ref _hierarchyVersion);
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot become its own descendant.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        bool wasActive = GameObject.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            _localPosition = LocalPointOf(pos);
            _localRotation = Quaternion.Normalize(LocalRotationOf(rot));
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        // Last, because a change of activation runs OnEnable / OnDisable, which may read the new pose.
        GameObject.OnParentChanged(wasActive);
    }

    /// <summary>Finds a descendant by name, depth first; a slash-separated path walks the levels.</summary>
    public Transform? Find(string name)
    {
        if (name.Contains('/', StringComparison.Ordinal))
        {
            var t = this;
            foreach (var part in name.Split('/'))
            {
                t = t._children.Find(c => c.GameObject.Name == part);
                if (t is null) return null;
            }
            return t;
        }
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name) return c;
            var deep = c.Find(name);
            if (deep is not null) return deep;
        }
        return null;
    }

    /// <summary>Whether this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkDirty()
    {
        _version++;
        _dirty = true;
    }

    /// <summary>Brings the version up to date with the ancestors': a parent that changed since the last look marks this one too.</summary>
    private void CatchUp()
    {
        var parent = _parent;
        if (parent is null) return;
        parent.CatchUp();
        SeeParent(parent);
    }

    private void SeeParent(Transform parent)
    {
        if (parent._version == _parentVersionSeen) return;
        _parentVersionSeen = parent._version;
        _version++;
        _dirty = true;
    }

    private void Refresh()
    {
        var parent = _parent;
        if (parent is not null)
        {
            parent.Refresh();
            SeeParent(parent);
        }
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * parent._world;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }
        _dirty = false;
    }

    internal List<Transform> ChildList => _children;
}
