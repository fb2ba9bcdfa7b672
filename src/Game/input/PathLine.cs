using System.Numerics;
using Triform.Engine;

namespace Triform.Game.Inputs;

/// <summary>
/// A drawn path of world points over the engine's <see cref="PointPath"/>, with editing and a nearest-point
/// query. A static path keeps its points: they can be added to but not removed or cleared.
/// </summary>
public sealed class PathLine : Component
{
    /// <summary>The points; made on the same object when not set.</summary>
    private PointPath? _path;

    /// <summary>Raised when <see cref="Points"/> is replaced as a whole.</summary>
    [NotCloned] public Action? PointsUpdate;

    /// <summary>When true, points cannot be removed and the path cannot be cleared.</summary>
    internal bool staticPath;

    private PointPath Path => _path.IsPresent() ? _path : _path = GetComponent<PointPath>() ?? AddComponent<PointPath>();

    /// <summary>The points; setting replaces the list and raises <see cref="PointsUpdate"/>.</summary>
    public List<Vector3> Points
    {
        get => Path.points;
        set
        {
            Path.points = value;
            PointsUpdate?.Invoke();
        }
    }

    /// <summary>Appends a point, also on a static path.</summary>
    public void AddPoint(Vector3 point) => Path.Add(point);

    /// <summary>
    /// The segment vector at point <paramref name="index"/>, pointing back from the next point to this one; the
    /// last point (or any index beyond it) takes the last segment's; zero with fewer than two points.
    /// </summary>
    public Vector3 GetAngle(int index)
    {
        var points = Path.points;
        int n = points.Count;
        if (n < 2) return Vector3.Zero;
        if (index < n - 1) return points[index] - points[index + 1];
        return points[n - 2] - points[n - 1];
    }

    /// <summary>Removes the first point equal to <paramref name="point"/>, if any; false only on a static path.</summary>
    public bool RemovePoint(Vector3 point)
    {
        if (staticPath) return false;
        Path.Remove(point);
        return true;
    }

    /// <summary>Removes the earliest point equal to the one at <paramref name="index"/>; false only on a static path.</summary>
    public bool RemovePoint(int index)
    {
        if (staticPath) return false;
        Path.Remove(Path.points[index]);
        return true;
    }

    /// <summary>Index of the point nearest to <paramref name="pos"/>; ties keep the earlier point; 0 on an empty path.</summary>
    public int FindMeeleIndex(Vector3 pos) => Path.GetNearestIndex(pos);

    /// <summary>Removes every point unless the path is static.</summary>
    public void ClearAll()
    {
        if (!staticPath) Path.Clear();
    }
}
