using System.Numerics;

namespace Triform.Engine;

/// <summary>
/// The keyed local pose of one bone: position, rotation and scale keys, each list sorted by time and read with
/// linear interpolation (rotations along the shorter arc); before the first key the first value holds, after
/// the last the last. Rotation keys come either as quaternions or as Euler angles in degrees; Euler keys are
/// interpolated angle by angle, so a key from 0 to 360 degrees turns a full circle. A channel without keys
/// is left alone.
/// </summary>
public sealed class TransformTrack
{
    /// <summary>Path of the bone from the animator's object, names joined by '/' ("Body/Spine/Head"); empty for the object itself.</summary>
    public string path = "";

    /// <summary>Local position keys, in time order (seconds).</summary>
    public readonly List<Vector3Key> positionKeys = [];
    /// <summary>Local rotation keys, in time order (seconds).</summary>
    public readonly List<QuaternionKey> rotationKeys = [];

    /// <summary>Rotation keys as Euler angles in degrees; used instead of <see cref="rotationKeys"/> when present.</summary>
    public readonly List<Vector3Key> eulerKeys = [];

    /// <summary>Local scale keys, in time order (seconds).</summary>
    public readonly List<Vector3Key> scaleKeys = [];

    /// <summary>Whether the track moves its transform.</summary>
    public bool HasPosition => positionKeys.Count > 0;
    /// <summary>Whether the track turns its transform (by quaternion or Euler keys).</summary>
    public bool HasRotation => rotationKeys.Count > 0 || eulerKeys.Count > 0;
    /// <summary>Whether the track scales its transform.</summary>
    public bool HasScale => scaleKeys.Count > 0;

    internal Vector3 SamplePosition(float time) => Sample(positionKeys, time);

    internal Vector3 SampleScale(float time) => Sample(scaleKeys, time);

    internal Quaternion SampleRotation(float time)
    {
        if (eulerKeys.Count > 0) return Mathx.Euler(Sample(eulerKeys, time));
        var keys = rotationKeys;
        int i = Interval(keys, time, out float f);
        if (f <= 0f) return keys[i].Value;
        var a = keys[i].Value;
        var b = keys[i + 1].Value;
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Slerp(a, b, f));
    }

    private static Vector3 Sample(List<Vector3Key> keys, float time)
    {
        int i = Interval(keys, time, out float f);
        return f <= 0f ? keys[i].Value : Vector3.Lerp(keys[i].Value, keys[i + 1].Value, f);
    }

    /// <summary>Index of the key at or before <paramref name="time"/>, and the fraction towards the next (0 at the ends).</summary>
    private static int Interval<T>(List<T> keys, float time, out float fraction) where T : struct, IKeyTime
    {
        fraction = 0f;
        int n = keys.Count;
        if (n == 1 || time <= keys[0].Time) return 0;
        if (time >= keys[n - 1].Time) return n - 1;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        float span = keys[hi].Time - keys[lo].Time;
        fraction = span > 0f ? (time - keys[lo].Time) / span : 0f;
        return lo;
    }

    internal static void InsertSorted<T>(List<T> keys, T key) where T : struct, IKeyTime
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > key.Time) i--;
        if (i > 0 && keys[i - 1].Time == key.Time) keys[i - 1] = key;
        else keys.Insert(i, key);
    }
}
