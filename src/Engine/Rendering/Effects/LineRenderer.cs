using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// A camera-facing ribbon through a list of points: world positions (or, with <see cref="useWorldSpace"/> off,
/// positions in the object's space), widths in units and colours blended from the first point to the last.
/// </summary>
public class LineRenderer : Component
{
    /// <summary>Width in units at the first point.</summary>
    public float startWidth = 0.1f;

    /// <summary>Width in units at the last point.</summary>
    public float endWidth = 0.1f;

    /// <summary>Colour at the first point.</summary>
    public Color startColor = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color endColor = Color.White;

    /// <summary>Whether positions are world positions; otherwise they move with the object.</summary>
    public bool useWorldSpace = true;

    private Vector3[] _positions = [];
    private int _count;

    /// <summary>Number of points; growing it adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            for (int i = _count; i < n; i++) _positions[i] = Vector3.Zero;
            _count = n;
        }
    }

    /// <summary>Sets point <paramref name="index"/> (0 to <see cref="PositionCount"/> - 1).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        _positions[index] = position;
    }

    /// <summary>Point <paramref name="index"/> as set (0 to <see cref="PositionCount"/> - 1).</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
        return _positions[index];
    }

    /// <summary>Replaces every point; <see cref="PositionCount"/> becomes the length of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>Copies the points into <paramref name="destination"/> (as many as fit) and returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(_count, destination.Length);
        _positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetPosition(index);
        return useWorldSpace ? p : Transform.TransformPoint(p);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RenderRegistry.Join(this, static r => r.Lines, this);

    /// <inheritdoc/>
    protected override void OnDisable() => RenderRegistry.Leave(this, static r => r.Lines, this);
}
