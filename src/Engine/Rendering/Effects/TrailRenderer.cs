using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A ribbon that follows the object: while <see cref="emitting"/>, a point is left behind every
/// <see cref="minVertexDistance"/> units the object moves, and each point lives <see cref="time"/> seconds. The ribbon
/// runs from the object (<see cref="startColor"/>, <see cref="startWidth"/>) to the oldest point
/// (<see cref="endColor"/>, <see cref="endWidth"/>) and always faces the camera. Points are kept in a ring of
/// <see cref="maxPoints"/>; when it is full the oldest point goes. Points age in the render phase, before drawing,
/// also without a window.
/// </summary>
public class TrailRenderer : Component
{
    /// <summary>Seconds a point lives.</summary>
    public float time = 0.5f;

    /// <summary>Width in units at the object.</summary>
    public float startWidth = 0.3f;

    /// <summary>Width in units at the oldest point.</summary>
    public float endWidth;

    /// <summary>Colour at the object.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the oldest point.</summary>
    public Color endColor = Color.White.WithAlpha(0f);

    /// <summary>Whether new points are added as the object moves; existing points age out either way.</summary>
    public bool emitting = true;

    /// <summary>Distance in units the object moves before a new point is left.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>Ring size: the most points kept.</summary>
    public int maxPoints = 64;

    [NotCloned] private Vector3[]? _points;
    [NotCloned] private float[]? _ages;
    [NotCloned] private int _first;
    [NotCloned] private int _count;

    /// <summary>Points alive now (the live end at the object is not counted).</summary>
    public int PointCount => _count;

    /// <summary>The <paramref name="index"/>-th live point, 0 being the oldest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points![(_first + index) % _points.Length];
    }

    /// <summary>Age in seconds of the <paramref name="index"/>-th live point, 0 being the oldest.</summary>
    public float GetAge(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _ages![(_first + index) % _ages.Length];
    }

    /// <summary>Removes every point, so the trail starts afresh from where the object is (after a teleport).</summary>
    public void Clear()
    {
        _count = 0;
        _first = 0;
    }

    /// <summary>Ages points by <paramref name="deltaTime"/> seconds, drops the expired ones and leaves a new one if due.</summary>
    internal void Simulate(float deltaTime)
    {
        EnsureRing();
        var points = _points!;
        var ages = _ages!;
        for (int i = 0; i < _count; i++) ages[(_first + i) % ages.Length] += deltaTime;
        while (_count > 0 && ages[_first] >= time)
        {
            _first = (_first + 1) % ages.Length;
            _count--;
        }
        if (!emitting) return;
        var here = Transform.Position;
        if (_count > 0)
        {
            var last = points[(_first + _count - 1) % points.Length];
            if (Vector3.DistanceSquared(last, here) < minVertexDistance * minVertexDistance) return;
        }
        if (_count == points.Length)
        {
            _first = (_first + 1) % points.Length;
            _count--;
        }
        int slot = (_first + _count) % points.Length;
        points[slot] = here;
        ages[slot] = 0f;
        _count++;
    }

    /// <inheritdoc/>
    protected override void Awake() => EnsureRing();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var world = GameObject.World;
        if (world is null) return;
        SceneRenderer.Of(world);
        RenderRegistry.Join(this, static r => r.Trails, this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        RenderRegistry.Leave(this, static r => r.Trails, this);
        Clear();
    }

    private void EnsureRing()
    {
        int size = Math.Max(2, maxPoints);
        if (_points is not null && _points.Length == size) return;
        _points = new Vector3[size];
        _ages = new float[size];
        Clear();
    }
}
